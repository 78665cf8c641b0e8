namespace Zentoria.MMP.AdjustMMP;

/// <summary>A day-retention event: sent once when the app is opened <see cref="DayNumber"/> whole days after the first start.</summary>
public sealed class ZTRetentionEventTrigger
{
    public int DayNumber;
    public string AdjustToken = "";
}
