using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Services.Ads;
using Zentoria.Monetization.Ads.AdQuality;
using Zentoria.Monetization.Ads.OfflineAds;

namespace Flaskory.Services.Tests.Ads;

/// <summary>The offline-ads and ad-quality stand-ins: what they show, keep and raise.</summary>
public sealed class OfflineAndAdQualityStandInTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_ad_quality_keys_raise_a_blocked_report_only_in_a_debug_run(bool debug, int blocked)
    {
        // The debug argument is the only difference between the two rows, so it alone decides
        // whether the key press raises a report.
        using var h = new HeadlessHost(configure: o => o.Arguments = debug ? ["--debug"] : []);
        var sdk = AdQualityStandIn.Install(h.Host);
        var reports = new List<AppharbrIncident?>();
        sdk.AdBlocked += reports.Add;
        h.Frames(1);

        h.Input.PressKey(AdQualityStandIn.BlockKey);
        h.Frames(2);

        Assert.Equal(blocked, reports.Count);
        // Assert.All passes on an empty list, so this says something only in the debug row; the
        // count above covers the other.
        Assert.All(reports, r => Assert.True(r!.ShouldLoadNewAd));
        Assert.Same(sdk, AppharbrSdk.Current);
    }

    [Fact]
    public void An_offline_ad_on_screen_refuses_a_second_and_a_failure_while_playing_takes_the_card_away()
    {
        using var h = new HeadlessHost();
        var sdk = OfflineAdsStandIn.Install(h.Host);
        var failures = new List<string>();
        var completions = 0;
        sdk.Slots.OnShowFailed = failures.Add;
        sdk.Slots.OnShowCompleted = () => completions++;

        sdk.ShowRewarded();
        // Asked for while the rewarded ad is still up, so it is refused through OnShowFailed and
        // the first ad stays.
        sdk.ShowInterstitial();
        h.Frames(2);
        Assert.Equal(["An offline ad is already on screen"], failures);

        sdk.FailShowing("decoder error");
        h.Frames(2);

        Assert.Null(sdk.Overlay);
        // The failure is added after the refusal, and neither counts as a completed show.
        Assert.Equal(["An offline ad is already on screen", "decoder error"], failures);
        Assert.Equal(0, completions);
        Assert.Empty(sdk.Unclaimed);
    }

    [Fact]
    public void A_bad_ad_length_in_the_settings_is_named_and_the_built_in_length_is_used()
    {
        var assets = Directory.CreateTempSubdirectory("offline-ads-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "Services"));
            // One good value and one bad: StartSeconds must survive as 0.1 while the negative
            // AdSeconds alone falls back to its default.
            File.WriteAllText(Path.Combine(assets, "Services", "OfflineAdsStandInSettings.json"), """{ "StartSeconds": 0.1, "AdSeconds": -3 }""");
            using var h = new HeadlessHost(assetsDirectory: assets);
            var errors = new List<string>();
            void Capture(Flaskory.Engine.Logging.LogEntry e)
            {
                if (e.Level == Flaskory.Engine.Logging.LogLevel.Error) errors.Add(e.Message);
            }

            // Listens only around the load, so errors logged while the host was being built do not
            // count.
            Flaskory.Engine.Logging.Log.MessageLogged += Capture;
            var settings = OfflineAdsStandInSettings.Load(h.Host.Resources);
            Flaskory.Engine.Logging.Log.MessageLogged -= Capture;

            // Takes the expected length from a fresh settings object, so a change of the built-in
            // value does not break the test.
            Assert.Equal((0.1f, new OfflineAdsStandInSettings().AdSeconds), (settings.StartSeconds, settings.AdSeconds));
            Assert.Contains(errors, m => m.Contains("OfflineAdsStandInSettings", StringComparison.Ordinal) && m.Contains("AdSeconds", StringComparison.Ordinal));
        }
        finally
        {
            // The host was declared inside the try block and is therefore disposed before this
            // delete runs.
            Directory.Delete(assets, true);
        }
    }
}
