/*
 * Opens the settings and privacy panels in one real window at several sizes and checks a picture
 * of each. The scene callback calls Build, which creates the menu, the panel and a Director; the
 * Director's Road routine then resizes the window, clicks through both panels and closes them with
 * the back key, once for each size. Wrong states go into Problems, and the test method asserts on
 * them, the stored music setting and the shots after window.Run returns. A round relies on the one
 * before having closed both panels.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The settings panel (opened from the main menu's Settings entry, music switched off) and the privacy panel over
/// it, each at 450×975, 900×600 and 1920×1080, saved under "screenshots/settings".
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = WindowSizes.All;
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs before each test, so that a stored choice or panel from another test does not carry
    /// over.
    /// </summary>
    public SettingsWindowTests() => StaticState.ResetAll();

    private sealed class Director : ShotDirector
    {
        public UIManager? UI { get; set; }
        public SettingsPanel? Panel { get; set; }
        public List<string> Problems { get; } = [];

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            var ui = UI!;
            var menu = ui.mainPanel!.GetComponent<MainMenu>()!;
            yield return Wait.Frames(10);
            foreach (var (w, h) in Sizes)
            {
                // The same window is resized for each size, unlike tests that open a new one, so
                // the panels also have to follow a change of shape.
                Raylib_cs.Raylib.SetWindowSize(w, h);
                yield return Wait.Frames(10);
                var size = $"-{w}x{h}";
                // Shows the menu again at the start of each round, as its Settings button is the
                // way in.
                ui.FadeMainPanel(1f, 1f);
                yield return Wait.Frames(5);
                menu.SettingsButton!.Clicked.Invoke();
                // Clicked only while on, so the music is switched off in the first round and left
                // off in the later ones; an unconditional click would turn it on again in the
                // second.
                if (Panel!.MusicToggle!.IsOn) Panel.MusicToggle.Button!.Clicked.Invoke();
                yield return Wait.Frames(20);
                yield return Capture("settings" + size);
                Panel.PrivacyButton!.Clicked.Invoke();
                yield return Wait.Frames(20);
                yield return Capture("privacy" + size);
                // The back key closes privacy alone, then settings.
                BackKey.Press(Host);
                yield return Wait.Frames(3);
                // After the first press privacy must be gone and settings still open, which shows
                // that one press closes one layer.
                if (ui.privacyPanel!.ActiveSelf || !ui.settingsPanelB!.ActiveSelf) Problems.Add("the back key did not close privacy alone at " + size);
                BackKey.Press(Host);
                yield return Wait.Frames(10);
                if (ui.settingsPanelB!.ActiveSelf) Problems.Add("the back key did not close settings at " + size);
            }

            Host.Quit();
        }

    }

    [WindowFact]
    public void Both_panels_draw_in_the_game_s_style_at_every_size()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "settings");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // The limit of 1800 frames is 30 seconds of game time; the waits in Road take 68 frames a
        // size, or 214 for three sizes with the first ten.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 30 }, hostOptions);
        Director? director = null;
        window.Host.Scenes.Register("Settings", _ => director = Build(window, folder));
        window.Host.Scenes.LoadNow("Settings");

        window.Run();

        Assert.NotNull(director);
        Assert.Empty(director.Problems);
        // The default of -1 tells a missing key from a stored 0, so this passes only if switching
        // the music off was really saved.
        Assert.Equal(0, Prefs.GetInt(UIManager.MusicKey, -1));
        // Two names for each size, such as "settings-450x975" and "privacy-450x975", which must
        // match the names Road puts together.
        var names = Sizes.SelectMany(s => new[] { "settings", "privacy" }.Select(n => $"{n}-{s.Width}x{s.Height}"));
        Assert.Equal(names.Order(), director.Shots.Keys.Order());
        director.AssertLaidOut("at every size");
        foreach (var (w, h) in Sizes)
        {
            var vp = ReferenceColumn.Of(w, h);
            var area = vp.Width * vp.Height;
            // Limits follow the box at each size: at 1920x1080 it is 499 x 1080, so area / 8 is
            // 67365 pixels, while at 900x600 it is 20775.
            int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[$"{shot}-{w}x{h}"], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            Assert.True(In("settings", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 8, $"no settings card at {w}x{h}");
            Assert.True(In("settings", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"no accent pill or switch at {w}x{h}");
            Assert.True(In("privacy", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 10, $"no privacy card at {w}x{h}");
            Assert.True(In("privacy", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"no Accept pill at {w}x{h}");
        }
    }

    /// <summary>
    /// The menu is created before the settings panel and the Director, since Road looks up the
    /// MainMenu on the main panel as it starts.
    /// </summary>
    private static Director Build(WindowHost window, string folder)
    {
        MainScene.MakeCamera();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        MainMenu.Create(ui);
        var panel = SettingsPanel.Create(ui, SettingsLinks.Load(window.Host.Resources));
        var director = new SceneObject("Director").AddComponent<Director>();
        director.Window = window;
        director.UI = ui;
        director.Panel = panel;
        director.Folder = folder;
        return director;
    }

    public void Dispose() => _folder.Dispose();
}
