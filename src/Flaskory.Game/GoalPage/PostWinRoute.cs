using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

// The panels after a won classic level: the goal page opens behind the fade, hides the objects that must not show
// under it, and hands back through OnCloseProgressPanel, which loads the next level or opens the key chest.
public sealed class PostWinRoute
{
    private readonly UIManager _ui;

    internal PostWinRoute(UIManager ui) => _ui = ui;

    /// <summary>The goal page's template (a copy is made for each showing and destroys itself when it closes).</summary>
    public Template? GoalPageTemplate = GoalPage.Template;

    /// <summary>The key chest's template (a copy is made for each showing and destroys itself on continue).</summary>
    public Template? chestboxPrefabB = KeyChest.Template;

    /// <summary>Scene objects hidden while a post-win panel is up.</summary>
    public List<SceneObject> objDisOnChest = [];

    /// <summary>The goal page on screen, if any.</summary>
    public VDK_RewardPanel? GoalPageOnScreen { get; private set; }

    /// <summary>
    /// Opens the goal page behind the screen fade: at the fade's midpoint a copy of the page is created and every
    /// object of <see cref="objDisOnChest"/> is hidden. The won road calls this once the won coins have landed.
    /// A second call while a page is up (or is being opened) does nothing.
    /// </summary>
    public void OpenVDK_RewardPanel()
    {
        if (_goalPageOpening || GoalPageOnScreen is { IsAlive: true }) return;
        _goalPageOpening = true;
        if (_ui.IsFading && !_ui.SwapDone) _ui.StartRoutine(OpenGoalPageAfterFade());
        else FadeInGoalPage();
    }

    // A fade that has not swapped yet would ignore the request: the page's own fade follows it.
    private IEnumerator OpenGoalPageAfterFade()
    {
        yield return Wait.Until(() => !_ui.IsFading);
        FadeInGoalPage();
    }

    private void FadeInGoalPage()
    {
        _ui.FadeInOutPanel(covered =>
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
        if (Prefs.GetInt("PickedKeys", 0) < UIManager.KeysForChest || GameConfig.Of(_ui.GameHost).KeyQuestEnabled)
        {
            _ui.Context.Main?.LoadLevel(false);
            return;
        }

        _ui.isWonPanelOpened = false;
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
            _ui.Context.Main?.LoadLevel(false);
            return;
        }

        if (_chestOpening || UIManager.KeyChestOnScreen != null) return;
        _chestOpening = true;
        _ui.FadeInOutPanel(covered =>
        {
            _chestOpening = false;
            if (!covered) return;
            SceneObject.Instantiate(template);
            _ui.ShowChestPanel(true);
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, GiftBoxSystem.Placement);
        });
    }

    private bool _chestOpening;

    private bool _goalPageOpening;
}
