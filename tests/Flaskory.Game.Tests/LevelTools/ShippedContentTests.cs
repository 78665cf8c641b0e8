/*
 * Checks the content on disk under assets/ against the rules and against fresh output of the
 * generator and exporters. The tests share one ContentStore rooted at the repository's assets
 * folder, which is located from this source file's path. File comparisons are on exact text, so a
 * change in formatting fails them as a change in data does.
 */
using System.Runtime.CompilerServices;
using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.LevelTools;

/// <summary>The committed content under assets/ passes every rule and matches what the tools make.</summary>
public class ShippedContentTests
{
    private static readonly ContentStore Store = new(AssetsFolder());

    [Fact]
    public void Every_shipped_preset_passes_the_checker()
    {
        var report = ContentCheck.Run(Store, new PresetChecker());

        Assert.True(report.Passed, string.Join("\n", report.Problems.Take(50)));
        // The preset count must equal the plan's, and each preset counted must also have a proven
        // minimum.
        Assert.Equal(new ContentPlan().All().Count, report.Presets);
        Assert.Equal(report.Presets, report.Proven);
    }

    [Fact]
    public void Scene_lists_and_layout_are_the_exported_ones()
    {
        Assert.Equal(PresetJson.Write(ContentPlan.Lists()), File.ReadAllText(Store.FileOf(LevelLists.Path)));
        Assert.Equal(PresetJson.Write(LayoutBuilder.Build()), File.ReadAllText(Store.FileOf(LevelPoseFormatSO.Path)));
    }

    [Fact]
    public void Regenerating_from_the_seed_gives_the_shipped_files()
    {
        var plan = new ContentPlan().All();
        var generator = new LevelGenerator();
        // Regenerates indexes 0, 97, 194 and so on, plus the presets that are not Normal or sit in
        // _FTUE. A recipe matching both parts is simply checked twice.
        var sample = plan.Where((_, i) => i % 97 == 0).Concat(plan.Where(s => s.Kind != PresetKind.Normal || s.Folder == "_FTUE"));

        Assert.All(sample, recipe =>
            Assert.Equal(PresetJson.Write(generator.Generate(recipe).Level), File.ReadAllText(Store.FileOf(recipe.ResourcePath))));
    }

    [Fact]
    public void Each_preset_folder_has_a_readme()
    {
        foreach (var folder in new[] { "LevelPresets", "LevelPresets/_FTUE", "LevelPresets/Classic", "LevelPresets/Timed", "LevelPresets/Hard", "Layouts" })
            Assert.True(File.Exists(Path.Combine(Store.AssetsDirectory, folder, "README.md")), folder);
    }

    private static string AssetsFolder([CallerFilePath] string here = "")
    {
        // The compiler fills in the path of this source file; the walk goes up from there to the
        // folder holding Flaskory.sln.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("repository root");
    }
}
