using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Game;
using Zentoria.UserConsent;

namespace Flaskory.Benchmarks;

/// <summary>
/// One headless frame (tick plus render) of a 16-tube level with four pours in flight: each sender tilted over its
/// receiver with its stream running. The skins are slowed right down once the streams run, so every measured frame
/// does the full per-frame work of four pours. Goal: under 50 µs, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class PourBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        TubeSkins.RegisterAll(_host.Host.Resources);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        new SceneObject("MainManager").AddComponent<MainManager>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        ZTUserConsent.TriggerCompleteCallback();

        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelManager>();
        level.colorsToSort = 6;
        level.minMoveToSort = 100;
        var tubes = new List<TubeController>();
        for (var i = 0; i < 16; i++)
        {
            var tube = SceneObject.Instantiate(game.tubePrefab!, root).GetComponent<TubeController>()!;
            if (i < 12)
            {
                tube.colorNames = [.. Enumerable.Range(0, 4).Select(k => (ColorNames)((i + k) % 6 + 1))];
                tube.filledColors = 4;
            }

            tubes.Add(tube);
        }

        level.LevelEnabled();
        root.Transform.Position = new Vector3(0f, -1f, 0f);
        UIManager.isGameplaying = true;
        ui.SetGameplayPanel();
        _host.Frames(3);
        // A fresh preferences store reads as a first launch, whose level is the tutorial: this one is not.
        game.isTutorialLvl = false;

        for (var i = 0; i < 4; i++)
        {
            tubes[i].ClickedOnTube();
            tubes[12 + i].ClickedOnTube();
        }

        var receivers = tubes.Skip(12).ToList();
        if (!_host.Until(() => receivers.All(r => r.data.flows.Any(f => f.flowPar.ActiveSelf)), 300))
            throw new InvalidOperationException("The pours did not start.");
        foreach (var t in tubes.Take(4).Concat(receivers)) t.data.anim.SetFloat(TubeSkinClips.Speed, 0.0001f);
        _host.Frames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frames();
}
