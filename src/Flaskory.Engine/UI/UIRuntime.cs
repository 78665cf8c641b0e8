using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.UI;

/// <summary>
/// The UI state of one host: its root canvases and layout groups, and the two systems that serve them
/// (pointer events in the input phase, layout before rendering). Made when the first canvas is enabled.
/// </summary>
internal sealed class UIRuntime
{
    private static EngineHost? _cachedHost;
    private static UIRuntime? _cached;

    static UIRuntime() => StaticState.Register(static () =>
    {
        _cachedHost = null;
        _cached = null;
    });

    private UIRuntime(EngineHost host)
    {
        Host = host;
        Events = new UIEventSystem(this);
        Layout = new UILayoutSystem(this);
    }

    public EngineHost Host { get; }

    public UIEventSystem Events { get; }

    public UILayoutSystem Layout { get; }

    /// <summary>Root canvases in the order they were enabled.</summary>
    public List<Canvas> Canvases { get; } = [];

    public List<LayoutGroup> Groups { get; } = [];

    public static UIRuntime For(EngineHost host)
    {
        if (ReferenceEquals(_cachedHost, host) && _cached != null) return _cached;
        var events = host.GetSystem<UIEventSystem>();
        UIRuntime runtime;
        if (events != null)
        {
            runtime = events.Runtime;
        }
        else
        {
            runtime = new UIRuntime(host);
            host.AddSystem(runtime.Events);
            host.AddSystem(runtime.Layout);
        }

        _cachedHost = host;
        _cached = runtime;
        return runtime;
    }

    /// <summary>
    /// Leaves <paramref name="host"/> with exactly one UI event system: made (with the layout system) when there is
    /// none, the first kept and the others removed at once when there are several. Returns the one kept.
    /// </summary>
    public static UIEventSystem EnsureSingleEvents(EngineHost host)
    {
        var all = host.GetSystems<UIEventSystem>();
        if (all.Count == 0) return For(host).Events;
        for (var i = 1; i < all.Count; i++)
        {
            host.RemoveSystem(all[i]);
            if (!ReferenceEquals(all[i].Runtime, all[0].Runtime)) host.RemoveSystem(all[i].Runtime.Layout);
            Log.Warning("A second UI event system was removed; a host keeps one.");
        }

        if (ReferenceEquals(_cachedHost, host) && !ReferenceEquals(_cached, all[0].Runtime))
        {
            _cachedHost = null;
            _cached = null;
        }

        return all[0];
    }

    /// <summary>
    /// The running host, or null: the UI's static edge, for static callers that have no object to go through (the
    /// pointer queries, pending layout, <see cref="UIEventSystem.Current"/>).
    /// </summary>
    public static EngineHost? Running => EngineHost.CurrentOrNull;

    /// <summary>The runtime of the running host if it has made one (for static callers).</summary>
    public static UIRuntime? Existing() => Running is { } host ? Existing(host) : null;

    /// <summary>The runtime of <paramref name="host"/> if it has made one.</summary>
    public static UIRuntime? Existing(EngineHost host)
    {
        if (ReferenceEquals(_cachedHost, host)) return _cached;
        return host.GetSystem<UIEventSystem>() != null ? For(host) : null;
    }

    public void AddCanvas(Canvas c)
    {
        if (!Canvases.Contains(c)) Canvases.Add(c);
    }

    public void RemoveCanvas(Canvas c) => Canvases.Remove(c);
}
