namespace Zentoria.MMP.AdjustMMP;

/// <summary>Where the attribution library sends: the service's test environment or the live one.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
