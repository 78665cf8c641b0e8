using System.Globalization;
using System.Text;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Platform;
using Zentoria.Core.QAMode;

namespace Flaskory.Services.QA;

/// <summary>
/// Desktop stand-in of the QA companion's shared variables: a "key=value" file (one entry a line) in a folder the
/// tester configures. Only a file and folder owned by the current user that no one else can change are trusted, and
/// a file of at most <see cref="MaxBytes"/>. Every read opens the file again and checks what it opened (a file
/// swapped for a link or a pipe is refused), so the tester's edits show at once; writes replace it atomically.
/// </summary>
public sealed class FileSharedVarBridge : IZTSharedVarBridge
{
    public const string FileName = "shared_variables.txt";
    public const int MaxBytes = 1024 * 1024;
    /// <summary>Write bits of group and others: either makes the file untrusted.</summary>
    private const int GroupOrOtherWrite = 0x12;

    private FileSharedVarBridge(string path) => FilePath = path;

    public string FilePath { get; }

    public string Description => "file";

    /// <summary>The bridge over <paramref name="folder"/>'s file, or null (logged) when there is none or it is not the user's own.</summary>
    public static FileSharedVarBridge? Open(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return null;
        var full = Path.GetFullPath(folder);
        var path = Path.Combine(full, FileName);
        if (!File.Exists(path)) return null;
        var problem = PrivateFileCheck.Problem(full, directory: true, GroupOrOtherWrite)
            ?? PrivateFileCheck.Problem(path, directory: false, GroupOrOtherWrite);
        if (problem == null)
        {
            try
            {
                if (PrivateFileCheck.ReadText(path, MaxBytes, GroupOrOtherWrite) == null) return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message.TrimEnd('.');
            }
        }

        if (problem != null)
        {
            Log.Warning($"[QA stand-in] Shared variables at '{path}' are not used: {problem}.");
            return null;
        }

        return new FileSharedVarBridge(path);
    }

    public bool Set(string key, string value)
    {
        if (!ValidKey(key) || value.Contains('\n', StringComparison.Ordinal)) return false;
        var map = ReadAll();
        map[key] = value;
        WriteAll(map);
        return true;
    }

    public string? Get(string key, string? defaultValue) => ReadAll().TryGetValue(key, out var v) ? v : defaultValue;

    public bool SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public int GetInt(string key, int defaultValue) =>
        int.TryParse(Get(key, null), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public bool SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public float GetFloat(string key, float defaultValue) =>
        float.TryParse(Get(key, null), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public bool Delete(string key)
    {
        var map = ReadAll();
        if (!map.Remove(key)) return false;
        WriteAll(map);
        return true;
    }

    public bool Clear()
    {
        WriteAll([]);
        return true;
    }

    /// <summary>The file's text; null when it is gone. A file that is refused now throws, so no write replaces it.</summary>
    public string? GetAllSerialized() =>
        PrivateFileCheck.ReadText(FilePath, MaxBytes, GroupOrOtherWrite)?.Replace("\r\n", "\n", StringComparison.Ordinal);

    private Dictionary<string, string> ReadAll() => ZTQASharedVarManager.Deserialize(GetAllSerialized());

    private void WriteAll(Dictionary<string, string> map)
    {
        var text = new StringBuilder();
        foreach (var (k, v) in map) text.Append(k).Append('=').Append(v).Append('\n');
        AtomicFile.WriteAllText(FilePath, text.ToString());
    }

    private static bool ValidKey(string key) =>
        !string.IsNullOrEmpty(key) && !key.Contains('=', StringComparison.Ordinal) && !key.Contains('\n', StringComparison.Ordinal);
}
