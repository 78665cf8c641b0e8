using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Analytics;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The piggy bank's screens, from the widget kit: the full popup (the coin counter the coins fly to, the awake pig,
/// the multiplier meter, the video choice with the meter's amount and the free 200), its skip-it choice, the
/// sleeping-pig popup (the filling bar and the countdown) and the main menu's piggy entry with its countdown, and the
/// bank itself: full OfflineReward.rewardGapHours hours after "OfflineTime", then broken for 200 coins, or for the
/// meter's multiple of 200 after a rewarded video (or a skip-it ticket). A payout credits the whole amount and
/// restamps "OfflineTime" in one transaction and pays only a full bank, so a second press, a late callback or a kill
/// at any moment pays once; the pig's coins only show it. <see cref="OfflineRewardCheck"/> keeps the entry current.
/// </summary>
public sealed class PiggyBankPopup
{
    private readonly UIManager _ui;

    internal PiggyBankPopup(UIManager ui) => _ui = ui;

    private DateTime Now => _ui.SceneObject.Host.Clock.UtcNow;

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
    private bool PiggyBusy => PiggyPayoutRunning || PiggyVideoPayoutDue || _ui.IsRewardedInFlight(PiggyPlacement);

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
        var now = Now;
        try
        {
            if (!Prefs.GetBool(GameManager.TutorialPlayedKey))
            {
                Prefs.SetDate(OfflineTimeKey, now);
                if (_ui.Context.Analytics is { } analytics && _ui.Context.Journey is not { isJourneyLevelOngoing: true })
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
        piggyBankMenuBtn?.SetActive(!GameConfig.Of(_ui.SceneObject.Host).RemovePiggyBank);
    }

    /// <summary>
    /// The main menu's piggy: a full bank opens the popup with the meter running and both choices live (the main menu
    /// goes); a filling one opens the sleeping pig. Neither opens with <c>RemovePiggyBank</c> on.
    /// </summary>
    public void UI_Offline_OpenPig()
    {
        UIManager.lastBtnPressed = "";
        _ui.Context.Main?.PlayOneShot("BtnClick");
        if (PiggyBusy) return;
        var removed = GameConfig.Of(_ui.SceneObject.Host).RemovePiggyBank;
        if (PiggyFull(Now))
        {
            SetPiggyChoices(true);
            if (!removed)
            {
                pigAnim?.Play(PiggyArt.IdleState);
                piggySleepPop?.SetActive(false);
                piggyPop?.SetActive(true);
                _ui.mainPanel?.SetActive(false);
                _ui.IsOnMainMenu = false;
                _ui.NotifyMainMenuChanged();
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
        _ui.Context.Main?.PlayOneShot("BtnClick");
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
        if (UIManager.lastBtnPressed == PiggySimpleMark) return;
        UIManager.lastBtnPressed = PiggySimpleMark;
        _ui.Context.Main?.PlayOneShot("BtnClick");
        if (PiggyBusy) return;
        SetPiggyChoices(false);
        _ui.Context.Analytics?.GA_DesignEvent("PiggyBank:Continue_Free");
        if (!PayPiggy(PiggyBaseCoins, "Meta")) RestorePiggyChoices();
    }

    /// <summary>
    /// The video choice: the skip-it choice when its offer rule holds, else a rewarded video at "PiggyBank" with the
    /// meter stopped on its amount. A success pays that amount 0.1 s later; a failure restarts the meter and the
    /// choices, and the bank stays full. Acts once until the video's answer.
    /// </summary>
    public void UI_Offline_OfflineVideoReward()
    {
        if (UIManager.lastBtnPressed == PiggyVideoMark || PiggyBusy) return;
        UIManager.lastBtnPressed = PiggyVideoMark;
        _ui.Context.Main?.PlayOneShot("BtnClick");
        var config = GameConfig.Of(_ui.SceneObject.Host);
        if (config.useSkipIt && !UIManager.skipItRefused)
        {
            PiggyBankMeterAnim_toRelaunch = true;
            if (SkipItOffer.Applies(config.useSkipIt, UIManager.skipItRefused, _ui.GetCurrency(UIManager.TicketsKey), UIManager.wouldYouRatherPopup_OpenedOnce, _ui.Context.Ads?.nbRvWatched ?? 0))
            {
                if (meterAnim != null) meterAnim.Enabled = false;
                SetPiggyChoices(false);
                _ui.Open_WouldYouRather_SkipItPopup(PiggyRewardId, UI_Offline_OfflineVideoReward);
                PiggySkipItChoice?.SetActive(true);
                return;
            }
        }

        if (_ui.Context.Ads is not { } ads)
        {
            RestorePiggyChoices();
            return;
        }

        SetPiggyChoices(false);
        if (meterAnim != null) meterAnim.Enabled = false;
        _ui.SetRewardedInFlight(PiggyPlacement, true);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, PiggyPlacement);
        ads.ShowRewardedAd(PiggyPlacement, ok =>
        {
            _ui.SetRewardedInFlight(PiggyPlacement, false);
            if (!_ui.IsAlive) return;
            if (!ok)
            {
                RestorePiggyChoices();
                return;
            }

            PiggyVideoPayoutDue = true;
            _ui.CallLater(nameof(UIManager.OfflineVideoReward), 0.1f);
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

        _ui.Context.Analytics?.GA_DesignEvent("Ads:Reward:OfflineReward");
    }

    // A watched video never pays less than the free choice.
    internal int VideoAmount() => Math.Max(piggyCoinAmount, PiggyBaseCoins);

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

    /// <summary>The skip-it choice closed without a ticket: the meter and the choices come back.</summary>
    public void ClosePiggySkipItChoice()
    {
        PiggySkipItChoice?.SetActive(false);
        _ui.Close_WouldYouRather_SkipItPopup();
        RestorePiggyChoices();
    }

    /// <summary>The choice's ticket button: one ticket pays the meter's amount; a refused ticket brings the choices back.</summary>
    public void PiggyUseTicket()
    {
        PiggySkipItChoice?.SetActive(false);
        _ui.SkipItUseTicket();
        if (!PiggyPayoutRunning) RestorePiggyChoices();
    }

    /// <summary>The choice's video button: the video choice runs again and goes to its video.</summary>
    public void PiggyWatchVideo()
    {
        PiggySkipItChoice?.SetActive(false);
        _ui.SkipItWatchAd();
    }

    // One payout: the coins and the new "OfflineTime" in one write, only while the bank is full.
    private bool PayPiggy(int amount, string itemType)
    {
        var now = Now;
        if (PiggyPayoutRunning || !PiggyFull(now)) return false;
        try
        {
            _ui.AddCurrency(amount, UIManager.CoinsKey, itemType, "PiggyFullPopup", tx => tx.SetDate(OfflineTimeKey, now));
        }
        catch (Exception e)
        {
            Log.Error("=>" + e.Message);
            return false;
        }

        Broke(amount);
        return true;
    }

    internal void Broke(int amount)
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
        UIManager.lastBtnPressed = "";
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
        _ui.mainPanel?.SetActive(true);
        if (_ui.MainPanelGroup != null) _ui.FadeMainPanel(1f, 1f);
        _ui.IsOnMainMenu = true;
        _ui.UpdateCurrency();
        OfflineRewardCheck();
        _ui.NotifyMainMenuChanged();
    }

    public const string FullName = "PiggyBankPopup";
    public const string SleepName = "PiggySleepPopup";

    private const float CardHeight = 1500f;
    private const float MeterWidth = 780f;
    private const float PigSize = 440f;
    private const int LessCoins = 8;
    private const int MoreCoins = 16;

    // Canvas position of a point <paramref name="top"/> below the top of a card of the given height centred on its window.
    private static float Below(float top, float height = CardHeight) => height / 2f - top;

    /// <summary>Builds both popups (hidden) and, when the main menu exists, its piggy entry; registers the popups.</summary>
    public static void Build(UIManager ui, IReadOnlyList<MeterSegment> meter, float sweepSeconds)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(meter);
        ui.PiggyBank.normalPig = PiggyArt.Awake;
        ui.PiggyBank.sleepyPig = PiggyArt.Sleeping;
        ui.PiggyBank.piggyPop = FullPopup(ui, meter, sweepSeconds);
        ui.PiggyBank.piggySleepPop = SleepPopup(ui);
        if (ui.mainPanel != null) MenuEntry(ui, ui.mainPanel);
        ui.RegisterScreen(FullName, ui.PiggyBank.piggyPop, ui.PiggyBank.OfflineRewardCheck);
        ui.RegisterScreen(SleepName, ui.PiggyBank.piggySleepPop);
        TrackingHooks.PiggyBank(ui.PiggyBank.piggyPop, ui.PiggyBank.piggySleepPop);
    }

    private static SceneObject FullPopup(UIManager ui, IReadOnlyList<MeterSegment> segments, float sweepSeconds)
    {
        var root = Widgets.Window(FullName, ScreenLayer.Prompt, onBack: ui.PiggyBank.UI_Offline_ClosePig);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Widgets.Close(card).Clicked.AddListener(ui.PiggyBank.UI_Offline_ClosePig);
        Place.FromTop(Widgets.Title(card, "Title", "Piggy Bank is full!", new Vector2(CardLayout.ContentWidth, 90f)), 60f);

        // The coin counter above the card: where the coins land.
        var chip = UIObject.Create("CoinCounter", root, new Vector2(380f, 116f), new Vector2(0f, CardHeight / 2f + 120f));
        var back = chip.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.Card;
        back.RaycastTarget = false;
        var counter = chip.AddComponent<PiggyCoinCounter>();
        counter.Label = Widgets.Amount(chip, "Amount", Icons.Coin, "0", 320f, 92f);
        counter.Manager = ui;
        var target = UIObject.Create("CoinTarget", root, new Vector2(10f, 10f), new Vector2(-130f, CardHeight / 2f + 120f)).Rect();

        // The pig: the whole and the broken picture under one animated object.
        var pig = UIObject.Create("Pig", root, new Vector2(PigSize, PigSize), new Vector2(0f, Below(180f + PigSize / 2f)));
        Widgets.Icon(pig, "Whole", PiggyArt.Awake, PigSize);
        Widgets.Icon(pig, "Broken", PiggyArt.Broken, PigSize).SceneObject.SetActive(false);
        var animator = pig.AddComponent<Animator>();
        animator.Controller = PiggyArt.Controller();
        ui.PiggyBank.pigAnim = animator;
        var receiver = pig.AddComponent<PiggyAnimReceiver>();
        counter.Receiver = receiver;
        receiver.targetPoint = target;
        var from = new Vector2(0f, Below(180f + PigSize / 2f));
        receiver.lessCoins = Coins(root, "LessCoins", LessCoins, from, 120f);
        receiver.moreCoins = Coins(root, "MoreCoins", MoreCoins, from, 170f);

        CardLayout.Text(card, "Hint", "Watch a video to multiply your coins", 650f, 60f, Theme.BodySize, Theme.Body);
        ui.PiggyBank.meterAnim = Meter(card, segments, sweepSeconds);
        ui.PiggyBank.meterAnim.ValueChanged += ui.PiggyBank.SetPiggyCoins;
        if (segments.Count > 0) ui.PiggyBank.SetPiggyCoins(segments[0].multiplier);

        var video = CardLayout.Pill(card, "VideoReward", "", 960f, new Vector2(760f, 160f));
        Widgets.Icon(video.SceneObject, "Video", Icons.Video, 88f, new Vector2(-280f, 0f));
        var caption = video.SceneObject.FindChild("Caption")?.GetComponent<Label>();
        if (caption != null)
        {
            caption.RichText = true;
            caption.FontSize = Theme.ButtonTextLargeSize;
            caption.Text = PiggyAmountText(ui.PiggyBank.piggyCoinAmount);
            ui.PiggyBank.meterPriceText = caption;
        }

        video.Clicked.AddListener(ui.PiggyBank.UI_Offline_OfflineVideoReward);
        ui.PiggyBank.orRewardBtn = video;

        var free = CardLayout.Pill(card, "SimpleReward", "", 1160f, new Vector2(600f, Theme.ButtonHeight), PillStyle.Outlined);
        if (free.SceneObject.FindChild("Caption")?.GetComponent<Label>() is { } freeCaption)
        {
            freeCaption.RichText = true;
            freeCaption.Text = "Take " + PiggyAmountText(PiggyBaseCoins);
        }

        free.Clicked.AddListener(ui.PiggyBank.UI_Offline_OnSimpleReward);
        ui.PiggyBank.orSimpleBtn = free;
        CardLayout.Text(card, "Refill", "The piggy fills up again in " + OfflineReward.rewardGapHours.ToString(CultureInfo.InvariantCulture) + " hours",
            1330f, 60f, Theme.FinePrintSize + 6f, Theme.Muted);

        ui.PiggyBank.PiggySkipItChoice = SkipItChoice(ui, root);
        root.SetActive(false);
        return root;
    }

    // Coins stacked on the pig, a little apart and tilted, hidden until the pig breaks.
    private static RectTransform[] Coins(SceneObject root, string name, int count, Vector2 at, float spread)
    {
        var group = UIObject.CreateStretched(name, root);
        var coins = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var r = spread * (0.45f + 0.55f * ((i * 7) % 5) / 4f);
            var icon = Widgets.Icon(group, "Coin" + i, Icons.Coin, 90f, at + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
            var rect = icon.SceneObject.Rect();
            rect.LocalEulerAngles = new Vector3(0f, 0f, (i * 37) % 60 - 30);
            icon.SceneObject.SetActive(false);
            coins[i] = rect;
        }

        return coins;
    }

    // The meter: its segments with their multipliers and the needle sweeping over them.
    private static RewardMeter Meter(SceneObject card, IReadOnlyList<MeterSegment> segments, float sweepSeconds)
    {
        var meter = Place.FromTop(UIObject.Create("Meter", card), 740f, new Vector2(MeterWidth, 150f));
        var total = segments.Sum(s => s.width);
        var x = -MeterWidth / 2f;
        var max = segments.Count == 0 ? 1 : segments.Max(s => s.multiplier);
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var w = MeterWidth * s.width / total;
            var warm = max <= 2 ? 0f : (s.multiplier - 2f) / (max - 2f);
            var tint = EngineColor.Lerp(Theme.Highlight, Theme.Danger, Math.Clamp(warm, 0f, 1f));
            var seg = Widgets.Panel(meter, "Segment" + i, new Vector2(w - 6f, 96f), tint, new Vector2(x + w / 2f, -20f));
            Widgets.Text(seg, "Label", "x" + s.multiplier.ToString(CultureInfo.InvariantCulture), new Vector2(w - 6f, 96f), 40f, Theme.Title, bold: true);
            x += w;
        }

        var needle = Widgets.Panel(meter, "Needle", new Vector2(16f, 140f), Theme.Title);
        needle.GetComponent<Image>()!.RaycastTarget = false;
        var rm = meter.AddComponent<RewardMeter>();
        rm.Needle = needle.Rect();
        rm.HalfWidth = MeterWidth / 2f - 8f;
        rm.Configure(segments, sweepSeconds);
        return rm;
    }

    private static SceneObject SkipItChoice(UIManager ui, SceneObject root) =>
        SkipItChoiceCard.Build(root, ScreenLayer.Prompt + 1, "Break the piggy", ui.PiggyBank.ClosePiggySkipItChoice, ui.PiggyBank.PiggyUseTicket, ui.PiggyBank.PiggyWatchVideo).Choice;

    private static SceneObject SleepPopup(UIManager ui)
    {
        const float height = 1180f;
        var root = Widgets.Window(SleepName, ScreenLayer.Prompt, onBack: ui.PiggyBank.UI_Offline_ClosePig);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, height));
        Widgets.Close(card).Clicked.AddListener(ui.PiggyBank.UI_Offline_ClosePig);
        Place.FromTop(Widgets.Title(card, "Title", "Piggy Bank", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Pig", PiggyArt.Sleeping, 380f), 170f);
        CardLayout.Text(card, "Body", "Your piggy is sleeping and filling up with coins.", 570f, 110f, Theme.BodySize, Theme.Body);

        var holder = Place.FromTop(UIObject.Create("Bar", card), 710f, new Vector2(640f, 56f), 30f);
        var track = holder.AddComponent<Image>();
        track.Sprite = KitShapes.Pill;
        track.Color = Theme.TrackOff;
        track.RaycastTarget = false;
        var fill = UIObject.CreateStretched("Fill", holder).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        Place.FromTop(Widgets.Icon(card, "Coin", Icons.Coin, 96f).SceneObject, 690f, new Vector2(96f, 96f), -350f);
        var countdown = CardLayout.Text(card, "Countdown", "", 800f, 90f, Theme.HeadingSize, Theme.Title, bold: true);
        var timer = countdown.SceneObject.AddComponent<OfflineReward>();
        timer.text = countdown;
        countdown.SceneObject.AddComponent<PiggyFillBar>().Fill = fill;
        CardLayout.Pill(card, "Ok", "OK", 940f, new Vector2(520f, Theme.ButtonHeight)).Clicked.AddListener(ui.PiggyBank.UI_Offline_ClosePig);
        root.SetActive(false);
        return root;
    }

    // The main menu's piggy: the pig (sleeping or awake) beside the game's mark, the countdown or "Full" under it.
    private static void MenuEntry(UIManager ui, SceneObject menu)
    {
        var button = MainMenu.AtSlot(Widgets.IconButton(menu, "PiggyBank", PiggyArt.Sleeping, 220f), MainMenu.SideSlot.LeftTop, new Vector2(0f, 30f));
        button.Clicked.AddListener(ui.PiggyBank.UI_Offline_OpenPig);
        ui.PiggyBank.mmPiggyImage = button.GetComponent<Image>();
        ui.PiggyBank.piggyBankMenuBtn = button.SceneObject;
        var label = Widgets.Text(button.SceneObject, "Countdown", "", new Vector2(260f, 64f), Theme.BodySize, Theme.OnBackground, bold: true,
            position: new Vector2(0f, -150f));
        var timer = label.SceneObject.AddComponent<OfflineReward>();
        timer.text = label;
        timer.Enabled = false;
        ui.PiggyBank.offlineTimerTextB = timer;
        button.SceneObject.SetActive(false);
        ui.MainMenuChanged += () =>
        {
            if (!ui.IsAlive || ui.mainPanel is not { ActiveInHierarchy: true } || !ui.GameStarted) return;
            ui.PiggyBank.OfflineRewardCheck();
        };
    }
}

/// <summary>The sleeping pig's bar: the part of the filling gap that has passed, redrawn with the countdown.</summary>
public sealed class PiggyFillBar : Component
{
    public Image? Fill;

    protected override void OnEnabled() => Redraw();

    protected override void OnUpdate() => Redraw();

    private void Redraw()
    {
        if (Fill != null) Fill.FillAmount = OfflineReward.Filled(Host.Clock.UtcNow);
    }
}

/// <summary>
/// The full popup's coin counter: the balance less the coins of the payout still on their way, so it counts up as
/// the pig's coins land (the payout itself is already credited).
/// </summary>
public sealed class PiggyCoinCounter : Component
{
    public Label? Label;
    public UIManager? Manager;
    public PiggyAnimReceiver? Receiver;

    private int _shown = -1;

    protected override void OnUpdate()
    {
        if (Label == null || Manager == null) return;
        var pending = Manager.PiggyBank.PiggyPayoutRunning && Receiver != null ? Receiver.CoinsOnTheWay : 0;
        var shown = Math.Max(0, Manager.coins - pending);
        if (shown == _shown) return;
        _shown = shown;
        Label.Text = shown.ToString("N0", CultureInfo.InvariantCulture);
    }
}
