/*
 * Checks how FileUtils derives a folder from a path and creates missing folders, using the
 * temporary folder and captured log of LogCapture.
 */
using Flaskory.Engine.Logging;
using Zentoria.Tools.Editor;

namespace Zentoria.BuildTools.Tests.Editor;

public sealed class FileUtilsTests : LogCapture
{
    /// <summary>
    /// A last segment without a dot is kept as a folder, backslashes become slashes, and a bare
    /// file name gives an empty string. Assets/v1.2/ comes back unchanged, with its dotted folder
    /// and trailing slash.
    /// </summary>
    [Theory]
    [InlineData("Assets/Data/file.txt", "Assets/Data")]
    [InlineData("Assets/Data", "Assets/Data")]
    [InlineData("Assets\\Data\\file.txt", "Assets/Data")]
    [InlineData("file.txt", "")]
    [InlineData("Assets/v1.2/", "Assets/v1.2/")]
    public void GetDirectoryPath_gives_the_folder_of_a_file_path(string path, string expected) =>
        Assert.Equal(expected, FileUtils.GetDirectoryPath(path));

    [Fact]
    public void CreateDirectoryRecursively_makes_the_missing_folders_of_a_file_path()
    {
        var target = Path.Combine(Folder, "a", "b", "out.apk");

        Assert.True(FileUtils.CreateDirectoryRecursively(target));
        // The second call finds the folders in place: it still returns true but logs no second
        // creation message.
        Assert.True(FileUtils.CreateDirectoryRecursively(target));

        Assert.True(Directory.Exists(Path.Combine(Folder, "a", "b")));
        Assert.False(File.Exists(target));
        Assert.Single(Messages(), m => m.StartsWith("Successfully created directory: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_path_is_refused(string? path)
    {
        Assert.False(FileUtils.CreateDirectoryRecursively(path));
        Assert.Equal(["Path cannot be null or empty"], Messages(LogLevel.Warning));
    }
}
