namespace Zentoria.MMP.AdjustMMP;

/// <summary>The consent to share data with partners: a switch plus granular options, each (partner, key, value), in order.</summary>
public sealed class SharingConsentRecord
{
    private readonly List<(string Partner, string Key, string Value)> _options = [];

    public SharingConsentRecord(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }

    public IReadOnlyList<(string Partner, string Key, string Value)> GranularOptions => _options;

    public SharingConsentRecord AddGranularOption(string partner, string key, string value)
    {
        _options.Add((partner, key, value));
        return this;
    }
}
