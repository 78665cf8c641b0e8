/*
 * Launches the SDK root on a headless host and checks what a launch stores, reports and restores:
 * session count, connection dates, ad removals, the load report and play time. Launch creates the
 * root, attaches an analytics probe, completes consent and runs two frames, after which the static
 * ZentoriaSDK values and the recorded events can be read. Persistence is tested by opening a
 * second host on the same data folder, with the static state reset in between.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Core;

public sealed class ZTCoreLaunchTests : SdkTest
{
    private AnalyticsProbe _analytics = null!;

    // The analytics manager is part of the tree and starts once consent is settled.
    private ZTCore Launch(HeadlessHost h)
    {
        var core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
        // The probe is in place before consent completes, because the events sent when analytics
        // starts are among those the tests look for.
        _analytics = new AnalyticsProbe();
        CompleteConsent();
        h.Frames(2);
        return core;
    }

    [Fact]
    public void Two_launches_count_sessions_keep_dates_and_saved_no_ads()
    {
        var dataDir = Directory.CreateTempSubdirectory("zentoria-launch-").FullName;
        try
        {
            string firstDate;
            using (var h = new HeadlessHost(dataDir))
            {
                Launch(h);
                Assert.Equal(1, ZentoriaSDK.CurrentSessionNumber);
                Assert.True(ZentoriaSDK.IsFirstConnection);
                Assert.Equal(0, ZentoriaSDK.DaysSinceFirstCo);
                Assert.Equal(0, ZentoriaSDK.DaysSinceLastCo);
                firstDate = Prefs.GetString(ZTCore.PP_DATE_FIRST_CO);
                Assert.Equal("01/05/2026 09:00:00", firstDate);
                Assert.Equal(firstDate, Prefs.GetString(ZTCore.PP_DATE_LAST_CO));
                var hardware = Assert.Single(_analytics.Events, e => e.EventId == "HardwareInfo");
                Assert.Equal(["Type", "Model", "Name", "SystemMemory", "GraphicsMemory", "ProcessorCount", "ProcessorFrequency"], hardware.Fields!.Keys);
                Assert.True(ZentoriaSDK.IsInitialized);

                // One removal of each sort: Banner is saved and must survive the next launch,
                // while Interstitial is for this session and must be gone by then.
                ZentoriaSDK.RemoveAds(ZTAdType.Banner);
                ZTSingleton<ZTCore>.Instance.RemoveAdsForSession(ZTAdType.Interstitial);
            }

            // SDK and consent state is static and outlives the host, so both are reset to make the
            // second launch behave like a new process. Only what was saved in the data folder
            // carries over.
            ZentoriaSDK.ResetStaticState();
            ZTUserConsent.ResetForTests();
            using (var h = new HeadlessHost(dataDir))
            {
                // The clock moves before Launch, since the launch reads it for the dates. 36 hours
                // take 09:00 to 21:00 on the next day, and the 1.5 days elapsed count as 1.
                h.Clock.Advance(TimeSpan.FromHours(36));
                Launch(h);
                Assert.Equal(2, ZentoriaSDK.CurrentSessionNumber);
                Assert.False(ZentoriaSDK.IsFirstConnection);
                Assert.Equal(1, ZentoriaSDK.DaysSinceFirstCo);
                Assert.Equal(1, ZentoriaSDK.DaysSinceLastCo);
                Assert.Equal(firstDate, Prefs.GetString(ZTCore.PP_DATE_FIRST_CO));
                Assert.Equal("01/06/2026 21:00:00", Prefs.GetString(ZTCore.PP_DATE_LAST_CO));
                // Hardware details go out on the first connection and are not repeated on the
                // second.
                Assert.DoesNotContain(_analytics.Events, e => e.EventId == "HardwareInfo");
                Assert.True(ZentoriaSDK.IsNoAd(ZTAdType.Banner));
                Assert.False(ZentoriaSDK.IsNoAd(ZTAdType.Interstitial));
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_start_leaves_the_scene_one_UI_input_dispatcher()
    {
        using var h = new HeadlessHost();
        // Shows that the dispatcher found below was added by the launch and was not there already.
        Assert.Empty(h.Host.GetSystems<UIEventSystem>());

        Launch(h);

        Assert.Single(h.Host.GetSystems<UIEventSystem>());
    }

    [Fact]
    public void The_load_report_carries_each_module_once_with_its_version_and_state()
    {
        using var h = new HeadlessHost();
        Launch(h);

        var report = Assert.Single(_analytics.Events, e => e.EventId == "SDKLoadComplete");
        Assert.Equal(0, report.Value);
        Assert.Equal("1.0.0:True", report.Fields!["zt_core"]);
        Assert.Equal("1.0.0:True", report.Fields["zt_remote_config"]);
        Assert.Equal("1.0.0:True", report.Fields["zt_analytics"]);
        // Each value is the module's version and its initialisation result joined by a colon. The
        // count rejects entries beyond the three checked above.
        Assert.Equal(3, report.Fields.Count);
    }

    [Fact]
    public void A_stored_date_that_does_not_parse_falls_back_to_now_with_a_warning()
    {
        using var h = new HeadlessHost();
        Prefs.SetString(ZTCore.PP_DATE_FIRST_CO, "not a date");
        Prefs.SetString(ZTCore.PP_DATE_LAST_CO, "01/01/2026 09:00:00");
        Launch(h);

        // The stored key, not its content, decides that this is no first connection. The
        // unreadable first date is replaced by the current time, giving 0 days, while the readable
        // last date lies four days before the host's start time, giving 4.
        Assert.False(ZentoriaSDK.IsFirstConnection);
        Assert.Equal(0, ZentoriaSDK.DaysSinceFirstCo);
        Assert.Equal(4, ZentoriaSDK.DaysSinceLastCo);
        Assert.Contains("Current date is not stored with InvariantCulture format!", Messages(Flaskory.Engine.Logging.LogLevel.Warning));
        Assert.True(ZentoriaSDK.IsInitialized);
    }

    [Fact]
    public void Removing_every_kind_saves_ten_keys_and_restoring_clears_session_and_saved_removals()
    {
        using var h = new HeadlessHost();
        var core = Launch(h);
        var removed = 0;
        var restored = 0;
        core.Callbacks.OnAdsRemoved += () => removed++;
        core.Callbacks.OnAdsRestored += () => restored++;

        core.RemoveAds();
        // One callback for the whole call, not one for each kind of ad.
        Assert.Equal(1, removed);
        Assert.All(Enum.GetValues<ZTAdType>(), k => Assert.True(Prefs.HasKey("no_ads" + k)));
        // Keys are "no_ads" plus the enum member's name, so renaming a member would lose the
        // removals players have already saved. This literal pins one such name.
        Assert.True(Prefs.HasKey("no_adsAUDIOADS"));

        // Adds a session removal on top of the saved ones, so that RestoreAds has both to clear;
        // IsNoAd would still answer true for MREC if either were left.
        core.RemoveAdsForSession(ZTAdType.MREC);
        core.RestoreAds();
        Assert.Equal(1, restored);
        Assert.All(Enum.GetValues<ZTAdType>(), k => Assert.False(core.IsNoAd(k)));

        // Only the presence of the saved key counts, not its value.
        Prefs.SetInt("no_adsBanner", 0);
        Assert.True(core.IsNoAd(ZTAdType.Banner));
    }

    [Fact]
    public void The_remote_no_ads_switch_removes_every_kind_for_the_session_only()
    {
        using var h = new HeadlessHost();
        var core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
        // Set before the first frames run. Consent is not completed in this test, so the switch
        // has to take effect without it.
        Zentoria.Core.ZTRemoteConfig.OverrideDefaultValue(ZTCore.RC_NO_ADS, 1);
        h.Frames(2);

        Assert.All(Enum.GetValues<ZTAdType>(), k => Assert.True(core.IsNoAd(k)));
        // No key is written, so the removal ends with the session.
        Assert.False(Prefs.HasKey("no_adsInterstitial"));
    }

    [Fact]
    public void Play_time_accumulates_wall_clock_seconds_and_survives_a_broken_saved_value()
    {
        using var h = new HeadlessHost();
        // Stored before the measurement instance is requested, so it meets the broken value when
        // it reads the saved total.
        Prefs.SetString(ZTPlaytimeMeasurement.PP_TOTAL_PLAYTIME, "abc");
        var playtime = ZTSingleton<ZTPlaytimeMeasurement>.Instance;

        h.Seconds(12);

        // The saved total trails the live one: after 12 s it holds about 10, while
        // GetTotalPlaytime returns 12. The range leaves room for frame steps, and the broken start
        // value counts as zero.
        Assert.InRange(double.Parse(Prefs.GetString(ZTPlaytimeMeasurement.PP_TOTAL_PLAYTIME), System.Globalization.CultureInfo.InvariantCulture), 9.9, 10.1);
        Assert.Equal(12, playtime.GetTotalPlaytime());
        Assert.Contains(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m.Contains("not a number", StringComparison.Ordinal));
    }
}
