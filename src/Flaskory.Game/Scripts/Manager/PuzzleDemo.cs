using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Scenes;
using Zentoria.UserConsent;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// A playable scene for the desktop program: a camera, the puzzle's managers and a hand-made level of seven tubes
/// (five colours, two empty tubes), with a small HUD (moves, Undo, Restart; keys U and R). Play it with the mouse:
/// tap a tube to lift it, tap another to pour.
/// </summary>
public static class PuzzleDemo
{
    public const string SceneName = "PuzzleDemo";

    /// <summary>The level, bottom layer first: solvable in 16 pours.</summary>
    public static readonly ColorNames[][] Tubes =
    [
        [ColorNames.Red, ColorNames.Green_Parrot, ColorNames.Blue, ColorNames.Yellow],
        [ColorNames.Green_Parrot, ColorNames.Blue, ColorNames.Yellow, ColorNames.Purple],
        [ColorNames.Blue, ColorNames.Yellow, ColorNames.Purple, ColorNames.Red],
        [ColorNames.Yellow, ColorNames.Purple, ColorNames.Red, ColorNames.Green_Parrot],
        [ColorNames.Purple, ColorNames.Red, ColorNames.Green_Parrot, ColorNames.Blue],
        [],
        [],
    ];

    public const int MinMoves = 16;

    public static readonly EngineColor Background = new(0.1f, 0.12f, 0.22f);

    /// <summary>Registers the tube skins and the scene with <paramref name="host"/>; then load <see cref="SceneName"/>.</summary>
    public static void Register(EngineHost host)
    {
        TubeSkins.RegisterAll(host.Resources);
        host.Scenes.Register(SceneName, Build);
    }

    /// <summary>Builds the scene: camera, managers, flags (consent is marked complete when nothing else did), level and HUD.</summary>
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camera.OrthographicSize = 4.5f;

        if (GameConfig.inst == null) new SceneObject("GameConfig").AddComponent<GameConfig>();
        new SceneObject("MainManager").AddComponent<MainManager>();
        new SceneObject("UIManager").AddComponent<UIManager>();
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("Analytics").AddComponent<Analytics>();
        new SceneObject("GameManager").AddComponent<GameManager>();
        // No consent flow runs in the demo: the flags are read from their defaults now.
        if (!ZTUserConsent.IsComplete) ZTUserConsent.TriggerCompleteCallback();
        new SceneObject("Demo").AddComponent<PuzzleDemoDirector>();
    }

    /// <summary>Builds the level under a new root at (0, −1, 0) and starts play.</summary>
    public static LevelManager BuildLevel()
    {
        var game = GameManager.inst ?? throw new InvalidOperationException("The demo needs its game manager.");
        GameManager.currMode = CurrMode.Classic;
        GameManager.currModeNum = 1;
        GameManager.currLvlNum = 1;
        GameManager.recordingNodes = [];
        GameManager.ResetPourState();
        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelManager>();
        level.colorsToSort = 5;
        level.minMoveToSort = MinMoves;
        foreach (var ids in Tubes)
        {
            var tube = SceneObject.Instantiate(game.tubePrefab!, root).GetComponent<TubeController>()!;
            tube.colorNames = [.. ids];
            tube.filledColors = ids.Length;
        }

        game.levelFormat_B ??= FallbackLayout();
        level.LevelEnabled();
        root.Transform.Position = new Vector3(0f, -1f, 0f);
        UIManager.isGameplaying = true;
        UIManager.inst?.SetGameplayPanel();
        return level;
    }

    // Used only when the layout asset is missing: four tubes over three.
    private static LevelPoseFormatSO FallbackLayout()
    {
        var formats = new LevelPoseFormat[7];
        for (var n = 1; n <= 7; n++)
        {
            var poses = new Vector2[n];
            var top = Math.Min(n, 4);
            for (var i = 0; i < n; i++)
            {
                var row = i < top ? 0 : 1;
                var inRow = row == 0 ? top : n - top;
                var k = row == 0 ? i : i - top;
                poses[i] = new Vector2((k - (inRow - 1) / 2f) * 0.75f, row == 0 ? 2.25f : -0.25f);
            }

            formats[n - 1] = new LevelPoseFormat { name = n + " tubes", camSize = 4.25f, tubePoses = poses };
        }

        return new LevelPoseFormatSO { levelPoseFormates = formats };
    }
}
