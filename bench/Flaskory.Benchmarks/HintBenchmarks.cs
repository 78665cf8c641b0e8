/*
 * Measures the hint search at three depths over the same tube contents. Setup builds a playable
 * level from real tubes, then copies their colours in the same order into _finder, so the search
 * alone can run without the scene. Scan and ShownHint go through the UI manager and its lists,
 * while Finder touches only _finder and _pairs. The level must be enabled and gameplay switched on
 * before the first scan.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Game;
using Zentoria.UserConsent;

namespace Flaskory.Benchmarks;

/// <summary>
/// The hint search on a 16-tube level (14 mixed tubes of 4 layers, 2 empty): <see cref="Scan"/> is the scan after a
/// pour over the level's real tubes (reading their layer renderers), <see cref="ShownHint"/> the hint button's scan,
/// choice and blink, <see cref="Finder"/> the search alone over a snapshot. Goal: under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class HintBenchmarks
{
    private HeadlessHost _host = null!;
    private UIManager _ui = null!;
    private List<TubeController> _tubes = null!;
    private readonly HintFinder<int, IdLayers> _finder = new();
    private readonly List<HintPair> _pairs = [];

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
        _ui = new SceneObject("UIManager").AddComponent<UIManager>();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        ZTUserConsent.TriggerCompleteCallback();

        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelManager>();
        level.colorsToSort = 14;
        level.minMoveToSort = 100;
        _tubes = [];
        for (var i = 0; i < 16; i++)
        {
            var tube = SceneObject.Instantiate(game.tubePrefab!, root).GetComponent<TubeController>()!;
            // The last two tubes are given no colours and stay empty.
            if (i < 14)
            {
                // Tube 0 gets colours 1, 6, 11, 2 and tube 1 gets 4, 9, 14, 5. As 3 and 14 share
                // no factor, each layer height holds all 14 colours once, so every colour occurs
                // four times and fills one tube.
                tube.colorNames = [.. Enumerable.Range(0, 4).Select(k => (ColorNames)((i * 3 + k * 5) % 14 + 1))];
                tube.filledColors = 4;
            }

            _tubes.Add(tube);
        }

        level.LevelEnabled();
        UIManager.isGameplaying = true;
        _ui.SetGameplayPanel();
        _host.Frames(3);
        _ui.HintFlow.UpdateAvailableMoves();
        // Without a possible move the benchmarks would time an empty search, so setup stops here.
        if (_ui.availableMoves.Count == 0) throw new InvalidOperationException("The level has no hint.");

        Span<int> layers = stackalloc int[4];
        foreach (var t in _tubes)
        {
            // The buffer is shared by all tubes and keeps older values past the filled part, hence
            // the slice below. An empty tube adds an empty span.
            for (var k = 0; k < t.filledColors; k++) layers[k] = (int)t.colorNames[k];
            _finder.Add(layers[..t.filledColors], 4, false);
        }

        // A stock of 1,073,741,823, so that repeated hint calls do not run out.
        Prefs.SetInt(UIManager.HintsKey, int.MaxValue / 2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Scan()
    {
        _ui.HintFlow.UpdateAvailableMoves();
        return _ui.availableMoves.Count;
    }

    [Benchmark]
    public int ShownHint()
    {
        // Cleared first, so the returned count covers this call alone.
        _ui.blinkingTubes.Clear();
        _ui.GetHintMove(true);
        return _ui.blinkingTubes.Count;
    }

    [Benchmark]
    public int Finder()
    {
        _finder.Collect(_pairs);
        // The callback returns its first argument every time, which keeps the choice the same from
        // run to run, and being static it captures nothing.
        return _finder.Choose(_pairs, new LastPour(0, 14), static (min, _) => min);
    }
}
