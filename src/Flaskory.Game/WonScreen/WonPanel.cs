/*
 * Assembles the won screen once, hidden, and stores its parts in the fields of ui.WonRoad, which
 * fills, shows and pays through them on each win. Build creates the root window first, then the
 * card, meter, coin effects, ticket choice, popups and confetti, and registers the finished root
 * with the screen manager. Clicks go straight to WonRoad's handlers, so no game rule lives in the
 * builder. Two components work on their own each update: ConfettiLayer hides itself after its
 * burst, and WonWalletCounter derives the shown balance from the stored coins and the amounts
 * still pending in the two collectors.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// Builds the won screen from the widget kit and hands its parts to the screen manager: the card with the title,
/// the three stars, the moves, the coins of the new stars and the chest stars, the multiplier meter with its
/// needle, the multiplier (or, on the first level, claim) pill, next, home and share; the wallet counter the coins
/// fly to; the ticket-or-video choice; one popup per authored entry; the confetti over it all. Main thread.
/// </summary>
public static class WonPanel
{
    /// <summary>
    /// Used twice in Build, as the root window's name and as the key it is registered under, so
    /// both change together.
    /// </summary>
    public const string Name = "WonPanel";
    public const string Title = "Level complete!";

    /// <summary>Where the wallet counter sits, canvas units from the centre.</summary>
    public static readonly Vector2 CounterAt = new(0f, 1000f);

    /// <summary>
    /// Also enters the coin origins in Build: with the card centred at y -90, its top edge lies at
    /// -90 + 730 = 640.
    /// </summary>
    private const float CardHeight = 1460f;
    private const float MeterWidth = 760f;

    /// <summary>
    /// Needs ui and content, and throws when either is null; main may be null, and then no confetti
    /// is built. The returned root is inactive, and WonRoad.GameWon2 shows it once the texts and
    /// stars are set.
    /// </summary>
    public static SceneObject Build(UIManager ui, MainManager? main, WonScreenContent content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        // Kept because PrepareWonButtons configures the meter from WonContent again on every win;
        // it has to be the same content the segments are drawn from.
        ui.WonRoad.WonContent = content;
        var root = Widgets.Window(Name, ScreenLayer.Prompt);
        root.GetComponent<Canvas>()!.SortOrder = ScreenLayer.Prompt;
        // Added before its label and collectors exist; its update returns early until Label is set
        // below, and Effects starts as an empty array.
        root.AddComponent<WonWalletCounter>();
        var counter = Widgets.Panel(root, "Wallet", new Vector2(360f, 120f), EngineColor.Black.WithAlpha(0.35f), CounterAt);
        var walletLabel = Widgets.Amount(counter, "Coins", Icons.Coin, "0", 300f, 96f, new Vector2(10f, 0f), Theme.OnBackground);
        root.GetComponent<WonWalletCounter>()!.Label = walletLabel;

        var card = Widgets.Card(root, "Panel", new Vector2(Theme.CardWidth, CardHeight), new Vector2(0f, -90f));
        CardLayout.Text(card, "Title", Title, 60f, 100f, 72f, Theme.Title, bold: true);
        // The order left to right matters: GameWon2 shrinks all three to zero and pops the first
        // ones up to the earned count, so two stars light Star1 and Star2.
        ui.WonRoad.newWpEarnedStarsB = [Star(card, "Star1", -250f, 240f, 160f), Star(card, "Star2", 0f, 210f, 210f), Star(card, "Star3", 250f, 240f, 160f)];
        ui.WonRoad.wpNbMovesText = CardLayout.Text(card, "Moves", "", 395f, 70f, 46f, Theme.Body, bold: true);
        ui.WonRoad.newWpNextBtnTextB = Widgets.Amount(Place.FromTop(UIObject.Create("Reward", card), 470f, new Vector2(380f, 120f)), "Amount", Icons.Coin, "0", 380f, 120f);
        var chest = Place.FromTop(UIObject.Create("ChestStars", card), 612f, new Vector2(560f, 64f));
        Widgets.Icon(chest, "Star", Icons.Star, 56f, new Vector2(-200f, 0f));
        ui.WonRoad.ChestStarsText = Widgets.Text(chest, "Count", "+0", new Vector2(110f, 64f), 42f, Theme.Title, bold: true, position: new Vector2(-110f, 0f));
        Widgets.Text(chest, "Caption", "to the coin chest", new Vector2(330f, 64f), Theme.BodySize, Theme.Body, align: TextHAlign.Left, position: new Vector2(120f, 0f));

        ui.WonRoad.newWpXRewardAnimB = Meter(card, content);
        // Shares the place 880 units down the card with the claim pill below. PrepareWonButtons
        // shows at most one of them: claim when the current level number is below 1, else this one
        // if there are coins to multiply.
        ui.WonRoad.newWpXRewardBtnB = RewardPill(card, "Multiply", Icons.Video, 880f, out var xText);
        ui.WonRoad.newWpXrewardTextB = xText;
        ui.WonRoad.newWpXRewardBtnB.Clicked.AddListener(ui.WonRoad.UI_Won_ClaimXRewardBtn);
        RewardedAdButtons.Fit(ui.WonRoad.newWpXRewardBtnB, UIManager.WonRewardedPlacement, "Badge");
        ui.WonRoad.newWpClaimBtnB = RewardPill(card, "Claim", null, 880f, out var claimText);
        ui.WonRoad.newWpClaimCoinB = claimText;
        // Claim and Next run the same handler, which applies the needle's multiplier only on the
        // first win of level 1; its paid flag lets just one press through.
        ui.WonRoad.newWpClaimBtnB.Clicked.AddListener(ui.WonRoad.UI_Won_MissBtn);
        ui.WonRoad.newWpClaimBtnB.SceneObject.SetActive(false);
        ui.WonRoad.NextButton = CardLayout.Pill(card, "Next", "Next", 1060f, new Vector2(600f, Theme.ButtonHeight), PillStyle.Outlined);
        ui.WonRoad.NextButton.Clicked.AddListener(ui.WonRoad.UI_Won_MissBtn);
        ui.WonRoad.newWpNextBtnB = ui.WonRoad.NextButton.Transform;
        ui.WonRoad.wpHomeBtn = SmallPill(card, "Home", -200f, ui.WonRoad.UI_Won_HomeBtn);
        ui.WonRoad.wpShareBtn = SmallPill(card, "Share", 200f, ui.WonRoad.UI_Won_Share);

        var effects = UIObject.CreateStretched("Coins", root);
        // The card's top edge at 640, less the button's offset of 1060 and 65 more, gives y =
        // -485, so the coins start from the Next button.
        ui.WonRoad.newWpNextGcB = Collector(effects, "NextCoins", new Vector2(0f, -90f + CardHeight / 2f - 1060f - 65f));
        // The same sum for the multiplier pill: 640 - 880 - 75 = -315, its centre, as the pill is
        // 150 high. Moving a pill means changing its origin here too.
        ui.WonRoad.newWpXrewardGcB = Collector(effects, "MultiplyCoins", new Vector2(0f, -90f + CardHeight / 2f - 880f - 75f));
        // Both collectors count toward the pending amount, since a payment flies from either one,
        // depending on whether a rewarded video was seen.
        root.GetComponent<WonWalletCounter>()!.Effects = [ui.WonRoad.newWpNextGcB, ui.WonRoad.newWpXrewardGcB];

        BuildSkipItChoice(ui, root);
        // Built last first, so the first in list order draws on top and takes the back key first.
        var popups = content.popups.AsEnumerable().Reverse().Select(Popup).ToList();
        // Restores the content's order, because WonRoad picks a popup by its stored index: entries
        // A, B, C are built as C, B, A and listed as A, B, C.
        popups.Reverse();
        ui.WonRoad.popups = popups;
        if (main != null) main.confetti = Confetti();
        root.SetActive(false);
        ui.WonRoad.newWonPanel = root;
        ui.RegisterScreen(Name, root);
        TrackingHooks.Attach<LevelCompletePanelTrackable>(root);
        return root;
    }

    private static Image Star(SceneObject card, string name, float x, float top, float size)
    {
        // The holder carries two stars of one size: a dim one that stays, and the returned one,
        // which WonRoad scales. An unearned star therefore still shows its empty shape.
        var holder = Place.FromTop(UIObject.Create(name, card), top, new Vector2(size, size), x);
        var back = Widgets.Icon(holder, "Empty", Icons.Star, size);
        back.Color = Theme.TrackOff;
        return Widgets.Icon(holder, "Earned", Icons.Star, size);
    }

    // The pill that pays: an optional badge on the left, a coin and the amount.
    private static Button RewardPill(SceneObject card, string name, Sprite? badge, float top, out Label amount)
    {
        var pill = CardLayout.Pill(card, name, "", top, new Vector2(680f, 150f));
        var o = pill.SceneObject;
        // The child's name has to match the "Badge" that Build passes to RewardedAdButtons.Fit.
        if (badge != null) Widgets.Icon(o, "Badge", badge, 84f, new Vector2(-240f, 0f));
        Widgets.Text(o, "Label", badge != null ? "Get" : "Claim", new Vector2(200f, 90f), Theme.ButtonTextLargeSize, Theme.AccentText, bold: true,
            position: new Vector2(badge != null ? -90f : -150f, 0f));
        Widgets.Icon(o, "Coin", Icons.Coin, 78f, new Vector2(60f, 0f));
        amount = Widgets.Text(o, "Amount", "0", new Vector2(220f, 90f), Theme.ButtonTextLargeSize, Theme.AccentText, bold: true, TextHAlign.Left,
            new Vector2(220f, 0f));
        return pill;
    }

    /// <summary>
    /// The caption serves as both object name and button text; the two callers differ only in x,
    /// which puts the pills side by side in one row.
    /// </summary>
    private static Button SmallPill(SceneObject card, string caption, float x, Action onClick)
    {
        var o = Place.FromTop(UIObject.Create(caption, card), 1240f, new Vector2(340f, Theme.MinButtonHeight), x);
        var pill = Widgets.AddButton(o, caption, Theme.Secondary, Theme.SecondaryText, Theme.ButtonTextSize, KitShapes.Pill);
        pill.Clicked.AddListener(onClick);
        return pill;
    }

    // The meter: its segments side by side with their multipliers, the needle over them.
    private static RewardMeter Meter(SceneObject card, WonScreenContent content)
    {
        var meter = Place.FromTop(UIObject.Create("Meter", card), 700f, new Vector2(MeterWidth, 150f));
        // Segment widths are relative shares of this sum: widths 1, 1 and 2 become 190, 190 and
        // 380 of the 760 units.
        var total = content.meter.Sum(s => s.width);
        var x = -MeterWidth / 2f;
        var tints = new[] { Theme.Highlight, new EngineColor(1f, 0.7f, 0.3f), new EngineColor(1f, 0.52f, 0.3f), Theme.Danger };
        for (var i = 0; i < content.meter.Count; i++)
        {
            var s = content.meter[i];
            var w = MeterWidth * s.width / total;
            // Maps the multiplier to one of four tints by integer division, x2 giving the first.
            // With a divisor of 4, x3 gives 4 / 4 = 1 and x6 gives 16 / 4 = 4, clamped to 3. The
            // inner Max keeps the divisor from reaching zero.
            var tint = tints[Math.Clamp((s.multiplier - 2) * tints.Length / Math.Max(1, WonScreenContent.MaxMultiplier - 4), 0, tints.Length - 1)];
            // Drawn 6 units narrower than its share to leave a gap, while x still advances by the
            // full share, so the segments stay aligned with the scale.
            var seg = Widgets.Panel(meter, "Segment" + i, new Vector2(w - 6f, 96f), tint, new Vector2(x + w / 2f, -20f));
            Widgets.Text(seg, "Label", "x" + s.multiplier.ToString(CultureInfo.InvariantCulture), new Vector2(w - 6f, 96f), 40f, Theme.Title, bold: true);
            x += w;
        }

        var needle = Widgets.Panel(meter, "Needle", new Vector2(16f, 140f), Theme.Title, new Vector2(0f, 0f));
        // The needle crosses the segments only as a picture, so it must not catch presses.
        needle.GetComponent<Image>()!.RaycastTarget = false;
        var rm = meter.AddComponent<RewardMeter>();
        rm.Scale = meter.AddComponent<RewardScale>();
        rm.Needle = needle.Rect();
        // Half the meter less half the 16-unit needle: 380 - 8 = 372, which keeps the needle's
        // edge within the meter at either end.
        rm.HalfWidth = MeterWidth / 2f - 8f;
        rm.Configure(content.meter, content.MeterSweepSeconds);
        return rm;
    }

    private static CoinsCollector Collector(SceneObject parent, string name, Vector2 origin)
    {
        var o = UIObject.CreateStretched(name, parent);
        var c = o.AddComponent<CoinsCollector>();
        c.Origin = origin;
        c.targetPos = CounterAt;
        c.coinsToSpawn = CoinsCollector.MaxIcons;
        // Scene values: a quicker burst than the component's own, so the flight stays under two seconds.
        c.minSpawnGap = 0.02f;
        c.maxSpawnGap = 0.04f;
        // Left inactive until a payment: FlyWonCoins sets the amount, then switches the object off
        // and on to start the flight.
        o.SetActive(false);
        return c;
    }

    private static void BuildSkipItChoice(UIManager ui, SceneObject root)
    {
        var choice = Widgets.Window("SkipItChoice", ScreenLayer.Prompt + 1, onBack: () =>
        {
            ui.Context.Main?.PlayOneShot("BtnClick");
            ui.WonRoad.WonSkipItClose();
            // WonSkipItClose returns early when no multiplier request is in flight, so the window
            // is hidden here as well to make the back key close it in that case too.
            ui.WonRoad.SkipItChoice?.SetActive(false);
        });
        var card = Widgets.Card(choice, "Panel", new Vector2(Theme.CardWidth, 760f));
        Widgets.Close(card).Clicked.AddListener(ui.WonRoad.WonSkipItClose);
        CardLayout.Text(card, "Title", "Multiply your coins", 70f, 100f, Theme.TitleSize, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", "Use a skip-it ticket instead of watching a video.", 190f, 130f, Theme.BodySize, Theme.Body);
        // Built visible, but UI_Won_ClaimXRewardBtn shows or hides it at each opening, depending
        // on whether a ticket may be used.
        ui.WonRoad.SkipItTicketButton = CardLayout.Pill(card, "UseTicket", "Use 1 ticket", 360f, new Vector2(640f, Theme.ButtonHeight));
        Widgets.Icon(ui.WonRoad.SkipItTicketButton.SceneObject, "Ticket", Icons.Ticket, 80f, new Vector2(-250f, 0f));
        ui.WonRoad.SkipItTicketButton.Clicked.AddListener(ui.WonRoad.WonSkipItUseTicket);
        var watch = CardLayout.Pill(card, "WatchVideo", "Watch video", 530f, new Vector2(640f, Theme.ButtonHeight), PillStyle.Outlined);
        Widgets.Icon(watch.SceneObject, "Video", Icons.Video, 70f, new Vector2(-250f, 0f));
        watch.Clicked.AddListener(ui.WonRoad.WonSkipItWatchVideo);
        choice.SetActive(false);
        ui.WonRoad.SkipItChoice = choice;
    }

    private static SceneObject Popup(WonPopupEntry entry)
    {
        var root = Widgets.Window("Popup_" + entry.name, ScreenLayer.Prompt + 2);
        StackedWindow.Answer(root, () =>
        {
            root.SetActive(false);
            // The level-complete screen is the tracked screen again.
            if (LevelCompletePanelTrackable.instance is { IsAlive: true } tracked) tracked.ReInitTrack();
        });
        var card = Widgets.Card(root, "Panel", new Vector2(Theme.CardWidth, 620f));
        Widgets.Close(card).Clicked.AddListener(() => root.SetActive(false));
        CardLayout.Text(card, "Title", entry.title, 70f, 100f, Theme.TitleSize, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", entry.body, 190f, 200f, Theme.BodySize, Theme.Body);
        CardLayout.Pill(card, "Ok", "OK", 430f, new Vector2(520f, Theme.ButtonHeight)).Clicked.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    private static SceneObject Confetti()
    {
        var layer = Widgets.Screen("Confetti", ScreenLayer.Prompt + 3);
        UIObject.CreateStretched("Rain", layer.SceneObject).AddComponent<ConfettiRain>();
        layer.SceneObject.SetActive(false);
        // Added after the layer is switched off, so its OnEnabled waits for the first real showing
        // instead of starting a burst during the build.
        layer.SceneObject.AddComponent<ConfettiLayer>();
        return layer.SceneObject;
    }
}

/// <summary>The confetti's layer: showing it starts a burst of its rain; it hides itself when the rain ends.</summary>
public sealed class ConfettiLayer : Component
{
    private ConfettiRain? _rain;

    protected override void OnEnabled()
    {
        // The search includes inactive children, because the rain may be switched off when the
        // layer is shown.
        _rain ??= SceneObject.GetComponentInChildren<ConfettiRain>(true);
        if (_rain == null) return;
        // Off and on again restarts the rain even if it was left active by the previous burst.
        _rain.SceneObject.SetActive(false);
        _rain.SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        // The pattern fails on a null rain, so a layer without one stays up until someone else
        // hides it.
        if (_rain is { IsPlaying: false }) SceneObject.SetActive(false);
    }
}

/// <summary>The won screen's wallet counter: the coin balance less what is still flying toward it.</summary>
public sealed class WonWalletCounter : Component
{
    public Label? Label;
    public CoinsCollector?[] Effects = [];
    /// <summary>
    /// The shown value is clamped to zero or more, so this start value can't match it and the first
    /// update writes the label.
    /// </summary>
    private int _shown = int.MinValue;
    private GameContext? _game;

    private GameContext Game => _game ??= Host.Game();

    protected override void OnUpdate()
    {
        if (Label == null || Game.Ui is not { } ui) return;
        var pending = 0f;
        foreach (var e in Effects) if (e != null) pending += e.PendingAmount;
        // The payment credits the whole amount before the icons fly, so what is pending is taken
        // off again: 1150 coins with 149.2 pending show 1150 - 150 = 1000. Rounding pending up
        // keeps the counter from running ahead of the icons, and the floor at zero prevents a
        // negative balance.
        var value = (int)MathF.Max(0f, ui.coins - MathF.Ceiling(pending));
        // The text is rebuilt only when the number changes, not on every update.
        if (value == _shown) return;
        _shown = value;
        Label.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
