using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Support;

/// <summary>
/// A headless game scene for level-flow tests: the shipped assets and scene data, camera, flags, the game, main and
/// screen managers (screens enabled but not starting play themselves, no fader: a level-to-level load builds at
/// once), the mascot manager, the key and instruction templates. <paramref name="beforeManagers"/> runs before the managers are made (set preferences
/// there). No level is built until a test asks (or, with <c>autoStart</c>, until the screen manager's own gate
/// opens). Resets every static of the game and SDK.
/// </summary>
internal sealed class LevelHost : IDisposable
{
    private readonly List<string> _logs = [];

    public LevelHost(Action<GameConfig>? flags = null, bool online = true, string? dataDirectory = null, Action? beforeManagers = null, bool consent = true,
        string? assetsDirectory = null, bool autoStart = false)
    {
        ResetStatics();
        H = new HeadlessHost(dataDirectory, assetsDirectory ?? PuzzleHost.RepoAssets());
        H.Host.Reachability.SetOverride(online);
        Log.MessageLogged += OnLog;
        TubeSkins.RegisterAll(H.Host.Resources);
        beforeManagers?.Invoke();
        // As a scene builds: every field is set before the creation steps run.
        var batch = H.Host.BeginBatch();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 4.5f;
        Config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        UI = new SceneObject("UIManager").AddComponent<UIManager>();
        UI.tutorialPrefab = TutorialLevelTemplate.Template;
        UI.AutoStart = autoStart;
        UI.keyQuestIntroPanel = new SceneObject("KeyQuestIntro");
        UI.keyQuestIntroPanel.SetActive(false);
        UI.reviewPanel = new SceneObject("ReviewPanel");
        UI.reviewPanel.SetActive(false);
        Main = new SceneObject("MainManager").AddComponent<MainManager>();
        Main.uiMain = UI;
        Main.updatingPanel = new SceneObject("UpdatingPanel");
        Main.updatingPanel.SetActive(false);
        new SceneObject("Analytics").AddComponent<Game.Analytics>();
        Mascot = new SceneObject("MascotManager").AddComponent<MascotManager>();
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        var lists = H.Host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;
        Game.modes = lists.modes;
        Game.hardLvlList = [.. lists.hardLvlList];
        Game.lvlsHaveVarient = [.. lists.lvlsHaveVarient];
        Game.keyPrefab = KeyTemplate.Template;
        Game.instTxtPrefab = InstructionTextTemplate.Template;
        batch.Dispose();
        if (consent) ZTUserConsent.TriggerCompleteCallback();
        flags?.Invoke(Config);
        H.Frames();
    }

    public HeadlessHost H { get; }
    public GameConfig Config { get; }
    public UIManager UI { get; }
    public MainManager Main { get; }
    public MascotManager Mascot { get; }
    public GameManager Game { get; }

    /// <summary>What the last <see cref="Load"/> reported: true built, false failed, null not called.</summary>
    public bool? Built { get; private set; }

    /// <summary>Builds the classic level for the saved level (and mode) and runs a frame so its tubes start.</summary>
    public GameManager Load()
    {
        Built = null;
        Game.InstantiateNewLevel(ok => Built = ok);
        H.Frames(2);
        return Game;
    }

    /// <summary>The level's tubes, ghost tube included, in tube order.</summary>
    public TubeController[] Tubes => Game.currLvlObj?.GetComponentsInChildren<TubeController>(true).ToArray() ?? [];

    public bool Logged(string text)
    {
        lock (_logs) return _logs.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public int LogCount(string text)
    {
        lock (_logs) return _logs.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    private void OnLog(LogEntry e)
    {
        lock (_logs) _logs.Add(e.Message);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        H.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }
}
