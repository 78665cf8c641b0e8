using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

// The panels after a won classic level: the goal page opens behind the fade, hides the objects that must not show
// under it, and hands back through OnCloseProgressPanel, which loads the next level or opens the key chest.
public sealed partial class UIManager
{
    /// <summary>Keys that open the key chest from the goal page's return.</summary>
    public const int KeysForChest = 3;

    /// <summary>The goal page's template (a copy is made for each showing and destroys itself when it closes).</summary>
    public Template? GoalPageTemplate = GoalPage.Template;

    /// <summary>The key chest's template (a copy is made for each showing and destroys itself on continue).</summary>
    public Template? chestboxPrefabB = KeyChest.Template;

    /// <summary>Scene objects hidden while a post-win panel is up.</summary>
    public List<SceneObject> objDisOnChest = [];

    /// <summary>The goal page the skip-it choice is about.</summary>
    public static VDK_RewardPanel? VDKReward_target;

    /// <summary>The goal page on screen, if any.</summary>
    public VDK_RewardPanel? GoalPageOnScreen { get; private set; }

    /// <summary>The running fade has covered the screen (the swap behind it has happened).</summary>
    public bool FadeCovered => IsFading && Transitions.SwapDone;

    /// <summary>
    /// Opens the goal page behind the screen fade: at the fade's midpoint a copy of the page is created and every
    /// object of <see cref="objDisOnChest"/> is hidden. The won road calls this once the won coins have landed.
    /// A second call while a page is up (or is being opened) does nothing.
    /// </summary>
    public void OpenVDK_RewardPanel()
    {
        if (_goalPageOpening || GoalPageOnScreen is { IsAlive: true }) return;
        _goalPageOpening = true;
        if (IsFading && !Transitions.SwapDone) StartRoutine(OpenGoalPageAfterFade());
        else FadeInGoalPage();
    }

    // A fade that has not swapped yet would ignore the request: the page's own fade follows it.
    private IEnumerator OpenGoalPageAfterFade()
    {
        yield return Wait.Until(() => !IsFading);
        FadeInGoalPage();
    }

    private void FadeInGoalPage()
    {
        FadeInOutPanel(covered =>
        {
            if (!covered) return;
            _goalPageOpening = false;
            if (GoalPageTemplate == null)
            {
                Log.Error("No goal page template: the next level follows");
                OnCloseProgressPanel();
                return;
            }

            GoalPageOnScreen = SceneObject.Instantiate(GoalPageTemplate).GetComponentInChildren<VDK_RewardPanel>(true);
            foreach (var o in objDisOnChest) if (o.IsAlive) o.SetActive(false);
        });
    }

    /// <summary>
    /// The goal page's return: the hidden objects come back, then the next level loads; with three keys or more and
    /// the key quest off the key chest opens instead.
    /// </summary>
    public void OnCloseProgressPanel()
    {
        GoalPageOnScreen = null;
        foreach (var o in objDisOnChest) if (o.IsAlive) o.SetActive(true);
        if (Prefs.GetInt("PickedKeys", 0) < KeysForChest || GameConfig.Current.KeyQuestEnabled)
        {
            MainManager.inst?.LoadLevel(false);
            return;
        }

        isWonPanelOpened = false;
        OpenChestPanel();
    }

    /// <summary>
    /// Opens the key chest behind the fade (one at a time). Without its template the keys stay held and the next
    /// level loads.
    /// </summary>
    public void OpenChestPanel()
    {
        if (chestboxPrefabB is not { } template)
        {
            Log.Info("No key chest template: the next level follows");
            MainManager.inst?.LoadLevel(false);
            return;
        }

        if (_chestOpening || KeyChestOnScreen != null) return;
        _chestOpening = true;
        FadeInOutPanel(covered =>
        {
            _chestOpening = false;
            if (!covered) return;
            SceneObject.Instantiate(template);
            ShowChestPanel(true);
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, GiftBoxSystem.Placement);
        });
    }

    private bool _chestOpening;

    private bool _goalPageOpening;
}
