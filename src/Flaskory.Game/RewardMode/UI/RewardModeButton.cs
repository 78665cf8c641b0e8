/*
 * Drives the home-screen button that leads into the reward mode. The controller reads the level,
 * the remote switch and the saved RewardModeConstants flags, decides what the button should look
 * like and what a press opens, and tells the view to draw it. Level events, enabling, the config
 * callback and a check on each update feed those decisions. Looks change either at once or through
 * a routine that plays a chain break first, and the view's ChainBreakPlaying flag keeps the
 * controller's update check from cutting that break short. Saved flags make the intro, the level 5
 * prompt and the breaks one-time events.
 */
using System.Collections;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>The home-screen button's padlock: chains break one by one on the way to the reward mode.</summary>
public enum RewardBtnState
{
    /// <summary>
    /// The numbers matter: ChainBreak saves the state as an int in RewardAnimationStatus and
    /// compares it with 0, 1 and 2, and UpdateFTUEStatus looks for 3. Renumbering would misread
    /// progress already saved.
    /// </summary>
    Locked = 0,
    QuaterLocked = 1,
    PartiallyLocked = 2,
    Unlocked = 3,
}

/// <summary>
/// The home-screen button's visuals: the tile, its padlock with two chains over a dark fill, the two tooltips and
/// the chain-breaking animation (each break plays once per install, remembered in "RewardAnimStatus"). Main thread.
/// </summary>
public sealed class RewardModeBtnView : Component
{
    /// <summary>
    /// Seconds for a whole break: 40% (0.18 s) growing to 1.25, then 60% (0.27 s) shrinking to
    /// nothing.
    /// </summary>
    public const float BreakTime = 0.45f;

    public Button? Btn;
    public SceneObject? chainLeft;
    public SceneObject? chainRight;
    public SceneObject? lockObject;
    public Image? lockedBg;
    public SceneObject? toolTip;
    public SceneObject? toolTip2;
    /// <summary>
    /// Switched on and off together with the view's own object by ShowView and HideView.
    /// </summary>
    public SceneObject? _rect;

    /// <summary>The look set last.</summary>
    public RewardBtnState State { get; private set; }

    /// <summary>A chain-breaking animation is playing.</summary>
    public bool ChainBreakPlaying { get; private set; }

    /// <summary>
    /// Reports IconSuggested on each call, even when the button is already visible, so extra calls
    /// add extra events.
    /// </summary>
    public void ShowView()
    {
        _rect?.SetActive(true);
        SceneObject.SetActive(true);
        RewardAnalytics.SendEvent(RMActivityEvent.IconSuggested);
    }

    public void HideView()
    {
        _rect?.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Replaces every listener on the button, so calling it again does not make one press run two
    /// callbacks. Listeners added elsewhere are dropped too.
    /// </summary>
    public void AddOnClickEvent(Action callback)
    {
        if (Btn == null) return;
        Btn.Clicked.RemoveAllListeners();
        Btn.Clicked.AddListener(callback);
    }

    /// <summary>Sets the look at once.</summary>
    public void ChangeButtonState(RewardBtnState state)
    {
        State = state;
        // Locked shows both chains, QuaterLocked only the left one, PartiallyLocked just the
        // padlock, and Unlocked none of them with the dark fill at 0.
        if (lockedBg != null) lockedBg.FillAmount = state == RewardBtnState.Unlocked ? 0f : 1f;
        chainRight?.SetActive(state == RewardBtnState.Locked);
        chainLeft?.SetActive(state is RewardBtnState.Locked or RewardBtnState.QuaterLocked);
        lockObject?.SetActive(state != RewardBtnState.Unlocked);
        // PlayBreak leaves its piece at scale 0. Without this reset, a piece switched on again
        // later would be active but invisible.
        foreach (var o in new[] { chainLeft, chainRight, lockObject })
            if (o != null) o.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Plays the break into <paramref name="state"/> when it has not played yet, then sets the look; nothing while hidden.</summary>
    public void ChangeButtonStateWithAnimation(RewardBtnState state)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(ChainBreak(state));
    }

    private IEnumerator ChainBreak(RewardBtnState state)
    {
        yield return Wait.Seconds(0.3f);
        // Only the next step in sequence animates: a saved 1 with PartiallyLocked breaks the left
        // chain. A saved 0 with Unlocked matches nothing, so the look is set without a break and
        // the saved value stays 0.
        var played = RewardModeConstants.RewardAnimationStatus;
        if ((state == RewardBtnState.QuaterLocked && played == 0) || (state == RewardBtnState.PartiallyLocked && played == 1)
            || (state == RewardBtnState.Unlocked && played == 2))
        {
            // Saved before the tween starts, so a break interrupted halfway is not played again.
            RewardModeConstants.RewardAnimationStatus = (int)state;
            PlayBreak(state);
        }

        yield return Wait.Seconds(0.3f);
        // A break lasts 0.45 s, so it is usually still running after the 0.3 s wait. Setting the
        // look now would hide the piece and reset its scale in the middle of the tween.
        while (ChainBreakPlaying)
        {
            EngineLog.Info("AnimationPlaying !");
            yield return Wait.Seconds(0.05f);
        }

        ChangeButtonState(state);
    }

    // The piece that breaks shakes and shrinks away.
    private void PlayBreak(RewardBtnState state)
    {
        // ChainBreak passes only the three states that have a break, so the last arm stands for
        // Unlocked.
        var piece = state switch
        {
            RewardBtnState.QuaterLocked => chainRight,
            RewardBtnState.PartiallyLocked => chainLeft,
            _ => lockObject,
        };
        if (piece == null) return;
        // Raised before the first tween and lowered only when the second completes. Both
        // ChainBreak and EnableNotificationBtn hold back while it is set.
        ChainBreakPlaying = true;
        Tween.Scale(piece.Transform, 1.25f, BreakTime * 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
            Tween.Scale(piece.Transform, 0f, BreakTime * 0.6f).SetEase(Ease.InBack).OnComplete(() => ChainBreakPlaying = false));
    }

    /// <summary>The "unlocks at level 5" tooltip: grows in steps, stays 0.9 s, the button disabled meanwhile.</summary>
    public IEnumerator ShowToolTip()
    {
        if (Btn != null) Btn.Interactable = false;
        if (toolTip != null)
        {
            toolTip.SetActive(true);
            toolTip.Transform.LocalScale = Vector3.Zero;
            var progress = 0.3f;
            // Progress runs 0.3, 0.6, 0.9, 1.2, and the last is clamped to 1. The exit test comes
            // after drawing, so the full size is shown before the loop ends.
            while (true)
            {
                toolTip.Transform.LocalScale = new Vector3(Math.Clamp(progress, 0f, 1f));
                yield return Wait.Seconds(0.02f);
                if (progress >= 1f) break;
                progress += 0.3f;
            }

            yield return Wait.Seconds(0.9f);
            // Hidden by scale alone; the object stays active, and the next call starts again from
            // zero.
            toolTip.Transform.LocalScale = Vector3.Zero;
        }

        if (Btn != null) Btn.Interactable = true;
    }

    /// <summary>The "still loading" tooltip: in 0.3 s, 2 s shown, out 0.3 s, the button disabled meanwhile.</summary>
    public IEnumerator ShowLoadingToolTip()
    {
        if (Btn != null) Btn.Interactable = false;
        if (toolTip2 != null)
        {
            toolTip2.SetActive(true);
            toolTip2.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(toolTip2.Transform, 1f, 0.3f);
            // The wait covers the 0.3 s grow tween as well as the 2 s on show, because starting a
            // tween does not pause the routine.
            yield return Wait.Seconds(0.3f + 2f);
            Tween.Scale(toolTip2.Transform, 0f, 0.3f);
            yield return Wait.Seconds(0.3f);
        }

        if (Btn != null) Btn.Interactable = true;
    }
}

/// <summary>
/// The home-screen button into the reward mode: shown from level 2, its padlock breaking at levels 3, 4 and 5,
/// open from level 5. It prompts the onboarding at fixed levels, shows a badge while a reward waits, and routes
/// a press to the onboarding, the welcome-bonus popup or the reward panel by the player's saved progress. The level
/// is the game's current level (read afresh each time). Main thread.
/// </summary>
public sealed class RewardModeBtnController : Component
{
    public const int ShowLevel = 2;
    public const int OpenLevel = 5;

    public RewardModeBtnView? _view;
    public FTUEController? ftueController;
    public RewardPanelController? rewardPanelController;
    public SceneObject? diamondsBank;
    public SceneObject? notificationIcon;

    private bool _subscribed;
    private RewardModeContext? _context;

    public RewardModeBtnView? View => _view;

    private RewardModeContext Context => _context ??= Host.RewardMode();

    /// <summary>
    /// CurrentLevel counts one lower than the thresholds used here: a CurrentLevel of 4 gives 5,
    /// which meets OpenLevel.
    /// </summary>
    private static int Level => RewardModeHost.Game.CurrentLevel + 1;

    private bool ModeOn => RemoteConfigManager.Of(Host).RewardModeEnabled;

    private static bool FtueSeen => RewardModeConstants.isFTUEShown;

    private static bool HasAccount => RewardModeConstants.isAccountCreated;

    protected override void OnCreate()
    {
        // Subscribed on creation rather than on enabling, because OnEnabled can switch this object
        // off and the callback is what switches it back on. OnDestroyed must remove it, or the
        // event would keep a reference to a destroyed controller.
        RemoteConfigManager.OnRewardModeConfigLoaded += OnRewardModeConfigLoaded;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) RemoteConfigManager.OnRewardModeConfigLoaded -= OnRewardModeConfigLoaded;
    }

    protected override void OnStart()
    {
        RewardModeEvents.AddListner(OnLevelStart, RewardEventType.LevelStarted);
        // LevelLoaded has two handlers, but their order does not matter: both hide the view when
        // the mode is off, and OnLevelLoad does nothing when it is on.
        RewardModeEvents.AddListner(UpdateFTUEStatus, RewardEventType.LevelLoaded);
        RewardModeEvents.AddListner(OnLevelLoad, RewardEventType.LevelLoaded);
        RewardModeEvents.AddListner(UpdateFTUEStatus, RewardEventType.LevelRestart);
        RewardModeEvents.AddListner(EnableNotificationBtn, RewardEventType.OnDataFetchedOnStart);
        _view?.AddOnClickEvent(OnClickRewardBtn);
    }

    protected override void OnEnabled()
    {
        UpdateFTUEStatus();
        UpdateButtonUnlockStatus();
        EnableNotificationBtn();
        if (ModeOn) return;
        _view?.HideView();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Polled so that the badge and the open look follow a pending reward or a new account without
    /// an event for either.
    /// </summary>
    protected override void OnUpdate() => EnableNotificationBtn();

    /// <summary>Pops the button in (scale 0 to 1 in 0.5 s, bouncing).</summary>
    public void ButtonPopup()
    {
        if (_view == null) return;
        _view.ShowView();
        _view.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(_view.Transform, 1f, 0.5f).SetEase(Ease.OutBounce);
    }

    public void ShowFTUE() => ftueController?.ShowFlow1();

    public void ShowFTUESuccess() => ftueController?.ShowFTUESuccess();

    public void ShowRewardTab() => rewardPanelController?.ShowRewardTab();

    /// <summary>
    /// The event's value decides visibility; ModeOn is only logged here. The level is not checked
    /// either, so UpdateFTUEStatus applies the ShowLevel rule at its next call.
    /// </summary>
    public void OnRewardModeConfigLoaded(bool value)
    {
        if (!IsAlive) return;
        if (value)
        {
            RMDebug.Log("Reward Mode is Active :" + (ModeOn ? "True" : "False"));
            _view?.ShowView();
            SceneObject.SetActive(true);
        }
        else
        {
            _view?.HideView();
            SceneObject.SetActive(false);
        }
    }

    public void UpdateFTUEStatus()
    {
        if (!ModeOn)
        {
            _view?.HideView();
            RMDebug.Log("Reward Mode Not Active : Level Based Callback !");
            return;
        }

        RMDebug.Log("Reward Mode is Active : Level Based Callback !");
        var level = Level;
        if (level >= ShowLevel) _view?.ShowView();
        else _view?.HideView();
        // Opens at once only when the last break has already played (saved 3). Otherwise the
        // change is left to PlayUnlockAnimation, so the break can be seen.
        if (level >= OpenLevel && RewardModeConstants.RewardAnimationStatus == 3) _view?.ChangeButtonState(RewardBtnState.Unlocked);
        if (!FtueSeen && !HasAccount && level is 5 or 15 or 25) ShowFTUE();
        // One prompt for whatever level at or above 5 is met first, such as 7. At level 5 the call
        // above may already have opened the sequence, and ShowFlow1 returns early while it is on
        // screen.
        if (level >= OpenLevel && !RewardModeConstants.Level5FTUEShown)
        {
            ShowFTUE();
            RewardModeConstants.Level5FTUEShown = true;
        }
    }

    public void UpdateButtonUnlockStatus()
    {
        if (ModeOn && SceneObject.ActiveInHierarchy) StartRoutine(PlayUnlockAnimation());
        else if (!ModeOn) _view?.HideView();
    }

    private IEnumerator PlayUnlockAnimation()
    {
        yield return Wait.Seconds(0.5f);
        // The mode is checked again, and the level read, only after the delay, since either may
        // have changed during it.
        if (!ModeOn) yield break;
        var level = Level;
        if (!FtueSeen && !HasAccount && level is 5 or 10 or 15)
        {
            ShowFTUE();
            // Set at 10 and 15 as well, which keeps the next block from prompting a second time in
            // the same pass.
            RewardModeConstants.Level5FTUEShown = true;
            ftueController?.SetOptionType(level switch
            {
                15 => RMOnboardEvent.Option.AutoOn15,
                10 => RMOnboardEvent.Option.AutoOn10,
                _ => RMOnboardEvent.Option.AutoOn5,
            });
        }

        if (level >= OpenLevel && !RewardModeConstants.Level5FTUEShown)
        {
            ShowFTUE();
            RewardModeConstants.Level5FTUEShown = true;
        }

        if (_view != null && RewardModeConstants.ButtonIntroCompleted == 0 && level >= ShowLevel)
        {
            EngineLog.Info("I Am Here !");
            ButtonPopup();
            RewardModeConstants.ButtonIntroCompleted = 1;
        }

        // Levels above 5 have no case: EnableNotificationBtn sets the open look from level 6.
        switch (level)
        {
            case <= 2: _view?.ChangeButtonStateWithAnimation(RewardBtnState.Locked); break;
            case 3: _view?.ChangeButtonStateWithAnimation(RewardBtnState.QuaterLocked); break;
            case 4: _view?.ChangeButtonStateWithAnimation(RewardBtnState.PartiallyLocked); break;
            case 5:
                EngineLog.Info("Change State With Animation !");
                _view?.ChangeButtonStateWithAnimation(RewardBtnState.Unlocked);
                break;
        }

        if (FtueSeen) _view?.ChangeButtonState(RewardBtnState.Unlocked);
    }

    public void EnableNotificationBtn()
    {
        var pending = Context.Backend?.PendingReward ?? 0;
        // Compares before switching, so the icon is touched only when its visibility has to
        // change. A missing backend counts as no pending reward.
        if (notificationIcon != null && notificationIcon.ActiveSelf != pending > 0) notificationIcon.SetActive(pending > 0);
        if (_view == null || _view.ChainBreakPlaying) return;
        // Level 5 without an account is left out on purpose of the forced opening, so the padlock
        // break can play there. The State test avoids resetting the look on each update.
        if ((HasAccount || Level >= 6) && _view.State != RewardBtnState.Unlocked) _view.ChangeButtonState(RewardBtnState.Unlocked);
    }

    /// <summary>
    /// The order of the tests carries the rules. For example, at level 7 with an account, the
    /// onboarding seen, data fetched and RewardClaimed 0, the tooltip, panel and onboarding tests
    /// fail and the welcome-bonus popup opens. With RewardClaimed 1 and data not yet fetched, the
    /// loading tooltip comes before the panel can open.
    /// </summary>
    public void OnClickRewardBtn()
    {
        diamondsBank?.SetActive(false);
        RewardModeHost.Game.PlayOneShot(Host, "BtnClick");
        if (Level <= 4)
        {
            if (_view != null) _view.StartRoutine(_view.ShowToolTip());
        }
        else if (HasAccount && !BackendController.AllDataFetched && RewardModeConstants.RewardClaimed == 1)
        {
            if (_view != null) _view.StartRoutine(_view.ShowLoadingToolTip());
        }
        else if (FtueSeen && HasAccount && RewardModeConstants.RewardClaimed == 1) ShowRewardTab();
        else if (!HasAccount)
        {
            ShowFTUE();
            ftueController?.SetOptionType(RMOnboardEvent.Option.Manual);
        }
        else if (!FtueSeen) ShowFTUE();
        else if (RewardModeConstants.RewardClaimed != 1) ShowFTUESuccess();

        // Both events are sent whichever branch ran, including a press that only showed a tooltip.
        RewardAnalytics.SendEvent(RMActivityEvent.IconClicked);
        RewardAnalytics.SendEvent(RMActivityEvent.SecureSuggested);
    }

    /// <summary>
    /// Hides the button during play; UpdateFTUEStatus brings it back on LevelLoaded or LevelRestart
    /// from level 2.
    /// </summary>
    public void OnLevelStart()
    {
        if (ModeOn) _view?.HideView();
    }

    public void OnLevelLoad()
    {
        if (!ModeOn) _view?.HideView();
    }
}
