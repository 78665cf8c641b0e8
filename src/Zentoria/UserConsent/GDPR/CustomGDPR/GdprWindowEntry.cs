namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>One consent window of the custom module's list: its template path and its "GdprDisplay" value.</summary>
public sealed class GdprWindowEntry
{
    public string Template = "";
    public int RemoteConfigValue;
}
