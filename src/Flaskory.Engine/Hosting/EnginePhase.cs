namespace Flaskory.Engine.Hosting;

/// <summary>Where an engine system runs within the tick (see <see cref="EngineHost.Tick"/>).</summary>
public enum EnginePhase
{
    /// <summary>After input is polled and the main-thread queue is pumped (UI pointer events).</summary>
    Input,
    /// <summary>After component updates (tweens, animators, particles).</summary>
    AfterUpdate,
    /// <summary>After late updates, before rendering (layout, audio).</summary>
    BeforeRender,
}

/// <summary>
/// A per-frame engine service (tweens, animators, the UI event system...). The host calls <see cref="Tick"/> once a
/// frame on the main thread, in the system's <see cref="Phase"/>, in the order the systems were added.
/// </summary>
public interface IEngineSystem
{
    EnginePhase Phase { get; }
    void Tick(EngineHost host);
}
