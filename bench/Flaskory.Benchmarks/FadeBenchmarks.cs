using BenchmarkDotNet.Attributes;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game;

namespace Flaskory.Benchmarks;

/// <summary>
/// One headless frame of the screen manager with its overlays while a screen transition covers the screen (a step
/// so small the fade never ends) and the connectivity watch runs. Goal: under 0.3 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
public class FadeBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        ui.Transitions.faderImage = UIObject.CreateStretched("Fader", Canvas.Create("Fade").SceneObject).AddComponent<Image>();
        ScreenOverlays.Build(ui);
        ui.Transitions.fadeSpeed = 1e-6f;
        ui.FadeInOutPanel(_ => { });
        _host.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        StaticState.ResetAll();
    }

    [Benchmark]
    public void Frame() => _host.Frames();
}
