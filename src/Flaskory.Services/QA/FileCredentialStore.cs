using System.Runtime.Versioning;
using System.Text;
using System.Text.RegularExpressions;

namespace Flaskory.Services.QA;

/// <summary>
/// Desktop stand-in of the phone's protected credential storage: one file per entry in a folder that only the user
/// may enter (mode 0700), each file readable only by the user (mode 0600), replaced atomically. An entry that others
/// could read is refused as unreadable.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed partial class FileCredentialStore : Zentoria.Core.QAMode.IZTCredentialStore
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode EntryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>Any permission for group or others.</summary>
    private const int GroupOrOtherAny = 0x3F;

    public FileCredentialStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    public void Store(string name, string value)
    {
        var path = PathOf(name);
        EnsureFolder();
        var temp = Path.Combine(Folder, "." + name + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, UnixCreateMode = EntryMode };
        try
        {
            using (var f = new FileStream(temp, options))
            {
                f.Write(Encoding.UTF8.GetBytes(value ?? ""));
                f.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }

    public string? Read(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        var problem = PrivateFileCheck.Problem(path, directory: false, GroupOrOtherAny);
        if (problem != null) throw new UnauthorizedAccessException("The credential entry is not private: " + problem + ".");
        return File.ReadAllText(path, Encoding.UTF8);
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }

    private void EnsureFolder()
    {
        if (!Directory.Exists(Folder)) Directory.CreateDirectory(Folder, FolderMode);
        else File.SetUnixFileMode(Folder, FolderMode);
    }

    private string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || !EntryName().IsMatch(name)) throw new ArgumentException("Entry names are letters, digits, '_', '-' and '.'.", nameof(name));
        return Path.Combine(Folder, name);
    }

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$")]
    private static partial Regex EntryName();
}
