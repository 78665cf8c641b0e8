namespace Zentoria.MMP.AdjustMMP;

/// <summary>The install's attribution as the library hands it over; each text is null when the service sent none.</summary>
public sealed record AttributionAnswer
{
    public string? Network { get; init; }
    public string? Campaign { get; init; }
    public string? AdGroup { get; init; }
    public string? Creative { get; init; }
    public string? TrackerName { get; init; }
    public string? TrackerToken { get; init; }
}
