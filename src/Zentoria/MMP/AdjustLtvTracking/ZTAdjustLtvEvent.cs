namespace Zentoria.MMP.AdjustLtvTracking;

/// <summary>One lifetime-value step: when the impression total crosses <see cref="LtvThreshold"/> (US dollars) the event <see cref="AdjustToken"/> is sent.</summary>
public sealed class ZTAdjustLtvEvent
{
    public float LtvThreshold;
    public string AdjustToken = "";

    public ZTAdjustLtvEvent()
    {
    }

    public ZTAdjustLtvEvent(float ltvThreshold, string adjustToken)
    {
        LtvThreshold = ltvThreshold;
        AdjustToken = adjustToken ?? "";
    }
}
