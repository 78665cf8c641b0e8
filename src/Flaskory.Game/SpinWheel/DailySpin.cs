using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The daily spin from the main menu: the free-spin timer and its label, the spin popup with the extra spin by video
/// or ticket, opening and closing the wheel, the reminder.
/// </summary>
public sealed class DailySpin
{
    private readonly UIManager _ui;

    internal DailySpin(UIManager ui) => _ui = ui;

    public const string SpinTimeKey = "SpinTime";
    public const string SpinWithAdKey = "SpinWithAd";
    public const string SpinPlacement = "DailySpinWheel";
    public const string SpinNowText = "Spin Now!";
    public const string SpinPopupScreen = "SpinPanel";


    /// <summary>The main menu's countdown to the next free spin (its label reads "Spin Now!" while a spin is available).</summary>
    public TimerDailySpin? mmSpinTimer;

    /// <summary>The spin popup (countdown and extra-spin offer) and its countdown backdrop.</summary>
    public SceneObject? spinPanel;
    public SceneObject? spinTimerBg;

    /// <summary>Templates of the spin screens; the first is the wheel, made when the wheel opens.</summary>
    public Template[] spinPrefab = [];

    /// <summary>The wheel the skip-it popup's ticket choice arms.</summary>
    public static SpinWheel? SpinWheel_target;

    static DailySpin() => StaticState.Register(() => SpinWheel_target = null);

    /// <summary>An extra spin (video or ticket) is pending.</summary>
    public static bool HasPaidSpin => Prefs.GetInt(SpinWithAdKey, 0) != 0;

    /// <summary>The wheel on screen, if any (one at a time).</summary>
    public SpinWheel? OpenWheel => SpinWheel.Current;

    /// <summary>The free spin is available: at least <see cref="TimerDailySpin.spinGapHours"/> hours since "SpinTime".</summary>
    public static bool FreeSpinReady(DateTime now) => SpinHoursSince(now) >= TimerDailySpin.spinGapHours;

    /// <summary>Hours since "SpinTime" (absent or unreadable: now), never below 0 (a clock moved back waits the full gap).</summary>
    public static double SpinHoursSince(DateTime now) => Math.Max(0d, (now - TimerDailySpin.ReadSpinTime(now)).TotalHours);

    /// <summary>
    /// Arms "SpinTime" and refreshes the main menu's spin label. Before the tutorial is played every check moves the
    /// timer to now; the first check after it arms the timer and schedules the reminder. A spin whose payout was cut
    /// off (the game closed mid-turn) is paid first.
    /// </summary>
    public void SpinWheelCheck()
    {
        SpinWheel.PayInterruptedSpin(_ui);
        var now = _ui.SceneObject.Host.Clock.UtcNow;
        try
        {
            if (!Prefs.GetBool(GameManager.TutorialPlayedKey))
            {
                Prefs.SetDate(SpinTimeKey, now);
                return;
            }

            if (!Prefs.HasKey(SpinTimeKey))
            {
                Prefs.SetDate(SpinTimeKey, now);
                SetSpinNotification();
            }

            var ready = HasPaidSpin || FreeSpinReady(now);
            if (mmSpinTimer == null) return;
            mmSpinTimer.Enabled = !ready;
            if (ready && mmSpinTimer.txt != null) mmSpinTimer.txt.Text = SpinNowText;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Spin time check failed");
            if (mmSpinTimer != null) mmSpinTimer.Enabled = true;
        }
    }

    /// <summary>Schedules the free-spin reminder <see cref="TimerDailySpin.spinGapHours"/> hours ahead.</summary>
    public void SetSpinNotification() =>
        NotificationManager.inst?.TriggerNotification(NotificationManager.DailySpinTitle, NotificationManager.DailySpinText, TimerDailySpin.spinGapHours);

    /// <summary>
    /// The main menu's spin button: the wheel when a spin is available (free or extra), else the spin popup with its
    /// countdown and the extra-spin offer. Nothing opens while a wheel is up or a transition runs.
    /// </summary>
    public void UI_Spin_OpenWheel()
    {
        UIManager.lastBtnPressed = "";
        _ui.Context.Main?.PlayOneShot("BtnClick");
        if (SpinWheel.Current != null || _ui.IsFading) return;
        if (!HasPaidSpin && !FreeSpinReady(_ui.SceneObject.Host.Clock.UtcNow))
        {
            spinTimerBg?.SetActive(true);
            _ui.mainPanel?.SetActive(false);
            spinPanel?.SetActive(true);
            _ui.IsOnMainMenu = false;
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, SpinPlacement);
            return;
        }

        _ui.FadeInOutPanel(_ => ShowWheel());
    }

    /// <summary>The spin popup's extra-spin button: the skip-it offer, else a rewarded video that arms an extra spin and opens the wheel.</summary>
    public void UI_Spin_SpinWithAd()
    {
        if (UIManager.lastBtnPressed == "VideoReward" || _ui.IsRewardedInFlight(SpinPlacement)) return;
        UIManager.lastBtnPressed = "VideoReward";
        _ui.Context.Main?.PlayOneShot("BtnClick");
        if (SkipItOffer.Applies(GameConfig.Of(_ui.SceneObject.Host).useSkipIt, UIManager.skipItRefused, _ui.GetCurrency(UIManager.TicketsKey), UIManager.wouldYouRatherPopup_OpenedOnce, _ui.Context.Ads?.nbRvWatched ?? 0))
        {
            _ui.Open_WouldYouRather_SkipItPopup("do spin", UI_Spin_SpinWithAd);
            return;
        }

        if (_ui.Context.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        _ui.SetRewardedInFlight(SpinPlacement, true);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, SpinPlacement);
        ads.ShowRewardedAd(SpinPlacement, ok =>
        {
            _ui.SetRewardedInFlight(SpinPlacement, false);
            UIManager.lastBtnPressed = "";
            if (!ok) return;
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, SpinPlacement);
            // The extra spin is saved at once, so a wheel that never opens still leaves it pending.
            Prefs.SetInt(SpinWithAdKey, 1);
            _ui.FadeInOutPanel(_ =>
            {
                ShowWheel();
                spinPanel?.SetActive(false);
            });
            _ui.Context.Analytics?.GA_DesignEvent("Ads:Reward:SpinWith");
        });
    }

    /// <summary>Leaves the spin popup or the wheel: counters and the spin label refreshed, the main menu back.</summary>
    public void UI_Spin_CloseBtn()
    {
        UIManager.lastBtnPressed = "";
        _ui.Context.Main?.PlayOneShot("BtnClick");
        SpinWheelCheck();
        _ui.UpdateCurrency();
        _ui.SetUndoCount();
        _ui.SetXtraTubeCount();
        _ui.SetHintCount();
        _ui.mainPanel?.SetActive(true);
        if (_ui.MainPanelGroup != null) _ui.FadeMainPanel(1f, 1f);
        _ui.IsOnMainMenu = true;
        spinPanel?.SetActive(false);
        _ui.NotifyMainMenuChanged();
    }

    /// <summary>Opens the wheel after one frame.</summary>
    public void UI_Spin_OpenWheelDelayed() => _ui.DelayFrame(UI_Spin_OpenWheel);

    /// <summary>Back from a reward: the main menu and its counters, the spin label, then the spin button again.</summary>
    public void SpinRewardReturn()
    {
        _ui.mainPanel?.SetActive(true);
        _ui.UpdateCurrency();
        _ui.SetUndoCount();
        _ui.SetXtraTubeCount();
        _ui.SetHintCount();
        SpinWheelCheck();
        UI_Spin_OpenWheel();
    }

    // Behind the fade: the wheel is made from its template (or built) and the main menu hidden.
    internal void ShowWheel()
    {
        if (SpinWheel.Current != null) return;
        var template = spinPrefab.Length > 0 ? spinPrefab[0] : null;
        var wheel = template != null ? SceneObject.Instantiate(template).GetComponent<SpinWheel>() : SpinWheel.Create(_ui);
        if (wheel == null)
        {
            Log.Error("The spin wheel template has no wheel");
            return;
        }

        _ui.mainPanel?.SetActive(false);
        _ui.IsOnMainMenu = false;
        _ui.NotifyMainMenuChanged();
    }
}
