/*
 * Builds the wheel screen in code, the path DailySpin.ShowWheel takes when no template is set.
 * Create makes the canvas and the SpinWheel component first, because Counter and BuildWheel are
 * instance methods that store what they build on that component. Counter also records where each
 * reward kind's icons land, and BuildWheel lays segments and pegs on the one face that turns.
 * Create then picks the spin or extra-spin state, subscribes to wallet changes and returns the
 * finished wheel.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

// The wheel screen from the widget kit: the stock counters along the top, the title, the wheel with its pointer,
// the spin and extra-spin pills with their backdrops, and the corner close.
public sealed partial class SpinWheel
{
    public const string Name = "SpinWheelScreen";

    /// <summary>Diameter of the turning face, canvas units.</summary>
    public const float FaceSize = 860f;

    /// <summary>
    /// Rim, face, hub and reward icons sit here and the pointer is offset from it, so moving the
    /// wheel means changing this value alone.
    /// </summary>
    private static readonly Vector2 WheelCentre = new(0f, 120f);

    /// <summary>What the wheel says over its spin button: the day's free spin, or the extra one paid by a video or a ticket.</summary>
    public const string FreeSpinReadyText = "Your free spin is ready!";
    public const string ExtraSpinReadyText = "Your extra spin is ready!";

    /// <summary>Builds the wheel screen over the main menu with the segments of the settings asset and shows it.</summary>
    public static SpinWheel Create(UIManager ui, IReadOnlyList<SpinItem>? segments = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var canvas = Widgets.Screen(Name, ScreenLayer.Menu + 5);
        var root = canvas.SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        // Each segment is copied because a draw writes ranges into its items and the next line
        // fills in icons; the caller's list stays as it was. ToArray matters: a lazy query would
        // copy again on each pass and lose those icons.
        var items = (segments ?? SpinWheelContent.Load(ui.SceneObject.Host.Resources)).Select(s => s.Copy()).ToArray();
        // An icon already set on the segment wins; only a missing one is filled from its reward
        // kind.
        foreach (var item in items) item.itemSp ??= SpinWheelArt.IconOf(item.itemName);

        var wheel = root.AddComponent<SpinWheel>();
        StackedWindow.Answer(root, wheel.UI_CloseBtn);
        wheel.Manager = ui;
        wheel.spinItems = items;

        // The six counters cover the reward kinds except spins, which has no stock to show and so
        // gets no entry in Targets.
        wheel.coinsTxt = wheel.Counter(root, SpinItemName.coins, Icons.Coin, new Vector2(-200f, 1060f), 330f);
        wheel.gemsTxt = wheel.Counter(root, SpinItemName.gems, Icons.Gem, new Vector2(200f, 1060f), 330f);
        wheel.undoTxt = wheel.Counter(root, SpinItemName.undoMoves, Icons.Undo, new Vector2(-405f, 920f), 240f);
        wheel.xtraTubeTxt = wheel.Counter(root, SpinItemName.xtraTubes, Icons.ExtraTube, new Vector2(-135f, 920f), 240f);
        wheel.hintsTxt = wheel.Counter(root, SpinItemName.hints, Icons.Hint, new Vector2(135f, 920f), 240f);
        wheel.SkipsTxt = wheel.Counter(root, SpinItemName.skips, Icons.Skip, new Vector2(405f, 920f), 240f);

        Widgets.Text(root, "Title", "Daily Spin", new Vector2(760f, 120f), Theme.DisplaySize, Theme.OnBackground, position: new Vector2(0f, 740f), bold: true);
        var close = Widgets.IconButton(root, "Close", KitShapes.Close, Theme.CloseSize, new Vector2(470f, 740f));
        close.Clicked.AddListener(wheel.UI_CloseBtn);
        wheel.crossBtn = close;

        wheel.BuildWheel(root, items);

        wheel.spinBtn = Widgets.Pill(root, "Spin", "SPIN", new Vector2(620f, 170f), PillStyle.Primary, new Vector2(0f, -560f), Theme.ButtonTextLargeSize);
        wheel.spinBtn.Clicked.AddListener(wheel.UI_OnSpinClick);
        // Shares its position with the SPIN pill, so only one of the two may be active at a time.
        wheel.spinWithAdBtn = Widgets.Pill(root, "SpinWithAd", "     Spin again", new Vector2(620f, 170f), PillStyle.Primary, new Vector2(0f, -560f), Theme.ButtonTextLargeSize);
        Widgets.Icon(wheel.spinWithAdBtn.SceneObject, "Video", Icons.Video, 84f, new Vector2(-200f, 0f)).RaycastTarget = false;
        wheel.spinWithAdBtn.Clicked.AddListener(wheel.UI_SpinWithAd);

        wheel.spinNowBg = Widgets.Text(root, "SpinNow", FreeSpinReadyText, new Vector2(900f, 70f), Theme.BodySize, Theme.OnBackgroundSoft, position: new Vector2(0f, -730f)).SceneObject;
        // Occupies the same strip as the ready text and is shown in its place while no spin is
        // available. The countdown is its child, so the two are switched together.
        var timerBg = UIObject.Create("TimerBg", root, new Vector2(900f, 70f), new Vector2(0f, -730f));
        Widgets.Text(timerBg, "Caption", "Next free spin in", new Vector2(400f, 70f), Theme.BodySize, Theme.OnBackgroundSoft, align: TextHAlign.Right, position: new Vector2(-90f, 0f));
        var countdown = Widgets.Text(timerBg, "Countdown", "", new Vector2(240f, 70f), Theme.BodySize, Theme.Highlight, bold: true, align: TextHAlign.Left, position: new Vector2(240f, 0f));
        var timer = countdown.SceneObject.AddComponent<TimerDailySpin>();
        timer.txt = countdown;
        wheel.timerBg = timerBg;

        wheel.earnImages = new Image[6];
        for (var i = 0; i < wheel.earnImages.Length; i++)
        {
            var icon = Widgets.Icon(root, "Earn" + i.ToString(CultureInfo.InvariantCulture), Icons.Coin, 96f, WheelCentre);
            icon.RaycastTarget = false;
            icon.SceneObject.SetActive(false);
            wheel.earnImages[i] = icon;
        }

        // A pending extra spin counts as ready even while the free-spin timer still runs. The four
        // lines below turn this one flag into two exclusive pairs: SPIN with the ready text, or
        // the video pill with the countdown.
        var spinReady = DailySpin.HasPaidSpin || DailySpin.FreeSpinReady(ui.SceneObject.Host.Clock.UtcNow);
        wheel.spinBtn.SceneObject.SetActive(spinReady);
        wheel.spinWithAdBtn.SceneObject.SetActive(!spinReady);
        wheel.spinNowBg.SetActive(spinReady);
        wheel.timerBg.SetActive(!spinReady);
        wheel.ShowReadyText();

        // Attached after the counter labels are assigned, since the handler works on them. The
        // direct call that follows is needed because the labels are built reading "0" and no
        // wallet change need come.
        ui.WalletChanged += wheel.RefreshCounters;
        wheel.RefreshCounters();
        TrackingHooks.Attach<SpinWheelReadyTrackable>(root);
        return wheel;
    }

    // A stock counter on the navy: a soft pill with the icon and the amount; the icons of its kind fly to it.
    private Label Counter(SceneObject root, SpinItemName kind, Sprite icon, Vector2 at, float width)
    {
        var size = new Vector2(width, 104f);
        var chip = Place.At(UIObject.Create("Counter_" + kind, root), new Vector2(0.5f, 0.5f), at, size);
        var back = chip.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.TrackOnBackground;
        back.RaycastTarget = false;
        var amount = Widgets.Amount(chip, "Amount", icon, "0", width - 50f, 82f, color: Theme.OnBackground);
        amount.RaycastTarget = false;
        Targets[kind] = chip.Rect();
        return amount;
    }

    private void BuildWheel(SceneObject root, SpinItem[] items)
    {
        // Rim, hub and pointer are children of the root and stay still; segments and pegs are
        // children of the face and turn with it.
        var rim = Widgets.Icon(root, "Rim", SpinWheelArt.Rim, FaceSize + 80f, WheelCentre);
        rim.RaycastTarget = false;
        var face = UIObject.Create("Wheel", root, new Vector2(FaceSize, FaceSize), WheelCentre);
        var faceImage = face.AddComponent<Image>();
        faceImage.Sprite = SpinWheelArt.Face(items.Length);
        faceImage.RaycastTarget = false;
        spinWheel = face.Rect();

        // Slices are equal whatever their percentage, which counts only in the draw. With no items
        // the step is 360 and both loops add nothing.
        var step = 360f / Math.Max(1, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            // Centre of slice i in degrees clockwise from the top, hence sine for x and cosine for
            // y. With 8 items the step is 45, so segment 0 is centred at 22.5 and, at radius
            // 283.8, sits near (109, 262). SpinDraw.TurnTarget measures counter-clockwise, where
            // this centre is -c.
            var c = (i + 0.5f) * step;
            var a = c * MathF.PI / 180f;
            var r = FaceSize * 0.33f;
            var segment = UIObject.Create("Segment" + i.ToString(CultureInfo.InvariantCulture), face, new Vector2(200f, 240f), new Vector2(r * MathF.Sin(a), r * MathF.Cos(a)));
            // Turned clockwise by the same angle, so the icon points outwards and the segment
            // reads upright once it is under the pointer.
            segment.Rect().LocalEulerAngles = new Vector3(0f, 0f, -c);
            Widgets.Icon(segment, "Icon", items[i].itemSp ?? SpinWheelArt.IconOf(items[i].itemName), 110f, new Vector2(0f, 45f)).RaycastTarget = false;
            // An extra-spin segment reads "Again" and leaves its quantity out; other kinds show it
            // with separators, so 1500 gives "×1,500".
            var caption = items[i].itemName == SpinItemName.spins ? "Again" : "×" + items[i].quantity.ToString("N0", CultureInfo.InvariantCulture);
            // Dark on the light segments (yellow, green, orange, sky), white on the deep ones.
            var ink = LayoutAudit.Luminance(SpinWheelArt.FaceColour(i, items.Length)) > 0.3f ? Theme.Title : Flaskory.Engine.Color.White;
            var label = Widgets.Text(segment, "Quantity", caption, new Vector2(200f, 70f), Theme.HeadingSize, ink, position: new Vector2(0f, -55f), bold: true);
            label.RaycastTarget = false;
        }

        // One peg on the rim at every segment border, turning with the face.
        var pegAngles = new float[items.Length];
        // 940 × 0.485 = 455.9, between the face's edge at 430 and the rim's at 470.
        var pegRadius = (FaceSize + 80f) * 0.485f;
        for (var i = 0; i < items.Length; i++)
        {
            // Peg i stands where segment i begins, half a step before its centre, so peg 0 is at
            // the top under the pointer while the wheel is unturned.
            pegAngles[i] = i * step;
            var a = pegAngles[i] * MathF.PI / 180f;
            Widgets.Icon(face, "Peg" + i.ToString(CultureInfo.InvariantCulture), SpinWheelArt.Peg, 30f, new Vector2(pegRadius * MathF.Sin(a), pegRadius * MathF.Cos(a))).RaycastTarget = false;
        }

        Widgets.Icon(root, "Hub", SpinWheelArt.Hub, 150f, WheelCentre).RaycastTarget = false;
        var pointer = UIObject.Create("Stopper", root, new Vector2(120f, 150f), WheelCentre + new Vector2(0f, FaceSize / 2f + 30f));
        var pointerImage = pointer.AddComponent<Image>();
        pointerImage.Sprite = SpinWheelArt.Pointer;
        pointerImage.RaycastTarget = false;
        var pr = pointer.Rect();
        // It swings about its round head.
        pr.Pivot = new Vector2(0.5f, 0.7f);
        stopper = pr;
        var swing = pointer.AddComponent<Stopper>();
        // The stopper gets the turning face and the pegs' angles on the unturned wheel; they must
        // be the angles the pegs were placed at, or its swing would not match the picture.
        swing.Wheel = face.Transform;
        swing.PegAngles = pegAngles;
    }
}
