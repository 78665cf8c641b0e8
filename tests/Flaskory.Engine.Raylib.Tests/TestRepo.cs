namespace Flaskory.Engine.Raylib.Tests;

/// <summary>Paths in the repository the tests run from.</summary>
public static class TestRepo
{
    /// <summary>The repository's <c>assets</c> folder, found from this source file upward.</summary>
    public static string Assets([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No repository above " + here);
    }
}
