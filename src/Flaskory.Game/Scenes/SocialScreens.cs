using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Social;
using Flaskory.Game.WeeklyLeaderboard;

namespace Flaskory.Game;

/// <summary>
/// The scene's connectivity guard with its panel, the launch-link handler, the weekly board, the social board and,
/// in a "--debug" run, two badges opening the weekly board ("WK") and the social board ("FB"), which play offers
/// no road to.
/// </summary>
public static class SocialScreens
{
    public const string DebugOpenersName = "SocialDebugOpeners";

    private const float Badge = 120f;

    public static void Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        NoInternetPanel.Build();
        new SceneObject("TessaryLinkHandler").AddComponent<TessaryLinkHandler>();
        new SceneObject("Encryption").AddComponent<Encryption>();
        NicknameGenerator.Load(Flaskory.Engine.Hosting.EngineHost.Current.Resources);
        WeeklyBoardScreen.Build(ui);
        SocialBoardPanel.Build(ui);
        if (!ui.CheatsAllowed) return;
        var openers = Widgets.Screen(DebugOpenersName, ScreenLayer.Alert).SceneObject;
        Opener(openers, "WeeklyOpener", "WK", 3).Clicked.AddListener(() => ui.OpenWeeklyLbPanel());
        Opener(openers, "SocialOpener", "FB", 4).Clicked.AddListener(ui.OpenSocialBoard);
    }

    private static Button Opener(SceneObject parent, string name, string caption, int slot)
    {
        var o = Place.At(UIObject.Create(name, parent), new Vector2(0f, 1f), new Vector2(20f + slot * (Badge + 10f), -10f), new Vector2(Badge, Badge));
        var image = o.AddComponent<Image>();
        image.Sprite = Icons.Badge("Debug" + name, caption, Theme.ConsoleAccent.WithAlpha(0.85f));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
