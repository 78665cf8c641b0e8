using System.Text.RegularExpressions;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.UI;

/// <summary>
/// Opens the link under a click on a rich-text label (&lt;link="id"&gt; runs). The id holds the address without its
/// scheme; it is opened as "https://" + id through the host's link opener, and only when it is a host name with an
/// optional port and path (no scheme, user part, spaces or control characters). Main thread only.
/// </summary>
public sealed partial class HyperlinksTMP : Component, IClickHandler
{
    /// <summary>The label whose links are opened; the label on this object unless set.</summary>
    public Label? textMessage;

    /// <summary>"https://" + <paramref name="id"/> when the id is a host[:port][/path]; false otherwise.</summary>
    public static bool TryMakeUrl(string? id, out string url)
    {
        url = "";
        if (string.IsNullOrEmpty(id) || id.Length > 2000 || !LinkId().IsMatch(id)) return false;
        var candidate = "https://" + id;
        if (!Uri.TryCreate(candidate, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        var host = id.Split('/', ':', '?', '#')[0];
        if (!string.Equals(uri.Host, host, StringComparison.OrdinalIgnoreCase)) return false;
        url = candidate;
        return true;
    }

    /// <summary>Opens the link with <paramref name="id"/>; false when the id is refused or the opener declined.</summary>
    public bool OpenLink(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        if (!TryMakeUrl(id, out var url))
        {
            EngineLog.Warning("Ignored a link whose id is not a host and path.");
            return false;
        }

        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Open link {0}", id));
        return Host.UrlOpener.Open(url);
    }

    protected override void OnCreate() => textMessage ??= GetComponent<Label>();

    void IClickHandler.OnPointerClick(PointerEvent e)
    {
        var id = textMessage?.FindLinkAt(e.Position);
        if (!string.IsNullOrEmpty(id)) OpenLink(id);
    }

    // Dot-separated host labels, an optional port, then an optional path, query or fragment of URL characters.
    [GeneratedRegex(@"^(?:[A-Za-z0-9](?:[A-Za-z0-9-]{0,61}[A-Za-z0-9])?\.)+[A-Za-z][A-Za-z0-9-]{0,61}(?::[0-9]{1,5})?(?:[/?#][A-Za-z0-9\-._~!$&'()*+,;=:@%/?#]*)?$", RegexOptions.CultureInvariant)]
    private static partial Regex LinkId();
}
