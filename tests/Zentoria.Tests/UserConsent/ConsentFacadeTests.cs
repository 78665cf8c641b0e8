/*
 * Exercises the static ZTUserConsent facade, first by setting the managers' state directly, then
 * through whole launches driven by ConsentScenario. In a launch test, the SDK root and the consent
 * tree are placed, Run ticks frames until OnComplete has been raised, and the Player callback acts
 * on a window while Run is looping. Handlers added after Run has returned therefore count only
 * what later calls cause. The facade and the ZTSingleton managers are reached statically, so each
 * test opens its own host and disposes it.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.ATT;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Zentoria.Tests.UserConsent;

public sealed class ConsentFacadeTests : SdkTest
{
    /// <summary>
    /// The first and second rows differ only in analytics and both expect true; the next three each
    /// switch off one of the other inputs and expect false.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, true, false)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, false, false, false, false)]
    public void Full_consent_needs_tracking_targeted_ads_and_the_age_but_not_analytics(bool tracking, bool targeted, bool age, bool analytics, bool expected)
    {
        using var h = new HeadlessHost();
        ZTSingleton<ZTATTManager>.Instance.isATTCompliant = tracking;
        var status = ZTUserConsent.GdprStatus;
        status.TargetedAdvertisingAccepted = targeted;
        status.IsAboveAgeLimit = age;
        status.AnalyticsAccepted = analytics;

        Assert.Equal(expected, ZTUserConsent.HasFullConsent);
        // The facade hands back the same live status object, which is why the values set through
        // it above count in HasFullConsent without a save call.
        Assert.Same(status, ZTUserConsent.GdprStatus);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("CPzHq4APzHq4AAKA1AENDgCsAP_AAH_AAAqIJNNf_X__b2_j-_5_f_t0eY1P9_7__-0zjhfdl-8N3f_X_L8X52M7vF36tq4KuR4ku1LBIQdlHOHcTUmw6okVryPsbk2cr7NKJ7PEmnMbOydYGH9_n1_z-ZKY7___f_7z_v-v___3____7-3f3__5_3---_e_V_99zfn9_____9vP___9v-_9_3________3_r9_7_D_-f_87_XW-8E1ACTDQuIAuwJGQm2jCKBACMKwkKoFABBQDC0QGADg4KdlYBPrCBAAgFAEYEQIcAUYEAgAAAEiAAIAAAAAAAAAAAAAAAAAAAAAABAAAgAAAQAAAAAAAAA", true)]
    public void The_iab_answer_is_known_once_a_tcf_string_is_stored(string tcf, bool compliant)
    {
        using var h = new HeadlessHost();
        ZTSingleton<ZTGDPRManager>.Instance.SetTCFString(tcf);

        Assert.Equal(compliant, ZTUserConsent.IsIABCompliant);
        Assert.Equal(tcf, ZTUserConsent.ConsentString);
    }

    [Fact]
    public void Android_with_default_keys_ends_the_tracking_steps_and_completes_inside_the_confirm()
    {
        using var s = new ConsentScenario(CountryLookup.Inside);
        s.Build();
        var results = 0;
        ZTAnalytics.Callbacks.OnSendDesignEventDictio += (id, _, _) => results += id == ZTGDPRManager.GDPR_RESULT_EVENT ? 1 : 0;
        s.Player = w =>
        {
            Assert.Equal(0, s.Completions);
            ((ZTGdprDisplaySimple)w).confirmChoicesButton!.Click();
            // No frame runs between the click and this check, so the click itself must carry the
            // flow through the remaining steps to completion.
            Assert.Equal(1, s.Completions);
            Assert.Equal(1, results);
        };

        Assert.True(s.Run());

        var lines = Messages().ToList();
        var result = lines.FindIndex(l => l.Contains("[ZT GDPR] Result : ", StringComparison.Ordinal));
        var prePopup = lines.FindIndex(l => l.Contains("[ZT CustomPrePopup] Current platform : Android - No need for ATT PrePopup", StringComparison.Ordinal));
        var att = lines.FindIndex(l => l.Contains("[ZT OrvexATT] Current platform : Android - No need for ATT", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, so the chain of comparisons fails when any of the
        // three messages is absent as well as when they are out of order.
        Assert.True(result >= 0 && result < prePopup && prePopup < att, $"{result} {prePopup} {att}");
        Assert.True(ZTUserConsent.IsAttCompliant);
        Assert.True(ZTUserConsent.HasFullConsent);
        Assert.Contains(lines, l => l.Contains("[ZT KP CUSTOM GDPR] Localisation found : {FR ; IDF}", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("[ZT Google UMP] GDPPR config is set to 0 = No ZTGoogleUMP", StringComparison.Ordinal));
    }

    [Fact]
    public void A_consent_tree_placed_after_remote_configuration_reported_still_runs()
    {
        using var s = new ConsentScenario(CountryLookup.Outside);
        new Flaskory.Engine.Objects.SceneObject("ZentoriaSDK").AddComponent<Zentoria.Core.ZTCore>();
        s.H.Frames(3);
        Assert.Equal(Zentoria.Core.Modules.InitializationStatus.COMPLETED, ZTSingleton<Zentoria.Core.ZTRemoteConfigManager>.Instance.InitializationStatus);

        // Remote configuration is already COMPLETED when the tree is created, so the flow has to
        // start from that finished state and not wait for a report.
        _ = ZTSingleton<ZTUserConsentManager>.Instance;

        Assert.True(s.Run());
        Assert.Equal(1, s.Completions);
        Assert.Equal(1, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
    }

    [Fact]
    public void A_late_subscriber_learns_that_consent_is_complete_and_is_not_called_twice()
    {
        using var s = new ConsentScenario(CountryLookup.Outside);
        s.Build();
        var early = 0;
        ZTUserConsent.WhenComplete(() => early++);
        Assert.True(s.Run());

        var late = 0;
        var lateEvent = 0;
        // OnComplete has already been raised, so this handler stays at 0, while WhenComplete still
        // calls back a caller who registers after the end.
        ZTUserConsent.OnComplete += () => lateEvent++;
        ZTUserConsent.WhenComplete(() => late++);
        s.H.Frames(5);

        Assert.True(ZTUserConsent.IsComplete);
        Assert.Equal(1, early);
        Assert.Equal(1, late);
        Assert.Equal(0, lateEvent);
    }

    [Fact]
    public void Show_att_on_android_asks_nothing_and_shows_nothing()
    {
        using var s = new ConsentScenario(CountryLookup.Outside);
        var prompt = new ScriptedTrackingPrompt();
        ZTConsentSdks.TrackingPrompt = prompt;
        s.Build();
        Assert.True(s.Run());
        var shown = 0;
        // Added after the run so that only the explicit ShowATT call is counted; the callback is
        // raised on Android although the prompt receives no request.
        ZTSingleton<ZTATTManager>.Instance.Callbacks.Show += () => shown++;

        ZTUserConsent.ShowATT();
        s.H.Frames(3);

        Assert.Equal(1, shown);
        Assert.Equal(0, prompt.Requests);
        Assert.True(ZTUserConsent.IsAttCompliant);
    }

    [Fact]
    public void A_window_reopened_after_the_flow_saves_the_new_answer_at_once_without_a_second_completion()
    {
        using var s = new ConsentScenario(CountryLookup.Inside);
        s.Build();
        s.Player = w => ((ZTGdprDisplaySimple)w).confirmChoicesButton!.Click();
        Assert.True(s.Run());
        Assert.Equal(1, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
        // The launch has already sent its result event, so counting starts here and the expected 0
        // means that reopening the window sends no further one.
        var results = 0;
        ZTAnalytics.Callbacks.OnSendDesignEventDictio += (id, _, _) => results += id == ZTGDPRManager.GDPR_RESULT_EVENT ? 1 : 0;
        var updates = new List<ZTGDPRStatus>();
        ZTSingleton<ZTGDPRManager>.Instance.Callbacks.OnConsentUpdated += updates.Add;

        ZTUserConsent.ShowGDPR();
        var window = (ZTGdprDisplaySimple)ZTSingleton<ZTCustomGDPR>.Instance.CurrentWindow!;
        Assert.True(window.IsShown);
        // The switch starts on, so one click turns it off; the other two are left alone, yet the
        // saved consent value drops from 1 to 0.
        window.acceptTargetedAdvertising!.Button!.Click();
        window.confirmChoicesButton!.Click();
        s.H.Frames(3);

        Assert.False(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
        Assert.Single(updates);
        Assert.Equal(1, s.Completions);
        Assert.Equal(0, results);
        Assert.Null(ZTSingleton<ZTCustomGDPR>.Instance.CurrentWindow);
    }
}
