using Zentoria.Core;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// The mediation manager as far as the rest of the SDK needs it today: the scene singleton that owns the event hub
/// (<see cref="Callbacks"/>, never null, alive for the whole run) and the app-open conditions. The ad formats and
/// networks build on it. Main thread only.
/// </summary>
public sealed class ZTMediationManager : ZTSingleton<ZTMediationManager>
{
    private readonly List<Func<bool>> _appOpenConditions = [];

    public ZTMediationCallbacks Callbacks { get; } = new();

    // The hub and the conditions outlive scene changes.
    protected override void OnCreate()
    {
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    /// <summary>Appends a condition that must hold before an app-open ad shows.</summary>
    public void AddAppOpenCondition(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _appOpenConditions.Add(condition);
    }

    /// <summary>
    /// True when at least one condition is registered and every one holds now; all are evaluated (no short cut).
    /// False when none is registered. No side effect.
    /// </summary>
    public bool MatchAppOpenCondition()
    {
        if (_appOpenConditions.Count == 0) return false;
        var all = true;
        foreach (var condition in _appOpenConditions) all &= condition();
        return all;
    }

    /// <summary>Whether a banner is loaded and can be shown; no banner format exists yet, so false.</summary>
    public bool IsBannerReady => false;
}
