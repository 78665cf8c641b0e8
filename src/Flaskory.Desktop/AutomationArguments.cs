/*
 * Turns the command line into one record that the program's startup reads for its choices. Parse
 * walks the arguments once, left to right, and asks Value about each option that carries a value;
 * Value takes either spelling and moves the shared index past a value it found in the next
 * argument. A malformed frame count or size is logged as a warning rather than thrown. Arguments
 * that match no option here are passed over without a message, since the same list is also read
 * elsewhere, as by DesktopStorage.Open.
 */
using System.Globalization;
using Flaskory.Engine.Logging;

namespace Flaskory.Desktop;

/// <summary>
/// Options of the program: "--frames N" (exit after N frames), "--screenshot PATH" (a PNG of the last frame),
/// "--debug" (the in-game debug console), "--designer" (the level designer in place of the game), "--size WxH"
/// (the window's size), "--report-ready FILE" (launch timings, see <see cref="LaunchReport"/>)
/// and "--help".
/// </summary>
public sealed record AutomationArguments(int Frames, string? ScreenshotPath, bool Debug = false, bool Designer = false)
{
    /// <summary>What --help prints.</summary>
    public const string Usage = """
        Usage: flaskory [options]

          --data-dir <folder>   where progress, preferences and the log are kept
                                (default: $FLASKORY_DATA_DIR, else $XDG_DATA_HOME/Flaskory, else ~/.local/share/Flaskory)
          --deeplink=<uri>      open the game through a launch link (also --link <uri>, or the
                                link as the first argument)
          --offline             play as if there were no network
          --debug               the developer tools: the debug console (F10 menu, F9 logs),
                                the cheat panel (five quick taps on its badge), the
                                journey overlay (its badge or F7; F8 writes it to the log),
                                the weekly and friends boards and a deep-link window (badges),
                                and the frame-rate display (work, draw calls, frames drawn)
          --designer            the level designer in place of the game
          --size <W>x<H>        the window's size in pixels (default 450x975)
          --frames <N>          quit after N frames, each 1/60 s of game time
          --screenshot <png>    save the last frame (or frame N of --frames) as a PNG
          --report-ready <file> write launch timings (first frame, playable level, idle cost), then quit
          --help, -h            print this and exit

        In a level: U undoes the last pour, R restarts the level.
        Escape is the back key: it closes the panel on top; on the main menu it quits.
        The game needs a display: on a machine without one, run it under Xvfb (xvfb-run -a flaskory).
        """;

    /// <summary>Where --report-ready asks the launch timings to be written, or null.</summary>
    public string? ReportReadyPath { get; init; }

    /// <summary>--help or -h was given.</summary>
    public bool Help { get; init; }

    /// <summary>Window size from --size; 0 keeps the default.</summary>
    public int Width { get; init; }

    /// <summary>
    /// Set together with Width: both come from one accepted --size or both are 0, so testing Width
    /// alone is enough.
    /// </summary>
    public int Height { get; init; }

    /// <summary>
    /// Builds the options from the raw arguments. When an option is repeated, the later accepted
    /// value replaces the earlier one.
    /// </summary>
    public static AutomationArguments Parse(IReadOnlyList<string> args)
    {
        var frames = 0;
        string? screenshot = null;
        var debug = false;
        string? report = null;
        var designer = false;
        var help = false;
        int width = 0, height = 0;
        for (var i = 0; i < args.Count; i++)
        {
            // Value moves i only when it returns a value, so a failed match leaves args[i]
            // unchanged for the branches below.
            if (Value(args, ref i, "--frames") is { } f)
            {
                // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" are refused like
                // 0. A refused value leaves frames as it was: 0, or the count from an earlier
                // --frames.
                if (int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) frames = n;
                else Log.Warning($"--frames needs a positive whole number, not '{f}'; ignored.");
            }
            else if (Value(args, ref i, "--screenshot") is { } s)
            {
                screenshot = s;
            }
            else if (Value(args, ref i, "--report-ready") is { } r)
            {
                report = r;
            }
            else if (args[i] == "--debug")
            {
                debug = true;
            }
            else if (args[i] == "--designer")
            {
                designer = true;
            }
            else if (args[i] is "--help" or "-h")
            {
                help = true;
            }
            else if (Value(args, ref i, "--size") is { } size)
            {
                // A refused size sets both numbers to 0, which also drops an earlier accepted
                // --size and brings back the default window.
                if (!TryParseSize(size, out width, out height)) Log.Warning($"--size needs WIDTHxHEIGHT (for example 450x975), not '{size}'; ignored.");
            }
        }

        return new AutomationArguments(frames, screenshot, debug, designer) { Help = help, Width = width, Height = height, ReportReadyPath = report };
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The out values stay 0 on each failing return and are assigned only once both halves have
        // passed.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // "450x975" splits into two parts; "450" gives one and "1x2x3" three, and both are
        // refused.
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || w < 1 || w > 16384) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h < 1 || h > 16384) return false;
        (width, height) = (w, h);
        return true;
    }

    // "--name=value" or "--name value".
    private static string? Value(IReadOnlyList<string> args, ref int i, string name)
    {
        var arg = args[i];
        // The "=" is part of the match, so a longer option name cannot pass for this one.
        // "--frames=10" yields "10"; "--frames=" yields an empty string, which still counts as
        // found.
        if (arg.StartsWith(name + "=", StringComparison.Ordinal)) return arg[(name.Length + 1)..];
        // For "--frames 10" at index 0, i becomes 1 and the loop goes on at 2, so the value is not
        // read as an option. With nothing after the name, the result is null.
        if (arg == name && i + 1 < args.Count) return args[++i];
        return null;
    }
}
