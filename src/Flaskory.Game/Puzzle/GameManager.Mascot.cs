using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    public const string MascotLevelCreatedKey = "MascotLevelCreated";

    /// <summary>Mascot sessions start this many levels past the classic level.</summary>
    public const int MascotLevelOffset = 100;

    /// <summary>Presets each mode's folder holds past its level count (the mascot mode reads ahead).</summary>
    public const int MascotHeadroom = 106;

    /// <summary>
    /// Destroys the mascot level and builds the next one: the mascot mode's current level when retrying or
    /// mid-session, else the classic level + 100 (kept within the mode's presets). Always ends with the mascot
    /// mode's level information. Main thread.
    /// </summary>
    public void InstantiateNewMascotLevel(bool isRetry)
    {
        Prefs.SetInt(MascotLevelCreatedKey, 1);
        Host.Time.TargetFrameRate = MainManager.normalFps;
        StopAllRoutines();
        ResetPourState();
        DestroyLevel(true);
        isTutorialLvl = false;
        currModeName = "Mascot";
        currMode = (CurrMode)(currModeNum - 1);
        try
        {
            var m = MascotManager.GetCurrentMascotLevel();
            currMascotLvlNum = isRetry || m != 0 ? m : Prefs.GetInt(CurrLvlNumKey, 1) + MascotLevelOffset;
            currMascotLvlNum = WithinMascotPresets(currMascotLvlNum);
            MascotManager.SetMascotLevel(currMascotLvlNum);
            var folder = ModeFolder();
            var path = LevelPresetNames.ResourcePath(folder, currMascotLvlNum + 1);
            var preset = Host.Resources.Load(path, GameJsonContext.Default.LumivatLevel) ?? throw new InvalidOperationException("no preset at " + path);
            var problem = PresetProblem(preset);
            if (problem != null) throw new InvalidOperationException(path + ": " + problem);
            lvlPreset = preset;
            GenerateMascotLevel();
            OnInstantiateLvl(true);
            currMascotLvlObj!.Transform.Position = LevelRootPosition;
        }
        catch (Exception e)
        {
            Log.Error("Asset load exception=>" + e.Message);
            if (currMascotLvlObj is { IsAlive: true } partial) partial.Destroy();
            currMascotLvlObj = null;
        }

        MascotManager.inst?.SetLevelInfoUI();
    }

    /// <summary>
    /// Builds the mascot level from <see cref="lvlPreset"/>: like a classic level, with the mascot mode's level
    /// controller, no keys and no key quest. The instruction text and the ghost-tube rule follow the classic level.
    /// </summary>
    public void GenerateMascotLevel()
    {
        var preset = lvlPreset ?? throw new InvalidOperationException("No preset to build.");
        var template = tubePrefab ?? throw new InvalidOperationException("No tube template.");
        currMascotLvlObj = new SceneObject(preset.AssetName.Length > 0 ? preset.AssetName : "Mascot Level");
        if (currLvlNum <= 0 && instTxtPrefab != null) SceneObject.Instantiate(instTxtPrefab, currMascotLvlObj);
        var level = currMascotLvlObj.AddComponent<MascotLevelManager>();
        level.colorsToSort = preset.tubesToSort;
        level.minMoveToSort = preset.minMovesToSort;
        level.minTimeToSort = preset.minTimeToSort;
        foreach (var presetTube in preset.tubes)
        {
            var ids = presetTube?.waterNames ?? [];
            var tube = SceneObject.Instantiate(template, currMascotLvlObj).GetComponent<TubeController>()!;
            tube.filledColors = ids.Length;
            if (ids.Length > 0) tube.colorNames = CopyLayers(ids);
        }

        if (GhostTubeApplies(preset, currLvlNum)) AddGhostTube(template, currMascotLvlObj);
        level.LevelEnabled();
    }

    private string ModeFolder()
    {
        if (modes.Length == 0) throw new InvalidOperationException("the game manager has no modes");
        var i = Math.Clamp(currModeNum, 1, modes.Length) - 1;
        return modes[i].name;
    }

    // A mascot level past the presets the folder holds starts again at the first mascot level of the mode.
    private int WithinMascotPresets(int level)
    {
        if (level > 9990) level = EngineRandom.Range(MascotLevelOffset, 9990);
        var total = modes.Length == 0 ? 0 : modes[Math.Clamp(currModeNum, 1, modes.Length) - 1].totalLvls;
        var last = total + MascotHeadroom - 1;
        if (total <= 0 || level <= last) return level;
        var span = Math.Max(1, last - MascotLevelOffset + 1);
        return MascotLevelOffset + (level - MascotLevelOffset) % span;
    }
}
