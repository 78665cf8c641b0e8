using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Flaskory.Services.QA;

/// <summary>
/// Whether a path is a file or folder that belongs to the current user and that nobody else can change (Linux:
/// owner is the effective user, no write bit for group or others, not a symbolic link). Other systems are refused.
/// <see cref="ReadText"/> reads such a file through one handle that it checks itself, so a file swapped for a link,
/// a pipe or another file after an earlier check is never followed.
/// </summary>
internal static partial class PrivateFileCheck
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasicStats = 0x7ff;
    private const int StatxSize = 256;
    private const int UidOffset = 20;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int TooManyLinks = 40;

    /// <summary>O_NOFOLLOW: the ARM ports number it differently.</summary>
    private static int OpenNoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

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
        return Judge(buffer, directory, forbiddenBits);
    }

    /// <summary>
    /// The text of <paramref name="path"/>, or null when there is no such file. The file is opened without following
    /// a link and without waiting on a pipe; the opened handle must be a regular file of the user's that others
    /// cannot change (<paramref name="forbiddenBits"/>) and of at most <paramref name="maxBytes"/>, else
    /// <see cref="UnauthorizedAccessException"/> (or <see cref="IOException"/> when it is too big) says why.
    /// </summary>
    public static string? ReadText(string path, int maxBytes, int forbiddenBits)
    {
        if (!OperatingSystem.IsLinux()) throw new UnauthorizedAccessException("Ownership cannot be checked on this system.");
        var fd = open(path, OpenNoFollow | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == NoSuchFile) return null;
            if (error == TooManyLinks) throw new UnauthorizedAccessException("'" + path + "' is a link, not the file itself.");
            throw new IOException("'" + path + "' cannot be opened (error " + error + ").");
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxSize];
        if (statx(fd, "", AtEmptyPath, StatxBasicStats, buffer) != 0)
            throw new IOException("'" + path + "' cannot be examined (error " + Marshal.GetLastPInvokeError() + ").");
        var problem = Judge(buffer, directory: false, forbiddenBits);
        if (problem != null) throw new UnauthorizedAccessException("'" + path + "' is refused: " + problem + ".");
        var size = BitConverter.ToUInt64(buffer, SizeOffset);
        if (size > (ulong)maxBytes) throw TooBig(path, maxBytes);

        // Room for one byte more than allowed tells a file that grew after the check.
        var bytes = new byte[(int)size + 1];
        var total = 0;
        while (true)
        {
            if (total == bytes.Length)
            {
                if (bytes.Length > maxBytes) throw TooBig(path, maxBytes);
                Array.Resize(ref bytes, (int)Math.Min(bytes.Length * 2L, maxBytes + 1L));
            }

            var n = RandomAccess.Read(handle, bytes.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }

        if (total > maxBytes) throw TooBig(path, maxBytes);
        var text = new UTF8Encoding(false).GetString(bytes, 0, total);
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    private static IOException TooBig(string path, int maxBytes) =>
        new("'" + path + "' is larger than " + maxBytes + " bytes and is not read.");

    private static string? Judge(byte[] stat, bool directory, int forbiddenBits)
    {
        var uid = BitConverter.ToUInt32(stat, UidOffset);
        var mode = BitConverter.ToUInt16(stat, ModeOffset);
        var type = mode & TypeMask;
        if (type == LinkType) return "it is a link";
        if (type != (directory ? DirectoryType : RegularFile)) return directory ? "it is not a folder" : "it is not a regular file";
        if (uid != geteuid()) return "it belongs to another user";
        if ((mode & forbiddenBits) != 0) return "other users may change or read it";
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    private static extern uint geteuid();
}
