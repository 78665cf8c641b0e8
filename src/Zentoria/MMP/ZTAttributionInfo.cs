namespace Zentoria.MMP;

/// <summary>
/// The install's attribution as the attribution service reported it. Each text is null when the service sent no
/// value for it. The texts are outside input: encode or check them before use.
/// </summary>
public sealed class ZTAttributionInfo
{
    /// <summary>The ad network that brought the install.</summary>
    public string? network { get; set; }
    public string? adgroup { get; set; }
    public string? campaign { get; set; }
    public string? creative { get; set; }
    public string? trackerName { get; set; }
    public string? trackerToken { get; set; }

    public override string ToString() =>
        "{network " + network + " ; campaign " + campaign + " ; adgroup " + adgroup + " ; creative " + creative
        + " ; trackerName " + trackerName + "}";

    /// <summary>Fills one record; <see cref="Build"/> returns that record itself, not a copy.</summary>
    public sealed class Builder
    {
        private readonly ZTAttributionInfo _attributionInfo = new();

        public Builder SetNetwork(string? network)
        {
            _attributionInfo.network = network;
            return this;
        }

        public Builder SetAdGroup(string? adgroup)
        {
            _attributionInfo.adgroup = adgroup;
            return this;
        }

        public Builder SetCampaign(string? campaign)
        {
            _attributionInfo.campaign = campaign;
            return this;
        }

        public Builder SetCreative(string? creative)
        {
            _attributionInfo.creative = creative;
            return this;
        }

        public Builder SetTrackerName(string? trackerName)
        {
            _attributionInfo.trackerName = trackerName;
            return this;
        }

        public Builder SetTrackerToken(string? trackerToken)
        {
            _attributionInfo.trackerToken = trackerToken;
            return this;
        }

        public ZTAttributionInfo Build() => _attributionInfo;
    }
}
