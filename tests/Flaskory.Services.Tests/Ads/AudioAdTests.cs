using Flaskory.Engine;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Audio;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Ads;

/// <summary>
/// Audio ads end to end on a headless host: the manager, the three network modules over their stand-ins, and the
/// mixer ducking the game's sound (a looping source on the game bus).
/// </summary>
public sealed class AudioAdTests : IDisposable
{
    private readonly List<LogEntry> _logs = [];
    private HeadlessHost? _h;

    public AudioAdTests()
    {
        StaticState.ResetAll();
        Log.MessageLogged += Capture;
    }

    private void Capture(LogEntry e)
    {
        // Pairs with the lock around the read in the start-fault test, so a message logged on
        // another thread cannot change the list while it is searched.
        lock (_logs) _logs.Add(e);
    }

    public void Dispose()
    {
        // MessageLogged is static: without this step the event would go on holding this instance
        // and feeding its list. The host may still be null here if a test fails before Start
        // creates it.
        Log.MessageLogged -= Capture;
        _h?.Dispose();
        StaticState.ResetAll();
    }

    private HeadlessHost H => _h!;
    private OdeeoStandIn _odeeo = null!;
    private AudioMobStandIn _mob = null!;
    private GadsmeAudioStandIn _gadsme = null!;
    private AudioSource _music = null!;

    /// <summary>The tree under "AudioAdsConfig" = <paramref name="config"/>, consent settled, every SDK started and preloaded.</summary>
    private void Start(string config, bool fullConsent = true, IEnumerable<string>? unfilled = null, Action? beforeModules = null)
    {
        _h = new HeadlessHost();
        (_odeeo, _mob, _gadsme) = AudioAdStandIns.Install(H.Host);
        _odeeo.Audio.AdSeconds = 1f;
        _odeeo.Audio.StartSeconds = 0f;
        _odeeo.Settings.Default = new ScriptedUnit { LatencyMs = 0 };
        foreach (var unit in unfilled ?? []) _odeeo.Settings.Units[unit] = new ScriptedUnit { Fill = false, LatencyMs = 0 };
        // Set ahead of beforeModules, so that a test can replace this lookup with its own, as the
        // start-fault test does with a failing task.
        ZTOdeeo.AttributionId = () => Task.FromResult("adjust-1");
        beforeModules?.Invoke();
        _ = ZTCore.Instance;
        new SceneObject("AudioAds").AddComponent<ZTAudioAdsManager>();
        new SceneObject("Odeeo").AddComponent<ZTOdeeo>();
        new SceneObject("AudioMob").AddComponent<ZTAudioMob>();
        new SceneObject("Gadsme").AddComponent<ZTGadsmeAudio>();
        new SceneObject("Mixer").AddComponent<ZTAudioMixerHandler>();
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = ClipSynth.Tone("music", 220f, 2f);
        music.Loop = true;
        music.PlayOnEnable = true;
        _music = music;
        H.Frames(1);
        // The configuration must be in place before the consent callback below, since the
        // manager's start, which depends on both, is awaited right after it.
        ZTRemoteConfig.OverrideDefaultValue(ZTAudioAdsManager.RC_AUDIOADS_CONFIG, config);
        ZTUserConsent.GdprStatus.SetGDPRValues(fullConsent);
        ZTUserConsent.TriggerCompleteCallback();
        Assert.True(H.Until(() => ZTAudioAdsManager.Instance.InitializationStatus == Zentoria.Core.Modules.InitializationStatus.COMPLETED, 120),
            "the audio-ad tree did not start");
        // The live readiness of the second network asks its plugin, which preloads on the first question.
        _ = ZTAudioMob.Instance.IsAdReady;
        H.Frames(3);
    }

    /// <summary>
    /// The number of the network that would play now, from 1 to 3, or 0 when none can, as with the
    /// configuration "0" or after a failed start.
    /// </summary>
    private static int Chosen => ZTAudioAdsManager.Instance.GetAudioAdToPlay();

    /// <summary>
    /// Looks at the first digit only, which is enough for the one-digit rows of Endings. Anything
    /// but 1 or 2 gives the third network, and an empty string would throw.
    /// </summary>
    private AudioAdNetworkStandIn Network(string config) => config[0] switch
    {
        '1' => _odeeo,
        '2' => _mob,
        _ => _gadsme,
    };

    /// <summary>What the game hears through the device: the music voice's volume.</summary>
    private float GameVolume => ((NullAudioDevice)H.Host.Audio).Voices[0].Volume;

    /// <summary>
    /// Columns are the network digit, whether the ad is rewarded, how it ends, and how many
    /// completion callbacks are due. Skipping counts as completed for network 1 but not for network
    /// 2; a stop or a playback failure completes nothing.
    /// </summary>
    public static TheoryData<string, bool, string, int> Endings => new()
    {
        { "1", false, "finish", 1 },
        { "1", false, "skip", 1 },
        { "1", true, "stop", 0 },
        { "2", false, "finish", 1 },
        { "2", false, "skip", 0 },
        { "2", false, "stop", 0 },
        { "2", true, "fail", 0 },
        { "3", true, "finish", 1 },
        { "3", true, "stop", 0 },
        { "3", false, "fail", 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_games_sound_ducks_while_an_ad_plays_and_comes_back_however_it_ends(string config, bool rewarded, string end, int completions)
    {
        Start(config);
        var completed = 0;
        // Both kinds of completion feed one counter, so a callback of the wrong kind or a repeated
        // one also upsets the expected number.
        ZTAudioAds.Callbacks.OnSkippableCompleted += () => completed++;
        ZTAudioAds.Callbacks.OnRewardedCompleted += () => completed++;
        Assert.Equal(1f, GameVolume, 3);

        if (rewarded) ZTAudioAds.PlayRewardedAd(true);
        else ZTAudioAds.PlaySkippableAd(true, 5f);
        var network = Network(config);
        Assert.NotNull(network.Badge);
        H.Seconds(0.1f);
        // Caught in the middle of the fade: after 0.1 s the volume must have left 1 without having
        // reached 0.15, which it holds 0.3 s later. An instant cut would fail the lower bound.
        Assert.InRange(GameVolume, 0.16f, 0.99f); // on its way down, not cut
        H.Seconds(0.3f);
        Assert.Equal(0.15f, GameVolume, 3);
        Assert.NotNull(network.Voice);
        Assert.True(network.Voice!.IsPlaying, "the ad's own jingle is not ducked away");

        switch (end)
        {
            // With the 0.4 s already played this makes 1.2 s, past the ad length of 1 s set in
            // Start, so the ad runs out by itself.
            case "finish": H.Seconds(0.8f); break;
            case "skip": network.Skip(); break;
            case "stop": ZTAudioAds.StopAd(); break;
            case "fail": network.FailPlayback(); break;
        }

        H.Frames(1);
        Assert.Null(network.Badge);
        H.Seconds(0.4f);
        Assert.Equal(1f, GameVolume, 3);
        Assert.Equal(completions, completed);
    }

    /// <summary>
    /// Digits are tried from left to right. "21" gives 2, but falls to 1 once the audiomob units
    /// have no fill; in "4x2" the first two characters match no network, so 2 is chosen.
    /// </summary>
    public static TheoryData<string, string[], int> Orders => new()
    {
        { "21", [], 2 },
        { "21", ["audiomob-skippable-300x250", "audiomob-skippable-320x50", "audiomob-rewarded-300x250", "audiomob-rewarded-320x50"], 1 },
        { "31", [], 3 },
        { "31", ["gadsme-audio"], 1 },
        { "0", [], 0 },
        { "4x2", [], 2 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_remote_digits_choose_and_order_the_networks(string config, string[] unfilled, int expected)
    {
        Start(config, unfilled: unfilled);

        Assert.Equal(expected, Chosen);
        ZTAudioAds.PlaySkippableAd(false, 5f);

        AudioAdNetworkStandIn[] all = [_odeeo, _mob, _gadsme];
        Assert.Equal(expected == 0 ? [] : new[] { expected }, all.Select((n, i) => (n, i + 1)).Where(p => p.n.Badge != null).Select(p => p.Item2));
    }

    [Fact]
    public void The_second_network_is_told_consent_derived_options_and_its_key_from_settings()
    {
        Start("2", fullConsent: false, beforeModules: () => ZTAudioMobSettings.settings!.ApiKey = "mob-key-from-settings");

        var options = _mob.Options!;
        Assert.Equal("mob-key-from-settings", options.ApiKey);
        Assert.False(options.SendAdvertisingId);
        Assert.False(options.SendConsentStrings);
        // The plugin is told to leave other sound alone; lowering the game's sound is the mixer
        // handler's part.
        Assert.False(options.MuteOtherAudioSources);
    }

    [Fact]
    public void The_first_networks_key_comes_from_settings_and_its_do_not_sell_follows_consent()
    {
        Start("1", fullConsent: false, beforeModules: () => ZTOdeeoSettings.settings!.appKeyForAndroid = "odeeo-key-from-settings");

        Assert.Equal("odeeo-key-from-settings", _odeeo.AppKey);
        Assert.Equal("adjust-1", _odeeo.CustomAttributes["AdjustID"]);
        Assert.True(_odeeo.DoNotSell);
    }

    [Fact]
    public void A_fault_in_the_first_networks_start_is_caught_logged_and_reported_as_a_failure()
    {
        Start("1", beforeModules: () => ZTOdeeo.AttributionId = () => Task.FromException<string>(new InvalidOperationException("id lookup broke")));

        var odeeo = ZTOdeeo.Instance;
        // The module counts as completed even though its start failed, which lets the manager
        // finish and Start return. IsInitialized is what tells the failure apart.
        Assert.Equal(Zentoria.Core.Modules.InitializationStatus.COMPLETED, odeeo.SelfInitializationStatus);
        Assert.False(odeeo.IsInitialized);
        Assert.False(_odeeo.IsInitialized, "the SDK was started after the fault");
        lock (_logs) Assert.Contains(_logs, l => l.Message.Contains("Odeeo initialization failed", StringComparison.Ordinal) && l.Message.Contains("id lookup broke", StringComparison.Ordinal));
        Assert.Equal(0, Chosen);
    }

    [Fact]
    public void With_ducking_off_the_games_sound_stays_as_it_is()
    {
        Start("3");
        // Switched off after the tree has started, so the handler has to respect the flag at the
        // time an ad plays. The 0.5 s below is longer than the 0.4 s a full duck is given in the
        // Endings test.
        H.Host.FindFirst<ZTAudioMixerHandler>()!.muteOtherInGameAudio = false;

        ZTAudioAds.PlaySkippableAd(true, 5f);
        H.Seconds(0.5f);

        Assert.NotNull(_gadsme.Badge);
        Assert.Equal(1f, GameVolume, 3);
    }

    [Fact]
    public void A_rewarded_ad_of_the_first_network_tracks_its_offer_before_it_plays()
    {
        Start("1");

        ZTAudioAds.PlayRewardedAd(false);

        var calls = _odeeo.Calls.Select(c => c.Call).ToList();
        // IndexOf gives -1 for a missing call. The lower bound rejects a missing offer, and a
        // missing Play fails the comparison, so both calls must be present and in this order.
        Assert.True(calls.IndexOf("TrackRewardedOffer") is >= 0 and var track && track < calls.IndexOf("Play"), string.Join(", ", calls));
        Assert.Equal("odeeo-banner-rewarded", _odeeo.PlayingUnit);
    }

    [Fact]
    public void The_third_networks_sdk_starts_once_however_often_it_is_asked_and_every_caller_hears()
    {
        Start("3");
        var answers = new List<bool>();

        ZTGadsmeSDKInitializer.Instance.Initialize(answers.Add);
        ZTGadsmeSDKInitializer.Instance.Initialize(answers.Add);
        H.Frames(2);

        // The repeated requests must not start the SDK again, yet both callbacks still have to be
        // answered with true.
        Assert.Equal(1, _gadsme.InitCalls);
        Assert.Equal([true, true], answers);
    }
}
