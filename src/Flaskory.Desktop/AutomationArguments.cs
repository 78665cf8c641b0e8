using System.Globalization;
using Flaskory.Engine.Logging;

namespace Flaskory.Desktop;

/// <summary>
/// Options of the program: "--frames N" (exit after N frames), "--screenshot PATH" (a PNG of the last frame),
/// "--debug" (the in-game debug console) and "--designer" (the level designer in place of the game).
/// </summary>
public sealed record AutomationArguments(int Frames, string? ScreenshotPath, bool Debug = false, bool Designer = false)
{
    public static AutomationArguments Parse(IReadOnlyList<string> args)
    {
        var frames = 0;
        string? screenshot = null;
        var debug = false;
        var designer = false;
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
            else if (args[i] == "--debug")
            {
                debug = true;
            }
            else if (args[i] == "--designer")
            {
                designer = true;
            }
        }

        return new AutomationArguments(frames, screenshot, debug, designer);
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
