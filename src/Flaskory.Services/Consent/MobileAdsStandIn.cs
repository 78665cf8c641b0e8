using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Flaskory.Services.Consent;

/// <summary>Google's mobile-ads SDK on the desktop: records the calls and reports one ready adapter.</summary>
public sealed class MobileAdsStandIn : IMobileAdsSdk
{
    public const string Sdk = "MobileAds";
    private readonly ConsentStandInLog _log;

    public MobileAdsStandIn(ConsentStandInLog log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    public void DeliverEventsOnMainThread() => _log.Record(Sdk, "DeliverEventsOnMainThread");

    // The ids are a tester's device: only their number is logged.
    public void UseTestDevices(IReadOnlyList<string> deviceIds)
    {
        ArgumentNullException.ThrowIfNull(deviceIds);
        _log.Record(Sdk, "UseTestDevices", deviceIds.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Start(Action<MobileAdsStartStatus> started)
    {
        ArgumentNullException.ThrowIfNull(started);
        _log.Record(Sdk, "Start");
        _log.Later(() => started(new MobileAdsStartStatus(new Dictionary<string, string> { ["StandIn"] = "Ready" })));
    }
}
