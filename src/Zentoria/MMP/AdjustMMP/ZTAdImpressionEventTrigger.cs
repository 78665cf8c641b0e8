namespace Zentoria.MMP.AdjustMMP;

/// <summary>A milestone event: sent when an ad count over all launches reaches <see cref="Impressions"/>.</summary>
public sealed class ZTAdImpressionEventTrigger
{
    public int Impressions;
    public string AdjustToken = "";
}
