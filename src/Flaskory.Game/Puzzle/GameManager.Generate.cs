using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    public const string KeyQuestEventStartedKey = "KeyQuestEventStarted";
    public const string KeyQuestStartKey = "KeyQuestStartDT";
    public const string KeyQuestIntroShownKey = "KeyQuestIntroShown";
    public const string NextKeyLevelKey = "NextHighLvlWithKey";

    /// <summary>Highest level of the older key system's preset keys; later levels get keys every few levels.</summary>
    public const int LastPresetKeyLevel = 64;

    /// <summary>A key has been put on a tube of this level.</summary>
    public bool isKeyAssign;

    /// <summary>The level is at or past the key quest's unlock level.</summary>
    public bool isKeyQuestLevelReached;

    /// <summary>The draw in [0, 1] that decides how many keys a key-quest level gets (tests replace it).</summary>
    public Func<float> KeyCountDraw = () => EngineRandom.Value;

    /// <summary>
    /// Builds the classic level from <see cref="lvlPreset"/> under a new root named after the preset: the first
    /// level's instruction text, the key quest's start, a level controller with the preset's targets, one tube per
    /// preset tube with its layers and keys, the ghost tube when it applies, then the layout and camera fit. The root
    /// stands at the origin; the caller moves it to <see cref="LevelRootPosition"/>.
    /// </summary>
    public void GenerateLvlFromPreset()
    {
        keyQuestDict.Clear();
        isKeyAssign = false;
        isKeyQuestLevelReached = false;
        var preset = lvlPreset ?? throw new InvalidOperationException("No preset to build.");
        var template = tubePrefab ?? throw new InvalidOperationException("No tube template.");
        var config = GameConfig.Current;
        var n = currLvlNum + 1;

        currLvlObj = new SceneObject(preset.AssetName.Length > 0 ? preset.AssetName : "Level");
        if (currLvlNum <= 0 && instTxtPrefab != null) SceneObject.Instantiate(instTxtPrefab, currLvlObj);
        StartKeyQuestWhenReached(config, n);
        var keys = KeyCount(KeyCountDraw());
        Log.Info("KEY COUNT " + keys);

        var level = currLvlObj.AddComponent<LevelManager>();
        level.colorsToSort = preset.tubesToSort;
        level.minMoveToSort = preset.minMovesToSort;
        level.minTimeToSort = preset.minTimeToSort;
        foreach (var presetTube in preset.tubes)
        {
            var ids = presetTube?.waterNames ?? [];
            var tube = SceneObject.Instantiate(template, currLvlObj).GetComponent<TubeController>()!;
            tube.filledColors = ids.Length;
            PlaceKey(tube, ids.Length == 0, preset, config, n, ref keys);
            if (ids.Length > 0) tube.colorNames = CopyLayers(ids);
        }

        if (GhostTubeApplies(preset, currLvlNum)) AddGhostTube(template, currLvlObj);
        if (config.partialGhostTube) UIManager.inst?.DisablePartialGhostTubeBtn();
        level.LevelEnabled();
        if (n >= config.KeyQuestUnlockLevel && Prefs.GetInt(KeyQuestIntroShownKey, 0) == 0 && config.KeyQuestEnabled)
        {
            UIManager.inst?.keyQuestIntroPanel?.SetActive(true);
            Prefs.SetInt(KeyQuestIntroShownKey, 1);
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
        isKeyQuestLevelReached = true;
        if (Prefs.GetInt(KeyQuestEventStartedKey, 0) != 0) return;
        Prefs.SetInt(KeyQuestEventStartedKey, 1);
        WriteTimestamp(KeyQuestStartKey, Host.Clock.Now);
        ZTAnalytics.NewDesignEvent("KeyQuest_Started", n);
    }

    private void PlaceKey(TubeController tube, bool emptyTube, LumivatLevel preset, GameConfig config, int n, ref int keys)
    {
        var picked = Prefs.GetInt($"Mode_{currModeNum}_Lvl_{n}_KeyPicked", 0) != 0;
        if (config.KeyQuestEnabled)
        {
            if (!isKeyQuestLevelReached || picked || !emptyTube || keys <= 0) return;
            tube.haveKey = true;
            tube.keyID = keys;
            Log.Info("ADD KEY");
            AssignKeyNew(tube);
            keys--;
            return;
        }

        if (n <= LastPresetKeyLevel || isKeyAssign || picked)
        {
            if (!preset.haveKey || isKeyAssign || picked || !emptyTube) return;
            tube.haveKey = true;
            AssignKey(tube.Transform);
            return;
        }

        if (!Prefs.HasKey(NextKeyLevelKey))
        {
            // The first key of these levels comes 2 to 4 levels later.
            Prefs.SetInt(NextKeyLevelKey, n + EngineRandom.Range(2, 5));
            return;
        }

        if (Prefs.GetInt(NextKeyLevelKey, 0) != n || !emptyTube) return;
        tube.haveKey = true;
        AssignKey(tube.Transform);
        Prefs.SetInt(NextKeyLevelKey, n + EngineRandom.Range(2, 6));
    }

    /// <summary>Puts a key-quest key on <paramref name="tube"/>, filed under the tube's key id.</summary>
    public void AssignKeyNew(TubeController tube)
    {
        ArgumentNullException.ThrowIfNull(tube);
        isKeyAssign = true;
        if (keyPrefab == null) return;
        keyQuestDict[tube.keyID] = SceneObject.Instantiate(keyPrefab, tube.SceneObject);
    }

    /// <summary>Puts the level's single key on the tube at <paramref name="tube"/> (the first one only, unless the key quest is on).</summary>
    public void AssignKey(Transform tube)
    {
        ArgumentNullException.ThrowIfNull(tube);
        if (isKeyAssign && !GameConfig.Current.KeyQuestEnabled) return;
        isKeyAssign = true;
        if (keyPrefab != null) keyObj = SceneObject.Instantiate(keyPrefab, tube.SceneObject);
    }

    /// <summary>Stores <paramref name="time"/> under <paramref name="key"/> in the stored-date form (<see cref="StoredDate"/>).</summary>
    public static void WriteTimestamp(string key, DateTime time) => Prefs.SetDate(key, time);

    /// <summary>The date-time stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or does not read as one.</summary>
    public static DateTime ReadTimestamp(string key, DateTime defaultValue) => Prefs.GetDate(key, defaultValue);
}
