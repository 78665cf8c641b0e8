/*
 * Drives level selection in a real window with a scripted coroutine, then judges the captured
 * images by counting pixels. The test registers a scene whose factory, Build, seeds the saved
 * progress and creates the menu and selection pages. window.Run then plays Director.Road, which
 * resizes the window, walks the pages, captures four shots per size and quits the host. The
 * assertions start only once Run has returned and look shots up by name, so the names in Road and
 * in the test must stay the same.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// Level selection in the window, from the main menu's Levels entry, with a player at level 260 and stars saved on
/// the levels before it: the level groups, the ranges of 250, the level grid scrolled to level 260 and the modes
/// page, each at 450×975, 900×600 and 1920×1080, saved under "screenshots/level-selection".
/// </summary>
public sealed class LevelSelectionWindowTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = WindowSizes.All;
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Static fields such as UIManager.lastBtnPressed outlive a test instance. xUnit builds a new
    /// instance for each test, so the reset here comes before any scene is made.
    /// </summary>
    public LevelSelectionWindowTests() => StaticState.ResetAll();

    private sealed class Director : ShotDirector
    {
        /// <summary>
        /// Filled by Build after AddComponent has returned; Road reads it without a null check, so
        /// it must be set before the routine starts.
        /// </summary>
        public UIManager? UI { get; set; }

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            var ui = UI!;
            var menu = ui.mainPanel!.GetComponent<MainMenu>()!;
            yield return Wait.Frames(10);
            // One window and one set of panels serve all sizes, so each pass has to end with the
            // selection and modes pages hidden again, or they would show in the next size's shots.
            foreach (var (w, h) in Sizes)
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                yield return Wait.Frames(10);
                var size = $"-{w}x{h}";
                ui.FadeMainPanel(1f, 1f);
                // The field is static and would otherwise carry over whatever the previous size's
                // pass left in it.
                UIManager.lastBtnPressed = "";
                // Raising the click event directly keeps the walk independent of where the button
                // lies at this window size.
                menu.LevelsButton!.Clicked.Invoke();
                yield return Wait.Frames(20);
                yield return Capture("1-groups" + size);
                ui.UI_LGP_GroupToSubLvl(1);
                yield return Wait.Frames(40);
                yield return Capture("2-ranges" + size);
                // Index 1 is the second range. With 250 levels to a range it covers 251 to 500,
                // which holds level 260.
                ui.slvlBtns[1].slBtn!.Clicked.Invoke();
                yield return Wait.Seconds(1.6f);
                yield return Capture("3-levels" + size);
                // The back key steps back a page at a time.
                BackKey.Press(Host);
                // Two presses undo two steps: from the level grid to the ranges, then from the
                // ranges to the groups, whose panel is hidden next.
                BackKey.Press(Host);
                // Out without rebuilding a level behind the menu (this scene has no board).
                ui.lvlGroupPanel!.SetActive(false);
                yield return Wait.Frames(10);
                ui.ShowModesPanel();
                yield return Wait.Frames(20);
                yield return Capture("1-modes" + size);
                ui.modesPanel!.SetActive(false);
                yield return Wait.Frames(10);
            }

            Host.Quit();
        }

    }

    [WindowFact]
    public void The_three_steps_and_the_modes_page_draw_in_the_game_s_style_at_every_size()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "level-selection");
        // Clearing the folder keeps images of an earlier run, perhaps under names no longer used,
        // from being taken for new ones.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // MaxFrames is the stop for a walk that hangs: 3600 frames of 1/60 s are 60 simulated
        // seconds. The waits in Road add up to roughly 206 frames per size, so longer waits or
        // more sizes must still fit under it.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 60 }, hostOptions);
        Director? director = null;
        window.Host.Scenes.Register("Levels", _ => director = Build(window, folder));
        window.Host.Scenes.LoadNow("Levels");

        window.Run();

        Assert.NotNull(director);
        var names = Sizes.SelectMany(s => new[] { "1-groups", "2-ranges", "3-levels", "1-modes" }.Select(n => $"{n}-{s.Width}x{s.Height}"));
        // Both sides are sorted, so the order of capture does not matter, but a missing or an
        // extra shot fails.
        Assert.Equal(names.Order(), director.Shots.Keys.Order());
        director.AssertLaidOut("at every size");
        foreach (var (w, h) in Sizes)
        {
            var vp = ReferenceColumn.Of(w, h);
            var area = vp.Width * vp.Height;
            // Counts matching pixels inside the reference column only. The limits below are mostly
            // fractions of that column's area, so the same check holds for a small and a large
            // window.
            int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[$"{shot}-{w}x{h}"], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            // Groups: the white card, its accent Play pill for the classic group, the gold star of its count.
            Assert.True(In("1-groups", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 10, $"no group card at {w}x{h}");
            Assert.True(In("1-groups", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"no Play pill at {w}x{h}");
            // A fixed count rather than a share of the area: it asks only that the small star is
            // there.
            Assert.True(In("1-groups", c => PixelAssert.IsNear(IconPalette.Gold, c, 8)) > 20, $"no star on the group at {w}x{h}");
            // Ranges: white rows on the navy, two open ranges with their accent pills.
            Assert.True(In("2-ranges", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 12, $"no range rows at {w}x{h}");
            Assert.True(In("2-ranges", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 300, $"no open range at {w}x{h}");
            // Levels: white level tiles with gold stars, and level 260 in the accent colour.
            Assert.True(In("3-levels", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 20, $"no level tiles at {w}x{h}");
            Assert.True(In("3-levels", c => PixelAssert.IsNear(IconPalette.Gold, c, 8)) > area / 400, $"no earned stars at {w}x{h}");
            Assert.True(In("3-levels", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 400, $"level 260 is not shown as the next level at {w}x{h}");
        }
    }

    private static Director Build(WindowHost window, string folder)
    {
        Prefs.SetInt("Mode_1_LvlUnlocked", 260);
        Prefs.SetInt(GameManager.CurrLvlNumKey, 260);
        // The remainder is taken before the addition, so stars run 2, 3, 1, 2 and so on: level 1
        // gets 2, level 3 gets 1, level 259 gets 2. None gets zero, and level 260 is left without
        // an entry, as the next level to play.
        for (var l = 1; l < 260; l++) Prefs.SetInt($"Mode_1_Lvl_{l}_Stars", 1 + l % 3);
        MainScene.MakeCamera();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        var lists = window.Host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;
        game.modes = lists.modes;
        MainMenu.Create(ui);
        LevelSelection.Create(ui);
        var director = new SceneObject("Director").AddComponent<Director>();
        director.Window = window;
        director.UI = ui;
        director.Folder = folder;
        return director;
    }



    public void Dispose() => _folder.Dispose();
}
