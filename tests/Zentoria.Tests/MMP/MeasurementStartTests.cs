/*
 * Checks what reaches the fake attribution and social libraries when the consent flow ends, in
 * which order, and what status each module then reports. A test builds a headless host, lets
 * Launch plant the fakes and create the modules, calls Consent, and reads the calls the fakes
 * recorded. Settings, remote values and consent answers must be in place before Consent, because
 * the libraries are configured and started from them at that point.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.MMP;
using Zentoria.MMP.AdjustLtvTracking;
using Zentoria.MMP.AdjustMMP;
using Zentoria.MMP.Facebook;
using Zentoria.MMP.FacebookLtvTracking;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.MMP;

public sealed class MeasurementStartTests : MeasurementTest
{
    /// <summary>
    /// Copies the real settings first and then overwrites only the Adjust file, so the other
    /// modules keep their usual configuration. The argument is raw JSON placed after a comma, so it
    /// must hold at least one name and value pair. The caller disposes the result.
    /// </summary>
    private static TempAssets AssetsWithAdjust(string adjustFields)
    {
        var assets = SdkAssets.Copy();
        assets.Write("Zentoria/ZTAdjustSettings.json",
            "{ \"moduleInfo\": { \"Id\": \"zt_adjust\", \"Name\": \"ZTAdjust\", \"Version\": \"1.0.0\" }, " + adjustFields + " }");
        return assets;
    }

    [Fact]
    public void Nothing_starts_while_the_consent_flow_has_not_ended()
    {
        using var h = new HeadlessHost();
        Launch(h);
        // Ten seconds pass without Consent, so the empty call lists show that running time alone
        // starts nothing.
        h.Seconds(10);

        Assert.Empty(Adjust.Calls);
        Assert.Empty(Social.Calls);
        Assert.Equal(InitializationStatus.NOT_INITIALIZED, ZTSingleton<ZTMMPManager>.Instance.InitializationStatus);
        Assert.Equal(InitializationStatus.NOT_INITIALIZED, ZTSingleton<ZTAdjustLtvTracker>.Instance.InitializationStatus);
        Assert.Equal(InitializationStatus.NOT_INITIALIZED, ZTSingleton<ZTFacebookLtvTracker>.Instance.InitializationStatus);
    }

    [Fact]
    public void Consent_starts_the_library_in_order_and_each_tracker_after_its_service()
    {
        // The spaces around the token are deliberate: the configuration checked below must hold
        // "tok4app". The assets are declared before the host, so they are disposed after it.
        using var assets = AssetsWithAdjust("\"AppToken\": \" tok4app \", \"logLevel\": \"Warn\", \"sendInBackground\": false");
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Launch(h);
        var reports = new List<string>();
        ZTSingleton<ZTAdjust>.Instance.Callbacks.OnInitialized += s => reports.Add("adjust:" + s);
        ZTSingleton<ZTAdjustLtvTracker>.Instance.Callbacks.OnInitialized += s => reports.Add("adjustLtv:" + s);
        ZTSingleton<ZTFacebook>.Instance.Callbacks.OnInitialized += s => reports.Add("facebook:" + s);
        ZTSingleton<ZTFacebookLtvTracker>.Instance.Callbacks.OnInitialized += s => reports.Add("facebookLtv:" + s);

        Consent(h);

        // Both global parameters have to be set before "start". With no running tests the cohort
        // value is "none" rather than empty.
        Assert.Equal(["global:user_cohort", "global:ZentoriaSDK", "start"], Adjust.Calls.Take(3));
        Assert.Equal("none", Adjust.GlobalParameters[0].Value);
        Assert.Equal(ZTSingleton<ZTCore>.Instance.ModuleInfo.Version, Adjust.GlobalParameters[1].Value);
        var config = Adjust.Config!;
        Assert.Equal("tok4app", config.AppToken);
        Assert.Equal(AttributionEnvironment.Production, config.Environment);
        Assert.Equal(AttributionLogLevel.Warn, config.LogLevel);
        Assert.True(config.PreinstallTracking);
        Assert.False(config.SendInBackground);
        Assert.Contains(Messages(), m => m.Contains("[ZT Adjust] Environment : Production", StringComparison.Ordinal));
        Assert.DoesNotContain(Adjust.Calls, c => c.StartsWith("measurement", StringComparison.Ordinal));
        // The default tokens of the Adjust tracker are empty: it reports failure, and starts anyway. (Each tracker
        // subscribed to its service's report before this test did, so it reports first here.)
        Assert.Equal(["adjustLtv:False", "adjust:True", "facebookLtv:True", "facebook:True"], reports);
        Assert.Equal(["initialize", "activate"], Social.Calls.Take(2));
        // The token must not show up in the log, although the environment does.
        Assert.DoesNotContain(Messages(), m => m.Contains("tok4app", StringComparison.Ordinal));
    }

    [Fact]
    public void Sandbox_ab_tests_and_refused_analytics_shape_the_start()
    {
        using var h = new HeadlessHost();
        Launch(h, () =>
        {
            Remote(ZTAdjust.RC_ADJUST_SANDBOX, 1);
            ZTRemoteConfig.CurrentABTests.Add(new ZTABTest { Id = "a" });
            ZTRemoteConfig.CurrentABTests.Add(new ZTABTest { Id = "b" });
        });
        // The answer is changed after Launch but before Consent, since the start reads it.
        // Refusing is what produces "measurement:False" below; the previous test leaves it alone
        // and gets no measurement call.
        ZTUserConsent.GdprStatus.AnalyticsAccepted = false;

        Consent(h);

        Assert.Equal(AttributionEnvironment.Sandbox, Adjust.Config!.Environment);
        Assert.Contains(Messages(), m => m.Contains("[ZT Adjust] Environment : Sandbox", StringComparison.Ordinal));
        // The ids are joined by a comma in list order, so "a" then "b" gives "a,b".
        Assert.Equal("a,b", Adjust.GlobalParameters.Single(p => p.Key == "user_cohort").Value);
        // Measurement consent goes out at once; the sharing record waits for the location.
        Assert.Equal(["start", "measurement:False"], Adjust.Calls.Skip(2).Take(2));
    }

    [Fact]
    public void Without_an_app_token_the_module_fails_yet_the_library_is_started()
    {
        using var h = new HeadlessHost();
        Launch(h);
        // Nullable, so that a module which does not report at all (null) fails the check below
        // just as a reported success would.
        bool? result = null;
        AdjustModule.Callbacks.OnInitialized += s => result = s;

        Consent(h);

        Assert.False(result);
        Assert.Equal("", Adjust.Config!.AppToken);
        Assert.Contains(Messages(), m => m.Contains("App Token is missing in ZT Adjust Settings", StringComparison.Ordinal));
        // COMPLETED says the tracker's start has run, not that it succeeded; it is reached
        // although the service it waits for reported failure.
        Assert.True(ZTSingleton<ZTAdjustLtvTracker>.Instance.InitializationStatus == InitializationStatus.COMPLETED);
    }

    [Fact]
    public void The_iOS_token_is_used_on_an_iOS_build_that_has_one()
    {
        // Both tokens are given, so the result shows that the iOS one wins on this platform and
        // not merely that it fills a gap.
        using var assets = AssetsWithAdjust("\"AppToken\": \"tokAndroid\", \"iOSAppToken\": \"tokApple\"");
        using var h = new HeadlessHost(assetsDirectory: assets.Root, configure: o => o.Device = SdkAssets.Platform("IOS"));
        Launch(h);
        Consent(h);

        Assert.Equal("tokApple", Adjust.Config!.AppToken);
    }

    [Fact]
    public void The_mmp_switch_at_0_completes_the_branch_as_disabled_without_starting_any_service()
    {
        using var h = new HeadlessHost();
        Launch(h, () => Remote("ZTMMP", 0));
        Consent(h);
        // Extra seconds give a delayed start time to show up in the call lists before they are
        // checked.
        h.Seconds(6);

        Assert.Empty(Adjust.Calls);
        Assert.Empty(Social.Calls);
        Assert.Equal(InitializationStatus.COMPLETED, ZTSingleton<ZTMMPManager>.Instance.InitializationStatus);
        Assert.Equal(InitializationStatus.COMPLETED, AdjustModule.InitializationStatus);
    }

    [Fact]
    public void A_manager_made_after_consent_has_ended_starts_at_its_start_step()
    {
        // Launch is not used here because it would create the manager before consent ends. The
        // fakes are therefore planted by hand and only the core exists at first.
        using var h = new HeadlessHost();
        ZTMMPSdks.Attribution = Adjust;
        ZTMMPSdks.SocialAppEvents = Social;
        _ = ZTSingleton<ZTCore>.Instance;
        h.Frames(2);
        ZTUserConsent.TriggerCompleteCallback();

        // The completion callback has already fired, so the new manager cannot wait for it and has
        // to see that consent is over.
        _ = ZTSingleton<ZTMMPManager>.Instance;
        _ = ZTSingleton<ZTAdjust>.Instance;
        h.Frames(2);

        Assert.Contains("start", Adjust.Calls);
    }

    [Fact]
    public void The_facebook_module_fails_when_its_sdk_does_not_start_and_its_tracker_starts_anyway()
    {
        using var h = new HeadlessHost();
        // False makes the fake answer its start with a failure, which the module passes on as its
        // own result.
        Social.StartsWith = false;
        Launch(h);
        var reports = new List<string>();
        FacebookModule.Callbacks.OnInitialized += s => reports.Add("facebook:" + s);
        ZTSingleton<ZTFacebookLtvTracker>.Instance.Callbacks.OnInitialized += s => reports.Add("tracker:" + s);

        Consent(h);

        Assert.Equal(["tracker:False", "facebook:False"], reports);
        Assert.Empty(Social.AppEvents);
    }
}
