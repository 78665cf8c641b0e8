using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the mediation's ad network: rewarded ads, interstitials and the bottom banner, answering from
/// <see cref="Settings"/>. A rewarded ad is earned only when played to its end (its card watched through, or the
/// scripted <see cref="AdOutcome.Success"/>); every callback comes on the main thread in a later frame, once. Every
/// call is recorded in <see cref="Calls"/> and logged.
/// </summary>
public sealed class AdNetworkStandIn : IZTAdNetwork
{
    public const string ServiceName = "Ads";
    public const string NetworkName = "StandIn";

    private readonly EngineHost _host;
    private readonly StandInRecorder _recorder = new(ServiceName);
    private int _interstitialRequests;

    public AdNetworkStandIn(EngineHost host, AdStandInSettings? settings = null)
    {
        _host = host;
        Settings = settings ?? new AdStandInSettings();
    }

    public AdStandInSettings Settings { get; set; }

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>The rewarded card up now, or null.</summary>
    public RewardedAdView? Rewarded { get; private set; }

    /// <summary>The interstitial card up now, or null.</summary>
    public InterstitialAdView? Interstitial { get; private set; }

    /// <summary>The banner strip up now, or null.</summary>
    public SceneObject? Banner { get; private set; }

    /// <summary>Makes the stand-in from the settings asset and wires it as the mediation's network.</summary>
    public static AdNetworkStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var network = new AdNetworkStandIn(host, AdStandInSettings.Load(host.Resources));
        ZTMediation.Network = network;
        return network;
    }

    public bool IsRewardedReady => Settings.RewardedOutcome != AdOutcome.NotReady && Rewarded == null && Interstitial == null;

    public void ShowRewarded(string placement, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var outcome = Settings.RewardedOutcomeFor(placement);
        // One full-screen ad at a time: a second request while a card is up is not ready.
        if (Rewarded != null || Interstitial != null) outcome = AdOutcome.NotReady;
        _recorder.Record(nameof(ShowRewarded), false, ("placement", placement), ("outcome", outcome.ToString()));
        switch (outcome)
        {
            case AdOutcome.Window:
                Rewarded = RewardedAdView.Show(placement, Settings.RewardedWatchSeconds, earned =>
                {
                    Rewarded = null;
                    Answer("RewardedClosed", placement, earned, onResult);
                });
                break;
            case AdOutcome.Success:
                Answer("RewardedEarned", placement, true, onResult);
                break;
            default:
                Answer(outcome == AdOutcome.NotReady ? "RewardedNotReady" : "RewardedFailed", placement, false, onResult);
                break;
        }
    }

    public bool ShowInterstitial(string placement, Action onEnd)
    {
        ArgumentNullException.ThrowIfNull(onEnd);
        _interstitialRequests++;
        var shown = Interstitial == null && Rewarded == null && Settings.InterstitialRule switch
        {
            InterstitialRule.Never => false,
            InterstitialRule.EveryNth => _interstitialRequests % Math.Max(1, Settings.InterstitialEvery) == 0,
            _ => true,
        };
        var outcome = Settings.InterstitialOutcome;
        _recorder.Record(nameof(ShowInterstitial), false, ("placement", placement), ("shown", shown),
            ("outcome", shown ? outcome.ToString() : "None"));
        if (!shown) return false;

        if (outcome == InterstitialOutcome.Window)
        {
            Interstitial = InterstitialAdView.Show(placement, Settings.InterstitialCloseSeconds, () =>
            {
                Interstitial = null;
                End(placement, "InterstitialClosed", onEnd);
            });
        }
        else
        {
            End(placement, outcome == InterstitialOutcome.Displayed ? "InterstitialClosed" : "InterstitialShowFailed", onEnd);
        }

        return true;
    }

    public void ShowBanner(string placement)
    {
        var available = Settings.BannerAvailable;
        _recorder.Record(nameof(ShowBanner), false, ("placement", placement), ("shown", available && Banner == null));
        if (!available || Banner != null) return;
        Banner = AdCards.Banner(placement);
        var info = AdInfo(ZTAdType.Banner, placement);
        _host.MainThread.Post(_ =>
        {
            if (Banner == null) return;
            _recorder.Record("BannerDisplayed", false, ("placement", placement));
            ZTMediation.Callbacks.RaiseBannerAdDisplayed(info);
        }, null);
    }

    public void HideBanner()
    {
        _recorder.Record(nameof(HideBanner), false, ("shown", Banner != null));
        Banner?.Destroy();
        Banner = null;
    }

    private void Answer(string call, string placement, bool earned, Action<bool> onResult) =>
        _host.MainThread.Post(_ =>
        {
            _recorder.Record(call, false, ("placement", placement), ("earned", earned));
            onResult(earned);
        }, null);

    private void End(string placement, string call, Action onEnd) =>
        _host.MainThread.Post(_ =>
        {
            _recorder.Record(call, false, ("placement", placement));
            onEnd();
        }, null);

    private static ZTAdInfo AdInfo(ZTAdType format, string placement) => new()
    {
        AdUnitIdentifier = "standin-" + format.ToString().ToLowerInvariant(),
        AdFormat = format.ToString().ToUpperInvariant(),
        NetworkName = NetworkName,
        Placement = placement,
    };
}
