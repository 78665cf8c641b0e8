/*
 * Drives the offline-ad manager over a fake SDK whose callbacks the tests raise by hand, and
 * checks claim timing, audio pause, show state and key choice. A test builds a Rig, which installs
 * the fake, registers the remote timer, creates the components, runs a frame and reports
 * initialization. The test then asks for a show through ZTPlaygap or the button and raises
 * impression, completed or failed through the slots. Results are read from the fake's ordered call
 * list and from the global AudioListener.Pause.
 */
using Flaskory.Engine.Audio;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Monetization.Ads.OfflineAds;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Monetization;

/// <summary>Offline ads: one show at a time, the game silenced while one shows, and the delayed claim that needs the network.</summary>
public sealed class OfflineAdsTests : SdkTest
{
    /// <summary>
    /// Records calls by name in order and raises no slot itself, so a show stays open until the
    /// test invokes a completed or failed slot.
    /// </summary>
    private sealed class FakePlaygap : IPlaygapSdk
    {
        public PlaygapSdkSlots Slots { get; } = new();
        public List<string> Calls { get; } = [];
        public string Key { get; private set; } = "";
        public void Initialize(string apiKey) { Key = apiKey; Calls.Add("Initialize"); }
        public void ShowRewarded() => Calls.Add("ShowRewarded");
        public void ShowInterstitial() => Calls.Add("ShowInterstitial");
        public void ClaimRewards() => Calls.Add("ClaimRewards");
        public int Claims => Calls.Count(c => c == "ClaimRewards");
    }

    private sealed class Rig : IDisposable
    {
        public Rig(RemoteValue? timer = null, SdkHost? sdkHost = null)
        {
            // The rig creates a host only when none is passed in; a host passed in stays with the
            // caller, and Dispose leaves it alone.
            Owned = sdkHost == null ? new HeadlessHost() : null;
            H = sdkHost?.H ?? Owned!;
            PlaygapSdk.Current = Sdk;
            // Registered before the components are created; with a null timer the rig adds no
            // value for the key.
            if (timer is { } t) ZTRemoteConfig.AddDefaultValue(ZTPlaygapManager.RC_CLAIM_AFTER_SHOW_TIMER, t);
            new SceneObject("SDK").AddComponent<ZTCore>();
            Manager = new SceneObject("Playgap").AddComponent<ZTPlaygapManager>();
            H.Frames(1);
            // The fake's Initialize only records the call, so its completion has to be reported
            // here, after the frame in which the manager starts.
            Sdk.Slots.OnInitialized?.Invoke(null);
        }

        private HeadlessHost? Owned { get; }
        public HeadlessHost H { get; }
        public FakePlaygap Sdk { get; } = new();
        public ZTPlaygapManager Manager { get; }

        public void Online(bool online) => H.Host.Reachability.SetOverride(online);

        /// <summary>A rewarded ad asking for the automatic claim, shown to its end.</summary>
        public void WatchToEnd()
        {
            ZTPlaygap.ShowRewarded(true);
            // The "!" adds no runtime check: if the manager had not subscribed to the slot, the
            // test would stop here with a NullReferenceException.
            Sdk.Slots.OnShowImpression!("imp-1");
            Sdk.Slots.OnShowCompleted!();
        }

        public void Dispose() => Owned?.Dispose();
    }

    /// <summary>
    /// Each row holds a label, the remote value and the delay expected from it; the int and string
    /// values convert implicitly to RemoteValue.
    /// </summary>
    public static TheoryData<string, RemoteValue, float> Timers => new()
    {
        { "three seconds", 3, 3f },
        { "zero: the next frame", 0, 0f },
        { "negative: one second", -4, 1f },
        { "not a number: one second", "soon", 1f },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void The_claim_after_a_show_waits_the_remote_delay(string _, RemoteValue timer, float seconds)
    {
        using var rig = new Rig(timer);

        rig.WatchToEnd();
        // Checks both sides of the delay: for 3 seconds there is no claim at 2.9 and one at 3.1.
        // Zero skips the first check, because 0 - 0.1 would ask the host to run a negative time.
        if (seconds > 0f)
        {
            rig.H.Seconds(seconds - 0.1f);
            Assert.Equal(0, rig.Sdk.Claims);
        }

        rig.H.Seconds(0.2f);
        Assert.Equal(1, rig.Sdk.Claims);
    }

    [Fact]
    public void Offline_the_claim_only_warns_and_once_online_a_later_claim_reaches_the_service()
    {
        using var rig = new Rig(1);
        rig.Online(false);

        rig.WatchToEnd();
        // Runs past the one-second delay, so the automatic claim has been attempted, and refused,
        // before the network returns.
        rig.H.Seconds(1.2f);

        Assert.Equal(0, rig.Sdk.Claims);
        Assert.Contains("[ZT Playgap] Reward claimed but no internet connection", Messages(Flaskory.Engine.Logging.LogLevel.Warning));

        rig.Online(true);
        new SceneObject("Button").AddComponent<ZTPlaygapButton>().Claim();
        Assert.Equal(1, rig.Sdk.Claims);
    }

    [Fact]
    public void The_button_shows_without_an_automatic_claim_and_a_second_request_is_dropped()
    {
        using var rig = new Rig(0);
        var button = new SceneObject("Button").AddComponent<ZTPlaygapButton>();

        // The second request comes before any impression, so a show counts as running from the
        // request and not from the moment the ad appears.
        button.Show();
        button.Show();
        rig.Sdk.Slots.OnShowImpression!("imp-1");
        rig.Sdk.Slots.OnShowCompleted!();
        rig.H.Seconds(2f);

        // The timer is 0, so an automatic claim would have come well within the two seconds; its
        // absence shows that the button did not ask for one.
        Assert.Equal(["Initialize", "ShowRewarded"], rig.Sdk.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_is_silent_while_an_ad_shows_and_its_earlier_state_comes_back(bool pausedBefore)
    {
        using var rig = new Rig();
        // Set before the show, so the case with true proves that the earlier value is restored and
        // not simply reset to false.
        AudioListener.Pause = pausedBefore;

        ZTPlaygap.ShowInterstitial(false);
        rig.Sdk.Slots.OnShowImpression!("imp-1");
        Assert.True(AudioListener.Pause);
        rig.Sdk.Slots.OnShowCompleted!();

        Assert.Equal(pausedBefore, AudioListener.Pause);
    }

    [Fact]
    public void A_failure_after_the_impression_ends_the_show_so_sound_and_later_shows_come_back()
    {
        using var rig = new Rig();
        var failures = new List<string>();
        ZTPlaygap.Callbacks.OnShowFailed += failures.Add;

        ZTPlaygap.ShowRewarded(false);
        rig.Sdk.Slots.OnShowImpression!("imp-1");
        rig.Sdk.Slots.OnShowFailed!("player crashed");

        Assert.False(rig.Manager.IsShowing);
        Assert.False(AudioListener.Pause);
        Assert.Equal(["player crashed"], failures);
        // A show left open would swallow this request as a duplicate, so a count of two proves
        // that the failure closed the first one.
        ZTPlaygap.ShowRewarded(false);
        Assert.Equal(2, rig.Sdk.Calls.Count(c => c == "ShowRewarded"));
    }

    [Theory]
    [InlineData("Android", "ANDROID-KEY-0001")]
    [InlineData("IOS", "IOS-KEY-00000001")]
    public void The_service_key_comes_from_the_settings_asset_of_the_platform(string platform, string key)
    {
        using var host = new SdkHost(device: new Flaskory.Engine.Platform.DeviceSettings { Platform = platform });
        // The settings are patched before the rig creates the manager, which passes the key on
        // during initialization. Both keys are present in both cases, so only the device platform
        // can decide between them.
        host.Patch("ZTPlaygapSettings.json", o =>
        {
            o["androidApiKey"] = "ANDROID-KEY-0001";
            o["iOSApiKey"] = "IOS-KEY-00000001";
        });
        using var rig = new Rig(sdkHost: host);

        Assert.Equal(key, rig.Sdk.Key);
    }
}
