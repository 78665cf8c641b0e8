using BenchmarkDotNet.Attributes;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game;

namespace Flaskory.Benchmarks;

/// <summary>
/// The main menu: building it from the saved state (the widgets, the wallet's counters, the level and the background
/// theme; goal under 5 ms), and one headless frame with the menu up while a screen transition covers it (a step so
/// small the fade never ends; goal under 0.3 ms, no allocation).
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    private HeadlessHost _host = null!;
    private UIManager _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        Prefs.SetFloat(UIManager.CoinsKey, 12500f);
        Prefs.SetFloat(UIManager.GemsKey, 35f);
        Prefs.SetFloat(UIManager.TicketsKey, 2f);
        Prefs.SetInt(GameManager.CurrLvlNumKey, 148);
        Prefs.SetIntArray(MainManager.PickedItemNumKey, [1, 12, 1]);
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var main = new SceneObject("MainManager").AddComponent<MainManager>();
        main.bgThemeSr = MainScene.MakeBackgroundTheme();
        _ui = new SceneObject("UIManager").AddComponent<UIManager>();
        _ui.AutoStart = false;
        _ui.MainMenu.bgThemeSprite = BackgroundThemes.Sprites();
        _ui.Transitions.faderImage = UIObject.CreateStretched("Fader", Canvas.Create("Fade").SceneObject).AddComponent<Image>();
        ScreenOverlays.Build(_ui);
        MainMenu.Create(_ui).Refresh();
        _ui.FadeMainPanel(1f, 1f);
        _ui.Transitions.fadeSpeed = 1e-6f;
        _ui.FadeInOutPanel(_ => { });
        _host.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        StaticState.ResetAll();
    }

    /// <summary>A second menu built, filled from the saved state and taken down again (with the frame that removes it).</summary>
    [Benchmark]
    public void BuildFromSave()
    {
        var menu = MainMenu.Create(_ui);
        _ui.UpdateCurrency();
        menu.Refresh();
        _ui.SetBgTheme();
        menu.SceneObject.Destroy();
        _host.Frames();
    }

    [Benchmark]
    public void FrameWithFade() => _host.Frames();
}
