using Flaskory.Engine.Hosting;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Flaskory.Services.Analytics;

namespace Flaskory.Services.Platform;

/// <summary>
/// Stand-in for the phone's actions: links, mail, the share sheet and quitting are recorded, logged and told with a
/// toast ("Would open: …"); no browser or mail program is started and the process is never ended. The share result
/// comes on the main thread in a later frame. Main thread.
/// </summary>
public sealed class PlatformStandIn : IPlatformActions
{
    private readonly EngineHost _host;
    private readonly StandInRecorder _recorder = new("Platform");
    private readonly List<string> _opened = [];

    public PlatformStandIn(EngineHost host, PlatformStandInSettings? settings = null)
    {
        _host = host;
        Settings = settings ?? new PlatformStandInSettings();
    }

    public PlatformStandInSettings Settings { get; set; }

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>Links asked for, in order (mail links included).</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Quitting was asked for.</summary>
    public bool QuitAsked { get; private set; }

    private ToastView? _toast;

    /// <summary>The toast up now, or null.</summary>
    public ToastView? Toast => _toast is { IsAlive: true, SceneObject.IsDestroying: false } ? _toast : null;

    public int ApiLevel => Settings.ApiLevel;

    public static PlatformStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var platform = new PlatformStandIn(host, PlatformStandInSettings.Load(host.Resources));
        PlatformActions.Current = platform;
        return platform;
    }

    public void OpenUrl(string url)
    {
        url ??= "";
        _opened.Add(url);
        _recorder.Record(nameof(OpenUrl), false, ("url", url));
        ShowToast("Would open: " + url);
    }

    public void Share(string text, string url, Action<string, string>? onResult)
    {
        _recorder.Record(nameof(Share), false, ("text", text), ("url", url));
        ShowToast("Would share: " + url);
        var result = Settings.ShareResult;
        var target = Settings.ShareTarget;
        if (onResult != null) _host.MainThread.Post(_ => onResult(result, target), null);
    }

    public void Quit()
    {
        QuitAsked = true;
        _recorder.Record(nameof(Quit), false);
        ShowToast("Would quit the game");
    }

    private void ShowToast(string text)
    {
        Toast?.Close();
        _toast = ToastView.Show(text);
    }
}
