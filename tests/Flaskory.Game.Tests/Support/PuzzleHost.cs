using System.Numerics;
using System.Runtime.CompilerServices;
using Flaskory.Engine;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Services.Haptics;
using QUIETFORGE;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Support;

/// <summary>
/// A headless game scene for puzzle tests: camera, flags, game, main and screen managers, skins registered, and a
/// level built in code from layer strings ("RBB" = red, blue, blue from the bottom; "" an empty tube). Taps go through
/// the real input path (the level controller ray-casts them). Resets every static of the game and SDK.
/// </summary>
internal sealed class PuzzleHost : IDisposable
{
    /// <summary>Letter of each colour id (index = id): R red, G green, B blue, Y yellow, P purple, O orange, W white, Z zinc...</summary>
    public const string Letters = ".RGBYPKONLSCIAEWMVZ";

    public PuzzleHost(bool consent = true, Action<GameConfig>? flags = null, bool online = true, string? dataDirectory = null, string[]? arguments = null)
    {
        ResetStatics();
        H = new HeadlessHost(dataDirectory, RepoAssets(), o => o.Arguments = arguments ?? []);
        H.Host.Reachability.SetOverride(online);
        Log.MessageLogged += OnLog;
        TubeSkins.RegisterAll(H.Host.Resources);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        Config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        Main = new SceneObject("MainManager").AddComponent<MainManager>();
        UI = new SceneObject("UIManager").AddComponent<UIManager>();
        UI.AutoStart = false;
        Ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("Analytics").AddComponent<Game.Analytics>();
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Vibration.Player = Haptics;
        if (consent) ZTUserConsent.TriggerCompleteCallback();
        flags?.Invoke(Config);
        H.Frames();
    }

    public HeadlessHost H { get; }
    public RecordingHapticPlayer Haptics { get; } = new();
    public GameConfig Config { get; }
    public MainManager Main { get; }
    public UIManager UI { get; }
    public AdsManager Ads { get; }
    public GameManager Game { get; }
    public LevelManager Level { get; private set; } = null!;
    public List<TubeController> Tubes { get; } = [];
    public List<string> Logs { get; } = [];

    /// <summary>Warning and error lines logged.</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>Clips started on the audio device, by name.</summary>
    public List<string> Sounds => ((NullAudioDevice)H.Host.Audio).Played;

    public TubeController this[int i] => Tubes[i];

    /// <summary>Builds a level of tubes under a root at (0, −1, 0) with a level controller, and starts play.</summary>
    public LevelManager BuildLevel(string[] tubes, int tubesToSort = 1, int minMoves = 50, bool ghost = false,
        CurrMode mode = CurrMode.Classic, int levelIndex = 5)
    {
        GameManager.currMode = mode;
        GameManager.currModeNum = (int)mode + 1;
        GameManager.currLvlNum = levelIndex;
        var root = new SceneObject("Level");
        Level = root.AddComponent<LevelManager>();
        Level.colorsToSort = tubesToSort;
        Level.minMoveToSort = minMoves;
        Tubes.Clear();
        foreach (var layers in tubes)
        {
            var tube = SceneObject.Instantiate(Game.tubePrefab!, root).GetComponent<TubeController>()!;
            tube.colorNames = [.. layers.Select(c => (ColorNames)Letters.IndexOf(c))];
            tube.filledColors = layers.Length;
            Tubes.Add(tube);
        }

        if (ghost)
        {
            var g = SceneObject.Instantiate(Game.tubePrefab!, root).GetComponent<TubeController>()!;
            g.SetAsGhostTube();
            Tubes.Add(g);
        }

        Level.LevelEnabled();
        root.Transform.Position = new Vector3(0f, -1f, 0f);
        UIManager.isGameplaying = true;
        UI.SetGameplayPanel();
        H.Frames(2);
        return Level;
    }

    /// <summary>A tap on tube <paramref name="i"/> where it stands now (press, then release).</summary>
    public void Tap(int i)
    {
        H.TapWorld(Tubes[i].Transform.Position);
        H.Frames(2);
    }

    /// <summary>Lifts <paramref name="from"/> and taps <paramref name="to"/>.</summary>
    public void Pour(int from, int to)
    {
        Tap(from);
        Tap(to);
    }

    /// <summary>Runs until no pour is in flight and every tube is at rest; false when that took more than <paramref name="seconds"/>.</summary>
    public bool Settle(float seconds = 10f) =>
        H.Until(() => Tubes.All(t => t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0 && !t.isSendingStart && t.tempSending == 0), (int)(seconds * 60));

    /// <summary>The tube's layers as letters, bottom first, read from its renderers.</summary>
    public string Layers(int i)
    {
        var t = Tubes[i];
        var s = new char[t.filledColors];
        for (var k = 0; k < t.filledColors; k++)
        {
            var colour = t.data.waterPortions[k].Color;
            var id = Array.FindIndex(Colors.Html, h => PourRule.Exactly(Colors.Parse(h), colour));
            s[k] = id < 0 ? '?' : Letters[id];
        }

        return new string(s);
    }

    public string AllLayers() => string.Join("|", Tubes.Select((_, i) => Layers(i)));

    public bool Wiggling(TubeController t) => t.anim != null && t.anim.CurrentState().IsName("WrongClick");

    private void OnLog(LogEntry e)
    {
        lock (Logs)
        {
            Logs.Add(e.Message);
            if (e.Level >= LogLevel.Warning) Warnings.Add(e.Message);
        }
    }

    public bool Logged(string text)
    {
        lock (Logs) return Logs.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        H.Dispose();
        ResetStatics();
    }

    /// <summary>The repository's assets folder (presets, layouts, SDK settings).</summary>
    public static string RepoAssets([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No repository above " + here);
    }

    private static void ResetStatics()
    {
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }
}
