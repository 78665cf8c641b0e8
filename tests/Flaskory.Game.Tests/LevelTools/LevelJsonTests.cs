/*
 * Checks how LevelJson saves and loads level lists in a project folder. Each test works in its own
 * temporary folder, and tools made by Tool share nothing but the file on disk, so a second tool
 * sees only what the first one saved. The failure cases check that a refused save leaves the file
 * alone and a failed load leaves the levels in memory alone.
 */
namespace Flaskory.Game.Tests.LevelTools;

public sealed class LevelJsonTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "flaskory-leveljson-" + Guid.NewGuid().ToString("N"));

    public LevelJsonTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private LevelJson Tool() => new() { ProjectFolder = _dir, path = "Levels/list.json" };

    /// <summary>
    /// minTimeToSort is left unset, so the 15 in the expected JSON is its default.
    /// </summary>
    private static LevelManage Record(string name, int moves) => new()
    {
        lvlName = name,
        colorsToSort = 2,
        minMoveToSort = moves,
        tubeControls = [new TubeControl { filledColor = 2, colorNames = [ColorNames.Red, ColorNames.Blue], haveKey = true }],
    };

    private string FilePath => Path.Combine(_dir, "Levels", "list.json");

    [Fact]
    public void Save_writes_compact_json_with_the_fields_in_order()
    {
        var tool = Tool();
        tool.levels.levels = [Record("Level 101", 9)];

        // Only the project folder exists at this point, so SaveJson has to create the Levels
        // subfolder itself.
        Assert.True(tool.SaveJson());

        // Colours are written as numbers, Red as 1 and Blue as 3. The match is exact, so
        // reordering or renaming a serialized field fails here.
        Assert.Equal(
            "{\"levels\":[{\"lvlName\":\"Level 101\",\"colorsToSort\":2,\"minMoveToSort\":9,\"minTimeToSort\":15," +
            "\"tubeControls\":[{\"filledColor\":2,\"colorNames\":[1,3],\"haveKey\":true}]}]}",
            File.ReadAllText(FilePath));
    }

    [Fact]
    public void Save_keeps_the_levels_already_in_the_file()
    {
        var first = Tool();
        first.levels.levels = [Record("Level 101", 9), Record("Level 102", 10)];
        first.SaveJson();

        var second = Tool();
        second.LoadJson();
        // Levels merge by name: 102 is replaced where it stands, its moves going from 10 to 12,
        // 103 is added at the end and 101 survives.
        second.levels.levels = [Record("Level 102", 12), Record("Level 103", 11)];
        Assert.True(second.SaveJson());

        var reread = Tool();
        Assert.True(reread.LoadJson());
        Assert.Equal(["Level 101", "Level 102", "Level 103"], reread.loadedLevels.levels.Select(l => l.lvlName));
        Assert.Equal(12, reread.loadedLevels.levels[1].minMoveToSort);
    }

    [Fact]
    public void Save_over_an_unreadable_file_changes_nothing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "not json");
        var tool = Tool();
        tool.levels.levels = [Record("Level 101", 9)];

        Assert.False(tool.SaveJson());
        Assert.Equal("not json", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Null means that no file exists. The last case is valid JSON without a levels list, which
    /// must count as a failure and not as an empty list.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"other\": 1}")]
    public void Failed_load_keeps_the_previous_levels(string? content)
    {
        var tool = Tool();
        var previous = new Levels { levels = [Record("Level 001", 3)] };
        tool.loadedLevels = previous;
        if (content != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(FilePath, content);
        }

        Assert.False(tool.LoadJson());
        // The same object must remain, not an equal copy.
        Assert.Same(previous, tool.loadedLevels);
    }

    /// <summary>
    /// One path climbs out of the folder and the other is absolute; both must be refused for saving
    /// and for loading.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/tmp/x.json")]
    public void Paths_outside_the_project_folder_are_refused(string path)
    {
        var tool = Tool();
        tool.path = path;
        tool.levels.levels = [Record("Level 101", 9)];

        Assert.False(tool.SaveJson());
        Assert.False(tool.LoadJson());
    }
}
