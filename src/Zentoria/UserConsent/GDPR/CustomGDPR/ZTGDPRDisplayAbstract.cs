using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;

namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>
/// A consent window on a window template. At its creation step it hides itself and takes a copy of the live
/// answer to edit; <see cref="ValidateGDPR"/> hides it and hands the edited copy to <see cref="OnValidated"/>
/// (the live answer changes only then). Main thread only.
/// </summary>
public abstract class ZTGDPRDisplayAbstract : Component
{
    /// <summary>The "GdprDisplay" value that selects this window.</summary>
    public int RemoteConfigValue;

    public GdprFlexibility Flexibility = GdprFlexibility.Flexible;

    private Action<ZTGDPRStatus>? _validate;
    private bool _created;
    private bool _shownEarly;

    /// <summary>The answer this window edits: a copy of the live answer until confirmed.</summary>
    public ZTGDPRStatus status = new();

    /// <summary>Raised with the edited answer when the player confirms.</summary>
    public event Action<ZTGDPRStatus> OnValidated
    {
        add => _validate += value;
        remove => _validate -= value;
    }

    /// <summary>True while the window is on screen.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    protected sealed override void OnCreate()
    {
        _created = true;
        // Shown before its creation step (inside a creation batch): it stays shown.
        if (!_shownEarly) SceneObject.SetActive(false);
        status = ZTUserConsent.GdprStatus.Clone();
        OnAwake();
    }

    /// <summary>Wires the window's controls (creation step).</summary>
    protected abstract void OnAwake();

    public void ShowGDPR()
    {
        if (!_created) _shownEarly = true;
        SceneObject.SetActive(true);
    }

    public void ValidateGDPR()
    {
        SceneObject.SetActive(false);
        _validate.SafeInvoke(status);
    }
}
