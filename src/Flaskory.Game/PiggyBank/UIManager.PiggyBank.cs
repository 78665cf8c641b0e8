using System.Globalization;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Zentoria.Analytics;

namespace Flaskory.Game;

// The piggy bank, the game's offline reward: full OfflineReward.rewardGapHours hours after "OfflineTime", then broken
// for 200 coins, or for the meter's multiple of 200 after a rewarded video (or a skip-it ticket). A payout credits the
// whole amount and restamps "OfflineTime" in one transaction and pays only a full bank, so a second press, a late
// callback or a kill at any moment pays once; the pig's coins only show it.
public sealed partial class UIManager
{
    public const string OfflineTimeKey = "OfflineTime";
    public const string PiggyPlacement = "PiggyBank";

    /// <summary>The skip-it choice's reward id for the piggy's video.</summary>
    public const string PiggyRewardId = "piggy bank";

    /// <summary>Coins of the free choice, and the base the meter multiplies.</summary>
    public const int PiggyBaseCoins = 200;

    public const string PiggyFullText = "Full";
    public const string PiggySimpleMark = "SimpleReward";
    public const string PiggyVideoMark = "OfflineAd";

    // The piggy's scene objects (built by PiggyBankPopup).
    public SceneObject? piggyPop;
    public SceneObject? piggySleepPop;
    public SceneObject? piggyBankMenuBtn;
    public Image? mmPiggyImage;
    public Sprite? sleepyPig;
    public Sprite? normalPig;
    public OfflineReward? offlineTimerTextB;
    public Animator? pigAnim;
    public Button? orSimpleBtn;
    public Button? orRewardBtn;
    public RewardMeter? meterAnim;
    public Label? meterPriceText;

    /// <summary>The skip-it choice of the piggy's popup (a ticket or the video).</summary>
    public SceneObject? PiggySkipItChoice;

    /// <summary>The video payout the meter shows now (multiplier × 200); 0 after a payout.</summary>
    public int piggyCoinAmount;

    /// <summary>The skip-it choice stopped the meter: it restarts when the choice ends without a payout.</summary>
    public bool PiggyBankMeterAnim_toRelaunch;

    /// <summary>A payout was credited and the pig's coins are on their way; the popup waits for them.</summary>
    public bool PiggyPayoutRunning { get; private set; }

    /// <summary>A video was watched and its payout is due (0.1 s later): no other choice acts meanwhile.</summary>
    public bool PiggyVideoPayoutDue { get; private set; }

    // A payout or a video is under way: the choices and the close wait for it.
    private bool PiggyBusy => PiggyPayoutRunning || PiggyVideoPayoutDue || IsRewardedInFlight(PiggyPlacement);

    /// <summary>Raised after a piggy payout was credited, with the coins paid.</summary>
    public event Action<int>? PiggyPaid;

    /// <summary>Hours since "OfflineTime" at <paramref name="now"/>: absent or unreadable reads as now, never below 0.</summary>
    public static double PiggyHoursSince(DateTime now)
    {
        var last = ReadOfflineTime(now);
        return Math.Max(0d, (now - last).TotalHours);
    }

    /// <summary>The bank is full: at least <see cref="OfflineReward.rewardGapHours"/> hours since "OfflineTime".</summary>
    public static bool PiggyFull(DateTime now) => PiggyHoursSince(now) >= OfflineReward.rewardGapHours;

    /// <summary>
    /// "OfflineTime" as a UTC instant (any form older versions wrote); <paramref name="now"/> when absent or unreadable.
    /// A stamp later than now (the clock moved back) is restamped as now, so the bank fills within its gap from here.
    /// </summary>
    public static DateTime ReadOfflineTime(DateTime now)
    {
        var time = Prefs.GetDate(OfflineTimeKey, now);
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
        return Prefs.RepairWaitStart(OfflineTimeKey, utc, now);
    }

    /// <summary>
    /// Arms the bank and shows the main menu's pig: before the tutorial is played every check moves "OfflineTime"
    /// to now; the first check after it arms the bank and schedules the reminder. A full bank shows the awake pig and
    /// "Full", a filling one the sleeping pig and the running countdown.
    /// </summary>
    public void OfflineRewardCheck()
    {
        var now = Host.Clock.UtcNow;
        try
        {
            if (!Prefs.GetBool(GameManager.TutorialPlayedKey))
            {
                Prefs.SetDate(OfflineTimeKey, now);
                if (Analytics.inst is { } analytics && JourneyModeManager.I is not { isJourneyLevelOngoing: true })
                {
                    analytics.GA_ProgEvent((int)LevelStatus.Start, "1_ClassicMode", "1", "", 0);
                    Log.Info("!!! tutorial start !!!");
                }

                return;
            }

            if (!Prefs.HasKey(OfflineTimeKey))
            {
                Prefs.SetDate(OfflineTimeKey, now);
                SetOfflineNotification();
            }

            ShowMenuPig(PiggyFull(now));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Piggy bank time check failed");
            ShowMenuPig(false);
        }
    }

    private void ShowMenuPig(bool full)
    {
        if (offlineTimerTextB != null)
        {
            offlineTimerTextB.Enabled = !full;
            if (full && offlineTimerTextB.text != null) offlineTimerTextB.text.Text = PiggyFullText;
        }

        if (mmPiggyImage != null && (full ? normalPig : sleepyPig) is { } pig) mmPiggyImage.Sprite = pig;
        piggyBankMenuBtn?.SetActive(!GameConfig.Current.RemovePiggyBank);
    }

    /// <summary>
    /// The main menu's piggy: a full bank opens the popup with the meter running and both choices live (the main menu
    /// goes); a filling one opens the sleeping pig. Neither opens with <c>RemovePiggyBank</c> on.
    /// </summary>
    public void UI_Offline_OpenPig()
    {
        lastBtnPressed = "";
        MainManager.inst?.PlayOneShot("BtnClick");
        if (PiggyBusy) return;
        var removed = GameConfig.Current.RemovePiggyBank;
        if (PiggyFull(Host.Clock.UtcNow))
        {
            SetPiggyChoices(true);
            if (!removed)
            {
                pigAnim?.Play(PiggyArt.IdleState);
                piggySleepPop?.SetActive(false);
                piggyPop?.SetActive(true);
                mainPanel?.SetActive(false);
                IsOnMainMenu = false;
                MainMenuChanged?.Invoke();
            }

            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, PiggyPlacement);
            return;
        }

        if (!removed) piggySleepPop?.SetActive(true);
    }

    /// <summary>Closes whichever piggy popup is up; a payout on its way or a video on screen keeps the popup.</summary>
    public void UI_Offline_ClosePig()
    {
        if (PiggyBusy) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        piggySleepPop?.SetActive(false);
        PiggySkipItChoice?.SetActive(false);
        if (piggyPop is not { ActiveSelf: true }) return;
        piggyPop.SetActive(false);
        BackToMenuFromPiggy();
    }

    /// <summary>The meter's value: the video payout becomes <paramref name="scaleVal"/> × 200, shown as a whole number.</summary>
    public void SetPiggyCoins(int scaleVal)
    {
        piggyCoinAmount = scaleVal * PiggyBaseCoins;
        if (meterPriceText != null) meterPriceText.Text = PiggyAmountText(piggyCoinAmount);
    }

    /// <summary>The inline coin followed by the amount ("1,000").</summary>
    public static string PiggyAmountText(int amount) =>
        "<sprite=\"Coin\" index=0> " + amount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The free choice: 200 coins at once, the pig breaks. Acts once; nothing while the bank is not full.</summary>
    public void UI_Offline_OnSimpleReward()
    {
        if (lastBtnPressed == PiggySimpleMark) return;
        lastBtnPressed = PiggySimpleMark;
        MainManager.inst?.PlayOneShot("BtnClick");
        if (PiggyBusy) return;
        SetPiggyChoices(false);
        Analytics.inst?.GA_DesignEvent("PiggyBank:Continue_Free");
        if (!PayPiggy(PiggyBaseCoins, "Meta")) RestorePiggyChoices();
    }

    /// <summary>
    /// The video choice: the skip-it choice when its offer rule holds, else a rewarded video at "PiggyBank" with the
    /// meter stopped on its amount. A success pays that amount 0.1 s later; a failure restarts the meter and the
    /// choices, and the bank stays full. Acts once until the video's answer.
    /// </summary>
    public void UI_Offline_OfflineVideoReward()
    {
        if (lastBtnPressed == PiggyVideoMark || PiggyBusy) return;
        lastBtnPressed = PiggyVideoMark;
        MainManager.inst?.PlayOneShot("BtnClick");
        var config = GameConfig.Current;
        if (config.useSkipIt && !skipItRefused)
        {
            PiggyBankMeterAnim_toRelaunch = true;
            if (SkipItOffer.Applies(config.useSkipIt, skipItRefused, GetCurrency(TicketsKey), wouldYouRatherPopup_OpenedOnce, AdsManager.instance?.nbRvWatched ?? 0))
            {
                if (meterAnim != null) meterAnim.Enabled = false;
                SetPiggyChoices(false);
                Open_WouldYouRather_SkipItPopup(PiggyRewardId, UI_Offline_OfflineVideoReward);
                PiggySkipItChoice?.SetActive(true);
                return;
            }
        }

        if (AdsManager.instance is not { } ads)
        {
            RestorePiggyChoices();
            return;
        }

        SetPiggyChoices(false);
        if (meterAnim != null) meterAnim.Enabled = false;
        _rewardedInFlight.Add(PiggyPlacement);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, PiggyPlacement);
        ads.ShowRewardedAd(PiggyPlacement, ok =>
        {
            _rewardedInFlight.Remove(PiggyPlacement);
            if (!IsAlive) return;
            if (!ok)
            {
                RestorePiggyChoices();
                return;
            }

            PiggyVideoPayoutDue = true;
            CallLater(nameof(OfflineVideoReward), 0.1f);
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, PiggyPlacement);
        });
    }

    /// <summary>The video payout: the meter's amount (200 when the meter never reported), then the pig breaks.</summary>
    public void OfflineVideoReward()
    {
        PiggyVideoPayoutDue = false;
        if (!PayPiggy(VideoAmount(), "RV"))
        {
            RestorePiggyChoices();
            return;
        }

        Analytics.inst?.GA_DesignEvent("Ads:Reward:OfflineReward");
    }

    // A watched video never pays less than the free choice.
    private int VideoAmount() => Math.Max(piggyCoinAmount, PiggyBaseCoins);

    /// <summary>Schedules "Hurray! Your Piggy Bank is Full!" for <see cref="OfflineReward.rewardGapHours"/> hours ahead.</summary>
    public void SetOfflineNotification() =>
        NotificationManager.inst?.TriggerNotification(NotificationManager.PiggyBankTitle, NotificationManager.PiggyBankText, OfflineReward.rewardGapHours);

    /// <summary>The end of a payout's coin flight: the popup closes, the main menu comes back with the sleeping pig.</summary>
    public void PiggyCoinsSended()
    {
        piggyCoinAmount = 0;
        PiggyPayoutRunning = false;
        piggyPop?.SetActive(false);
        BackToMenuFromPiggy();
    }

    // The skip-it ticket for the video choice: one ticket pays the meter's amount with the restamp, in one transaction.
    private bool TicketForPiggy()
    {
        var now = Host.Clock.UtcNow;
        if (PiggyPayoutRunning || !PiggyFull(now)) return false;
        var amount = VideoAmount();
        if (!Wallet.TryMove(new StockFlow(TicketsKey, 1, "Core", "UseSkipIt_PiggyBank"), new StockFlow(CoinsKey, amount, "SkipIt", "PiggyFullPopup"),
                tx => tx.SetDate(OfflineTimeKey, now))) return false;
        PiggySkipItChoice?.SetActive(false);
        Broke(amount);
        return true;
    }

    /// <summary>The skip-it choice closed without a ticket: the meter and the choices come back.</summary>
    public void ClosePiggySkipItChoice()
    {
        PiggySkipItChoice?.SetActive(false);
        Close_WouldYouRather_SkipItPopup();
        RestorePiggyChoices();
    }

    /// <summary>The choice's ticket button: one ticket pays the meter's amount; a refused ticket brings the choices back.</summary>
    public void PiggyUseTicket()
    {
        PiggySkipItChoice?.SetActive(false);
        SkipItUseTicket();
        if (!PiggyPayoutRunning) RestorePiggyChoices();
    }

    /// <summary>The choice's video button: the video choice runs again and goes to its video.</summary>
    public void PiggyWatchVideo()
    {
        PiggySkipItChoice?.SetActive(false);
        SkipItWatchAd();
    }

    // One payout: the coins and the new "OfflineTime" in one write, only while the bank is full.
    private bool PayPiggy(int amount, string itemType)
    {
        var now = Host.Clock.UtcNow;
        if (PiggyPayoutRunning || !PiggyFull(now)) return false;
        try
        {
            AddCurrency(amount, CoinsKey, itemType, "PiggyFullPopup", tx => tx.SetDate(OfflineTimeKey, now));
        }
        catch (Exception e)
        {
            Log.Error("=>" + e.Message);
            return false;
        }

        Broke(amount);
        return true;
    }

    private void Broke(int amount)
    {
        PiggyPayoutRunning = true;
        PiggyAnimReceiver.amountToSend = amount;
        SetOfflineNotification();
        PiggyPaid?.Invoke(amount);
        if (pigAnim != null && pigAnim.IsAlive && pigAnim.SceneObject.ActiveInHierarchy) pigAnim.SetTrigger(PiggyArt.BreakTrigger);
        else PiggyCoinsLanded();
    }

    // Without the pig on screen there is no flight to wait for.
    private void PiggyCoinsLanded()
    {
        PiggyAnimReceiver.amountToSend = 0f;
        PiggyCoinsSended();
    }

    private void RestorePiggyChoices()
    {
        PiggyBankMeterAnim_toRelaunch = false;
        lastBtnPressed = "";
        if (meterAnim != null) meterAnim.Enabled = true;
        SetPiggyChoices(true);
    }

    private void SetPiggyChoices(bool interactable)
    {
        if (meterAnim != null && interactable) meterAnim.Enabled = true;
        if (orSimpleBtn != null) orSimpleBtn.Interactable = interactable;
        if (orRewardBtn != null) orRewardBtn.Interactable = interactable;
    }

    private void BackToMenuFromPiggy()
    {
        PiggySkipItChoice?.SetActive(false);
        mainPanel?.SetActive(true);
        if (MainPanelGroup != null) FadeMainPanel(1f, 1f);
        IsOnMainMenu = true;
        UpdateCurrency();
        OfflineRewardCheck();
        MainMenuChanged?.Invoke();
    }
}
