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

    /// <summary>
    /// Destroys the current level and builds the classic level for the saved level number and mode: the tutorial
    /// while it has not been won (<paramref name="callback"/> is then not called), else a preset chosen by the path
    /// rules (the first-time presets for levels 1 and 2 of every mode). A preset that cannot be built is logged and
    /// the next level that builds is played instead. <paramref name="callback"/> gets true when a preset was built
    /// and false when none of the mode could be; a level that fails to build leaves nothing half-built on screen.
    /// Ends with the start-of-level hooks. Main thread.
    /// </summary>
    public void InstantiateNewLevel(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        idleTimer = 0f;
        Host.Time.TargetFrameRate = MainManager.normalFps;
        StopAllRoutines();
        ResetPourState();
        DestroyLevel(false);

        isTutorialLvl = Prefs.GetInt(TutorialPlayedKey, 0) == 0;
        if (!ReadModeAndLevel())
        {
            callback(false);
            return;
        }

        isKeyAssign = false;
        if (isTutorialLvl)
        {
            BuildTutorialLevel();
        }
        else
        {
            callback(BuildSavedOrNextLevel());
        }

        RunStartOfLevelHooks();
    }

    /// <summary>
    /// The classic preset path for 1-based level <paramref name="n"/> of the current mode: an easier replacement
    /// when that option is on and the level is listed; else the numbered preset, its " b" variant when the level's
    /// variant is selected, and the " Rework" form of the reworked levels (which wins over the variant).
    /// </summary>
    public string ChoosePresetPath(int n)
    {
        var config = GameConfig.Current;
        if (config.useEasierLevels && hardLvlList.Contains(n))
        {
            var easier = n switch { 31 => 25, 41 => 35, _ => 58 };
            return LevelPresetNames.ResourcePath(currModeName, easier);
        }

        var suffix = "";
        if (currModeName == ClassicModeName)
        {
            if (RemotePrefs.GetInt(VariantKeyPrefix + n, 0) == 1 && lvlsHaveVarient.Contains(n)) suffix = LevelPresetNames.VariantSuffix;
            if (config.ChurningLevelsRework && n is 31 or 38 or 47 or 50) suffix = LevelPresetNames.ReworkSuffix;
        }

        return LevelPresetNames.ResourcePath(currModeName, n, suffix);
    }

    /// <summary>Prefix of the remote switch of a level's " b" variant ("LvlVar_" + level number, 1 = the variant).</summary>
    public const string VariantKeyPrefix = "LvlVar_";

    /// <summary>Registers the variant switch of every level that has a variant (default 0), so its remote value reaches the game.</summary>
    public static void RegisterVariantKeys(IEnumerable<int> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        foreach (var n in levels) ZTRemoteConfig.AddDefaultValue(VariantKeyPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    /// <summary>The mode whose folder name the variant and rework rules test.</summary>
    public const string ClassicModeName = "Classic";

    /// <summary>Levels 1 and 2 of every mode are the first-time presets.</summary>
    public static bool IsFirstTimeLevel(int n) => n <= 2;

    /// <summary>
    /// Builds the saved level. A level whose preset cannot be built (logged) is passed over for the next one of the
    /// mode that can, wrapping past the last; that level is then stored as the saved one. False only when no level
    /// of the mode builds.
    /// </summary>
    private bool BuildSavedOrNextLevel()
    {
        var total = Math.Max(1, modes[currModeNum - 1].totalLvls);
        var saved = currLvlNum;
        for (var tried = 0; tried < total; tried++)
        {
            currLvlNum = (saved + tried) % total;
            var n = currLvlNum + 1;
            isCurrentTutolevel = IsFirstTimeLevel(n);
            var path = isCurrentTutolevel ? LevelPresetNames.ResourcePath(LevelPresetNames.FtueFolder, n) : ChoosePresetPath(n);
            if (!TryBuildPreset(path)) continue;
            if (tried > 0)
            {
                Log.Warning($"Level {saved + 1} could not be built; level {n} is played instead.");
                Prefs.SetInt(CurrLvlNumKey, n);
            }

            return true;
        }

        currLvlNum = saved;
        isCurrentTutolevel = false;
        return false;
    }

    /// <summary>
    /// Reads the saved mode and level. A mode outside the scene's modes falls back to mode 1 (stored); a level past
    /// the mode's count, or below 1, becomes level 1 (stored). False when the scene has no modes at all.
    /// </summary>
    private bool ReadModeAndLevel()
    {
        if (modes.Length == 0)
        {
            Log.Error("Asset load exception=>the game manager has no modes");
            return false;
        }

        var modeNum = Prefs.GetInt(CurrModeNumKey, 1);
        if (modeNum < 1 || modeNum > modes.Length)
        {
            Log.Warning($"Saved mode {modeNum} is not one of the {modes.Length} modes; mode 1 is played.");
            modeNum = 1;
            Prefs.SetInt(CurrModeNumKey, 1);
        }

        currModeNum = modeNum;
        currModeName = modes[modeNum - 1].name;
        currMode = (CurrMode)(modeNum - 1);
        currLvlNum = Prefs.GetInt(CurrLvlNumKey, 1) - 1;
        if (currLvlNum >= modes[modeNum - 1].totalLvls || currLvlNum < 0)
        {
            currLvlNum = 0;
            Prefs.SetInt(CurrLvlNumKey, 1);
        }

        return true;
    }

    private void BuildTutorialLevel()
    {
        isCurrentTutolevel = true;
        var template = UIManager.inst?.tutorialPrefab;
        UIManager.inst?.tutorialAnim?.SceneObject.SetActive(true);
        TutorialManager.lastTut = null;
        if (template == null)
        {
            Log.Error("Asset load exception=>no tutorial level template");
            return;
        }

        currLvlObj = SceneObject.Instantiate(template);
        OnInstantiateLvl(false);
        // The move budget of the tutorial's own controller; without it the first pour would already be out of moves.
        UIManager.inst?.SetGameplayPanel();
        UIManager.isGameplaying = true;
    }

    /// <summary>Loads, checks and builds the preset at <paramref name="path"/>; false (logged, nothing left built) when it cannot.</summary>
    private bool TryBuildPreset(string path)
    {
        try
        {
            var preset = Host.Resources.Load(path, GameJsonContext.Default.LumivatLevel) ?? throw new InvalidOperationException("no readable preset at " + path);
            var problem = PresetProblem(preset);
            if (problem != null) throw new InvalidOperationException(path + ": " + problem);
            lvlPreset = preset;
            GenerateLvlFromPreset();
            OnInstantiateLvl(false);
            currLvlObj!.Transform.Position = LevelRootPosition;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Asset load exception=>" + e.Message);
            DiscardHalfBuiltLevel();
            return false;
        }
    }

    /// <summary>What makes a preset unplayable here, or null: bad layers, or no layout for its tube count.</summary>
    internal string? PresetProblem(LumivatLevel preset)
    {
        if (preset.tubes is not { Length: > 0 }) return "the preset has no tubes";
        if (preset.tubesToSort < 1 || preset.tubesToSort > preset.tubes.Length)
            return $"{preset.tubesToSort} tubes to sort among {preset.tubes.Length}";
        for (var i = 0; i < preset.tubes.Length; i++)
        {
            var ids = preset.tubes[i]?.waterNames ?? [];
            if (ids.Length > TubeController.Capacity) return $"tube {i} has {ids.Length} layers; at most {TubeController.Capacity}";
            foreach (var id in ids)
            {
                if (id == 0) Log.Error("color num never be zero(0)");
                if (id is < 1 or > 18) return $"tube {i} has colour id {id}; ids are 1 to 18";
            }
        }

        var count = preset.tubes.Length + (GhostTubeApplies(preset, currLvlNum) ? 1 : 0);
        return levelFormat_B?.ForTubeCount(count) == null ? $"the layout has no entry for {count} tubes" : null;
    }

    private void DiscardHalfBuiltLevel()
    {
        if (currLvlObj is { IsAlive: true } partial) partial.Destroy();
        currLvlObj = null;
        lvlPreset = null;
    }

    /// <summary>
    /// Removes the classic level (<paramref name="isMascotToDestroy"/> false) or the mascot level: its blinking-tube
    /// list is cleared, the game manager's routines stop and the root goes with every level controller of that kind.
    /// Nothing happens without a level of that kind.
    /// </summary>
    public void DestroyLevel(bool isMascotToDestroy)
    {
        if (isMascotToDestroy)
        {
            if (currMascotLvlObj == null) return;
            MascotManager.inst?.blinkingTubes.Clear();
            StopAllRoutines();
            if (currMascotLvlObj.IsAlive) currMascotLvlObj.Destroy();
            foreach (var m in Host.FindAll<MascotLevelManager>(true)) m.SceneObject.Destroy();
            currMascotLvlObj = null;
            return;
        }

        if (currLvlObj == null) return;
        UIManager.inst?.blinkingTubes.Clear();
        StopAllRoutines();
        if (currLvlObj.IsAlive) currLvlObj.Destroy();
        foreach (var m in Host.FindAll<LevelManager>(true)) m.SceneObject.Destroy();
        currLvlObj = null;
        ResetPourState();
    }

    /// <summary>
    /// Per-load bookkeeping: a fresh undo list (the mascot mode's or the classic one), one more load counted and,
    /// every fifth load, cached resources dropped and a garbage collection; then the level-milestone attribution
    /// event, once per level number reached.
    /// </summary>
    public void OnInstantiateLvl(bool isInstantiatingMascot)
    {
        lvlLoaded++;
        if (isInstantiatingMascot) MascotManager.recordingNodes = [];
        else recordingNodes = [];
        if (lvlLoaded >= 5)
        {
            lvlLoaded = 0;
            Host.Resources.UnloadUnused();
            GC.Collect();
            Log.Info(MemoryCleanUpLog);
        }

        SendSpecialLevelEventOnce();
    }

    public const string MemoryCleanUpLog = "Level loads: cached resources dropped and memory collected.";

    /// <summary>The saved level for which the milestone event was last considered.</summary>
    public const string SpecialLevelEventKey = "SpecialLevelEventLevel";

    // Rebuilds of the same level (retries, skin changes, mascot loads) do not send its milestone again.
    private static void SendSpecialLevelEventOnce()
    {
        var level = Prefs.GetInt(CurrLvlNumKey, 1);
        if (Prefs.GetInt(SpecialLevelEventKey, 0) == level) return;
        Prefs.SetInt(SpecialLevelEventKey, level);
        AdjustController.SendSpecialLevelEvent();
    }
}
