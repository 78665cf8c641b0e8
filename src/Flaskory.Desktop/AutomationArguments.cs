using System.Globalization;
using Flaskory.Engine.Logging;

namespace Flaskory.Desktop;

/// <summary>
/// Options of the program: "--frames N" (exit after N frames), "--screenshot PATH" (a PNG of the last frame) and
/// "--debug" (the in-game debug console) and "--report-ready FILE" (launch timings, see <see cref="LaunchReport"/>).
/// </summary>
public sealed record AutomationArguments(int Frames, string? ScreenshotPath, bool Debug = false, string? ReportReadyPath = null)
{
    public static AutomationArguments Parse(IReadOnlyList<string> args)
    {
        var frames = 0;
        string? screenshot = null;
        var debug = false;
        string? report = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (Value(args, ref i, "--frames") is { } f)
            {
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
        }

        return new AutomationArguments(frames, screenshot, debug, report);
    }

    // "--name=value" or "--name value".
    private static string? Value(IReadOnlyList<string> args, ref int i, string name)
    {
        var arg = args[i];
        if (arg.StartsWith(name + "=", StringComparison.Ordinal)) return arg[(name.Length + 1)..];
        if (arg == name && i + 1 < args.Count) return args[++i];
        return null;
    }
}
