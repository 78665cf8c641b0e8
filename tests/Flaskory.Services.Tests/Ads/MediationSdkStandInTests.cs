using Flaskory.Engine.Hosting;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Ads;

public sealed class MediationSdkStandInTests : IDisposable
{
    public MediationSdkStandInTests()
    {
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        AdMediationSdk.Current = null;
    }

    public void Dispose()
    {
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        AdMediationSdk.Current = null;
    }

    [Fact]
    public void The_sdk_starts_after_consent_and_reports_once_in_a_later_frame()
    {
        using var h = new HeadlessHost();
        var sdk = MediationSdkStandIn.Install(h.Host);
        var reports = 0;
        sdk.SdkInitialized += () => reports++;
        Assert.Same(sdk, AdMediationSdk.Current);

        // Three times the start delay passes without consent, which shows that time alone does not
        // start the SDK.
        h.Seconds(MediationSdkStandIn.StartSeconds * 3);
        Assert.False(sdk.IsInitialized);

        ZTUserConsent.TriggerCompleteCallback();
        Assert.Equal(0, reports);
        // Stops 0.1 s short of the delay; the 0.2 s step further down then ends 0.1 s past it, so
        // the report is pinned between the two.
        h.Seconds(MediationSdkStandIn.StartSeconds - 0.1f);
        Assert.Equal(0, reports);
        h.Seconds(0.2f);
        Assert.Equal(1, reports);
        Assert.True(sdk.IsInitialized);

        // Neither a direct report nor a second consent callback may raise the event again.
        sdk.Report();
        ZTUserConsent.TriggerCompleteCallback();
        h.Seconds(MediationSdkStandIn.StartSeconds * 2);
        Assert.Equal(1, reports);
    }
}
