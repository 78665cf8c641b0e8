using System.Runtime.InteropServices;

namespace Flaskory.Services.QA;

/// <summary>
/// Whether a path is a file or folder that belongs to the current user and that nobody else can change (Linux:
/// owner is the effective user, no write bit for group or others, not a symbolic link). Other systems are refused.
/// </summary>
internal static partial class PrivateFileCheck
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxBasicStats = 0x7ff;
    private const int StatxSize = 256;
    private const int UidOffset = 20;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>Null when <paramref name="path"/> is private to the user, else why not.</summary>
    public static string? Problem(string path, bool directory, int forbiddenBits)
    {
        if (!OperatingSystem.IsLinux()) return "ownership cannot be checked on this system";
        var buffer = new byte[StatxSize];
        int rc;
        try
        {
            rc = statx(AtFdCwd, path, AtSymlinkNoFollow, StatxBasicStats, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return "ownership cannot be checked (" + e.Message + ")";
        }

        if (rc != 0) return "it cannot be examined (error " + Marshal.GetLastPInvokeError() + ")";
        var uid = BitConverter.ToUInt32(buffer, UidOffset);
        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        var type = mode & TypeMask;
        if (type != (directory ? DirectoryType : RegularFile)) return directory ? "it is not a folder" : "it is not a regular file";
        if (uid != geteuid()) return "it belongs to another user";
        if ((mode & forbiddenBits) != 0) return "other users may change or read it";
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc")]
    private static extern uint geteuid();
}
