using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Platform;

/// <summary>The headless form: applies <see cref="UrlPolicy"/>, records the links and opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];
    private readonly List<string> _refused = [];

    /// <summary>Accepted links, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Refused links, in order.</summary>
    public IReadOnlyList<string> Refused => _refused;

    public bool Open(string url)
    {
        if (!UrlPolicy.TryAccept(url, out _))
        {
            _refused.Add(url ?? "");
            Log.Warning("Refused to open a link that is not http, https or mailto.");
            return false;
        }

        _opened.Add(url);
        Log.Info("Open URL: " + url);
        return true;
    }
}
