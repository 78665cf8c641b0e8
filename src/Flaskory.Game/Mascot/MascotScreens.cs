using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The mascot mode's screens, from the widget kit: the in-level group (activation icon with its first-time hand,
/// the two toggles, the sleeping mascot, and while the mascot level is on screen its title, session bar with the
/// mascot riding it and the sorted count), the switch's cover, the intro popup, the level-complete panel with its
/// two rewards and the multiplier meter, the session-complete panel and the main menu's entry. The widgets go to
/// the mascot manager's fields; <see cref="MascotHud"/> keeps the group in step with the level screen.
/// </summary>
public static class MascotScreens
{
    public const string IntroName = "MascotPanel";
    public const string CompleteName = "MascotCompletePanel";
    public const string WinName = "MascotWinPanel";
    public const string HudName = "MascotHud";

    /// <summary>Where the icon, toggles and sleeping mascot stand on the level screen (canvas units) while the booster row is low.</summary>
    public static readonly Vector2 SideSpot = new(430f, -700f);

    private const float CaptionHeight = 64f;
    private const float SleepyDrop = 20f;

    /// <summary>How far below the side spot the lowest of them reaches: the sleeping mascot's caption.</summary>
    public const float SideReachBelow = SleepyDrop + IconSize / 2f + 10f + CaptionHeight / 2f;

    /// <summary>Space kept between them and the booster row.</summary>
    public const float BoosterGap = 24f;

    /// <summary>
    /// How far the side group rises above <see cref="SideSpot"/> so that it stays clear of the booster row, which
    /// itself rises over a banner: 0 while the row is low.
    /// </summary>
    public static float SideLift(bool bannerShowing) =>
        MathF.Max(0f, GameHud.BoosterRowTop(bannerShowing) + BoosterGap + SideReachBelow - SideSpot.Y);

    private const float BarWidth = 560f;
    private const float IconSize = 180f;

    /// <summary>Builds every mascot screen (hidden), wires it to <paramref name="mascot"/> and registers the popups.</summary>
    public static void Build(UIManager ui, MascotManager mascot, WonScreenContent content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(mascot);
        ArgumentNullException.ThrowIfNull(content);
        var hud = BuildHud(mascot);
        hud.Manager = mascot;
        BuildCover(mascot);
        ui.RegisterScreen(IntroName, BuildIntro(mascot));
        ui.RegisterScreen(CompleteName, BuildComplete(mascot, content));
        ui.RegisterScreen(WinName, BuildWin(mascot));
        if (ui.mainPanel != null) MascotMenuEntry.Build(ui, mascot, ui.mainPanel);
    }

    private static MascotHud BuildHud(MascotManager mascot)
    {
        var canvas = Widgets.Screen(HudName, ScreenLayer.Hud + 1);
        var root = canvas.SceneObject;
        var hud = root.AddComponent<MascotHud>();
        var content = UIObject.CreateStretched("Content", root);
        hud.Content = content;
        mascot.ToggleRestX = SideSpot.X;

        var group = UIObject.CreateStretched("MascotElements", content);
        Widgets.Text(group, "Title", "Mascot level", new Vector2(440f, 100f), Theme.TitleSize, Theme.OnBackground, bold: true,
            position: new Vector2(0f, 1090f));
        var holder = UIObject.Create("SessionBar", group, new Vector2(BarWidth, 44f), new Vector2(-40f, 965f));
        mascot.levelFill = Fill(holder, Theme.TrackOnBackground);
        var rider = MascotFigure.Create(holder, "Marker", 120f, new Vector2(-BarWidth / 2f, 24f));
        mascot.fillBarIndicator = rider.SceneObject.Rect();
        mascot.fillBarIndicatorAnim = rider;
        mascot.levelTxt = Widgets.Text(group, "Progress", "0/5", new Vector2(160f, 80f), Theme.HeadingSize, Theme.OnBackground, bold: true,
            position: new Vector2(BarWidth / 2f + 50f, 965f));
        hud.SortedLabel = Widgets.Text(group, "Sorted", "", new Vector2(600f, 70f), 46f, Theme.OnBackgroundSoft, position: new Vector2(0f, 845f));
        mascot.elementContainer = group;
        group.SetActive(false);

        // The side group: one parent, so it moves as a whole with the booster row (its toggles slide in x alone).
        // Held to the bottom edge with the booster row it keeps clear of, and to the right edge: in a wide window
        // it stays beside the board rather than over its right-hand tubes.
        var side = Place.Pin(UIObject.Create("Side", content), Edges.Bottom | Edges.Right);
        hud.Side = side.Rect();
        var icon = SideButton(side, "MascotActivation", "Mascot", MascotArt.FaceHappy);
        icon.Clicked.AddListener(mascot.OpenMascotPanel);
        mascot.mascotActivationButton = icon.SceneObject;
        hud.Activation = icon;
        icon.SceneObject.SetActive(false);

        var hand = Widgets.Icon(side, "FirstTimeHand", MascotArt.Hand, 120f, SideSpot + new Vector2(-175f, 10f));
        hand.RaycastTarget = false;
        hud.Hand = hand.SceneObject.Rect();
        mascot.handFirstTime = hand.SceneObject;
        hand.SceneObject.SetActive(false);

        var on = SideButton(side, "ToMascotLevel", "Mascot", MascotArt.FaceHappy);
        on.Clicked.AddListener(() => mascot.SwitchLevel(true));
        mascot.mascotLevelSwitchBtnOn = on.SceneObject;
        hud.ToMascot = on;
        on.SceneObject.SetActive(false);
        var off = SideButton(side, "ToNormalLevel", "Level", MascotArt.Tube);
        off.Clicked.AddListener(() => mascot.SwitchLevel(false));
        mascot.mascotLevelSwitchBtnOff = off.SceneObject;
        hud.ToNormal = off;
        off.SceneObject.SetActive(false);

        var sleepy = UIObject.Create("MascotSleepy", side, new Vector2(IconSize, IconSize + 70f), SideSpot + new Vector2(0f, -SleepyDrop));
        var sleeper = MascotFigure.Create(sleepy, "Mascot", IconSize, new Vector2(0f, 35f), MascotMood.Sleep);
        sleeper.Transform.LocalScale = Vector3.One;
        Caption(sleepy, "Back at " + MascotManager.SessionStartHour.ToString(CultureInfo.InvariantCulture) + ":00", new Vector2(0f, -IconSize / 2f - 10f), 260f);
        // The sleeping mascot's caption is the lowest part of the side group (SideReachBelow).
        mascot.mascotSleepy = sleepy;
        sleepy.SetActive(false);
        return hud;
    }

    // A white disc with a picture and a small caption pill under it, at the side spot.
    private static Button SideButton(SceneObject parent, string name, string caption, Sprite picture)
    {
        var o = UIObject.Create(name, parent, new Vector2(IconSize, IconSize), SideSpot);
        var disc = o.AddComponent<Image>();
        disc.Sprite = KitShapes.Disc;
        disc.Color = Theme.Card;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = disc;
        if (ReferenceEquals(picture, MascotArt.FaceHappy))
        {
            var face = MascotFigure.Create(o, "Mascot", IconSize * 0.92f, new Vector2(0f, 4f));
            face.SceneObject.Rect().SizeDelta = new Vector2(IconSize * 0.92f, IconSize * 0.92f);
        }
        else
        {
            Widgets.Icon(o, "Picture", picture, IconSize * 0.7f).RaycastTarget = false;
        }

        Caption(o, caption, new Vector2(0f, -IconSize / 2f - 10f), 200f);
        return button;
    }

    private static void Caption(SceneObject parent, string text, Vector2 at, float width)
    {
        var pill = Widgets.Panel(parent, "Caption", new Vector2(width, CaptionHeight), Theme.Accent, at);
        var image = pill.GetComponent<Image>()!;
        image.Sprite = KitShapes.Pill;
        image.RaycastTarget = false;
        var label = Widgets.FillLabel(pill, "Text", text, 36f, Theme.AccentText, bold: true);
        label.RaycastTarget = false;
    }

    private static void BuildCover(MascotManager mascot)
    {
        var canvas = Widgets.Screen("MascotCover", ScreenLayer.BlackOverlay);
        var cover = Widgets.Cover(canvas.SceneObject, "Cover", Theme.Background.WithAlpha(0f));
        cover.RaycastTarget = false;
        cover.SceneObject.SetActive(false);
        mascot.blackImage = cover;
    }

    private static SceneObject BuildIntro(MascotManager mascot)
    {
        var root = Widgets.Window(IntroName, ScreenLayer.Prompt, onBack: mascot.CloseMascotPanel);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1360f));
        Widgets.Close(card).Clicked.AddListener(mascot.CloseMascotPanel);
        Place.FromTop(Widgets.Title(card, "Title", "Mascot levels", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        var figure = MascotFigure.Create(card, "Mascot", 400f, Vector2.Zero);
        Place.FromTop(figure.SceneObject, 170f, new Vector2(400f, 400f), -40f);
        mascot.startMascotAnim = figure;
        CardLayout.Text(card, "Body", "Play five bonus levels today, right beside your level. Switch between them any time.", 595f, 175f,
            Theme.BodySize, Theme.Body);
        CardLayout.Text(card, "Each", "Every win pays", 780f, 60f, Theme.BodySize, Theme.Muted);
        var amount = Widgets.Amount(card, "Reward", Icons.Coin, MascotManager.CoinsPerLevel.ToString(CultureInfo.InvariantCulture), 280f, 100f);
        Place.FromTop(amount.SceneObject.Parent!, 850f, new Vector2(280f, 100f));
        Pips(card, 990f, figure, showAll: true);
        CardLayout.Pill(card, "Play", "Play", 1140f, new Vector2(720f, 150f)).Clicked.AddListener(mascot.PlayFromIntro);
        root.SetActive(false);
        mascot.mascotPanel = root;
        return root;
    }

    private static SceneObject BuildComplete(MascotManager mascot, WonScreenContent content)
    {
        // The back key takes the plain reward; it never skips it.
        var root = Widgets.Window(CompleteName, ScreenLayer.Prompt, onBack: () =>
        {
            if (!mascot.RewardTaken && !mascot.RvInFlight) mascot.GetNormalReward();
        });
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1480f));
        mascot.endLevelPanel = card.AddComponent<CanvasGroup>();
        Place.FromTop(Widgets.Title(card, "Title", "Mascot level done!", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        var figure = MascotFigure.Create(card, "Mascot", 360f, Vector2.Zero, MascotMood.Cheer);
        Place.FromTop(figure.SceneObject, 160f, new Vector2(360f, 360f));
        mascot.endLevelMascotAnim = figure;
        mascot.levelTxtEndPanel = CardLayout.Text(card, "Progress", "1/5", 540f, 80f, Theme.HeadingSize, Theme.Title, bold: true);
        Pips(card, 630f, figure, showAll: false);

        var meter = Place.FromTop(UIObject.Create("Meter", card), 740f, new Vector2(MeterWidth, 120f));
        mascot.rewardAnimGauge = Meter(meter, content);

        var rv = CardLayout.Pill(card, "Multiply", "", 900f, new Vector2(700f, 150f));
        Widgets.Icon(rv.SceneObject, "Video", Icons.Video, 84f, new Vector2(-250f, 0f)).RaycastTarget = false;
        Widgets.Text(rv.SceneObject, "Label", "Get", new Vector2(160f, 90f), Theme.ButtonTextLargeSize, Theme.AccentText, bold: true,
            position: new Vector2(-110f, 0f)).RaycastTarget = false;
        Widgets.Icon(rv.SceneObject, "Coin", Icons.Coin, 78f, new Vector2(40f, 0f)).RaycastTarget = false;
        mascot.rewardBtnTxtGauge = Widgets.Text(rv.SceneObject, "Amount", "300", new Vector2(220f, 90f), Theme.ButtonTextLargeSize, Theme.AccentText,
            bold: true, TextHAlign.Left, new Vector2(200f, 0f));
        rv.Clicked.AddListener(mascot.GetRvReward);
        mascot.rewardBtnGauge = rv;

        var plain = CardLayout.Pill(card, "Claim", "", 1100f, new Vector2(520f, Theme.ButtonHeight), PillStyle.Outlined);
        Widgets.Text(plain.SceneObject, "Label", "Claim", new Vector2(180f, 80f), Theme.ButtonTextSize, Theme.Title, bold: true,
            position: new Vector2(-90f, 0f)).RaycastTarget = false;
        Widgets.Icon(plain.SceneObject, "Coin", Icons.Coin, 64f, new Vector2(40f, 0f)).RaycastTarget = false;
        Widgets.Text(plain.SceneObject, "Amount", MascotManager.CoinsPerLevel.ToString(CultureInfo.InvariantCulture), new Vector2(160f, 80f),
            Theme.ButtonTextSize, Theme.Title, bold: true, TextHAlign.Left, new Vector2(165f, 0f)).RaycastTarget = false;
        plain.Clicked.AddListener(mascot.GetNormalReward);
        mascot.NormalRewardButton = plain;
        CardLayout.Text(card, "Note", "Wins 2 and 4 may show an ad before the next level.", 1250f, 110f, Theme.FinePrintSize, Theme.Muted);

        var effects = UIObject.CreateStretched("Coins", root);
        var o = UIObject.CreateStretched("RewardCoins", effects);
        var coins = o.AddComponent<CoinsCollector>();
        coins.Origin = new Vector2(0f, -160f);
        coins.targetPos = new Vector2(300f, 1090f);
        coins.coinsToSpawn = 12;
        coins.minSpawnGap = 0.02f;
        coins.maxSpawnGap = 0.04f;
        o.SetActive(false);
        mascot.rewardGcB = coins;
        root.SetActive(false);
        mascot.mascotLevelCompletePanel = root;
        return root;
    }

    private const float MeterWidth = 720f;

    // The multiplier meter: its segments side by side with their multipliers, the needle sweeping over them.
    private static RewardMeter Meter(SceneObject meter, WonScreenContent content)
    {
        var total = content.meter.Sum(s => s.width);
        var x = -MeterWidth / 2f;
        var tints = new[] { Theme.Highlight, new EngineColor(1f, 0.7f, 0.3f), new EngineColor(1f, 0.52f, 0.3f), Theme.Danger };
        var top = content.meter.Max(s => s.multiplier);
        for (var i = 0; i < content.meter.Count; i++)
        {
            var s = content.meter[i];
            var w = MeterWidth * s.width / total;
            var tint = tints[Math.Clamp((s.multiplier - 2) * (tints.Length - 1) / Math.Max(1, top - 2), 0, tints.Length - 1)];
            var seg = Widgets.Panel(meter, "Segment" + i, new Vector2(w - 6f, 84f), tint, new Vector2(x + w / 2f, -10f));
            seg.GetComponent<Image>()!.RaycastTarget = false;
            Widgets.Text(seg, "Label", "x" + s.multiplier.ToString(CultureInfo.InvariantCulture), new Vector2(w - 6f, 84f), 38f, Theme.Title, bold: true)
                .RaycastTarget = false;
            x += w;
        }

        var needle = Widgets.Panel(meter, "Needle", new Vector2(16f, 120f), Theme.Title, Vector2.Zero);
        needle.GetComponent<Image>()!.RaycastTarget = false;
        var rm = meter.AddComponent<RewardMeter>();
        var scale = meter.AddComponent<RewardScale>();
        scale.isForMascot = true;
        rm.Scale = scale;
        rm.Needle = needle.Rect();
        rm.HalfWidth = MeterWidth / 2f - 8f;
        rm.Configure(content.meter, content.MeterSweepSeconds);
        rm.Enabled = false;
        return rm;
    }

    private static SceneObject BuildWin(MascotManager mascot)
    {
        var root = Widgets.Window(WinName, ScreenLayer.Prompt, onBack: mascot.MascotEndOfSession);
        var group = root.AddComponent<CanvasGroup>();
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1200f));
        Place.FromTop(Widgets.Title(card, "Title", "All done for today!", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        var figure = MascotFigure.Create(card, "Mascot", 380f, Vector2.Zero, MascotMood.Cheer);
        Place.FromTop(figure.SceneObject, 170f, new Vector2(380f, 380f), -40f);
        figure.SetTrigger("ShowBowl");
        figure.SetLevelIndex(MascotManager.TOTAL_LEVEL);
        Pips(card, 590f, figure, showAll: true);
        CardLayout.Text(card, "Body", "You won all five mascot levels.", 690f, 70f, Theme.BodySize, Theme.Body, bold: true);
        CardLayout.Text(card, "Next", "New ones tomorrow from 8:00.", 770f, 70f, Theme.BodySize, Theme.Body);
        CardLayout.Pill(card, "Continue", "Continue", 960f, new Vector2(720f, 150f)).Clicked.AddListener(mascot.MascotEndOfSession);
        root.SetActive(false);
        mascot.mascotWinPanel = group;
        return root;
    }

    // Five session pips across a card: filled up to the figure's level index (all with showAll).
    private static void Pips(SceneObject card, float top, MascotFigure figure, bool showAll)
    {
        var row = Place.FromTop(UIObject.Create("Pips", card), top, new Vector2(5 * 90f, 70f));
        var pips = row.AddComponent<MascotPips>();
        pips.Figure = figure;
        pips.ShowAll = showAll;
        pips.Dots = new Image[MascotManager.TOTAL_LEVEL];
        for (var i = 0; i < pips.Dots.Length; i++)
        {
            var dot = Widgets.Icon(row, "Pip" + i, Icons.Star, 64f, new Vector2(-180f + 90f * i, 0f));
            pips.Dots[i] = dot;
        }
    }

    // A pill track with the accent fill over it.
    private static Image Fill(SceneObject holder, EngineColor track)
    {
        var t = holder.AddComponent<Image>();
        t.Sprite = KitShapes.Pill;
        t.Color = track;
        t.RaycastTarget = false;
        // Sized like the track (not stretched), so the marker can read the bar's width from it.
        var fill = UIObject.Create("Fill", holder, holder.Rect().SizeDelta).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }
}
