namespace Flaskory.Engine.Platform;

/// <summary>
/// Settings of the desktop device facts. Application facts come from here; a device fact left null is read from
/// the machine. Loadable from a JSON settings asset.
/// </summary>
public sealed record DeviceSettings
{
    /// <summary>"Android", "IOS", "FireOS" or "Editor".</summary>
    public string Platform { get; init; } = "Android";
    public string Version { get; init; } = "1.0.0";
    public string BundleIdentifier { get; init; } = "com.flaskory.game";
    public string ProductName { get; init; } = "Flaskory";
    public string CompanyName { get; init; } = "Flaskory";
    /// <summary>Version of the mobile system the game behaves as (used in the operating-system text).</summary>
    public string OsVersion { get; init; } = "14";
    public int ApiLevel { get; init; } = 34;
    public string? OperatingSystem { get; init; }
    public string? DeviceModel { get; init; }
    public string? DeviceName { get; init; }
    public string? DeviceType { get; init; }
    public int? SystemMemoryMB { get; init; }
    public int GraphicsMemoryMB { get; init; } = 2048;
    public int? ProcessorCount { get; init; }
    public int? ProcessorFrequencyMHz { get; init; }
    public string? Language { get; init; }
}
