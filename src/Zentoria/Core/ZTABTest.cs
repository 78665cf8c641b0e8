namespace Zentoria.Core;

/// <summary>One A/B test the device takes part in this session (texts from the test's JSON entry; missing ones are empty).</summary>
public sealed class ZTABTest
{
    public string Id = "";
    public string Name = "";
    public string StartTs = "";
    public string EndTs = "";
    public string MaturationTime = "";
    public string Cohort = "";
    public string AppId = "";
    public string Type = "";
    public string Platform = "";
    public string Build = "";
    public string Status = "";
    public string Quality = "";
    public string LastUpdateUserId = "";
    public string UpdateTime = "";
}
