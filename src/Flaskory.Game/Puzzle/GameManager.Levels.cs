using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Core;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    public const string CurrLvlNumKey = "CurrLvlNum";
    public const string CurrModeNumKey = "CurrModeNum";
    public const string TutorialPlayedKey = "IsTutorialPlayed";

    /// <summary>Where a built level's root stands (layout poses are for a root at the origin).</summary>
    public static readonly Vector3 LevelRootPosition = new(0f, -1f, 0f);

    /// <summary>Levels loaded since the last memory clean-up (classic and mascot loads together).</summary>
    public static int lvlLoaded;

    /// <summary>Level group, read by the level selection.</summary>
    public static int currGroupNum = 1;

    /// <summary>Current mascot level, 0-based.</summary>
    public static int currMascotLvlNum;

    /// <summary>The play modes (scene data); entry <see cref="currModeNum"/> − 1 names the preset folder.</summary>
    public Modes[] modes = [];

    /// <summary>1-based levels that the easier-level option replaces.</summary>
    public List<int> hardLvlList = [];

    /// <summary>1-based classic levels with a " b" variant.</summary>
    public List<int> lvlsHaveVarient = [];

    /// <summary>The instruction text shown on the first level.</summary>
    public Template? instTxtPrefab;

    /// <summary>The key object placed on tubes.</summary>
    public Template? keyPrefab;

    /// <summary>The preset of the level being built or played.</summary>
    public LumivatLevel? lvlPreset;

    /// <summary>Root of the classic level (or of the tutorial level).</summary>
    public SceneObject? currLvlObj;

    /// <summary>Root of the mascot level.</summary>
    public SceneObject? currMascotLvlObj;

    /// <summary>True for the tutorial level and the two first-time levels.</summary>
    public bool isCurrentTutolevel;

    /// <summary>Prefix of the remote switch of a level's " b" variant ("LvlVar_" + level number, 1 = the variant).</summary>
    public const string VariantKeyPrefix = "LvlVar_";

    /// <summary>The mode whose folder name the variant and rework rules test.</summary>
    public const string ClassicModeName = "Classic";

    public const string MemoryCleanUpLog = "Level loads: cached resources dropped and memory collected.";

    /// <summary>The saved level for which the milestone event was last considered.</summary>
    public const string SpecialLevelEventKey = "SpecialLevelEventLevel";

    private LevelBuilder? _levels;

    /// <summary>The level builder of this manager.</summary>
    public LevelBuilder Levels => _levels ??= new LevelBuilder(this);

    public void InstantiateNewLevel(Action<bool> callback) => Levels.InstantiateNewLevel(callback);

    public string ChoosePresetPath(int n) => Levels.ChoosePresetPath(n);

    public static void RegisterVariantKeys(IEnumerable<int> levels) => LevelBuilder.RegisterVariantKeys(levels);

    public static bool IsFirstTimeLevel(int n) => LevelBuilder.IsFirstTimeLevel(n);

    internal string? PresetProblem(LumivatLevel preset) => Levels.PresetProblem(preset);

    public void DestroyLevel(bool isMascotToDestroy) => Levels.DestroyLevel(isMascotToDestroy);

    public void OnInstantiateLvl(bool isInstantiatingMascot) => Levels.OnInstantiateLvl(isInstantiatingMascot);

    public void GenerateLvlFromPreset() => Levels.GenerateLvlFromPreset();

    public static int KeyCount(float r) => LevelBuilder.KeyCount(r);

    public static bool GhostTubeApplies(LumivatLevel? preset, int levelIndex) => LevelBuilder.GhostTubeApplies(preset, levelIndex);

    public void AssignKeyNew(TubeController tube) => Levels.AssignKeyNew(tube);

    public void AssignKey(Transform tube) => Levels.AssignKey(tube);

    public static void WriteTimestamp(string key, DateTime time) => LevelBuilder.WriteTimestamp(key, time);

    public static DateTime ReadTimestamp(string key, DateTime defaultValue) => LevelBuilder.ReadTimestamp(key, defaultValue);

    public static System.Collections.IEnumerator UpdateQuestionMarkLiquid(TubeController sender, TubeController receiver) => LevelBuilder.UpdateQuestionMarkLiquid(sender, receiver);

    public void InstantiateNewMascotLevel(bool isRetry) => Levels.InstantiateNewMascotLevel(isRetry);

    public void GenerateMascotLevel() => Levels.GenerateMascotLevel();
}
