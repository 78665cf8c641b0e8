using System.Runtime.Versioning;
using System.Text;
using System.Text.RegularExpressions;

namespace Flaskory.Services.QA;

/// <summary>
/// Desktop stand-in of the phone's protected credential storage: one file per entry in a folder that only the user
/// may enter (mode 0700), each file readable only by the user (mode 0600), replaced atomically. An entry that others
/// could read, or that is a link or no regular file, is refused as unreadable; a folder that is a link, another user's
/// or open to others' writes is refused for every operation.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed partial class FileCredentialStore : Zentoria.Core.QAMode.IZTCredentialStore
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode EntryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>Any permission for group or others.</summary>
    private const int GroupOrOtherAny = 0x3F;
    /// <summary>Write bits of group and others.</summary>
    private const int GroupOrOtherWrite = 0x12;
    /// <summary>Entries are short texts; a bigger file is no entry of ours.</summary>
    public const int MaxEntryBytes = 64 * 1024;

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
        if (!FolderPresent()) return null;
        CheckFolder();
        return PrivateFileCheck.ReadText(path, MaxEntryBytes, GroupOrOtherAny);
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (!FolderPresent()) return;
        CheckFolder();
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
    }

    /// <summary>Something is at the folder's path (a dangling link counts).</summary>
    private bool FolderPresent() => Path.Exists(Folder) || new FileInfo(Folder).LinkTarget != null;

    private void EnsureFolder()
    {
        if (!FolderPresent()) Directory.CreateDirectory(Folder, FolderMode);
        CheckFolder();
        File.SetUnixFileMode(Folder, FolderMode);
    }

    /// <summary>The folder must be the user's own real folder that no one else may write to.</summary>
    private void CheckFolder()
    {
        var problem = PrivateFileCheck.Problem(Folder, directory: true, GroupOrOtherWrite);
        if (problem != null) throw new UnauthorizedAccessException("The credential folder '" + Folder + "' is refused: " + problem + ".");
    }

    private string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || !EntryName().IsMatch(name)) throw new ArgumentException("Entry names are letters, digits, '_', '-' and '.'.", nameof(name));
        return Path.Combine(Folder, name);
    }

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$")]
    private static partial Regex EntryName();
}
