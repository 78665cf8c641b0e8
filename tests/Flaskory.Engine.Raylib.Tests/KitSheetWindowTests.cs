/*
 * Lays out the kit's widgets and icons on one tall sheet, captures it and checks that icons, pills
 * and background have the expected colours. Build creates the scene and gives its Sheet component
 * the window, the output path and the controls to measure. When the window runs, the Sheet's
 * routine records their bounds, takes the picture and quits the host, which lets window.Run()
 * return. The test then reads the bounds and the image from the Sheet, using Ink to count the
 * drawn pixels of each icon.
 */
using System.Collections;
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>The widget kit's sample sheet in a window: every widget and icon, for the eye and for a few pixel checks.</summary>
public sealed class KitSheetWindowTests : IDisposable
{
    private const float SheetWidth = 1040f;
    private readonly TempFolder _folder = new();

    private sealed class Sheet : Component
    {
        public WindowHost? Window { get; set; }
        public string Path { get; set; } = "";
        public PixelImage? Shot { get; private set; }
        /// <summary>
        /// Keyed by sprite name, so two icons with the same name would share one entry and the
        /// count asserted in the test would come out short.
        /// </summary>
        public Dictionary<string, RectF> IconBounds { get; } = [];
        public RectF Primary { get; private set; }
        public RectF Disabled { get; private set; }
        public List<Image> Icons { get; } = [];
        public Button? PrimaryButton { get; set; }
        public Button? DisabledButton { get; set; }

        protected override void OnStart() => StartRoutine(Capture());

        // The game's screen is the window's viewport; the capture is the whole window.
        private RectF InWindow(RectF screen) => screen with { X = screen.X + Window!.Viewport.X, Y = screen.Y + Window.Viewport.Y };

        private IEnumerator Capture()
        {
            // Ten frames let the layout settle. The bounds and the picture are then taken in the
            // same end-of-frame step, so they describe the same state.
            yield return Wait.Frames(10);
            yield return Wait.EndOfFrame;
            foreach (var icon in Icons) IconBounds[icon.Sprite!.Name] = InWindow(icon.RectTransform.ScreenBounds);
            Primary = InWindow(PrimaryButton!.SceneObject.Rect().ScreenBounds);
            Disabled = InWindow(DisabledButton!.SceneObject.Rect().ScreenBounds);
            Shot = Window!.CaptureFrame();
            Shot.SavePng(Path);
            Host.Quit();
        }
    }

    [WindowFact]
    public void The_sample_sheet_draws_every_widget_and_every_icon()
    {
        var path = System.IO.Path.Combine(AppContext.BaseDirectory, "screenshots", "kit-sample-sheet.png");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // With any earlier picture gone, the File.Exists check proves that this run wrote one. The
        // directory is created first because File.Delete throws when the directory is missing,
        // though not when only the file is.
        File.Delete(path);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data") };
        // MaxFrames is a backstop of two seconds of game time (120 steps of 1/60); the Sheet
        // normally quits after its capture, well before that.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 600, Height = 1000, MaxFrames = 120 }, hostOptions);
        Sheet? sheet = null;
        window.Host.Scenes.Register("Sheet", _ => sheet = Build(window, path));
        window.Host.Scenes.LoadNow("Sheet");

        window.Run();

        Assert.NotNull(sheet);
        // Shot stays null if the run ended before the routine reached its capture.
        var shot = sheet.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot");
        Assert.True(File.Exists(path));
        // The 3 are the Close, Chevron and Home sprites that Build adds after Icons.All.
        Assert.Equal(Icons.All.Count + 3, sheet.IconBounds.Count);
        foreach (var (name, bounds) in sheet.IconBounds)
        {
            // Each painter covers a fair part of its box (a line icon about a tenth) with something other than the card.
            var (inked, total) = Ink(shot, bounds);
            // A 72x72 box has 5,184 pixels and needs more than 432 inked. An empty box fails too,
            // because 0 is not greater than 0.
            Assert.True(inked > total / 12, $"{name} draws {inked} of {total} pixels");
        }

        // Sampled 40 pixels in from the left edge at half height, to hit the pill's fill and not
        // its rounded end or its centred label.
        var primary = shot.GetPixel((int)(sheet.Primary.X + 40f), (int)(sheet.Primary.Y + sheet.Primary.Height / 2f));
        var disabled = shot.GetPixel((int)(sheet.Disabled.X + 40f), (int)(sheet.Disabled.Y + sheet.Disabled.Height / 2f));
        Assert.True(PixelAssert.IsNear(Theme.Accent, primary, 6), $"the primary pill is not in the accent colour: {sheet.Primary} #{primary.ToHex()}");
        Assert.False(PixelAssert.IsNear(primary, disabled, 20), "the disabled pill looks like an enabled one");
        Assert.True(PixelAssert.IsNear(Theme.Background, shot.GetPixel(shot.Width / 2, shot.Height - 60)), "no navy background");
    }

    private static Sheet Build(WindowHost window, string path)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Theme.Background;
        var root = Widgets.Screen("KitSheet", ScreenLayer.Hud).SceneObject;
        var sheet = root.AddComponent<Sheet>();
        sheet.Window = window;
        sheet.Path = path;
        Place.FromTop(Widgets.Text(root, "Heading", "Widget kit", new Vector2(SheetWidth, 100f), Theme.TitleSize, Theme.OnBackground, bold: true), 30f);

        const float widgetsHeight = 1040f;
        var card = Widgets.Card(root, "Widgets", new Vector2(SheetWidth, widgetsHeight));
        // The card's parent is what gets placed, since Widgets.Card returns the inner object that
        // the content goes into.
        Place.FromTop(card.Parent!, 150f, new Vector2(SheetWidth, widgetsHeight));
        Widgets.Close(card);
        Place.FromTop(Widgets.Title(card, "Title", "Level complete!", new Vector2(CardLayout.ContentWidth, 90f)), 50f);
        Place.FromTop(Widgets.Body(card, "Body", "Every screen is built from these widgets, this theme and these icons.", new Vector2(CardLayout.ContentWidth, 120f)), 150f);
        Place.FromTop(Widgets.Amount(card, "Coins", Icons.Coin, "1,250", 320f, 100f).SceneObject.Parent!, 290f, new Vector2(320f, 100f), -200f);
        Place.FromTop(Widgets.Amount(card, "Gems", Icons.Gem, "35", 320f, 100f).SceneObject.Parent!, 290f, new Vector2(320f, 100f), 200f);
        sheet.PrimaryButton = CardLayout.Pill(card, "Claim", "Claim", 430f, new Vector2(600f, Theme.ButtonHeight));
        // Two pills of 290 centred at -155 and 155 span -300 to -10 and 10 to 300, which lines
        // their outer edges up with the 600 wide pills above and below.
        Place.FromTop(Widgets.Pill(card, "Later", "Later", new Vector2(290f, Theme.MinButtonHeight), PillStyle.Secondary), 590f, -155f);
        Place.FromTop(Widgets.Pill(card, "Watch", "Watch ad", new Vector2(290f, Theme.MinButtonHeight), PillStyle.Outlined), 590f, 155f);
        sheet.DisabledButton = CardLayout.Pill(card, "SoldOut", "Sold out", 740f, new Vector2(600f, Theme.ButtonHeight));
        sheet.DisabledButton.Interactable = false;
        CardLayout.ToggleRow(card, "Sound", "Sound", "Effects and music", 900f).IsOn = true;

        const float iconsHeight = 800f;
        var icons = Widgets.Card(root, "Icons", new Vector2(SheetWidth, iconsHeight));
        // The second card starts 40 below the first: 150 + 1040 + 40 = 1230 from the top.
        Place.FromTop(icons.Parent!, 150f + widgetsHeight + 40f, new Vector2(SheetWidth, iconsHeight));
        IReadOnlyList<Sprite> all = [.. Icons.All, KitShapes.Close, Icons.Chevron, Icons.Home];
        for (var i = 0; i < all.Count; i++)
        {
            var column = i % 6;
            var row = i / 6;
            // Six columns centred on the card run from -412.5 to 412.5. Rows sit at 275, 25 and
            // -225, and a fourth at -475 would be below the card's bottom edge at -400, so more
            // than 18 icons need a taller card.
            var at = new Vector2((column - 2.5f) * 165f, iconsHeight / 2f - 50f - 75f - row * 250f);
            var image = Widgets.Icon(icons, all[i].Name, all[i], 130f, at);
            // Ink counts only pixels that differ from the card's colour, so an icon's tint has to
            // stand out against it.
            if (all[i] == Icons.Chevron || all[i] == Icons.Home) image.Color = Theme.SecondaryText;
            sheet.Icons.Add(image);
            // The label's top is 75 below the icon's centre and the icon's box ends at 65, so the
            // text adds nothing to the icon's ink count.
            Widgets.Text(icons, all[i].Name + "Name", all[i].Name, new Vector2(165f, 50f), Theme.FinePrintSize, Theme.Muted, position: at - new Vector2(0f, 100f));
        }

        return sheet;
    }

    /// <summary>
    /// Counts the pixels in the bounds that are not the card's colour. Edges are truncated and the
    /// far edge is excluded: X 10.6 to XMax 20.2 visits columns 10 to 19. The bounds must be in
    /// window pixels, as InWindow returns them.
    /// </summary>
    private static (int Inked, int Total) Ink(PixelImage shot, RectF bounds)
    {
        var inked = 0;
        var total = 0;
        for (var y = (int)bounds.Y; y < (int)bounds.YMax; y++)
            for (var x = (int)bounds.X; x < (int)bounds.XMax; x++)
            {
                total++;
                if (!PixelAssert.IsNear(Theme.Card, shot.GetPixel(x, y), 8)) inked++;
            }

        return (inked, total);
    }

    /// <summary>
    /// xUnit calls this after the test method has returned, when its using has already disposed the
    /// window that was given this folder for data.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
