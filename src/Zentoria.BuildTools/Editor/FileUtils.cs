using Flaskory.Engine.Logging;

namespace Zentoria.Tools.Editor;

/// <summary>Folder helpers of the build steps; paths use "/" and may be relative to the working folder.</summary>
public static class FileUtils
{
    /// <summary>The folder part of a file path ("Assets/Data/file.txt" gives "Assets/Data"); a folder path is returned as it is.</summary>
    public static string GetDirectoryPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var normal = path.Replace('\\', '/');
        var last = normal[(normal.LastIndexOf('/') + 1)..];
        if (!last.Contains('.', StringComparison.Ordinal) || !Path.HasExtension(normal)) return path;
        var cut = normal.LastIndexOf('/');
        return cut < 0 ? "" : normal[..cut];
    }

    /// <summary>Creates the folder of <paramref name="path"/> with its missing parents; false (logged) when the path is empty or creating failed.</summary>
    public static bool CreateDirectoryRecursively(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("Path cannot be null or empty");
            return false;
        }

        try
        {
            var folder = GetDirectoryPath(path.Replace('\\', '/')).TrimEnd('/');
            if (folder.Length > 0 && !Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
                Log.Info("Successfully created directory: " + folder);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Failed to create directory for path '" + path + "': " + e.Message);
            return false;
        }
    }
}
