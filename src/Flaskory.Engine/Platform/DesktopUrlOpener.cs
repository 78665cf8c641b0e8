using System.ComponentModel;
using System.Diagnostics;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Platform;

/// <summary>
/// Opens links with the desktop's handler ("xdg-open" on Linux, "open" on macOS), started directly with the link
/// as its single argument: no shell, and only links that <see cref="UrlPolicy"/> accepts.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlPolicy.TryAccept(url, out var uri))
        {
            Log.Warning("Refused to open a link that is not http, https or mailto.");
            return false;
        }

        var tool = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open" : OperatingSystem.IsMacOS() ? "open" : null;
        if (tool == null)
        {
            Log.Warning("Opening links is not supported on this system.");
            return false;
        }

        var start = new ProcessStartInfo(tool) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
            Log.Info($"Opening link to {uri.Scheme}:{uri.Host}");
            return p != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not open the link ({tool}: {e.Message}).");
            return false;
        }
    }
}
