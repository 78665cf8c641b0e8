using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Flaskory.Engine.Logging;
using Raylib_cs;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Sends raylib's messages (warnings and worse, per the trace level) to the engine log. With its own printer raylib
/// ends the process on a fatal message (a graphics device it cannot make current); through a callback it returns,
/// so the window host can report the failure instead. While a <see cref="Capture"/> is open the messages are also
/// kept, to say why a window did not open. Called from any thread raylib logs on (audio threads too).
/// </summary>
internal static unsafe partial class RaylibLog
{
    private static readonly object Gate = new();
    private static Captured? _active;
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Keeps raylib's messages until disposed; <paramref name="quiet"/> also keeps them out of the engine log.</summary>
    public static Captured Capture(bool quiet = false)
    {
        lock (Gate) return _active = new Captured(quiet, _active);
    }

    public sealed class Captured : IDisposable
    {
        private readonly List<string> _messages = [];
        private readonly Captured? _outer;

        internal Captured(bool quiet, Captured? outer)
        {
            Quiet = quiet;
            _outer = outer;
        }

        internal bool Quiet { get; }

        /// <summary>The messages so far, oldest first.</summary>
        public IReadOnlyList<string> All
        {
            get
            {
                lock (Gate) return _messages.ToArray();
            }
        }

        internal void Add(string message) => _messages.Add(message);

        public void Dispose()
        {
            lock (Gate)
                if (_active == this) _active = _outer;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Format(text, args);
            Captured? active;
            lock (Gate)
            {
                active = _active;
                active?.Add(message);
            }

            if (active is { Quiet: true }) return;
            if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
            else if (level >= (int)TraceLogLevel.Warning) Log.Warning("raylib: " + message);
            else Log.Info("raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may unwind into raylib.
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (text == null) return "";
        // The argument list is the C library's own: only its printf can read it.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            var length = VsnPrintF(buffer, size, text, args);
            if (length >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(length, size - 1));
        }

        return new string(text);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
