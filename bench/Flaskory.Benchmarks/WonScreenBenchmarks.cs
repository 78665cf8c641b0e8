using BenchmarkDotNet.Attributes;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game;

namespace Flaskory.Benchmarks;

/// <summary>
/// One headless frame of the won screen with its 30 coins in flight (so slow they never land) and the confetti
/// falling, over the screen manager and its overlays. Goal: under 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class WonScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private ConfettiRain _rain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var main = new SceneObject("MainManager").AddComponent<MainManager>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        ScreenOverlays.Build(ui);
        WonPanel.Build(ui, main, WonScreenContent.Defaults);
        ui.newWonPanel!.SetActive(true);
        var coins = ui.WonRoad.newWpNextGcB!;
        coins.totalCoinsToAdd = 150f;
        coins.minSpawnGap = coins.maxSpawnGap = 0f;
        coins.moveSpeed = 1e-3f;
        coins.SceneObject.SetActive(true);
        _host.Frames(40);
        if (coins.IconsInFlight != CoinsCollector.MaxIcons) throw new InvalidOperationException("The coins are not all in flight.");
        main.confetti!.SetActive(true);
        _rain = main.confetti.GetComponentInChildren<ConfettiRain>(true)!;
        _host.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        StaticState.ResetAll();
    }

    [Benchmark]
    public void Frame()
    {
        // The confetti's burst lasts a few seconds; start it again when it ends.
        if (!_rain.IsPlaying) _rain.SceneObject.Parent!.SetActive(true);
        _host.Frames();
    }
}
