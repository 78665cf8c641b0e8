using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The way from the won screen to the goal page or the key chest.</summary>
    public PostWinRoute PostWinRoute => _postWinRoute ??= new PostWinRoute(this);

    private PostWinRoute? _postWinRoute;

    /// <summary>Keys that open the key chest from the goal page's return.</summary>
    public const int KeysForChest = 3;

    /// <summary>The goal page the skip-it choice is about.</summary>
    public static VDK_RewardPanel? VDKReward_target;

    /// <summary>The running fade has covered the screen (the swap behind it has happened).</summary>
    public bool FadeCovered => IsFading && Transitions.SwapDone;

    public void OpenVDK_RewardPanel() => PostWinRoute.OpenVDK_RewardPanel();
    public void OnCloseProgressPanel() => PostWinRoute.OnCloseProgressPanel();
    public VDK_RewardPanel? GoalPageOnScreen => PostWinRoute.GoalPageOnScreen;
}
