using System.Globalization;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;
using Zentoria.Monetization.Ads.OfflineAds;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the offline-ads SDK: shows its ads as an overlay card in the window without needing the network (the
/// impression when it comes up, playback quartiles, a reward earned when a rewarded ad plays to its end, completion
/// when it is closed) and keeps the earned rewards until a claim, which shows its claim screen. Every call and
/// answer is recorded; answers come in a later frame. Main thread.
/// </summary>
public sealed class OfflineAdsStandIn : IPlaygapSdk
{
    /// <summary>In a "--debug" run: shows an offline rewarded ad, as a button bound to it would.</summary>
    public const Key ShowKey = Key.F11;

    /// <summary>In a "--debug" run: claims the earned rewards.</summary>
    public const Key ClaimKey = Key.F12;

    private readonly StandInRecorder _recorder = new("Offline ads");
    private readonly List<string> _earned = [];
    private int _shows;
    private StandInTicker? _ticker;

    public OfflineAdsStandIn(EngineHost host, OfflineAdsStandInSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Settings = settings ?? new OfflineAdsStandInSettings();
    }

    public static OfflineAdsStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sdk = new OfflineAdsStandIn(host, OfflineAdsStandInSettings.Load(host.Resources));
        PlaygapSdk.Current = sdk;
        if (host.Launch.Debug)
        {
            var o = new SceneObject("OfflineAdsDebugKeys");
            o.MakePersistent();
            o.AddComponent<ZTPlaygapButton>();
            o.AddComponent<OfflineAdsDebugKeys>();
        }

        return sdk;
    }

    public PlaygapSdkSlots Slots { get; } = new();

    public OfflineAdsStandInSettings Settings { get; set; }

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>The ad card or claim screen up now, or null.</summary>
    public OfflineAdView? Overlay { get; private set; }

    /// <summary>Rewards earned and not claimed yet.</summary>
    public IReadOnlyList<string> Unclaimed => _earned;

    /// <summary>The next show fails before its impression with this error (tests); null shows.</summary>
    public string? NextShowError { get; set; }

    public void Initialize(string apiKey)
    {
        _recorder.Record(nameof(Initialize), false, ("keySet", !string.IsNullOrEmpty(apiKey)));
        Later(Settings.StartSeconds, () => Slots.OnInitialized?.Invoke(null));
    }

    public void ShowRewarded() => Show(rewarded: true);

    public void ShowInterstitial() => Show(rewarded: false);

    private void Show(bool rewarded)
    {
        _recorder.Record(rewarded ? nameof(ShowRewarded) : nameof(ShowInterstitial), false);
        if (Overlay != null || NextShowError != null)
        {
            var error = NextShowError ?? "An offline ad is already on screen";
            NextShowError = null;
            Later(0f, () => Slots.OnShowFailed?.Invoke(error));
            return;
        }

        var id = "offline-" + (++_shows).ToString(CultureInfo.InvariantCulture);
        Overlay = OfflineAdView.ShowAd(rewarded, Settings.AdSeconds,
            period => Slots.OnShowPlaybackEvent?.Invoke(period),
            () =>
            {
                if (!rewarded) return;
                var reward = "reward-" + id;
                _earned.Add(reward);
                _recorder.Record("Rewarded", true, ("reward", reward));
                Slots.OnUserRewarded?.Invoke(reward);
            },
            () =>
            {
                Overlay = null;
                _recorder.Record("Completed", true, ("impression", id));
                Slots.OnShowCompleted?.Invoke();
            });
        _recorder.Record("Impression", true, ("impression", id));
        Later(0f, () => Slots.OnShowImpression?.Invoke(id));
    }

    /// <summary>The ad on screen fails while it plays (tests): the card goes and the failure is reported, with no completion.</summary>
    public void FailShowing(string error)
    {
        if (Overlay is not { IsAd: true } view) return;
        Overlay = null;
        view.SceneObject.Destroy();
        Slots.OnShowFailed?.Invoke(error);
    }

    public void ClaimRewards()
    {
        _recorder.Record(nameof(ClaimRewards), false, ("waiting", _earned.Count));
        if (Overlay != null || _earned.Count == 0)
        {
            var error = _earned.Count == 0 ? "No rewards to claim" : "An offline ad is on screen";
            Later(0f, () => Slots.OnRewardScreenFailed?.Invoke(error));
            return;
        }

        Overlay = OfflineAdView.ShowClaim(_earned.Count, () =>
        {
            var ids = _earned.ToList();
            _earned.Clear();
            _recorder.Record("Claimed", true, ("rewards", ids.Count));
            Slots.OnUserClaimedRewards?.Invoke(ids);
        }, () =>
        {
            Overlay = null;
            Slots.OnRewardScreenClosed?.Invoke();
        });
        Later(0f, () => Slots.OnRewardScreenShown?.Invoke());
    }

    private void Later(float seconds, Action action)
    {
        if (_ticker is not { IsAlive: true })
        {
            var o = new SceneObject(nameof(OfflineAdsStandIn));
            o.MakePersistent();
            _ticker = o.AddComponent<StandInTicker>();
        }

        _ticker.Add(seconds, action);
    }
}

/// <summary>The debug keys of offline ads, pressing the two operations of an offline-ads button.</summary>
internal sealed class OfflineAdsDebugKeys : Component
{
    protected override void OnUpdate()
    {
        if (GetComponent<ZTPlaygapButton>() is not { } button) return;
        if (Host.Input.IsKeyPressed(OfflineAdsStandIn.ShowKey)) button.Show();
        if (Host.Input.IsKeyPressed(OfflineAdsStandIn.ClaimKey)) button.Claim();
    }
}
