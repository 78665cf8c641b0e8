namespace Zentoria.Analytics.FirebaseA;

/// <summary>Firebase Analytics as the SDK calls it, a component of the scene. Main thread.</summary>
public interface IFirebaseAnalyticsService
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Logs an event with its parameters in order.</summary>
    void LogEvent(string name, IReadOnlyList<ZTFirebaseParameter> parameters);
}
