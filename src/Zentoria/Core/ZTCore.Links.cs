using Flaskory.Engine.Logging;

namespace Zentoria.Core;

public sealed partial class ZTCore
{
    /// <summary>The link the application was opened with ("--deeplink=&lt;uri&gt;"), or null.</summary>
    public string? LaunchLink { get; private set; }

    private void HandleLaunchLink()
    {
        LaunchLink = Host.Launch.DeepLink;
        if (!string.IsNullOrEmpty(LaunchLink)) HandleDeeplink(LaunchLink);
    }

    /// <summary>
    /// Handles a link given to the running app: a valid absolute URI with the scheme "ztsdk" raises
    /// <c>ZTDeeplinkActivated</c>; other schemes are ignored; a link that does not parse is ignored with a log line.
    /// </summary>
    public void HandleDeeplink(string? url)
    {
        const int loggedLinkLength = 512;
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            LogWarning("Deeplink ignored, not an absolute URI: " + LogText.Shorten(url, loggedLinkLength));
            return;
        }

        if (!string.Equals(uri.Scheme, ZT_DEEPLINK_SCHEME, StringComparison.OrdinalIgnoreCase)) return;
        Log("Deeplink activated: " + LogText.Shorten(url, loggedLinkLength));
        Callbacks.TriggerZTDeeplinkActivated(uri);
    }
}
