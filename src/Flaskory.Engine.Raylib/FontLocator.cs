using System.Diagnostics;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Raylib;

/// <summary>Finds a sans-serif TrueType font on the machine: fontconfig's choice first, then known DejaVu paths.</summary>
public static class FontLocator
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    private static readonly string[] Loadable = [".ttf", ".otf"];

    /// <summary>The font file to load, or null when none is found (raylib's built-in font is used then).</summary>
    public static string? Find()
    {
        var fromConfig = AskFontconfig("sans-serif");
        if (IsLoadable(fromConfig)) return fromConfig;
        foreach (var p in KnownPaths)
            if (IsLoadable(p)) return p;
        return null;
    }

    internal static bool IsLoadable(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path) && Loadable.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>Runs fc-match (no shell) and returns the file it names, or null.</summary>
    internal static string? AskFontconfig(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }

            var file = output.Result.Trim();
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fc-match is not installed.
            return null;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"fc-match failed: {e.Message}");
            return null;
        }
    }
}
