using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Tweens;

/// <summary>
/// Advances the host's top-level tweens once per frame in the after-update phase, in creation order. Tweens made
/// during this pass (by callbacks) first advance next frame. Added to a host on first use by <see cref="Tween"/>.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<TweenHandle> _tweens = [];

    public EnginePhase Phase => EnginePhase.AfterUpdate;

    /// <summary>Top-level tweens still active.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.Parent == null && t.IsActive) n++;
            return n;
        }
    }

    /// <summary>The tween system of <paramref name="host"/>, added if it has none.</summary>
    public static TweenSystem Of(EngineHost host) => host.GetOrAddSystem(static () => new TweenSystem());

    internal void Add(TweenHandle tween) => _tweens.Add(tween);

    public void Tick(EngineHost host)
    {
        var scaled = host.Time.Delta;
        var unscaled = host.Time.UnscaledDelta;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null || !t.IsActive) continue;
            try
            {
                t.Step(scaled, unscaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A tween failed and was stopped");
                t.Kill();
            }
        }

        _tweens.RemoveAll(static t => t.Parent != null || !t.IsActive);
    }

    /// <summary>Kills the active top-level tweens whose target or id is <paramref name="key"/>; returns how many.</summary>
    internal int Kill(object key, bool complete)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null || !t.IsActive || !t.Matches(key)) continue;
            t.Kill(complete);
            n++;
        }

        return n;
    }

    internal int KillAll(bool complete)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null || !t.IsActive) continue;
            t.Kill(complete);
            n++;
        }

        return n;
    }

    internal bool IsTweening(object key)
    {
        foreach (var t in _tweens)
            if (t.Parent == null && t.IsActive && t.Matches(key) && t.IsTargetAlive()) return true;
        return false;
    }
}
