/*
 * Checks that the analytics switch in a settings screen follows the stored consent and passes
 * changes on. The service is started first, so that a flip can reach a running SDK; each flip must
 * then update the consent status, the saved preference, the SDK and the log together.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI.Kit;
using Zentoria.Analytics;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR;

namespace Zentoria.Tests.Analytics;

public sealed class TrackingButtonTests : AnalyticsTest
{
    [Fact]
    public void The_switch_shows_the_answer_and_a_change_is_saved_logged_and_reaches_the_started_service()
    {
        using var sdk = NewHost();
        CreateGameAnalytics();
        Start(sdk);
        var obj = new SceneObject("Settings");
        var toggle = obj.AddComponent<Toggle>();
        obj.AddComponent<ZTAnalyticsTrackingButton>().enableAnalyticsToggle = toggle;
        // Gives the button a frame to read the consent and set the toggle.
        sdk.H.Frames(1);
        Assert.True(toggle.IsOn);

        toggle.Flip();
        Assert.False(ZTUserConsent.GdprStatus.AnalyticsAccepted);
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_ANALYTICS_CONSENT, -1));
        Assert.Equal("SetEnabledEventSubmission False", Sdk.Calls.Last());

        toggle.Flip();
        Assert.True(ZTUserConsent.GdprStatus.AnalyticsAccepted);
        Assert.Equal(1, Prefs.GetInt(ZTGDPRManager.PP_GDPR_ANALYTICS_CONSENT, -1));
        // Exactly two lines: showing the initial answer must not count as a change.
        Assert.Equal(["Analytics consent changed to : False", "Analytics consent changed to : True"],
            Messages().Where(m => m.StartsWith("Analytics consent changed to : ", StringComparison.Ordinal)));
    }
}
