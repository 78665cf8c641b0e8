using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Support;

/// <summary>
/// The ad road of a normal run on a test host: the mediation manager, the primary network and its SDK stand-in,
/// scripted per format. <see cref="Start"/> gives consent and runs until the SDK has started and the first loads
/// have answered. Cards are answered by the script at once (a rewarded ad watched, an interstitial closed) unless
/// the test says otherwise, with no countdown.
/// </summary>
internal static class AdRoad
{
    /// <summary>Places the road on <paramref name="h"/> (the game's stand-in when one is installed) with <paramref name="script"/> applied before the first loads.</summary>
    public static AdScript Start(HeadlessHost h, Action<AdScript>? script = null)
    {
        var sdk = MaxSdk.Current as MaxSdkStandIn ?? MaxSdkStandIn.Install(h.Host);
        var ads = Script(sdk);
        script?.Invoke(ads);
        if (h.Host.FindFirst<ZTMax>(true) == null)
        {
            using (h.Host.BeginBatch())
            {
                if (h.Host.FindFirst<ZTCore>(true) == null) new SceneObject("SDK").AddComponent<ZTCore>();
                if (ZTMediationManager.Existing == null) new SceneObject("Mediation").AddComponent<ZTMediationManager>();
                new SceneObject("Max").AddComponent<ZTMax>();
            }
        }

        ZTUserConsent.TriggerCompleteCallback();
        Assert.True(h.Until(() => sdk.IsInitialized && sdk.PendingAnswers == 0 && ZTMediationManager.Existing?.AllAdUnits.Count > 0, 60 * 5),
            "the ad road did not start");
        h.Frames(2);
        return ads;
    }

    /// <summary>The script over <paramref name="sdk"/>: cards answered at once, no countdowns.</summary>
    public static AdScript Script(MaxSdkStandIn sdk)
    {
        var ads = EngineHost.Current.FindFirst<AdScript>(true) ?? AdScript.Attach(sdk);
        ads.Rewarded = CardAnswer.Watched;
        ads.FullScreen = CardAnswer.Watched;
        sdk.Settings.RewardedWatchSeconds = 0f;
        sdk.Settings.InterstitialCloseSeconds = 0f;
        sdk.Settings.AppOpenCloseSeconds = 0f;
        return ads;
    }
}
