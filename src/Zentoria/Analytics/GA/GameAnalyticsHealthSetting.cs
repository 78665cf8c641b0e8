namespace Zentoria.Analytics.GA;

/// <summary>The GameAnalytics settings turned on when remote "zt_health_events" is true.</summary>
public enum GameAnalyticsHealthSetting
{
    ErrorReporting,
    NativeErrorReporting,
    SdkInitEvent,
    FpsHistogram,
    MemoryHistogram,
    HealthEvent,
    HardwareTracking,
    MemoryTracking,
}
