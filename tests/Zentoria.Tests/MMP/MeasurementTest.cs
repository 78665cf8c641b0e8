using Flaskory.Engine.Hosting;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.MMP;
using Zentoria.MMP.AdjustLtvTracking;
using Zentoria.MMP.AdjustMMP;
using Zentoria.MMP.Facebook;
using Zentoria.MMP.FacebookLtvTracking;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.MMP;

/// <summary>
/// Base of the measurement tests: the SDK root with the MMP group over fake outside SDKs, a scripted impression
/// stream, and the design events sent.
/// </summary>
public abstract class MeasurementTest : SdkTest
{
    protected FakeAttributionLibrary Adjust { get; } = new();
    protected FakeSocialAppEvents Social { get; } = new();
    protected List<string> DesignEvents { get; } = [];

    /// <summary>
    /// Creates the root and the five MMP modules, lets <paramref name="remote"/> set remote values (keys are
    /// registered by then), and runs the start steps, so remote configuration has reported. Consent is not given.
    /// </summary>
    protected void Launch(HeadlessHost h, Action? remote = null, bool withSdks = true)
    {
        if (withSdks)
        {
            ZTMMPSdks.Attribution = Adjust;
            ZTMMPSdks.SocialAppEvents = Social;
        }

        _ = ZTSingleton<ZTCore>.Instance;
        _ = ZTSingleton<ZTMMPManager>.Instance;
        _ = ZTSingleton<ZTAdjust>.Instance;
        _ = ZTSingleton<ZTFacebook>.Instance;
        _ = ZTSingleton<ZTAdjustLtvTracker>.Instance;
        _ = ZTSingleton<ZTFacebookLtvTracker>.Instance;
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => DesignEvents.Add(id);
        remote?.Invoke();
        h.Frames(2);
    }

    /// <summary>Ends the consent flow and runs a frame.</summary>
    protected static void Consent(HeadlessHost h)
    {
        ZTUserConsent.TriggerCompleteCallback();
        h.Frames(1);
    }

    protected static void Remote(string key, RemoteValue value) => ZTRemoteConfig.OverrideDefaultValue(key, value);

    /// <summary>One impression through the mediation hub: revenue recorded first, then the format's event.</summary>
    protected static ZTAdInfo Impression(ZTAdType format, double revenue, string network = "NetA", string unit = "unit-1", string placement = "default")
    {
        var info = new ZTAdInfo { AdUnitIdentifier = unit, NetworkName = network, Placement = placement, Revenue = revenue, AdFormat = format.ToString() };
        ZTMediation.Callbacks.ReportImpression(format, unit, info);
        return info;
    }

    protected static ZTAdjust AdjustModule => ZTSingleton<ZTAdjust>.Instance;

    protected static ZTFacebook FacebookModule => ZTSingleton<ZTFacebook>.Instance;
}
