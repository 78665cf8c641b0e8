namespace Zentoria.MMP.AdjustMMP;

/// <summary>One ad-revenue record for the attribution service: an amount in <see cref="Currency"/> with its origin.</summary>
public sealed record AdRevenueRecord(string Source, double Amount, string Currency, string AdNetwork, string AdUnit, string Placement);
