using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Flaskory.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Counts left-button presses and releases as the window system reports them. Raylib keeps only the button's
/// state at the end of a poll, so a click whose press and release arrive together (a touchpad tap, xdotool) is
/// invisible to it. raylib's shared library carries GLFW without exporting it; its symbol table still names
/// glfwSetMouseButtonCallback, so the callback is chained in front of raylib's own. Where that cannot be done
/// (another platform, a stripped library) nothing is counted and raylib's state alone is used. Main thread only.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private static int _presses;
    private static int _releases;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

    /// <summary>Whether the counting callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (_presses, _releases);
        _presses = 0;
        _releases = 0;
        return taken;
    }

    private static Task<IntPtr>? _finding;

    /// <summary>
    /// Starts looking for GLFW's callback setter on a worker (reading raylib's symbol table takes a few
    /// milliseconds), so that <see cref="Install"/> after InitWindow does not wait for it. Raylib must be loaded.
    /// </summary>
    public static void Prepare()
    {
        if (Installed || _finding != null || !OperatingSystem.IsLinux()) return;
        _finding = Task.Run(FindSetCallback);
    }

    /// <summary>Puts the counting callback on the open window; call once after InitWindow.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            var finding = _finding;
            _finding = null;
            var set = finding != null ? finding.GetAwaiter().GetResult() : FindSetCallback();
            if (set == IntPtr.Zero)
            {
                Log.Info("Mouse clicks within one frame are not counted (no GLFW symbols in raylib).");
                return;
            }

            var setCallback = (delegate* unmanaged[Cdecl]<void*, IntPtr, IntPtr>)set;
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(GetWindowHandle(), (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Info("Mouse clicks within one frame are not counted: " + e.Message);
        }
    }

    /// <summary>Called when the window closes: GLFW forgets the callback with the window.</summary>
    public static void Uninstall()
    {
        Installed = false;
        _previous = null;
        Take();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) _presses++;
            else if (action == 0) _releases++;
        }

        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>The address of glfwSetMouseButtonCallback in the loaded raylib, or zero.</summary>
    private static IntPtr FindSetCallback()
    {
        var path = LoadedRaylibPath();
        if (path == null || !NativeLibrary.TryLoad(path, out var lib)) return IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) return IntPtr.Zero;
        var symbols = ReadSymbols(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols is not [var init and > 0, var set and > 0]) return IntPtr.Zero;
        var loadBase = (long)initWindow - init;
        // The library is mapped at a page boundary; anything else means the file is not the loaded one.
        return loadBase % 4096 == 0 ? (IntPtr)(loadBase + set) : IntPtr.Zero;
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.AsSpan(at).EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[at..];
        }

        return null;
    }

    /// <summary>The values of the named symbols in an ELF64 little-endian file's symbol table (0 when absent).</summary>
    internal static long[] ReadSymbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new long[names.Length];
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007FELF"u8) || elf[4] != 2 || elf[5] != 1) return found;
        var wanted = names.Select(Encoding.ASCII.GetBytes).ToArray();
        var shoff = (int)BinaryPrimitives.ReadInt64LittleEndian(elf[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < shnum; i++)
        {
            var sh = elf.Slice(shoff + i * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            var offset = (int)BinaryPrimitives.ReadInt64LittleEndian(sh[0x18..]);
            var size = (int)BinaryPrimitives.ReadInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strSection = elf.Slice(shoff + link * shentsize, 64);
            var strings = elf.Slice((int)BinaryPrimitives.ReadInt64LittleEndian(strSection[0x18..]), (int)BinaryPrimitives.ReadInt64LittleEndian(strSection[0x20..]));
            for (var s = offset; s + 24 <= offset + size; s += 24)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[s..]);
                var rest = strings[nameAt..];
                var name = rest[..rest.IndexOf((byte)0)];
                for (var n = 0; n < wanted.Length; n++)
                    if (name.SequenceEqual(wanted[n])) found[n] = BinaryPrimitives.ReadInt64LittleEndian(elf[(s + 8)..]);
            }
        }

        return found;
    }
}
