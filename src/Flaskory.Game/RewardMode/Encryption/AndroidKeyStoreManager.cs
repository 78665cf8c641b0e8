using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The platform key store of the wallet data. On the desktop it is a folder "keystore" under the user data folder
/// (mode 0700) holding one file per key alias (mode 0600, 32 random bytes, replaced atomically). Every message goes
/// through <see cref="RMDebug"/>; a failure of the store is raised to the caller. Main thread.
/// </summary>
public static partial class AndroidKeyStoreManager
{
    public const string FolderName = "keystore";

    /// <summary>Key size in bytes (256 bits).</summary>
    public const int KeySize = 32;

    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes and stores a random key under <paramref name="alias"/> unless one is stored already.</summary>
    public static void GenerateAndStoreKey(string dataDirectory, string alias)
    {
        if (IsKeyStored(dataDirectory, alias))
        {
            RMDebug.Log("Encryption : Key already exists in Keystore.");
            return;
        }

        var folder = Path.Combine(dataDirectory, FolderName);
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, FolderMode);
        var path = PathOf(dataDirectory, alias);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode600;
        try
        {
            using (var f = new FileStream(temp, options))
            {
                f.Write(RandomNumberGenerator.GetBytes(KeySize));
                f.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }

        RMDebug.Log("Encryption : Key Created in Keystore.");
    }

    public static bool IsKeyStored(string dataDirectory, string alias) => File.Exists(PathOf(dataDirectory, alias));

    /// <summary>The stored key; an entry others may read, or of the wrong size, is refused.</summary>
    public static byte[] GetKey(string dataDirectory, string alias)
    {
        var path = PathOf(dataDirectory, alias);
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~FileMode600) != 0)
            throw new UnauthorizedAccessException("The key entry '" + alias + "' is readable by others and is refused.");
        var key = File.ReadAllBytes(path);
        if (key.Length != KeySize) throw new CryptographicException("The key entry '" + alias + "' is damaged.");
        return key;
    }

    public static void DeleteKey(string dataDirectory, string alias)
    {
        var path = PathOf(dataDirectory, alias);
        if (File.Exists(path)) File.Delete(path);
        RMDebug.Log("Encryption : Key deleted from Android Keystore.");
    }

    private static string PathOf(string dataDirectory, string alias)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        if (string.IsNullOrEmpty(alias) || !AliasPattern().IsMatch(alias)) throw new ArgumentException("Key aliases are letters, digits, '_' and '-'.", nameof(alias));
        return Path.Combine(dataDirectory, FolderName, alias + ".key");
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex AliasPattern();
}
