namespace Flaskory.Services.Ads;

/// <summary>When the interstitial stand-in has an ad to show.</summary>
public enum InterstitialRule
{
    Always,
    Never,
    /// <summary>Every n-th request (<see cref="AdStandInSettings.InterstitialEvery"/>), counting from the first.</summary>
    EveryNth,
}
