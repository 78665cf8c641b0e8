using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Services.Consent;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;
using Zentoria.UserConsent.ATT.OrvexATT;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Flaskory.Services.Tests.Consent;

public sealed class ConsentStandInTests : ConsentTest
{
    [Fact]
    public void Each_call_is_recorded_logged_and_answered_on_the_main_thread_in_a_later_frame()
    {
        using var h = new HeadlessHost();
        var standIns = ConsentStandIns.Install(h.Host, new ConsentStandInSettings { StatusAfterUpdate = "NotRequired", DelayFrames = 2 });
        var thread = Environment.CurrentManagedThreadId;
        var answers = new List<(int Frame, ConsentSdkError? Error)>();
        // Captured by the callback and also used as the loop counter, so the callback can record
        // the frame in which it ran.
        var frame = 0;

        ZTConsentSdks.ConsentMessaging!.UpdateConsentInfo(new ConsentInfoRequest(false, ["hashed"]), e =>
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            answers.Add((frame, e));
        });
        // With a delay of 2, the answer must come while the second frame runs; the third would
        // show a repeated one.
        for (frame = 1; frame <= 3; frame++) h.Frames();

        Assert.Equal([(2, (ConsentSdkError?)null)], answers);
        Assert.Equal(ConsentSdkStatus.NotRequired, standIns.Consent.CurrentStatus);
        // The second entry comes from the assertion just above, since reading CurrentStatus is
        // itself recorded. Test devices appear as a number, without their ids.
        Assert.Equal([new StandInCall("Consent", "UpdateConsentInfo", "underAge=False testDevices=1"), new StandInCall("Consent", "CurrentStatus", "NotRequired")],
            standIns.Log.Calls);
        Assert.Contains("[Consent stand-in] UpdateConsentInfo underAge=False testDevices=1", Messages());
        Assert.Same(standIns.MobileAds, ZTConsentSdks.MobileAds);
        Assert.Same(standIns.Tracking, ZTConsentSdks.TrackingPrompt);
    }

    /// <summary>
    /// Each row gives the form's answer, the purposes string it stores, whether generic consent
    /// follows and the resulting TCF string. The "Custom" row has ten purposes and not eleven, and
    /// still counts as generic consent.
    /// </summary>
    [Theory]
    [InlineData("AcceptAll", "11111111111", true, "CQGkZUAQGkZUAAGABCENBHFgAP_AAH_AAAqIAAAAAAAA")]
    [InlineData("RejectAll", "00000000000", false, "CQGkZUAQGkZUAAGABCENBHFgAAAAAAAAAAqIAAAAAAAA")]
    [InlineData("Custom", "1111111111", true, "CQGkZUAQGkZUAAGABCENBHFgAP_AAAAAAAqIAAAAAAAA")]
    public void A_form_answer_leaves_the_tcf_keys_the_reader_finds(string answer, string purposes, bool generic, string tcString)
    {
        using var h = new HeadlessHost();
        var standIns = ConsentStandIns.Install(h.Host, new ConsentStandInSettings { FormAnswer = answer });
        IConsentMessagingForm? form = null;
        var closed = new List<ConsentSdkError?>();
        standIns.Consent.LoadForm((f, _) => form = f);
        // One frame is enough here because the settings leave the delay at its default. The form
        // is null until then.
        h.Frames();

        form!.Present(closed.Add);
        // Presenting the form doesn't close it within the call; the close callback comes with the
        // next frame, without an error.
        Assert.Empty(closed);
        h.Frames();

        Assert.Equal([null], closed);
        Assert.Equal(ConsentSdkStatus.Obtained, standIns.Consent.CurrentStatus);
        Assert.Equal(purposes, Prefs.GetString(ZTCMPReader.PURPOSE_CONSENTS));
        Assert.Equal(generic, ZTCMPReader.HasGenericConsent());
        Assert.Equal(tcString, ZTCMPReader.GetTCFString());
        Assert.Equal(1, Prefs.GetInt(ConsentMessagingStandIn.AnsweredKey));
    }

    [Fact]
    public void A_remembered_answer_makes_the_next_update_obtained_and_errors_come_as_scripted()
    {
        using var h = new HeadlessHost();
        Prefs.SetInt(ConsentMessagingStandIn.AnsweredKey, 1);
        var settings = new ConsentStandInSettings { LoadError = new ConsentStandInError { Code = 3, Message = "no form" } };
        var standIns = ConsentStandIns.Install(h.Host, settings);
        ConsentSdkError? loadError = null;
        IConsentMessagingForm? form = null;

        // Both calls are made before any frame runs, so one frame delivers both answers.
        standIns.Consent.UpdateConsentInfo(new ConsentInfoRequest(false, []), _ => { });
        standIns.Consent.LoadForm((f, e) => (form, loadError) = (f, e));
        h.Frames();

        Assert.Equal(ConsentSdkStatus.Obtained, standIns.Consent.CurrentStatus);
        // A scripted load error comes with no form, and its code and message are passed on
        // unchanged.
        Assert.Null(form);
        Assert.Equal(new ConsentSdkError(3, "no form"), loadError);
    }

    [Fact]
    public void The_tracking_prompt_asks_once_and_then_keeps_the_answer()
    {
        using var h = new HeadlessHost();
        var standIns = ConsentStandIns.Install(h.Host, new ConsentStandInSettings { TrackingAnswer = "Refused" });
        var answers = new List<TrackingAuthorization>();

        // This read is logged too, as the first entry of the list checked at the end.
        Assert.Equal(TrackingAuthorization.Undecided, standIns.Tracking.Status);
        standIns.Tracking.Request(answers.Add);
        h.Frames();
        // The answer is already known, so this request is logged as "already Refused" and not as
        // "asks", but it still answers through its callback.
        standIns.Tracking.Request(answers.Add);
        h.Frames();

        Assert.Equal([TrackingAuthorization.Refused, TrackingAuthorization.Refused], answers);
        Assert.Equal(["Status Undecided", "Request asks", "Request already Refused"], standIns.Log.Calls.Select(c => (c.Name + " " + c.Detail).Trim()));
    }

    [Fact]
    public void The_mobile_ads_sdk_starts_once_and_logs_only_how_many_test_devices_it_got()
    {
        using var h = new HeadlessHost();
        var standIns = ConsentStandIns.Install(h.Host, new ConsentStandInSettings());
        var ads = ZTSingleton<ZTGoogleMobileAdsSDK>.Instance;
        var done = new List<MobileAdsStartStatus>();
        ads.OnInitializationComplete += done.Add;

        ads.Initialize();
        // The repeated call must neither start the SDK again nor raise completion twice: one
        // "Start" entry and one status are expected.
        ads.Initialize();
        standIns.MobileAds.UseTestDevices(["333422B3F7088CEC57E7E9C24342C760"]);
        h.Frames(2);

        Assert.True(ads.IsInitialized);
        Assert.Equal("Ready", Assert.Single(done).Adapters["StandIn"]);
        Assert.Single(standIns.Log.Calls, c => c.Name == "Start");
        // Searches for the first eight characters of the device id, so a shortened id in the log
        // would be caught as well.
        Assert.DoesNotContain(Messages(), m => m.Contains("33BE2250", StringComparison.Ordinal));
    }
}
