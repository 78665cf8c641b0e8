using Flaskory.Engine.Events;
using Zentoria.Core.Modules;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>The cross-promotion hub. Main thread.</summary>
public sealed class ZTCrosspromoCallbacks : ZTModuleCallbacks
{
    /// <summary>Show the view and play.</summary>
    public event Action? OnPlay;

    /// <summary>Hide the view.</summary>
    public event Action? OnClose;

    /// <summary>A video reached its end (true) or did not.</summary>
    public event Action<bool>? OnCompleted;

    internal bool HasPlay => OnPlay != null;
    internal bool HasClose => OnClose != null;
    internal bool HasCompleted => OnCompleted != null;

    public override void Clear()
    {
        base.Clear();
        OnPlay = null;
        OnClose = null;
        OnCompleted = null;
    }

    // Unlike SafeInvoke these let a subscriber's exception out, so the manager can log it as the action it broke.
    internal void RaisePlay(Action<Exception> onError) => Each(OnPlay, h => ((Action)h)(), onError);
    internal void RaiseClose(Action<Exception> onError) => Each(OnClose, h => ((Action)h)(), onError);
    internal void RaiseCompleted(bool success, Action<Exception> onError) => Each(OnCompleted, h => ((Action<bool>)h)(success), onError);

    private static void Each(Delegate? handlers, Action<Delegate> call, Action<Exception> onError)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { call(h); }
            catch (Exception e) { onError(e); }
        }
    }
}
