/*
 * Checks how the Firebase service waits for its dependency answer and turns ad impressions into
 * logged events, using a fake SDK component in the scene. A test builds the host first, which also
 * fills the shared fake, then touches the service singleton, then calls Start to settle consent
 * and run three frames. Impressions come in directly or through the mediation callbacks, and the
 * assertions read what the fake recorded. A test that needs a late answer must hold it before
 * Start.
 */
using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Tests.Support;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Analytics;

public sealed class FirebaseTests : AnalyticsTest
{
    /// <summary>
    /// Set by NewFirebaseHost, so a test must call that before it reads this field.
    /// </summary>
    private FakeFirebaseSdk _firebase = null!;

    /// <summary>
    /// The answer is stored on the fake before any frame runs, so the dependency check can't see an
    /// earlier value.
    /// </summary>
    private SdkHost NewFirebaseHost(ZTFirebaseDependencyStatus answer = ZTFirebaseDependencyStatus.Available)
    {
        var sdk = NewHost();
        _firebase = new SceneObject("Firebase").AddComponent<FakeFirebaseSdk>();
        _firebase.Answer = answer;
        return sdk;
    }

    /// <summary>
    /// The unit and network are fixed; a test varies only the revenue here and passes the format
    /// separately.
    /// </summary>
    private static ZTAdInfo Rewarded(double revenue) => new() { AdUnitIdentifier = "unit-rv", NetworkName = "AppLovin Exchange", Revenue = revenue };

    [Fact]
    public void An_impression_logs_the_ad_impression_event_with_its_six_parameters()
    {
        using var sdk = NewFirebaseHost();
        var firebase = ZTSingleton<ZTFireBase>.Instance;
        Start(sdk);
        Assert.True(firebase.IsInitialized);

        firebase.SendAdImpressionEvent(ZTImpressionFormats.Rewarded, Rewarded(0.0123));

        var (name, parameters) = Assert.Single(_firebase.Logged);
        Assert.Equal("ad_impression", name);
        // Order counts as well as content: other tests pick the format out by its position, index
        // 3. The source repeats the ad's network name, while the platform is a different, shorter
        // text.
        Assert.Equal(
            [("ad_platform", (object)"AppLovin"), ("ad_source", "AppLovin Exchange"), ("ad_unit_name", "unit-rv"), ("ad_format", "REWARDED"), ("currency", "USD"), ("value", 0.0123)],
            parameters.Select(p => (p.Name, p.Value)));
        Assert.True(_firebase.CollectionEnabled);
        Assert.Contains("[ZT Firebase] Ad Impression event sent : REWARDED", ModuleLines("Firebase"));
    }

    [Fact]
    public void Impressions_before_the_dependency_answer_wait_and_go_out_once_it_is_available()
    {
        using var sdk = NewFirebaseHost();
        // Held before Start, because the frames that Start runs would otherwise deliver the answer
        // and leave nothing to wait for.
        _firebase.HoldAnswer = true;
        var firebase = ZTSingleton<ZTFireBase>.Instance;
        Start(sdk);
        firebase.SendAdImpressionEvent(ZTImpressionFormats.Interstitial, Rewarded(0.5));
        firebase.SendAdImpressionEvent(ZTImpressionFormats.Banner, Rewarded(0.01));
        Assert.Empty(_firebase.Logged);

        _firebase.HoldAnswer = false;
        sdk.H.Frames(2);

        // The queue goes out in the order the impressions came in, interstitial before banner.
        Assert.Equal(["INTER", "BANNER"], _firebase.Logged.Select(l => (string)l.Parameters[3].Value));
        Assert.Contains(Messages(), m => m == ZTFirebaseDependencyChecker.ResolvedMessage);
    }

    [Fact]
    public void Unavailable_dependencies_fail_the_start_and_keep_the_impressions_waiting()
    {
        using var sdk = NewFirebaseHost(ZTFirebaseDependencyStatus.UnavailableUpdateRequired);
        var firebase = ZTSingleton<ZTFireBase>.Instance;
        Start(sdk);
        firebase.SendAdImpressionEvent(ZTImpressionFormats.Mrec, Rewarded(0.2));

        Assert.False(firebase.IsInitialized);
        Assert.Empty(_firebase.Logged);
        // Null, not false: the start failed before the collection flag was set either way.
        Assert.Null(_firebase.CollectionEnabled);
        // The impression is neither sent nor dropped; it stays counted in the queue.
        Assert.Equal(1, firebase.PendingEventCount);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableUpdateRequired", Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_facades_events_do_not_reach_firebase()
    {
        using var sdk = NewFirebaseHost();
        var firebase = ZTSingleton<ZTFireBase>.Instance;
        Start(sdk);

        ZTAnalytics.NewDesignEvent("Shop:Open");
        ZTAnalytics.NewAdEvent(AdAction.Show, AdType.Banner, "max", "home");

        // Without this check an empty log could also mean that the service had not started.
        Assert.True(firebase.IsInitialized);
        Assert.Empty(_firebase.Logged);
    }

    [Fact]
    public void The_dependency_check_runs_once_and_a_late_user_reads_its_answer()
    {
        using var sdk = NewFirebaseHost();
        var checker = ZTFirebaseDependencyChecker.Instance;
        checker.StartChecking();
        checker.StartChecking();
        sdk.H.Frames(2);
        Assert.True(checker.StatusChecked);

        // The service is created only after the answer is in, so it must read the stored status
        // and not wait for a new one.
        var firebase = ZTSingleton<ZTFireBase>.Instance;
        Start(sdk);

        // One check serves both StartChecking calls and the service's own start.
        Assert.Equal(1, _firebase.Checks);
        Assert.True(firebase.IsInitialized);
    }

    [Fact]
    public void Impressions_of_the_mediation_layer_reach_firebase_with_their_format_text()
    {
        using var sdk = NewFirebaseHost();
        _ = ZTSingleton<ZTFireBase>.Instance;
        Start(sdk);
        var hub = ZTMediation.Callbacks;

        hub.ReportImpression(Zentoria.Core.ZTAdType.Interstitial, "unit-i", Rewarded(0.1));
        hub.ReportImpression(Zentoria.Core.ZTAdType.Rewarded, "unit-r", Rewarded(0.2));
        hub.ReportImpression(Zentoria.Core.ZTAdType.Banner, "unit-b", Rewarded(0.3));
        hub.ReportImpression(Zentoria.Core.ZTAdType.MREC, "unit-m", Rewarded(0.4));
        hub.ReportImpression(Zentoria.Core.ZTAdType.CROSSPROMO, "unit-x", Rewarded(0.5));
        hub.ReportImpression(Zentoria.Core.ZTAdType.AppOpen, "unit-a", Rewarded(0.6));

        // Six reports give five events: AppOpen logs nothing, and CROSSPROMO goes out under the
        // shorter text XPROMO.
        Assert.Equal(["INTER", "REWARDED", "BANNER", "MREC", "XPROMO"], _firebase.Logged.Select(l => (string)l.Parameters[3].Value));
    }

    [Fact]
    public void The_custom_impression_component_reports_after_the_dependency_answer_including_earlier_impressions()
    {
        using var sdk = NewFirebaseHost();
        _firebase.HoldAnswer = true;
        _ = ZTSingleton<ZTFireBase>.Instance;
        var custom = new SceneObject("CustomImpressions").AddComponent<ZTFirebaseCustomAdImpression>();
        Start(sdk);
        ZTMediation.Callbacks.ReportImpression(Zentoria.Core.ZTAdType.Rewarded, "unit-r", Rewarded(0.25));
        Assert.Empty(_firebase.Logged);

        _firebase.HoldAnswer = false;
        sdk.H.Frames(2);

        Assert.True(custom.IsInit);
        // Both senders report the same impression. The names are sorted first, so the test does
        // not depend on which of them sends first.
        Assert.Equal(["ad_impression", "custom_ad_impression"], _firebase.Logged.Select(l => l.Name).Order(StringComparer.Ordinal));
        Assert.Contains("[ZT Firebase] Custom Ad Impression event sent : REWARDED", ModuleLines("Firebase"));
    }
}
