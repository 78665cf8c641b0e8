using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Analytics;

namespace Flaskory.Game;

// The daily spin from the main menu: the free-spin timer and its label, the spin popup with the extra spin by video
// or ticket, opening and closing the wheel, the reminder; and the entry points of the offline-ads service's rewards.
public sealed partial class UIManager
{
    public const string SpinTimeKey = "SpinTime";
    public const string SpinWithAdKey = "SpinWithAd";
    public const string SpinPlacement = "DailySpinWheel";
    public const string SpinNowText = "Spin Now!";
    public const string SpinPopupScreen = "SpinPanel";

    /// <summary>Offline-ad coins when the flow that shows the ad set no amount.</summary>
    public const float DefaultPlaygapReward = 50f;

    /// <summary>Prefix of the entry that keeps an offline-ad amount not yet claimed, followed by the reward id.</summary>
    public const string PlaygapPendingPrefix = "PlaygapReward_";

    public SceneObject? ZTPlaygapObj;

    /// <summary>The main menu's countdown to the next free spin (its label reads "Spin Now!" while a spin is available).</summary>
    public TimerDailySpin? mmSpinTimer;

    /// <summary>The spin popup (countdown and extra-spin offer) and its countdown backdrop.</summary>
    public SceneObject? spinPanel;
    public SceneObject? spinTimerBg;

    /// <summary>Templates of the spin screens; the first is the wheel, made when the wheel opens.</summary>
    public Template[] spinPrefab = [];

    /// <summary>The coins offered for the offline ad in progress (0: none set, the default amount is paid).</summary>
    public float currentPlaygapReward;

    /// <summary>A pending callback of the offline-ad flow, told false when the ad fails.</summary>
    public Action<bool>? interCallback;

    /// <summary>The wheel the skip-it popup's ticket choice arms.</summary>
    public static SpinWheel? SpinWheel_target;

    static partial void ResetSpinStatics() => SpinWheel_target = null;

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
        SpinWheel.PayInterruptedSpin(this);
        var now = Host.Clock.UtcNow;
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
        lastBtnPressed = "";
        MainManager.inst?.PlayOneShot("BtnClick");
        if (SpinWheel.Current != null || IsFading) return;
        if (!HasPaidSpin && !FreeSpinReady(Host.Clock.UtcNow))
        {
            spinTimerBg?.SetActive(true);
            mainPanel?.SetActive(false);
            spinPanel?.SetActive(true);
            IsOnMainMenu = false;
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, SpinPlacement);
            return;
        }

        FadeInOutPanel(_ => ShowWheel());
    }

    /// <summary>The spin popup's extra-spin button: the skip-it offer, else a rewarded video that arms an extra spin and opens the wheel.</summary>
    public void UI_Spin_SpinWithAd()
    {
        if (lastBtnPressed == "VideoReward" || IsRewardedInFlight(SpinPlacement)) return;
        lastBtnPressed = "VideoReward";
        MainManager.inst?.PlayOneShot("BtnClick");
        if (SkipItOffer.Applies(GameConfig.Current.useSkipIt, skipItRefused, GetCurrency(TicketsKey), wouldYouRatherPopup_OpenedOnce, AdsManager.instance?.nbRvWatched ?? 0))
        {
            Open_WouldYouRather_SkipItPopup("do spin", UI_Spin_SpinWithAd);
            return;
        }

        if (AdsManager.instance is not { } ads)
        {
            Log.Info("AdsManager not found");
            lastBtnPressed = "";
            return;
        }

        _rewardedInFlight.Add(SpinPlacement);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, SpinPlacement);
        ads.ShowRewardedAd(SpinPlacement, ok =>
        {
            _rewardedInFlight.Remove(SpinPlacement);
            lastBtnPressed = "";
            if (!ok) return;
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, SpinPlacement);
            // The extra spin is saved at once, so a wheel that never opens still leaves it pending.
            Prefs.SetInt(SpinWithAdKey, 1);
            FadeInOutPanel(_ =>
            {
                ShowWheel();
                spinPanel?.SetActive(false);
            });
            Analytics.inst?.GA_DesignEvent("Ads:Reward:SpinWith");
        });
    }

    /// <summary>Leaves the spin popup or the wheel: counters and the spin label refreshed, the main menu back.</summary>
    public void UI_Spin_CloseBtn()
    {
        lastBtnPressed = "";
        MainManager.inst?.PlayOneShot("BtnClick");
        SpinWheelCheck();
        UpdateCurrency();
        SetUndoCount();
        SetXtraTubeCount();
        SetHintCount();
        mainPanel?.SetActive(true);
        if (MainPanelGroup != null) FadeMainPanel(1f, 1f);
        IsOnMainMenu = true;
        spinPanel?.SetActive(false);
        MainMenuChanged?.Invoke();
    }

    /// <summary>Opens the wheel after one frame.</summary>
    public void UI_Spin_OpenWheelDelayed() => DelayFrame(UI_Spin_OpenWheel);

    /// <summary>Runs <paramref name="action"/> after one frame.</summary>
    public void DelayFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartRoutine(AfterFrame(action));
    }

    private static IEnumerator AfterFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    /// <summary>Back from a reward: the main menu and its counters, the spin label, then the spin button again.</summary>
    public void SpinRewardReturn()
    {
        mainPanel?.SetActive(true);
        UpdateCurrency();
        SetUndoCount();
        SetXtraTubeCount();
        SetHintCount();
        SpinWheelCheck();
        UI_Spin_OpenWheel();
    }

    /// <summary>Sets whether the main menu is the current screen (the screens' transitions call it).</summary>
    public void IsGoingToMainMenu(bool isGoing) => IsOnMainMenu = isGoing;

    // Behind the fade: the wheel is made from its template (or built) and the main menu hidden.
    private void ShowWheel()
    {
        if (SpinWheel.Current != null) return;
        var template = spinPrefab.Length > 0 ? spinPrefab[0] : null;
        var wheel = template != null ? SceneObject.Instantiate(template).GetComponent<SpinWheel>() : SpinWheel.Create(this);
        if (wheel == null)
        {
            Log.Error("The spin wheel template has no wheel");
            return;
        }

        mainPanel?.SetActive(false);
        IsOnMainMenu = false;
        MainMenuChanged?.Invoke();
    }

    // The skip-it popup's ticket for the spin popup's offer: one ticket for a pending extra spin, then the wheel.
    private bool TicketForSpin()
    {
        if (!TrySpend(TicketsKey, 1, "Core", "UseSkipIt_DoSpin", tx => tx.SetInt(SpinWithAdKey, 1))) return false;
        FadeInOutPanel(_ =>
        {
            ShowWheel();
            spinPanel?.SetActive(false);
        });
        return true;
    }

    // The ticket for the wheel's own extra-spin offer: the pending spin, and the wheel's buttons armed for it.
    private bool TicketForWheelSpin()
    {
        if (SpinWheel_target is not { IsAlive: true } wheel || !TrySpend(TicketsKey, 1, "Core", "UseSkipIt_SpinWheel", tx => tx.SetInt(SpinWithAdKey, 1))) return false;
        wheel.ArmPaidSpin();
        return true;
    }

    /// <summary>
    /// An offline ad earned its reward: half of the offered coins (the default amount when none was offered) is paid now
    /// and the other half is kept under the reward id for a later claim, in one write.
    /// </summary>
    public void PlaygapVideoReward(string rewardId)
    {
        Log.Info("ShopVideoReward with playgap done has id : " + rewardId);
        var total = (int)MathF.Round(currentPlaygapReward > 0f && float.IsFinite(currentPlaygapReward) ? currentPlaygapReward : DefaultPlaygapReward);
        var now = total / 2;
        var kept = total - now;
        var key = PlaygapKey(rewardId);
        AddCurrency(now, CoinsKey, "RV", "Playgap", tx =>
        {
            if (key != null) tx.SetFloat(key, tx.GetFloat(key, 0f) + kept);
        });
        ZTAnalytics.NewDesignEvent("PlaygapImpression:RV", 0f);
        currentPlaygapReward = 0f;
        interCallback = null;
    }

    /// <summary>An offline ad failed: the pending callback is told so and the offer is dropped.</summary>
    public void PlaygapVideoFailed()
    {
        var callback = interCallback;
        interCallback = null;
        currentPlaygapReward = 0f;
        callback?.Invoke(false);
    }

    /// <summary>Pays an offline-ad amount kept for later, once: the payment and the clearing are one write.</summary>
    public void ClaimPlaygapReward(string rewardId)
    {
        Log.Info("playgap reward claim has id : " + rewardId);
        if (PlaygapKey(rewardId) is not { } key) return;
        var amount = (int)MathF.Round(Prefs.GetFloat(key, 0f));
        if (amount <= 0) return;
        Log.Info("playgap pending coin delivered");
        AddCurrency(amount, CoinsKey, "RV", "PlaygapClaim", tx => tx.SetFloat(key, 0f));
    }

    // The entry of a reward id: prefixed, so an id can never name another entry (a currency, a flag); ids outside
    // letters, digits, '_', '-' and '.' (or longer than 64) are refused.
    private static string? PlaygapKey(string? rewardId)
    {
        if (string.IsNullOrEmpty(rewardId) || rewardId.Length > 64 || !rewardId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
        {
            Log.Warning("Offline-ad reward id refused: '" + (rewardId ?? "") + "'");
            return null;
        }

        return PlaygapPendingPrefix + rewardId;
    }
}
