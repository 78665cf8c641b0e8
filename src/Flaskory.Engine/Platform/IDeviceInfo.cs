namespace Flaskory.Engine.Platform;

/// <summary>Facts about the device and the installed application. The desktop form reads the machine and settings.</summary>
public interface IDeviceInfo
{
    /// <summary>"Android", "IOS", "FireOS" or "Editor": the platform the game behaves as (a setting on desktop).</summary>
    string Platform { get; }
    string DeviceModel { get; }
    string DeviceName { get; }
    /// <summary>"Handheld", "Desktop" or "Console".</summary>
    string DeviceType { get; }
    /// <summary>Operating-system text; for Android in the form "Android OS 14 / API-34 (...)".</summary>
    string OperatingSystem { get; }
    /// <summary>The platform's API level (Android's SDK level; 0 where there is none).</summary>
    int ApiLevel { get; }
    int SystemMemoryMB { get; }
    int GraphicsMemoryMB { get; }
    int ProcessorCount { get; }
    int ProcessorFrequencyMHz { get; }
    string ProductName { get; }
    string CompanyName { get; }
    /// <summary>The application's version text ("1.4.2").</summary>
    string Version { get; }
    string BundleIdentifier { get; }
    /// <summary>A unique id of this installation, made once and kept in the data folder.</summary>
    string InstallId { get; }
    /// <summary>Two-letter language of the system ("en").</summary>
    string Language { get; }
}
