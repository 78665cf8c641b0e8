using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>Static facade of cross-promotion; each call reaches the <see cref="ZTCrosspromoManager"/> singleton. Main thread.</summary>
public static class ZTCrosspromo
{
    private static ZTCrosspromoManager Manager => ZTSingleton<ZTCrosspromoManager>.Instance;

    public static ZTCrosspromoCallbacks Callbacks => Manager.Callbacks;

    /// <summary>Shows the cross-promotion view and plays.</summary>
    public static void Play() => Manager.Play();

    /// <summary>Hides the view.</summary>
    public static void Close() => Manager.Close();
}
