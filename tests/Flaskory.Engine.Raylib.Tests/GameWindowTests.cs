using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The real game in the window: first launch, consent, tutorial and level 1, with a screenshot at each stage, then
/// level 2 at window sizes of every shape, home to the main menu (seen at two sizes) and back into the level with Play. Where xdotool is installed every tap is a real X click (press and
/// release sent at once), so taps must land where things are drawn, whatever the window's size.
/// </summary>
public sealed class GameWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public static readonly (int, int)[] Sizes = [(450, 975), (900, 600), (300, 500), (1920, 1080)];

    public static readonly (int, int)[] MenuSizes = [(450, 975), (900, 600)];

    [WindowFact]
    public void The_first_launch_shows_consent_then_the_tutorial_then_level_1_to_its_win_fits_every_window_size_and_goes_home_and_back()
    {
        var realClicks = Xdotool.IsAvailable;
        var input = new ScriptedInput();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "game-road");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = RepoAssets(),
            Input = realClicks ? null : input,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, MaxFrames = 60 * 240 }, hostOptions);
        // Top-left on the virtual screen, so every point of a window up to the screen's size can be clicked.
        Raylib_cs.Raylib.SetWindowPosition(0, 0);
        StandIns.InstallAll(window.Host);
        GameScenes.Register(window.Host);
        var director = new SceneObject("Director");
        director.MakePersistent();
        var road = director.AddComponent<GameRoadDirector>();
        road.Window = window;
        road.Input = input;
        road.Folder = shots;
        if (realClicks)
        {
            road.Tapper = p => Xdotool.Click(window, p);
            road.BackPresser = () => Xdotool.Key("Escape");
        }

        road.SizeTour = Sizes;
        road.MenuSizes = MenuSizes;
        road.AtSize = () => OffViewport(window);
        GameScenes.Start(window.Host);

        window.Run();

        Assert.Null(road.Failure);
        Assert.Empty(road.Problems);
        Assert.Equal(new[] { "01-consent-window", "02-tutorial", "03-level-mid-pour", "04-level-won", "04a-won-panel-mid-count", "04b-won-multiplier", "04c-won-coins-flying", "04d-goal-page", "05-level-2", "05b-shop-tubes", "05c-shop-themes", "05d-shop-caps", "05e-level-bought-skin", "07-back-in-level", "08a-hud-star-lost", "08b-rewarded-card", "08c-banner", "08-no-more-moves", "09-lose-panel", "09b-interstitial-card", "10-fail-state", "11-pause" }
                .Concat(Sizes.Select(s => $"size-{s.Item1}x{s.Item2}")).Concat(MenuSizes.Select(s => $"06-main-menu-{s.Item1}x{s.Item2}")).Order(),
            road.Shots.Keys.Order());
        Assert.All(road.Paths.Values, p => Assert.True(File.Exists(p), p + " was not written"));

        // The shop bought a new tube skin and theme, and the level behind it shows the theme's colours.
        Assert.NotEqual(1, road.BoughtTube);
        Assert.InRange(road.BoughtTheme, 11, 19);
        var level = road.Shots["05e-level-bought-skin"];
        Assert.False(PixelAssert.IsNear(MainScene.Background, level.GetPixel(5, level.Height / 2), 6), "the bought theme shows behind the level");

        // The consent window's white card over the dimmed game, with its accent button.
        var consent = road.Shots["01-consent-window"];
        PixelAssert.Near(Theme.Card, consent, new Vector2(50f, consent.Height * 0.46f), "the consent card's margin");
        Assert.True(Count(consent, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > 2000, "no accent button on the consent window");

        // The tutorial's blue and red layers on the game's background.
        var tutorial = road.Shots["02-tutorial"];
        Assert.True(Count(tutorial, c => PixelAssert.IsNear(Colors.GetColor(ColorNames.Blue), c, 4)) > 1500, "no blue layers in the tutorial");
        Assert.True(Count(tutorial, c => PixelAssert.IsNear(Colors.GetColor(ColorNames.Red), c, 4)) > 1500, "no red layers in the tutorial");
        // The navy background under the faint default theme (theme 2, at 14/255).
        Assert.True(PixelAssert.IsNear(MainScene.Background, tutorial.GetPixel(5, tutorial.Height - 5), 12), "the background");

        // Mid-pour the sender leans over the receiver and its colour runs down into it.
        Assert.InRange(road.PourTilt, 30f, 120f);
        var pour = road.Shots["03-level-mid-pour"];
        var at = road.PourReceiverScreen;
        Assert.True(Count(pour, c => PixelAssert.IsNear(road.PouredColour, c, 6), (int)at.X - 40, (int)at.Y - 160, (int)at.X + 40, (int)at.Y + 160) > 300,
            "no poured colour in the receiver");

        // The won level: the gold "Level complete!" line over the level.
        var won = road.Shots["04-level-won"];
        Assert.True(Count(won, c => c.R > 0.9f && c.G > 0.78f && c.G < 0.95f && c.B < 0.5f) > 600, "no won message on the won level");

        // Level 2 has its header: the level's name in light text at the top.
        // The won screen: its white card with gold stars, the accent pill of the multiplier, coins in flight.
        var panel = road.Shots["04a-won-panel-mid-count"];
        Assert.True(Count(panel, c => PixelAssert.IsNear(Theme.Card, c, 4)) > 20000, "no won card");
        var multiplier = road.Shots["04b-won-multiplier"];
        Assert.True(Count(multiplier, c => c.R > 0.9f && c.G > 0.7f && c.B < 0.35f) > 2000, "no gold stars or coins on the won screen");
        Assert.True(Count(multiplier, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > 2000, "no multiplier pill");
        var flying = road.Shots["04c-won-coins-flying"];
        Assert.True(Count(flying, c => c.R > 0.9f && c.G > 0.7f && c.B < 0.35f) > 1000, "no coins in flight");

        // The goal page after the coins: the navy page with its white goal cards and the accent continue pill.
        var goals = road.Shots["04d-goal-page"];
        Assert.True(Count(goals, c => PixelAssert.IsNear(Theme.Card, c, 4)) > 40000, "no goal cards");
        Assert.True(Count(goals, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > 3000, "no continue pill or bar fill on the goal page");

        var next = road.Shots["05-level-2"];
        var header = Count(next, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f, next.Width / 4, 40, next.Width * 3 / 4, 110);
        Assert.True(header > 150, $"no header on level 2 ({header} light pixels)");
        // The booster row: blue discs along the bottom of the level.
        var boosters = Count(next, c => PixelAssert.IsNear(IconPalette.Booster, c, 8), 0, next.Height * 4 / 5, next.Width, next.Height);
        Assert.True(boosters > 1500, $"no booster row on level 2 ({boosters} booster pixels)");
        AssertSizes(road);
        AssertMenu(road);
        AssertPanels(road);
    }

    /// <summary>The no-more-moves and lose panels: a white card in the middle over the dimmed level, the lose panel with its accent Retry.</summary>
    private static void AssertPanels(GameRoadDirector road)
    {
        // Past the three-star count the third star is steel: less gold on the bar than on level 2's fresh one.
        // The band of the star bar, below the header's buttons (the shop button is a gold coin).
        static int Gold(PixelImage s) => Count(s, c => PixelAssert.IsNear(IconPalette.Gold, c, 8), 0, (int)(s.Height * 0.08f), s.Width, s.Height / 6);
        Assert.True(Gold(road.Shots["08a-hud-star-lost"]) < Gold(road.Shots["05-level-2"]) * 0.85, "no star greyed on the bar");

        foreach (var name in (string[])["08-no-more-moves", "09-lose-panel", "10-fail-state", "11-pause"])
        {
            var shot = road.Shots[name];
            // In the card's left margin, beside whatever text the card holds.
            PixelAssert.Near(Theme.Card, shot, new Vector2(shot.Width * 0.12f, shot.Height * 0.41f), "the card of " + name);
        }

        // The banner along the bottom: white on the level, dimmed with the rest under the pause panel.
        static Vector2 OnBanner(PixelImage s) => new(s.Width - 12f, s.Height - 20f);
        var banner = road.Shots["08c-banner"];
        PixelAssert.Near(Theme.Card, banner, OnBanner(banner), "the banner on the level");
        var paused = road.Shots["11-pause"];
        var dimmed = Color.Lerp(Theme.Card, new Color(Theme.Dim.R, Theme.Dim.G, Theme.Dim.B, 1f), Theme.Dim.A);
        PixelAssert.Near(dimmed, paused, OnBanner(paused), "the banner under the pause panel");

        var lose = road.Shots["09-lose-panel"];
        Assert.True(Count(lose, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > 1500, "no accent Retry on the lose panel");
        var nmm = road.Shots["08-no-more-moves"];
        Assert.True(Count(nmm, c => PixelAssert.IsNear(IconPalette.Booster, c, 8), 0, nmm.Height / 3, nmm.Width, nmm.Height * 2 / 3) > 1500,
            "no boosters on the no-more-moves card");
    }

    /// <summary>The main menu at each size: the navy page, the white play card with its accent Play pill, the gold coin counter; then the level's header again.</summary>
    private static void AssertMenu(GameRoadDirector road)
    {
        foreach (var (w, h) in MenuSizes)
        {
            var shot = road.Shots[$"06-main-menu-{w}x{h}"];
            var vp = GameViewport.Fit(w, h);
            PixelAssert.Near(MainScene.Background, shot, new Vector2(vp.X + 6f, vp.Y + vp.Height * 0.55f), $"the menu's page at {w}x{h}");
            var card = Count(shot, c => PixelAssert.IsNear(Theme.Card, c, 3), vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            Assert.True(card > vp.Width * vp.Height / 40, $"no play card on the menu at {w}x{h} ({card} card pixels)");
            var accent = Count(shot, c => PixelAssert.IsNear(Theme.Accent, c, 6), vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            Assert.True(accent > vp.Width * vp.Height / 200, $"no Play pill at {w}x{h} ({accent} accent pixels)");
            var gold = Count(shot, c => PixelAssert.IsNear(IconPalette.Gold, c, 8), vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height / 8);
            Assert.True(gold > 20, $"no coin counter at the top at {w}x{h} ({gold} gold pixels)");
        }

        var back = road.Shots["07-back-in-level"];
        var header = Count(back, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f, back.Width / 4, 40, back.Width * 3 / 4, 110);
        Assert.True(header > 150, $"no header on the level played from the menu ({header} light pixels)");
    }

    /// <summary>Every size: the window's picture covers it, the game draws over all of it (no bars), the level's title is at the top.</summary>
    private static void AssertSizes(GameRoadDirector road)
    {
        foreach (var (w, h) in Sizes)
        {
            var shot = road.Shots[$"size-{w}x{h}"];
            Assert.Equal((w, h), (shot.Width, shot.Height));
            var vp = GameViewport.Fit(w, h);
            Assert.Equal(new GameViewport(0, 0, w, h), vp);
            // The HUD's corner buttons (blue discs) stand in the window's top corners, however wide it is.
            var corner = h / 10;
            Assert.True(Count(shot, c => PixelAssert.IsNear(IconPalette.Booster, c, 8), 0, 0, corner * 2, corner) > 30, $"no corner button top left at {w}x{h}");
            Assert.True(Count(shot, c => PixelAssert.IsNear(IconPalette.Booster, c, 8), w - corner * 2, 0, w, corner) > 30, $"no corner button top right at {w}x{h}");
            // The level title: light text near the top of the viewport.
            var title = Count(shot, c => c.R > 0.6f && c.G > 0.6f && c.B > 0.6f, vp.X + vp.Width / 4, vp.Y, vp.X + vp.Width * 3 / 4, vp.Y + vp.Height / 8);
            Assert.True(title > 25, $"no level title at {w}x{h} ({title} light pixels)");
        }
    }

    /// <summary>The HUD's parts and the tubes that are hidden or lie (even partly) outside the game's viewport.</summary>
    private static IEnumerable<string> OffViewport(WindowHost window)
    {
        var vp = window.Viewport;
        var (rw, rh) = (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        if (vp != GameViewport.Fit(rw, rh)) yield return $"viewport {vp} does not fit the {rw}x{rh} window";
        var hud = window.Host.FindFirst<GameHud>();
        var parts = new List<(string, SceneObject?)>
        {
            ("level title", hud?.LevelLabel?.SceneObject),
            ("move count", hud?.MovesLabel?.SceneObject),
            ("star bar", hud?.StarGroup),
            ("key slots", hud?.KeySlots[0].SceneObject.Parent),
            ("Undo", hud?.Undo?.Button.SceneObject),
            ("Hint", hud?.Hint?.Button.SceneObject),
            ("Extra tube", hud?.ExtraTube?.Button.SceneObject),
            ("Skip", hud?.Skip?.Button.SceneObject),
            ("Pause", hud?.PauseButton?.SceneObject),
            ("Restart", hud?.RestartButton?.SceneObject),
            ("Home", hud?.HomeButton?.SceneObject),
            ("version", window.Host.FindObject("Version")),
        };
        foreach (var (name, part) in parts)
        {
            if (part is not { ActiveInHierarchy: true }) yield return name + " is not shown";
            else if (!Inside(part.Rect().ScreenBounds, vp)) yield return $"{name} at {part.Rect().ScreenBounds} is outside {vp.Width}x{vp.Height}";
        }

        foreach (var tube in LevelManager.tubes ?? [])
        {
            var at = window.Host.Rendering.MainCamera!.WorldToScreen(tube.Transform.Position);
            if (at.X < 0 || at.Y < 0 || at.X > vp.Width || at.Y > vp.Height) yield return $"a tube at {at} is outside {vp.Width}x{vp.Height}";
        }
    }

    private static bool Inside(RectF r, GameViewport vp) =>
        r.Width > 0 && r.Height > 0 && r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= vp.Width + 0.5f && r.YMax <= vp.Height + 0.5f;

    private static string RepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No repository above " + here);
    }

    private static int Count(PixelImage image, Func<Color, bool> test) => Count(image, test, 0, 0, image.Width, image.Height);

    private static int Count(PixelImage image, Func<Color, bool> test, int left, int top, int right, int bottom)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
                if (test(image.GetPixel(x, y))) n++;
        return n;
    }

    // The game's statics start fresh in this test process; no other window test touches them.
    public void Dispose() => _folder.Dispose();
}
