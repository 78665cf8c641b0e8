using Zentoria.Core.Modules;

namespace Zentoria.Analytics;

/// <summary>
/// The analytics events: the manager raises them for every facade call and each service raises its own after
/// sending. Handlers run on the main thread in subscription order; one failing handler does not stop the others.
/// <see cref="Clear"/> keeps the subscribers of <see cref="OnEventReceived"/>.
/// </summary>
public class ZTAnalyticsCallbacks : ZTModuleCallbacks
{
    private Action<LevelStatus, string, int>? _ProgressionEvent01;
    private Action<LevelStatus, string, string, int>? _ProgressionEvent02;
    private Action<LevelStatus, string, string, string, int>? _ProgressionEvent03;
    private Action<string, float>? _DesignEventSimple;
    private Action<string, Dictionary<string, object>, float>? _DesignEventDictio;
    private Action<AdAction, AdType, string, string>? _AdEvent;
    private Action<string, bool>? _EventReceived;

    /// <summary>A progression event with one part: status, part, score (-1 for none).</summary>
    public event Action<LevelStatus, string, int> OnSendProgressionEvent01
    {
        add => _ProgressionEvent01 += value;
        remove => _ProgressionEvent01 -= value;
    }

    public event Action<LevelStatus, string, string, int> OnSendProgressionEvent02
    {
        add => _ProgressionEvent02 += value;
        remove => _ProgressionEvent02 -= value;
    }

    public event Action<LevelStatus, string, string, string, int> OnSendProgressionEvent03
    {
        add => _ProgressionEvent03 += value;
        remove => _ProgressionEvent03 -= value;
    }

    /// <summary>A design event: id, value.</summary>
    public event Action<string, float> OnSendDesignEventSimple
    {
        add => _DesignEventSimple += value;
        remove => _DesignEventSimple -= value;
    }

    /// <summary>A design event with fields: id, fields (in their order), value.</summary>
    public event Action<string, Dictionary<string, object>, float> OnSendDesignEventDictio
    {
        add => _DesignEventDictio += value;
        remove => _DesignEventDictio -= value;
    }

    /// <summary>An ad event: action, format, ad SDK name, placement.</summary>
    public event Action<AdAction, AdType, string, string> OnSendAdEvent
    {
        add => _AdEvent += value;
        remove => _AdEvent -= value;
    }

    /// <summary>A service's answer about an event it sent: event name, received.</summary>
    public event Action<string, bool> OnEventReceived
    {
        add => _EventReceived += value;
        remove => _EventReceived -= value;
    }

    /// <summary>The base events and the six send events lose their subscribers; <see cref="OnEventReceived"/> keeps them.</summary>
    public override void Clear()
    {
        base.Clear();
        _ProgressionEvent01 = null;
        _ProgressionEvent02 = null;
        _ProgressionEvent03 = null;
        _DesignEventSimple = null;
        _DesignEventDictio = null;
        _AdEvent = null;
    }

    internal void RaiseProgressionEvent(LevelStatus status, string p1, int score, Action<Exception> onError) =>
        Deliver(_ProgressionEvent01, h => h(status, p1, score), onError);

    internal void RaiseProgressionEvent(LevelStatus status, string p1, string p2, int score, Action<Exception> onError) =>
        Deliver(_ProgressionEvent02, h => h(status, p1, p2, score), onError);

    internal void RaiseProgressionEvent(LevelStatus status, string p1, string p2, string p3, int score, Action<Exception> onError) =>
        Deliver(_ProgressionEvent03, h => h(status, p1, p2, p3, score), onError);

    internal void RaiseDesignEventSimple(string eventId, float value, Action<Exception> onError) =>
        Deliver(_DesignEventSimple, h => h(eventId, value), onError);

    internal void RaiseDesignEventDictio(string eventId, Dictionary<string, object> fields, float value, Action<Exception> onError) =>
        Deliver(_DesignEventDictio, h => h(eventId, fields, value), onError);

    internal void RaiseAdEvent(AdAction action, AdType type, string sdkName, string placement, Action<Exception> onError) =>
        Deliver(_AdEvent, h => h(action, type, sdkName, placement), onError);

    internal void RaiseEventReceived(string eventName, bool received, Action<Exception> onError) =>
        Deliver(_EventReceived, h => h(eventName, received), onError);

    private static void Deliver<T>(T? handlers, Action<T> call, Action<Exception> onError) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception e) { onError(e); }
        }
    }
}
