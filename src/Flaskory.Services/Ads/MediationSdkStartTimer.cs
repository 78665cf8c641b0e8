using Flaskory.Engine.Objects;

namespace Flaskory.Services.Ads;

/// <summary>Runs the mediation stand-in's report after its start time (game time), then removes itself.</summary>
internal sealed class MediationSdkStartTimer : Component
{
    private Action? _report;

    public void Begin(float seconds, Action report)
    {
        _report = report;
        CallLater(nameof(Fire), Fire, seconds);
    }

    public void Fire()
    {
        _report?.Invoke();
        SceneObject.Destroy();
    }
}
