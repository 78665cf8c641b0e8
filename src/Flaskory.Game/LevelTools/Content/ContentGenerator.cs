using System.Collections.Concurrent;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// Generates planned presets in parallel and writes them, plus the scene lists, the layout and the folder
/// READMEs (<see cref="WriteSceneData"/>). Each preset depends only on its own recipe, so the files are the same
/// whatever the thread count or order.
/// </summary>
public static class ContentGenerator
{
    public const string Command = "dotnet run -c Release --project src/Flaskory.LevelTools --";

    /// <summary>Generates and writes <paramref name="recipes"/>; returns them in the given order.</summary>
    public static List<GeneratedPreset> Generate(
        IReadOnlyList<PresetRecipe> recipes, LevelGenerator generator, ContentStore store, int parallelism = -1, Action<GeneratedPreset>? done = null)
    {
        var results = new ConcurrentDictionary<int, GeneratedPreset>();
        // Big levels first so the last threads are not left with the slowest work.
        var order = Enumerable.Range(0, recipes.Count).OrderByDescending(i => recipes[i].Colours).ThenBy(i => i).ToList();
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, i =>
        {
            var preset = generator.Generate(recipes[i]);
            store.WritePreset(recipes[i].ResourcePath, preset.Level);
            results[i] = preset;
            done?.Invoke(preset);
        });
        return Enumerable.Range(0, recipes.Count).Select(i => results[i]).ToList();
    }

    /// <summary>Writes the scene lists, the layout asset and the READMEs of their folders.</summary>
    public static void WriteSceneData(ContentStore store, ulong seed)
    {
        store.WriteLists(ContentPlan.Lists());
        store.WriteLayout(LayoutBuilder.Build());
        store.WriteReadme("Layouts",
            "# Layouts\n\n`LevelPoseFormat.json` (resource \"Layouts/LevelPoseFormat\"): tube positions and the minimum camera size\n" +
            $"for every tube count from 1 to {LayoutBuilder.MaxTubes} (entry = count - 1), ghost and extra tubes included (a mascot level takes\n" +
            $"extra tubes up to {LayoutBuilder.MaxTubes}). `levelPoseFormates` lays them out for a portrait window, `widePoseFormats` for one at\n" +
            "least as wide as tall (fewer rows, wider apart).\n\n" +
            $"Made by `{Command} export`. Do not edit by hand; change `LayoutBuilder` and export again.\n");
        store.WriteReadme(LevelPresetNames.Root,
            "# Level presets\n\n" +
            "One JSON file per level, \"<mode>/Level <NNN>.json\" (resource path without \".json\"), plus `LevelLists.json`\n" +
            "(the scene data: `modes`, `hardLvlList`, `lvlsHaveVarient`).\n\n" +
            $"Made by `{Command} generate --seed {seed}` (which also runs `export`). Every preset is dealt by the\n" +
            "generator and its `minMovesToSort` is the solver's proven minimum with the preset's own tubes.\n" +
            $"Verify with `{Command} check`; the test suite runs the same check.\n");
        var readmes = new Dictionary<string, string>
        {
            [LevelPresetNames.FtueFolder] = "The two first-time levels (001 and 002) every mode loads for levels 1 and 2.",
            [ContentPlan.Classic] = $"Classic levels 1 to 2106 (2000 plus {ContentPlan.MascotReadAhead} read ahead by the mascot mode), the \" Rework\" presets of " +
                string.Join(", ", ContentPlan.ReworkLevels) + " and the \" b\" variants of " + string.Join(", ", ContentPlan.VariantLevels) + ".",
            [ContentPlan.Timed] = $"Timed levels 1 to 406 (300 plus {ContentPlan.MascotReadAhead}).",
            [ContentPlan.Hard] = $"Hard levels 1 to 406 (300 plus {ContentPlan.MascotReadAhead}); the move budget is `minMovesToSort` exactly.",
        };
        foreach (var (folder, text) in readmes)
            store.WriteReadme(LevelPresetNames.Root + "/" + folder,
                $"# {folder}\n\n{text}\n\nMade by `{Command} generate --seed {seed}`; checked by `{Command} check`.\n");
    }
}
