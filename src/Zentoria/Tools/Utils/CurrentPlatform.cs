using Flaskory.Engine.Hosting;

namespace Zentoria.Tools.Utils;

/// <summary>
/// The platform the build behaves as: the device facts' <c>Platform</c> setting ("Android" unless set otherwise;
/// an unknown text counts as Android).
/// </summary>
public static class CurrentPlatform
{
    /// <summary>The platform this build is made for.</summary>
    public static Platform Current =>
        Enum.TryParse<Platform>(EngineHost.Current.Device.Platform, ignoreCase: true, out var p) && Enum.IsDefined(p) ? p : Platform.Android;

    /// <summary>True when <paramref name="platform"/> is the platform the build is made for.</summary>
    public static bool Is(Platform platform) => Current == platform;

    /// <summary>True when the device model names an Amazon or Fire device (case-sensitive).</summary>
    public static bool IsFireOS()
    {
        var model = EngineHost.Current.Device.DeviceModel ?? "";
        return model.Contains("Amazon", StringComparison.Ordinal) || model.Contains("Fire", StringComparison.Ordinal);
    }

    /// <summary>The advertising id: the desktop has none, so an empty id with ad tracking limited.</summary>
    public static void GetAdvertisingId(out string advertisingId, out bool limitedTracking)
    {
        advertisingId = "";
        limitedTracking = true;
    }

    /// <summary>
    /// The OS version from the engine's OS text: the text before its first "/", split on single spaces; the third
    /// piece when there are three or more, else the cut text ("Android OS 13 / API-33 (...)" gives "13").
    /// </summary>
    public static string GetOsVersion() => ParseOsVersion(EngineHost.Current.Device.OperatingSystem ?? "");

    internal static string ParseOsVersion(string operatingSystem)
    {
        var slash = operatingSystem.IndexOf('/', StringComparison.Ordinal);
        var cut = slash >= 0 ? operatingSystem[..slash] : operatingSystem;
        var pieces = cut.Split(' ');
        return pieces.Length >= 3 ? pieces[2] : cut;
    }
}
