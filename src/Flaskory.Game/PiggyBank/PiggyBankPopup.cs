using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The piggy bank's screens, from the widget kit: the full popup (the coin counter the coins fly to, the awake pig,
/// the multiplier meter, the video choice with the meter's amount and the free 200), its skip-it choice, the
/// sleeping-pig popup (the filling bar and the countdown) and the main menu's piggy entry with its countdown. Their
/// widgets are the screen manager's piggy fields; <see cref="UIManager.OfflineRewardCheck"/> keeps the entry current.
/// </summary>
public static class PiggyBankPopup
{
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
        ui.normalPig = PiggyArt.Awake;
        ui.sleepyPig = PiggyArt.Sleeping;
        ui.piggyPop = FullPopup(ui, meter, sweepSeconds);
        ui.piggySleepPop = SleepPopup(ui);
        if (ui.mainPanel != null) MenuEntry(ui, ui.mainPanel);
        ui.RegisterScreen(FullName, ui.piggyPop, ui.OfflineRewardCheck);
        ui.RegisterScreen(SleepName, ui.piggySleepPop);
        TrackingHooks.PiggyBank(ui.piggyPop, ui.piggySleepPop);
    }

    private static SceneObject FullPopup(UIManager ui, IReadOnlyList<MeterSegment> segments, float sweepSeconds)
    {
        var root = Widgets.Window(FullName, ScreenLayer.Prompt, onBack: ui.UI_Offline_ClosePig);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Widgets.Close(card).Clicked.AddListener(ui.UI_Offline_ClosePig);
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
        ui.pigAnim = animator;
        var receiver = pig.AddComponent<PiggyAnimReceiver>();
        counter.Receiver = receiver;
        receiver.targetPoint = target;
        var from = new Vector2(0f, Below(180f + PigSize / 2f));
        receiver.lessCoins = Coins(root, "LessCoins", LessCoins, from, 120f);
        receiver.moreCoins = Coins(root, "MoreCoins", MoreCoins, from, 170f);

        CardLayout.Text(card, "Hint", "Watch a video to multiply your coins", 650f, 60f, Theme.BodySize, Theme.Body);
        ui.meterAnim = Meter(card, segments, sweepSeconds);
        ui.meterAnim.ValueChanged += ui.SetPiggyCoins;
        if (segments.Count > 0) ui.SetPiggyCoins(segments[0].multiplier);

        var video = CardLayout.Pill(card, "VideoReward", "", 960f, new Vector2(760f, 160f));
        Widgets.Icon(video.SceneObject, "Video", Icons.Video, 88f, new Vector2(-280f, 0f));
        var caption = video.SceneObject.FindChild("Caption")?.GetComponent<Label>();
        if (caption != null)
        {
            caption.RichText = true;
            caption.FontSize = Theme.ButtonTextLargeSize;
            caption.Text = UIManager.PiggyAmountText(ui.piggyCoinAmount);
            ui.meterPriceText = caption;
        }

        video.Clicked.AddListener(ui.UI_Offline_OfflineVideoReward);
        ui.orRewardBtn = video;

        var free = CardLayout.Pill(card, "SimpleReward", "", 1160f, new Vector2(600f, Theme.ButtonHeight), PillStyle.Outlined);
        if (free.SceneObject.FindChild("Caption")?.GetComponent<Label>() is { } freeCaption)
        {
            freeCaption.RichText = true;
            freeCaption.Text = "Take " + UIManager.PiggyAmountText(UIManager.PiggyBaseCoins);
        }

        free.Clicked.AddListener(ui.UI_Offline_OnSimpleReward);
        ui.orSimpleBtn = free;
        CardLayout.Text(card, "Refill", "The piggy fills up again in " + OfflineReward.rewardGapHours.ToString(CultureInfo.InvariantCulture) + " hours",
            1330f, 60f, Theme.FinePrintSize + 6f, Theme.Muted);

        ui.PiggySkipItChoice = SkipItChoice(ui, root);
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
        SkipItChoiceCard.Build(root, ScreenLayer.Prompt + 1, "Break the piggy", ui.ClosePiggySkipItChoice, ui.PiggyUseTicket, ui.PiggyWatchVideo).Choice;

    private static SceneObject SleepPopup(UIManager ui)
    {
        const float height = 1180f;
        var root = Widgets.Window(SleepName, ScreenLayer.Prompt, onBack: ui.UI_Offline_ClosePig);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, height));
        Widgets.Close(card).Clicked.AddListener(ui.UI_Offline_ClosePig);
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
        CardLayout.Pill(card, "Ok", "OK", 940f, new Vector2(520f, Theme.ButtonHeight)).Clicked.AddListener(ui.UI_Offline_ClosePig);
        root.SetActive(false);
        return root;
    }

    // The main menu's piggy: the pig (sleeping or awake) beside the game's mark, the countdown or "Full" under it.
    private static void MenuEntry(UIManager ui, SceneObject menu)
    {
        var button = MainMenu.AtSlot(Widgets.IconButton(menu, "PiggyBank", PiggyArt.Sleeping, 220f), MainMenu.SideSlot.LeftTop, new Vector2(0f, 30f));
        button.Clicked.AddListener(ui.UI_Offline_OpenPig);
        ui.mmPiggyImage = button.GetComponent<Image>();
        ui.piggyBankMenuBtn = button.SceneObject;
        var label = Widgets.Text(button.SceneObject, "Countdown", "", new Vector2(260f, 64f), Theme.BodySize, Theme.OnBackground, bold: true,
            position: new Vector2(0f, -150f));
        var timer = label.SceneObject.AddComponent<OfflineReward>();
        timer.text = label;
        timer.Enabled = false;
        ui.offlineTimerTextB = timer;
        button.SceneObject.SetActive(false);
        ui.MainMenuChanged += () =>
        {
            if (!ui.IsAlive || ui.mainPanel is not { ActiveInHierarchy: true } || !ui.GameStarted) return;
            ui.OfflineRewardCheck();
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
        var pending = Manager.PiggyPayoutRunning && Receiver != null ? Receiver.CoinsOnTheWay : 0;
        var shown = Math.Max(0, Manager.coins - pending);
        if (shown == _shown) return;
        _shown = shown;
        Label.Text = shown.ToString("N0", CultureInfo.InvariantCulture);
    }
}
