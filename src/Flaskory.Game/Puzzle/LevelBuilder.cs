using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Analytics;
using Zentoria.Core;

namespace Flaskory.Game;

/// <summary>
/// Builds and removes the levels of the game manager that owns it: the classic level from its preset (the path
/// rules, the keys, the ghost tube), the tutorial and the mascot level, and the per-load bookkeeping. The level
/// state it fills stays on the manager. Main thread.
/// </summary>
public sealed class LevelBuilder(GameManager gm)
{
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
        gm.idleTimer = 0f;
        gm.SceneObject.Host.Time.TargetFrameRate = MainManager.normalFps;
        gm.StopAllRoutines();
        GameManager.ResetPourState();
        DestroyLevel(false);

        gm.isTutorialLvl = Prefs.GetInt(GameManager.TutorialPlayedKey, 0) == 0;
        if (!ReadModeAndLevel())
        {
            callback(false);
            return;
        }

        gm.isKeyAssign = false;
        if (gm.isTutorialLvl)
        {
            BuildTutorialLevel();
        }
        else
        {
            callback(BuildSavedOrNextLevel());
        }

        gm.RunStartOfLevelHooks();
    }

    /// <summary>
    /// The classic preset path for 1-based level <paramref name="n"/> of the current mode: an easier replacement
    /// when that option is on and the level is listed; else the numbered preset, its " b" variant when the level's
    /// variant is selected, and the " Rework" form of the reworked levels (which wins over the variant).
    /// </summary>
    public string ChoosePresetPath(int n)
    {
        var config = gm.Flags;
        if (config.useEasierLevels && gm.hardLvlList.Contains(n))
        {
            var easier = n switch { 31 => 25, 41 => 35, _ => 58 };
            return LevelPresetNames.ResourcePath(GameManager.currModeName, easier);
        }

        var suffix = "";
        if (GameManager.currModeName == GameManager.ClassicModeName)
        {
            if (RemotePrefs.GetInt(GameManager.VariantKeyPrefix + n, 0) == 1 && gm.lvlsHaveVarient.Contains(n)) suffix = LevelPresetNames.VariantSuffix;
            if (config.ChurningLevelsRework && n is 31 or 38 or 47 or 50) suffix = LevelPresetNames.ReworkSuffix;
        }

        return LevelPresetNames.ResourcePath(GameManager.currModeName, n, suffix);
    }

    /// <summary>Registers the variant switch of every level that has a variant (default 0), so its remote value reaches the game.</summary>
    public static void RegisterVariantKeys(IEnumerable<int> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        foreach (var n in levels) ZTRemoteConfig.AddDefaultValue(GameManager.VariantKeyPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    /// <summary>Levels 1 and 2 of every mode are the first-time presets.</summary>
    public static bool IsFirstTimeLevel(int n) => n <= 2;

    /// <summary>
    /// Builds the saved level. A level whose preset cannot be built (logged) is passed over for the next one of the
    /// mode that can, wrapping past the last; that level is then stored as the saved one. False only when no level
    /// of the mode builds.
    /// </summary>
    private bool BuildSavedOrNextLevel()
    {
        var total = Math.Max(1, gm.modes[GameManager.currModeNum - 1].totalLvls);
        var saved = GameManager.currLvlNum;
        for (var tried = 0; tried < total; tried++)
        {
            GameManager.currLvlNum = (saved + tried) % total;
            var n = GameManager.currLvlNum + 1;
            gm.isCurrentTutolevel = IsFirstTimeLevel(n);
            var path = gm.isCurrentTutolevel ? LevelPresetNames.ResourcePath(LevelPresetNames.FtueFolder, n) : ChoosePresetPath(n);
            if (!TryBuildPreset(path)) continue;
            if (tried > 0)
            {
                Log.Warning($"Level {saved + 1} could not be built; level {n} is played instead.");
                Prefs.SetInt(GameManager.CurrLvlNumKey, n);
            }

            return true;
        }

        GameManager.currLvlNum = saved;
        gm.isCurrentTutolevel = false;
        return false;
    }

    /// <summary>
    /// Reads the saved mode and level. A mode outside the scene's modes falls back to mode 1 (stored); a level past
    /// the mode's count, or below 1, becomes level 1 (stored). False when the scene has no modes at all.
    /// </summary>
    private bool ReadModeAndLevel()
    {
        if (gm.modes.Length == 0)
        {
            Log.Error("Asset load exception=>the game manager has no modes");
            return false;
        }

        var modeNum = Prefs.GetInt(GameManager.CurrModeNumKey, 1);
        if (modeNum < 1 || modeNum > gm.modes.Length)
        {
            Log.Warning($"Saved mode {modeNum} is not one of the {gm.modes.Length} modes; mode 1 is played.");
            modeNum = 1;
            Prefs.SetInt(GameManager.CurrModeNumKey, 1);
        }

        GameManager.currModeNum = modeNum;
        GameManager.currModeName = gm.modes[modeNum - 1].name;
        GameManager.currMode = (CurrMode)(modeNum - 1);
        GameManager.currLvlNum = Prefs.GetInt(GameManager.CurrLvlNumKey, 1) - 1;
        if (GameManager.currLvlNum >= gm.modes[modeNum - 1].totalLvls || GameManager.currLvlNum < 0)
        {
            GameManager.currLvlNum = 0;
            Prefs.SetInt(GameManager.CurrLvlNumKey, 1);
        }

        return true;
    }

    private void BuildTutorialLevel()
    {
        gm.isCurrentTutolevel = true;
        var template = gm.Game.Ui?.tutorialPrefab;
        gm.Game.Ui?.tutorialAnim?.SceneObject.SetActive(true);
        TutorialManager.lastTut = null;
        if (template == null)
        {
            Log.Error("Asset load exception=>no tutorial level template");
            return;
        }

        gm.currLvlObj = SceneObject.Instantiate(template);
        OnInstantiateLvl(false);
        // The move budget of the tutorial's own controller; without it the first pour would already be out of moves.
        gm.Game.Ui?.SetGameplayPanel();
        UIManager.isGameplaying = true;
    }

    /// <summary>Loads, checks and builds the preset at <paramref name="path"/>; false (logged, nothing left built) when it cannot.</summary>
    private bool TryBuildPreset(string path)
    {
        try
        {
            var preset = gm.SceneObject.Host.Resources.Load(path, GameJsonContext.Default.LumivatLevel) ?? throw new InvalidOperationException("no readable preset at " + path);
            var problem = PresetProblem(preset);
            if (problem != null) throw new InvalidOperationException(path + ": " + problem);
            gm.lvlPreset = preset;
            GenerateLvlFromPreset();
            OnInstantiateLvl(false);
            gm.currLvlObj!.Transform.Position = GameManager.LevelRootPosition;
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

        var count = preset.tubes.Length + (GhostTubeApplies(preset, GameManager.currLvlNum) ? 1 : 0);
        return gm.levelFormat_B?.ForTubeCount(count) == null ? $"the layout has no entry for {count} tubes" : null;
    }

    private void DiscardHalfBuiltLevel()
    {
        if (gm.currLvlObj is { IsAlive: true } partial) partial.Destroy();
        gm.currLvlObj = null;
        gm.lvlPreset = null;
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
            if (gm.currMascotLvlObj == null) return;
            gm.Game.Mascot?.blinkingTubes.Clear();
            gm.StopAllRoutines();
            if (gm.currMascotLvlObj.IsAlive) gm.currMascotLvlObj.Destroy();
            foreach (var m in gm.SceneObject.Host.FindAll<MascotLevelManager>(true)) m.SceneObject.Destroy();
            gm.currMascotLvlObj = null;
            return;
        }

        if (gm.currLvlObj == null) return;
        gm.Game.Ui?.blinkingTubes.Clear();
        gm.StopAllRoutines();
        if (gm.currLvlObj.IsAlive) gm.currLvlObj.Destroy();
        foreach (var m in gm.SceneObject.Host.FindAll<LevelManager>(true)) m.SceneObject.Destroy();
        gm.currLvlObj = null;
        GameManager.ResetPourState();
    }

    /// <summary>
    /// Per-load bookkeeping: a fresh undo list (the mascot mode's or the classic one), one more load counted and,
    /// every fifth load, cached resources dropped and a garbage collection; then the level-milestone attribution
    /// event, once per level number reached.
    /// </summary>
    public void OnInstantiateLvl(bool isInstantiatingMascot)
    {
        GameManager.lvlLoaded++;
        if (isInstantiatingMascot) MascotManager.recordingNodes = [];
        else GameManager.recordingNodes = [];
        if (GameManager.lvlLoaded >= 5)
        {
            GameManager.lvlLoaded = 0;
            gm.SceneObject.Host.Resources.UnloadUnused();
            GC.Collect();
            Log.Info(GameManager.MemoryCleanUpLog);
        }

        SendSpecialLevelEventOnce();
    }

    // Rebuilds of the same level (retries, skin changes, mascot loads) do not send its milestone again.
    private static void SendSpecialLevelEventOnce()
    {
        var level = Prefs.GetInt(GameManager.CurrLvlNumKey, 1);
        if (Prefs.GetInt(GameManager.SpecialLevelEventKey, 0) == level) return;
        Prefs.SetInt(GameManager.SpecialLevelEventKey, level);
        AdjustController.SendSpecialLevelEvent();
    }

    /// <summary>
    /// Builds the classic level from <see cref="GameManager.lvlPreset"/> under a new root named after the preset: the first
    /// level's instruction text, the key quest's start, a level controller with the preset's targets, one tube per
    /// preset tube with its layers and keys, the ghost tube when it applies, then the layout and camera fit. The root
    /// stands at the origin; the caller moves it to <see cref="GameManager.LevelRootPosition"/>.
    /// </summary>
    public void GenerateLvlFromPreset()
    {
        gm.keyQuestDict.Clear();
        gm.isKeyAssign = false;
        gm.isKeyQuestLevelReached = false;
        var preset = gm.lvlPreset ?? throw new InvalidOperationException("No preset to build.");
        var template = gm.tubePrefab ?? throw new InvalidOperationException("No tube template.");
        var config = gm.Flags;
        var n = GameManager.currLvlNum + 1;

        gm.currLvlObj = new SceneObject(preset.AssetName.Length > 0 ? preset.AssetName : "Level");
        if (GameManager.currLvlNum <= 0 && gm.instTxtPrefab != null) SceneObject.Instantiate(gm.instTxtPrefab, gm.currLvlObj);
        StartKeyQuestWhenReached(config, n);
        var keys = KeyCount(gm.KeyCountDraw());
        Log.Info("KEY COUNT " + keys);

        var level = gm.currLvlObj.AddComponent<LevelManager>();
        level.colorsToSort = preset.tubesToSort;
        level.minMoveToSort = preset.minMovesToSort;
        level.minTimeToSort = preset.minTimeToSort;
        foreach (var presetTube in preset.tubes)
        {
            var ids = presetTube?.waterNames ?? [];
            var tube = SceneObject.Instantiate(template, gm.currLvlObj).GetComponent<TubeController>()!;
            tube.filledColors = ids.Length;
            PlaceKey(tube, ids.Length == 0, preset, config, n, ref keys);
            if (ids.Length > 0) tube.colorNames = CopyLayers(ids);
        }

        if (GhostTubeApplies(preset, GameManager.currLvlNum)) AddGhostTube(template, gm.currLvlObj);
        if (config.partialGhostTube) gm.Game.Ui?.DisablePartialGhostTubeBtn();
        level.LevelEnabled();
        if (n >= config.KeyQuestUnlockLevel && Prefs.GetInt(GameManager.KeyQuestIntroShownKey, 0) == 0 && config.KeyQuestEnabled)
        {
            gm.Game.Ui?.keyQuestIntroPanel?.SetActive(true);
            Prefs.SetInt(GameManager.KeyQuestIntroShownKey, 1);
        }
    }

    /// <summary>Keys of a key-quest level for a draw <paramref name="r"/> in [0, 1]: 1 up to 0.5, 2 up to 0.8, else 3.</summary>
    public static int KeyCount(float r) => r <= 0.5f ? 1 : r <= 0.8f ? 2 : 3;

    /// <summary>
    /// Whether level <paramref name="levelIndex"/> (0-based) of <paramref name="preset"/> gets a ghost tube: the
    /// preset allows it and the flag is 1 from level 6 on or 2 from level 10 on.
    /// </summary>
    public static bool GhostTubeApplies(LumivatLevel? preset, int levelIndex)
    {
        var flag = GameConfig.Current.useGhostTube;
        if (flag == 0 || preset is not { useGhostTube: true }) return false;
        return (flag == 1 && levelIndex > 4) || (flag == 2 && levelIndex > 8);
    }

    private static void AddGhostTube(Template template, SceneObject root)
    {
        var ghost = SceneObject.Instantiate(template, root).GetComponent<TubeController>()!;
        ghost.colorNames = [];
        ghost.SetAsGhostTube();
    }

    private static ColorNames[] CopyLayers(int[] ids)
    {
        var layers = new ColorNames[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            if (ids[i] == 0)
            {
                Log.Error("color num never be zero(0)");
                continue;
            }

            layers[i] = (ColorNames)ids[i];
        }

        return layers;
    }

    private void StartKeyQuestWhenReached(GameConfig config, int n)
    {
        if (n < config.KeyQuestUnlockLevel) return;
        gm.isKeyQuestLevelReached = true;
        if (Prefs.GetInt(GameManager.KeyQuestEventStartedKey, 0) != 0) return;
        Prefs.SetInt(GameManager.KeyQuestEventStartedKey, 1);
        WriteTimestamp(GameManager.KeyQuestStartKey, gm.SceneObject.Host.Clock.Now);
        ZTAnalytics.NewDesignEvent("KeyQuest_Started", n);
    }

    private void PlaceKey(TubeController tube, bool emptyTube, LumivatLevel preset, GameConfig config, int n, ref int keys)
    {
        var picked = Prefs.GetInt($"Mode_{GameManager.currModeNum}_Lvl_{n}_KeyPicked", 0) != 0;
        if (config.KeyQuestEnabled)
        {
            if (!gm.isKeyQuestLevelReached || picked || !emptyTube || keys <= 0) return;
            tube.haveKey = true;
            tube.keyID = keys;
            Log.Info("ADD KEY");
            AssignKeyNew(tube);
            keys--;
            return;
        }

        if (n <= GameManager.LastPresetKeyLevel || gm.isKeyAssign || picked)
        {
            if (!preset.haveKey || gm.isKeyAssign || picked || !emptyTube) return;
            tube.haveKey = true;
            AssignKey(tube.Transform);
            return;
        }

        if (!Prefs.HasKey(GameManager.NextKeyLevelKey))
        {
            // The first key of these levels comes 2 to 4 levels later.
            Prefs.SetInt(GameManager.NextKeyLevelKey, n + EngineRandom.Range(2, 5));
            return;
        }

        if (Prefs.GetInt(GameManager.NextKeyLevelKey, 0) != n || !emptyTube) return;
        tube.haveKey = true;
        AssignKey(tube.Transform);
        Prefs.SetInt(GameManager.NextKeyLevelKey, n + EngineRandom.Range(2, 6));
    }

    /// <summary>Puts a key-quest key on <paramref name="tube"/>, filed under the tube's key id.</summary>
    public void AssignKeyNew(TubeController tube)
    {
        ArgumentNullException.ThrowIfNull(tube);
        gm.isKeyAssign = true;
        if (gm.keyPrefab == null) return;
        gm.keyQuestDict[tube.keyID] = SceneObject.Instantiate(gm.keyPrefab, tube.SceneObject);
    }

    /// <summary>Puts the level's single key on the tube at <paramref name="tube"/> (the first one only, unless the key quest is on).</summary>
    public void AssignKey(Transform tube)
    {
        ArgumentNullException.ThrowIfNull(tube);
        if (gm.isKeyAssign && !gm.Flags.KeyQuestEnabled) return;
        gm.isKeyAssign = true;
        if (gm.keyPrefab != null) gm.keyObj = SceneObject.Instantiate(gm.keyPrefab, tube.SceneObject);
    }

    /// <summary>Stores <paramref name="time"/> under <paramref name="key"/> in the stored-date form (<see cref="StoredDate"/>).</summary>
    public static void WriteTimestamp(string key, DateTime time) => Prefs.SetDate(key, time);

    /// <summary>The date-time stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or does not read as one.</summary>
    public static DateTime ReadTimestamp(string key, DateTime defaultValue) => Prefs.GetDate(key, defaultValue);

    /// <summary>After a pour, reveals the sender's hidden layers that have become its top (the receiver is not used).</summary>
    public static IEnumerator UpdateQuestionMarkLiquid(TubeController sender, TubeController receiver)
    {
        while (sender.HasSkin && sender.data.waterMask is { ActiveSelf: false }) yield return null;
        if (!sender.HasSkin) yield break;
        var data = sender.data;
        if (sender.Flags.QuestionMarkEnabled && sender.tubeQuestionState2 == 1 && sender.filledColors == 2)
        {
            data.waterQuestionAnim2?.SetTrigger("Vanish");
            sender.tubeQuestionState2 = 2;
            data.vanishAnimGO2?.SetActive(true);
            if (data.waterPortions.Length > 1 && PourRule.Approximately(data.waterPortions[0].Color, data.waterPortions[1].Color))
            {
                data.waterQuestionAnim1?.SetTrigger("Vanish");
                sender.tubeQuestionState1 = 2;
                data.vanishAnimGO1?.SetActive(true);
            }

            yield return Wait.Seconds(GameManager.RevealTime);
            if (!sender.HasSkin) yield break;
            data.vanishAnimGO1?.SetActive(false);
            data.vanishAnimGO2?.SetActive(false);
        }

        if (sender.Flags.QuestionMarkEnabled && sender.tubeQuestionState1 == 1 && sender.filledColors == 1)
        {
            data.waterQuestionAnim1?.SetTrigger("Vanish");
            sender.tubeQuestionState1 = 2;
            data.vanishAnimGO1?.SetActive(true);
            yield return Wait.Seconds(GameManager.RevealTime);
            if (sender.HasSkin) data.vanishAnimGO1?.SetActive(false);
        }
    }

    /// <summary>
    /// Destroys the mascot level and builds the next one: the mascot mode's current level when retrying or
    /// mid-session, else the classic level + 100 (kept within the mode's presets). Always ends with the mascot
    /// mode's level information. Main thread.
    /// </summary>
    public void InstantiateNewMascotLevel(bool isRetry)
    {
        Prefs.SetInt(GameManager.MascotLevelCreatedKey, 1);
        gm.SceneObject.Host.Time.TargetFrameRate = MainManager.normalFps;
        gm.StopAllRoutines();
        GameManager.ResetPourState();
        DestroyLevel(true);
        gm.isTutorialLvl = false;
        GameManager.currModeName = "Mascot";
        GameManager.currMode = (CurrMode)(GameManager.currModeNum - 1);
        try
        {
            var m = MascotManager.GetCurrentMascotLevel();
            GameManager.currMascotLvlNum = isRetry || m != 0 ? m : Prefs.GetInt(GameManager.CurrLvlNumKey, 1) + GameManager.MascotLevelOffset;
            GameManager.currMascotLvlNum = WithinMascotPresets(GameManager.currMascotLvlNum);
            MascotManager.SetMascotLevel(GameManager.currMascotLvlNum);
            var folder = ModeFolder();
            var path = LevelPresetNames.ResourcePath(folder, GameManager.currMascotLvlNum + 1);
            var preset = gm.SceneObject.Host.Resources.Load(path, GameJsonContext.Default.LumivatLevel) ?? throw new InvalidOperationException("no preset at " + path);
            var problem = PresetProblem(preset);
            if (problem != null) throw new InvalidOperationException(path + ": " + problem);
            gm.lvlPreset = preset;
            GenerateMascotLevel();
            OnInstantiateLvl(true);
            gm.currMascotLvlObj!.Transform.Position = GameManager.LevelRootPosition;
        }
        catch (Exception e)
        {
            Log.Error("Asset load exception=>" + e.Message);
            if (gm.currMascotLvlObj is { IsAlive: true } partial) partial.Destroy();
            gm.currMascotLvlObj = null;
        }

        gm.Game.Mascot?.SetLevelInfoUI();
    }

    /// <summary>
    /// Builds the mascot level from <see cref="GameManager.lvlPreset"/>: like a classic level, with the mascot mode's level
    /// controller, no keys and no key quest. The instruction text and the ghost-tube rule follow the classic level.
    /// </summary>
    public void GenerateMascotLevel()
    {
        var preset = gm.lvlPreset ?? throw new InvalidOperationException("No preset to build.");
        var template = gm.tubePrefab ?? throw new InvalidOperationException("No tube template.");
        gm.currMascotLvlObj = new SceneObject(preset.AssetName.Length > 0 ? preset.AssetName : "Mascot Level");
        if (GameManager.currLvlNum <= 0 && gm.instTxtPrefab != null) SceneObject.Instantiate(gm.instTxtPrefab, gm.currMascotLvlObj);
        var level = gm.currMascotLvlObj.AddComponent<MascotLevelManager>();
        level.colorsToSort = preset.tubesToSort;
        level.minMoveToSort = preset.minMovesToSort;
        level.minTimeToSort = preset.minTimeToSort;
        foreach (var presetTube in preset.tubes)
        {
            var ids = presetTube?.waterNames ?? [];
            var tube = SceneObject.Instantiate(template, gm.currMascotLvlObj).GetComponent<TubeController>()!;
            tube.filledColors = ids.Length;
            if (ids.Length > 0) tube.colorNames = CopyLayers(ids);
        }

        if (GhostTubeApplies(preset, GameManager.currLvlNum)) AddGhostTube(template, gm.currMascotLvlObj);
        level.LevelEnabled();
    }

    private string ModeFolder()
    {
        if (gm.modes.Length == 0) throw new InvalidOperationException("the game manager has no modes");
        var i = Math.Clamp(GameManager.currModeNum, 1, gm.modes.Length) - 1;
        return gm.modes[i].name;
    }

    // A mascot level past the presets the folder holds starts again at the first mascot level of the mode.
    private int WithinMascotPresets(int level)
    {
        if (level > 9990) level = EngineRandom.Range(GameManager.MascotLevelOffset, 9990);
        var total = gm.modes.Length == 0 ? 0 : gm.modes[Math.Clamp(GameManager.currModeNum, 1, gm.modes.Length) - 1].totalLvls;
        var last = total + GameManager.MascotHeadroom - 1;
        if (total <= 0 || level <= last) return level;
        var span = Math.Max(1, last - GameManager.MascotLevelOffset + 1);
        return GameManager.MascotLevelOffset + (level - GameManager.MascotLevelOffset) % span;
    }
}
