using Flaskory.Engine.Hosting;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools;

/// <summary>Shares a text file. The desktop has no share sheet: the file is copied to "shared/" in the data folder.</summary>
public static class ZTNativeShare
{
    public const string SharedFolder = "shared";

    /// <summary>Shares the file; returns the copy's path, or null (with a warning) when there is nothing to share.</summary>
    public static string? ShareTextFile(string filePath)
    {
        var dataDir = EngineHost.Current.DataDirectory;
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath) || dataDir == null)
        {
            EngineLog.Warning("[ZTNativeShare] Nothing to share: the file does not exist.");
            return null;
        }

        var folder = Path.Combine(dataDir, SharedFolder);
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, Path.GetFileName(filePath));
        File.Copy(filePath, target, overwrite: true);
        EngineLog.Info("[ZTNativeShare] Share File: " + target);
        return target;
    }
}
