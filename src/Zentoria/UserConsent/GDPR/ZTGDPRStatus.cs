namespace Zentoria.UserConsent.GDPR;

/// <summary>
/// One consent answer: targeted advertising, analytics and the age check. The GDPR manager owns the live record;
/// windows edit a copy and hand it back on confirm.
/// </summary>
public sealed class ZTGDPRStatus
{
    public bool TargetedAdvertisingAccepted = true;
    public bool AnalyticsAccepted = true;
    public bool IsAboveAgeLimit = true;

    /// <summary>A new record with everything accepted.</summary>
    public static ZTGDPRStatus FullyAccepted => new();

    /// <summary>A new record refusing targeted advertising and the age check; analytics stays accepted.</summary>
    public static ZTGDPRStatus Refused => new() { TargetedAdvertisingAccepted = false, IsAboveAgeLimit = false };

    /// <summary>Targeted advertising accepted and above the age limit (analytics plays no part).</summary>
    public bool IsFullyAccepted => TargetedAdvertisingAccepted && IsAboveAgeLimit;

    /// <summary>Sets targeted advertising and the age check to <paramref name="value"/>; analytics is untouched.</summary>
    public void SetGDPRValues(bool value)
    {
        TargetedAdvertisingAccepted = value;
        IsAboveAgeLimit = value;
    }

    /// <summary>Copies the three answers of <paramref name="other"/>.</summary>
    public void SetGDPRValues(ZTGDPRStatus other)
    {
        ArgumentNullException.ThrowIfNull(other);
        TargetedAdvertisingAccepted = other.TargetedAdvertisingAccepted;
        AnalyticsAccepted = other.AnalyticsAccepted;
        IsAboveAgeLimit = other.IsAboveAgeLimit;
    }

    /// <summary>A separate record with the same answers.</summary>
    public ZTGDPRStatus Clone()
    {
        var copy = new ZTGDPRStatus();
        copy.SetGDPRValues(this);
        return copy;
    }

    public override string ToString() =>
        "{Targeted " + TargetedAdvertisingAccepted + " ; Analytics " + AnalyticsAccepted + " ; AboveAgeLimit " + IsAboveAgeLimit + "}";
}
