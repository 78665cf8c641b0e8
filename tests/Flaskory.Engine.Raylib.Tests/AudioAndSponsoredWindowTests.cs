using System.Collections;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Audio;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.UserConsent;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The audio ad, the banner and the sponsored campaign in a window over the game's own screens, saved under
/// "screenshots/audio-sponsored": the audio-ad badge and the banner over a level's HUD, the main menu of the new
/// navigation with the banner kept and the sponsored teaser, the campaign panel opened after the second counted
/// interstitial, and the main menu of the old navigation with the banner gone; at each of <see cref="WindowSizes.All"/>
/// ("audio-sponsored/&lt;size&gt;"), each screen laid out without a finding of the layout audit.
/// </summary>
public sealed class AudioAndSponsoredWindowTests : IDisposable
{
    /// <summary>
    /// Holds the host's data directory, so what the game saves in a run lands here and goes with
    /// the folder in Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Statics such as UIManager.isGameplaying and GameManager.currLvlNum outlive a test, so each
    /// size starts from a reset, whatever ran before it.
    /// </summary>
    public AudioAndSponsoredWindowTests() => StaticState.ResetAll();

    public void Dispose()
    {
        _folder.Dispose();
        StaticState.ResetAll();
    }

    private sealed class Director : ShotDirector
    {
        /// <summary>
        /// Build assigns these after AddComponent; Road reads UI in its first step, so they must be
        /// set before the routine first runs.
        /// </summary>
        public UIManager? UI { get; set; }
        public GameManager? Game { get; set; }
        public AdsManager? Ads { get; set; }
        public MaxSdkStandIn? Max { get; set; }
        public OdeeoStandIn? Odeeo { get; set; }
        public SponsoredCampaignStandIn? Sponsored { get; set; }
        /// <summary>
        /// Gathered instead of thrown, so one miss does not end the walk and the test can report
        /// the whole list.
        /// </summary>
        public List<string> Problems { get; } = [];
        public float CoinsBefore { get; private set; }
        public float CoinsAfter { get; private set; }

        protected override void OnStart() => StartRoutine(Road());

        /// <summary>
        /// Polls once a frame for up to 10 seconds of unscaled host time. A timeout is recorded and
        /// the routine simply ends, so Road carries on with its next step even though the condition
        /// never held.
        /// </summary>
        private IEnumerator Until(Func<bool> condition, string what)
        {
            var end = Host.Time.UnscaledTime + 10;
            while (!condition())
            {
                if (Host.Time.UnscaledTime > end)
                {
                    Problems.Add("timed out waiting for " + what);
                    yield break;
                }

                yield return null;
            }
        }

        private IEnumerator Road()
        {
            var ui = UI!;
            ZTRemoteConfig.OverrideDefaultValue(ZTAudioAdsManager.RC_AUDIOADS_CONFIG, "1");
            ZTRemoteConfig.OverrideDefaultValue(SponsoredCampaigns.RemoteKey, 1);
            ZTUserConsent.TriggerCompleteCallback();
            var config = GameConfig.inst!;
            config.OnRemoteSettingsUpdate();
            // Set after OnRemoteSettingsUpdate, so nothing that call writes can replace these two
            // flags.
            config.UpdateNavigation = true;
            config.monetizrDisplayAfterSecondIntertPerDayMode = true;
            yield return Until(() => ZTMediation.IsBannerReady && ZTAudioAdsManager.Instance.GetAudioAdToPlay() == 1, "the banner and the audio ad");

            // A level in play: the HUD coming in starts the audio ad, the frame's banner rule shows the banner.
            var built = false;
            // The result comes through a callback, so it is read only after a few frames; a
            // callback that has not come by then counts as a failure too.
            Game!.InstantiateNewLevel(ok => built = ok);
            yield return Wait.Frames(5);
            if (!built) Problems.Add("the level was not built");
            ui.mainPanel?.SetActive(false);
            ui.SetGameplayPanel();
            UIManager.isGameplaying = true;
            ui.GamePlayPanelOnOff(true, 1f, 1f);
            if (LevelManager.currFormat != null) LevelCameraFitter.Apply(Host, LevelManager.currFormat);
            yield return Until(() => Odeeo!.Badge != null && Max!.ViewOnScreen(ZTAdType.Banner) != null, "the audio badge and the banner");
            yield return Wait.Frames(30);
            // Written as a negated comparison so that a NaN volume is reported as well; exactly
            // 0.5 also counts as not ducked.
            if (!(AudioBus.Game.Volume < 0.5f)) Problems.Add("the game's sound is not ducked: " + AudioBus.Game.Volume);
            yield return Capture("1-audio-ad-over-level-hud");

            // Home under the new navigation: the HUD goes (the audio ad stops), the banner stays, the teaser shows.
            UIManager.isGameplaying = false;
            ui.GamePlayPanelOnOff(false, 0f, 1f);
            ui.mainPanel?.SetActive(true);
            ui.FadeMainPanel(1f, 1f);
            ui.IsOnMainMenu = true;
            ui.ShowMonetizrButton(true);
            yield return Until(() => Odeeo!.Badge == null, "the audio ad to stop");
            if (Sponsored!.Teaser == null) Problems.Add("no sponsored teaser on the menu");
            yield return Wait.Seconds(0.5f);
            if (!(AudioBus.Game.Volume > 0.99f)) Problems.Add("the game's sound did not come back: " + AudioBus.Game.Volume);
            if (Max!.ViewOnScreen(ZTAdType.Banner) == null) Problems.Add("the banner left the new navigation's menu");
            yield return Capture("2-menu-banner-and-teaser");

            // Two counted interstitials (none filled): the second opens the campaign.
            GameManager.currLvlNum = 15;
            Ads!.ShowInterstitial("WonPanel", _ => { });
            // Both requests fall in the same frame; clearing the gap between them keeps the second
            // from being refused as too soon.
            Ads.ResetInterGap();
            Ads.ShowInterstitial("WonPanel", _ => { });
            yield return Until(() => Sponsored!.Panel != null, "the campaign panel");
            yield return Wait.Frames(20);
            yield return Capture("3-sponsored-campaign");
            // Both balances are read around Claim with no yield between, so no other frame's work
            // can slip into the difference.
            CoinsBefore = Prefs.GetFloat(UIManager.CoinsKey, 0f);
            Sponsored!.Claim();
            CoinsAfter = Prefs.GetFloat(UIManager.CoinsKey, 0f);

            // The old navigation hides the banner on the menu.
            GameConfig.inst!.UpdateNavigation = false;
            // Nothing is called to hide the banner: flipping the flag must be enough while the
            // menu stays up.
            yield return Until(() => Max.ViewOnScreen(ZTAdType.Banner) == null, "the banner to go on the old navigation's menu");
            yield return Wait.Frames(10);
            yield return Capture("4-menu-old-navigation");
            Host.Quit();
        }
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_audio_ad_banner_and_sponsored_campaign_follow_the_games_screens(int width, int height)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "audio-sponsored", WindowSizes.Name(width, height));
        // Clears an earlier run's shots, so a picture left in the folder is from this run.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // A walk that never quits is cut off at 3600 frames, which at 1/60 second each is one
        // minute of game time.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 60 }, hostOptions);
        var max = MaxSdkStandIn.Install(window.Host);
        // With no fill, no full-screen ad covers the campaign panel the walk waits for.
        max.Settings.Units["int-default"] = new ScriptedUnit { Fill = false };
        var (odeeo, _, _) = AudioAdStandIns.Install(window.Host);
        // Longer than the 10-second wait for the badge to go: an ad the HUD failed to stop would
        // still be playing when that wait ends, so it shows up as a timeout and not as a pass.
        odeeo.Audio.AdSeconds = 30f;
        var sponsored = SponsoredCampaignStandIn.Install(window.Host);
        Director? director = null;
        window.Host.Scenes.Register("Audio", _ => director = Build(window, folder, max, odeeo, sponsored));
        window.Host.Scenes.LoadNow("Audio");

        window.Run();

        Assert.NotNull(director);
        // Checked before the shots, so a failure names the step that went wrong.
        Assert.Empty(director.Problems);
        Assert.Equal(["1-audio-ad-over-level-hud", "2-menu-banner-and-teaser", "3-sponsored-campaign", "4-menu-old-navigation"], director.Shots.Keys);
        director.AssertLaidOut($"at {width}x{height}");
        // The claim must pay exactly 150 coins: a balance of 0 has to become 150.
        Assert.Equal(director.CoinsBefore + 150f, director.CoinsAfter);
        Assert.Equal(1, sponsored.Shown);
        var vp = window.Viewport;
        // Counts matching pixels inside the viewport, leaving out whatever the window shows around
        // it.
        int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[shot], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
        bool Gold(Color c) => PixelAssert.IsNear(IconPalette.Gold, c, 8);
        // Other things on screen may be gold too, so the menu shot without the badge serves as the
        // baseline.
        Assert.True(In("1-audio-ad-over-level-hud", Gold) > In("4-menu-old-navigation", Gold), "no audio badge's gold over the level");
        // The accent colour must cover more than half a percent of the viewport: over 10,000
        // pixels for 1000 by 2000.
        Assert.True(In("3-sponsored-campaign", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > vp.Width * vp.Height / 200, "no Claim pill");
        var bottom = (int)(vp.Y + vp.Height - 20);
        // Samples a single pixel near the lower right corner, 12 in from the right edge and 20 up
        // from the bottom, expecting the card colour there.
        Assert.True(PixelAssert.IsNear(Theme.Card, director.Shots["2-menu-banner-and-teaser"].GetPixel((int)(vp.X + vp.Width - 12), bottom), 6), "no banner on the menu");
    }

    private static Director Build(WindowHost window, string folder, MaxSdkStandIn max, OdeeoStandIn odeeo, SponsoredCampaignStandIn sponsored)
    {
        // Saved progress is written before the managers exist, so they find it whenever they first
        // read it.
        Prefs.SetInt(GameManager.CurrLvlNumKey, 16);
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        TubeSkins.RegisterAll(window.Host.Resources);
        SdkTree.Place();
        MainScene.MakeCamera();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        // The director opens the screens itself, so the UI must not start its own flow.
        ui.AutoStart = false;
        var main = new SceneObject("MainManager").AddComponent<MainManager>();
        main.uiMain = ui;
        main.isSDKInitialized = true;
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("AudioAdsManager").AddComponent<AudioAdsManager>();
        new SceneObject("MonetizrSetterManager").AddComponent<MonetizrSetterManager>().coinSprite = Icons.Coin;
        new SceneObject("Analytics").AddComponent<Analytics>();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        var lists = window.Host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;
        game.modes = lists.modes;
        game.keyPrefab = KeyTemplate.Template;
        game.instTxtPrefab = InstructionTextTemplate.Template;
        // The HUD and menu are built onto the UI manager, so they come after it and the managers
        // above.
        GameHud.Create(ui, main);
        MainMenu.Create(ui);
        var director = new SceneObject("Director").AddComponent<Director>();
        director.Window = window;
        director.UI = ui;
        director.Game = game;
        director.Ads = ads;
        director.Max = max;
        director.Odeeo = odeeo;
        director.Sponsored = sponsored;
        director.Folder = folder;
        return director;
    }
}
