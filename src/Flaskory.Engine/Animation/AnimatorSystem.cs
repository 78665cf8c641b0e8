using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Animation;

/// <summary>
/// Steps the host's enabled animators once per frame in the after-update phase, in the order they were enabled.
/// Animators enabled during the pass start next frame. Added to a host when the first animator is enabled.
/// </summary>
public sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator?> _animators = [];
    private bool _removed;

    public EnginePhase Phase => EnginePhase.AfterUpdate;

    public int Count => _animators.Count;

    public static AnimatorSystem Of(EngineHost host) => host.GetOrAddSystem(static () => new AnimatorSystem());

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        var i = _animators.IndexOf(a);
        if (i < 0) return;
        _animators[i] = null;
        _removed = true;
    }

    public void Tick(EngineHost host)
    {
        var scaled = host.Time.Delta;
        var unscaled = host.Time.UnscaledDelta;
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Step(a.UseUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animator on '{a.ObjectName}' failed");
            }
        }

        if (!_removed) return;
        _animators.RemoveAll(static a => a == null);
        _removed = false;
    }
}
