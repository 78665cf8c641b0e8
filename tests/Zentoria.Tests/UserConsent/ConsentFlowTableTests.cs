/*
 * Runs a simulated launch for every row that Rows produces and compares the outcome with a small
 * model written in the test. One_launch stores the earlier answer, builds the SDK, sets the remote
 * values and then calls Run, while a scripted prompt and the Player answer what is shown. From the
 * inputs it works out whether the GDPR step runs, whether a window appears, and which live and
 * saved values must remain. The assertions check these against the facade, the preferences, the
 * window counters and the analytics event.
 */
using Flaskory.Engine.Data;
using Zentoria.Analytics;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.ATT.OrvexATT;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Zentoria.Tests.UserConsent;

/// <summary>
/// The whole consent flow, one launch per row: order ("GdprBeforeAtt") × tracking answer × "GdprIfAttRefused" ×
/// country lookup × stored answer. A player shown the window turns analytics off and confirms.
/// </summary>
public sealed class ConsentFlowTableTests : SdkTest
{
    public static TheoryData<string, bool, TrackingAuthorization, bool, CountryLookup, StoredAnswer> Rows()
    {
        var rows = new TheoryData<string, bool, TrackingAuthorization, bool, CountryLookup, StoredAnswer>();
        foreach (var lookup in Enum.GetValues<CountryLookup>())
        foreach (var stored in Enum.GetValues<StoredAnswer>())
        foreach (var gdprFirst in new[] { true, false })
        {
            // Android gets a single row per combination because the model ignores the tracking
            // answer there: compliant is true whatever the prompt would say.
            rows.Add("Android", gdprFirst, TrackingAuthorization.Allowed, false, lookup, stored);
            foreach (var tracking in new[] { TrackingAuthorization.Allowed, TrackingAuthorization.Refused })
            foreach (var ifRefused in new[] { false, true })
                rows.Add("IOS", gdprFirst, tracking, ifRefused, lookup, stored);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void One_launch(string platform, bool gdprFirst, TrackingAuthorization tracking, bool ifRefused, CountryLookup lookup, StoredAnswer stored)
    {
        using var s = new ConsentScenario(lookup, platform);
        var prompt = new ScriptedTrackingPrompt { Answer = tracking };
        ZTConsentSdks.TrackingPrompt = prompt;
        s.Store(stored);
        s.Build();
        ConsentScenario.Remote(ZTUserConsentManager.RC_GDPR_BEFORE_ATT, gdprFirst ? 1 : 0);
        ConsentScenario.Remote(ZTUserConsentManager.RC_GDPR_IF_ATT_REFUSED, ifRefused ? 1 : 0);
        var results = new List<Dictionary<string, object>>();
        ZTAnalytics.Callbacks.OnSendDesignEventDictio += (id, fields, _) =>
        {
            if (id == ZTGDPRManager.GDPR_RESULT_EVENT) results.Add(fields);
        };
        s.Player = w =>
        {
            var window = Assert.IsType<ZTGdprDisplaySimple>(w);
            window.acceptAnalytics!.Button!.Click();
            window.confirmChoicesButton!.Click();
        };

        Assert.True(s.Run());

        var ios = platform == "IOS";
        var compliant = !ios || tracking == TrackingAuthorization.Allowed;
        // The step is skipped only when tracking comes first, is refused, and the setting for
        // refusals is off; on Android compliant is true, so it runs.
        var gdprRuns = gdprFirst || ifRefused || compliant;
        // Inside a zone a stored refusal is asked again; with the country unknown, only a player
        // with no stored answer is asked. Refused with Failed gives false, None with Failed gives
        // true, and Outside gives false whatever is stored.
        var asked = gdprRuns && stored != StoredAnswer.Accepted
            && (lookup == CountryLookup.Inside || (lookup is CountryLookup.Failed or CountryLookup.Offline && stored == StoredAnswer.None));

        // (targeted, analytics, age) live after the flow, and what the preferences hold: (answered, consent, analytics) or none.
        (bool, bool, bool) live;
        (int, int, int)? saved;
        if (!gdprRuns)
        {
            // Analytics starts on and is turned off only by a stored refusal, while the other two
            // stay off when the step is skipped, even after a stored acceptance.
            live = (false, stored != StoredAnswer.Refused, false);
            saved = Seeded(stored);
        }
        else if (asked)
        {
            live = (true, false, true);
            saved = (1, 1, 0);
        }
        else if (stored == StoredAnswer.Refused)
        {
            live = (false, false, false);
            saved = (1, 0, 0);
        }
        else
        {
            live = (true, true, true);
            saved = (1, 1, 1);
        }

        Assert.Equal(1, s.Completions);
        Assert.True(ZTUserConsent.IsComplete);
        Assert.Equal(asked ? 1 : 0, s.WindowsSeen);
        Assert.Equal(ios ? 1 : 0, s.PrePopupsSeen);
        Assert.Equal(ios ? 1 : 0, prompt.Requests);
        var status = ZTUserConsent.GdprStatus;
        Assert.Equal(live, (status.TargetedAdvertisingAccepted, status.AnalyticsAccepted, status.IsAboveAgeLimit));
        Assert.Equal(saved, Saved());
        Assert.Equal(compliant, ZTUserConsent.IsAttCompliant);
        // Analytics is left out, so the asked case (true, false, true) still counts as full
        // consent when tracking is compliant.
        Assert.Equal(compliant && live.Item1 && live.Item3, ZTUserConsent.HasFullConsent);
        Assert.False(ZTUserConsent.IsIABCompliant);
        Assert.Equal(!gdprRuns ? "" : lookup switch { CountryLookup.Inside => "FR", CountryLookup.Outside => "US", _ => "" }, ZTUserConsent.Location.countryCode);
        Assert.Equal(gdprRuns && lookup != CountryLookup.Offline ? 1 : 0, s.LookupRequests);
        // The result event is sent exactly once even when the GDPR step was skipped, with its
        // fields in the order targeted, analytics, age.
        var result = Assert.Single(results);
        Assert.Equal([live.Item1, live.Item2, live.Item3], result.Values.Cast<bool>());
    }

    private static (int, int, int)? Seeded(StoredAnswer stored) => stored switch
    {
        StoredAnswer.Accepted => (1, 1, 1),
        StoredAnswer.Refused => (1, 0, 0),
        _ => null,
    };

    /// <summary>
    /// Null stands for no saved answer, which keeps a missing key apart from a stored 0.
    /// </summary>
    private static (int, int, int)? Saved() =>
        Prefs.HasKey(ZTGDPRManager.PP_GDPR_ANSWERED)
            ? (Prefs.GetInt(ZTGDPRManager.PP_GDPR_ANSWERED), Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT), Prefs.GetInt(ZTGDPRManager.PP_GDPR_ANALYTICS_CONSENT))
            : null;
}
