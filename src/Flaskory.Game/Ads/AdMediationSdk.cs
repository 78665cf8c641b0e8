using Flaskory.Engine;

namespace Flaskory.Game;

/// <summary>Where the game finds the ad-mediation SDK; null means none is wired (set at start-up by the program).</summary>
public static class AdMediationSdk
{
    static AdMediationSdk() => StaticState.Register(static () => Current = null);

    public static IAdMediationSdk? Current { get; set; }
}
