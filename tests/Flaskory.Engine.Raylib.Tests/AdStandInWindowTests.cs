using System.Collections;
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Flaskory.Services.Platform;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.UserConsent;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The ad stand-ins in a window, through the mediation road: the rewarded card (before and while watching), the
/// interstitial, the banner and a toast.
/// </summary>
public sealed class AdStandInWindowTests : IDisposable
{
    /// <summary>
    /// Holds the host's data directory; xUnit creates a new test object for each size, so each run
    /// gets its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    private sealed class Road : Component
    {
        public WindowHost? Window { get; set; }
        public MaxSdkStandIn? Sdk { get; set; }
        public AdsManager? Ads { get; set; }
        public string Folder { get; set; } = "";
        public string Suffix { get; set; } = "";
        public List<bool> Rewarded { get; } = [];
        public List<bool> Interstitial { get; } = [];
        public Dictionary<string, PixelImage> Shots { get; } = [];
        public RectF WatchPill { get; private set; }
        public RectF Banner { get; private set; }

        protected override void OnStart() => StartRoutine(Run());

        /// <summary>
        /// Screen bounds start at the viewport's corner but a captured frame covers the whole
        /// window, so the viewport's offset is added before pixels are looked up.
        /// </summary>
        private RectF InWindow(RectF screen) => screen with { X = screen.X + Window!.Viewport.X, Y = screen.Y + Window.Viewport.Y };

        private IEnumerator Shoot(string name)
        {
            // Eight frames let newly shown parts get drawn, and the wait for the end of the frame
            // makes the capture read a finished picture.
            yield return Wait.Frames(8);
            yield return Wait.EndOfFrame;
            var shot = Window!.CaptureFrame();
            shot.SavePng(Path.Combine(Folder, name + Suffix + ".png"));
            // The key leaves out the size suffix, so the same checks serve both window sizes.
            Shots[name] = shot;
        }

        private IEnumerator Run()
        {
            // Marks consent complete directly, so no consent window has to be answered before the
            // ads are awaited.
            ZTUserConsent.TriggerCompleteCallback();
            yield return Wait.Until(() => ZTMediation.IsInterstitialReady && ZTMediation.IsRewardedReady && ZTMediation.IsBannerReady);
            // No gap between interstitials: the interstitial right after the watched video is shown.
            Flaskory.Engine.Data.Prefs.SetInt(AdsManager.InterGapKey, 0);
            Ads!.ShowRewardedAd("Hint_InGame", Rewarded.Add);
            yield return Wait.Frames(3);
            var network = Sdk!;
            // Read while the card is still up, because the check runs after the window has
            // finished.
            WatchPill = InWindow(network.RewardedCard!.WatchButton.SceneObject.Rect().ScreenBounds);
            yield return Shoot("ad-rewarded");
            network.RewardedCard.WatchButton.Click();
            // One second into a watch set to two, so the shot falls while the video is still
            // running.
            yield return Wait.RealSeconds(1f);
            yield return Shoot("ad-rewarded-watching");
            yield return Wait.Until(() => Rewarded.Count > 0 && ZTMediation.IsInterstitialReady);

            Ads.ShowInterstitial("WonPanel", Interstitial.Add);
            yield return Shoot("ad-interstitial");
            // The back key is pressed only once the card can be closed, which is set to take one
            // second.
            yield return Wait.Until(() => network.FullScreenCard!.Closable);
            BackKey.Press(Host);
            // Waits for the card to leave as well as for the result, so it cannot cover the banner
            // in the last shot.
            yield return Wait.Until(() => Interstitial.Count > 0 && !network.CardUp);

            Ads.ShowBanner();
            PlatformActions.OpenUrl("https://example.com/privacy");
            yield return Wait.Until(() => network.ViewOnScreen(ZTAdType.Banner) != null);
            yield return Wait.Frames(3);
            Banner = InWindow(network.ViewOnScreen(ZTAdType.Banner)!.GetComponentInChildren<Image>()!.RectTransform.ScreenBounds);
            yield return Shoot("ad-banner-toast");
            // Ends window.Run, which lets the test method go on to its checks.
            Host.Quit();
        }
    }

    [WindowTheory]
    [InlineData(450, 975)]
    [InlineData(900, 600)]
    public void The_ad_cards_the_banner_and_the_toast_are_drawn_in_the_kits_look(int width, int height)
    {
        // The 450-wide run has no suffix; the other gives "-900x600", so the two runs do not
        // overwrite each other's pictures.
        var suffix = width == 450 ? "" : "-" + width + "x" + height;
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = RepoAssets() };
        // 1200 frames of 1/60 second cap the run at 20 seconds of game time, so a wait that never
        // ends leaves shots missing and fails the checks below.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 1200 }, hostOptions);
        var network = MaxSdkStandIn.Install(window.Host);
        network.Settings.RewardedWatchSeconds = 2f;
        network.Settings.InterstitialCloseSeconds = 1f;
        PlatformStandIn.Install(window.Host);
        Road? road = null;
        window.Host.Scenes.Register("Ads", _ =>
        {
            var o = AdTestScene.Build();
            road = o.AddComponent<Road>();
            road.Ads = o.AddComponent<AdsManager>();
            road.Window = window;
            road.Sdk = network;
            road.Folder = folder;
            road.Suffix = suffix;
        });
        window.Host.Scenes.LoadNow("Ads");

        window.Run();

        Assert.NotNull(road);
        Assert.Equal([true], road.Rewarded);
        Assert.Equal([true], road.Interstitial);
        // Compares names and order, so a routine that stopped early fails here.
        Assert.Equal(["ad-rewarded", "ad-rewarded-watching", "ad-interstitial", "ad-banner-toast"], road.Shots.Keys);
        foreach (var name in road.Shots.Keys) Assert.True(File.Exists(Path.Combine(folder, name + suffix + ".png")), name);

        var watch = road.WatchPill;
        // Samples 30 pixels in from the left edge at half height, to hit the pill's fill.
        var pill = road.Shots["ad-rewarded"].GetPixel((int)(watch.X + 30f), (int)(watch.Y + watch.Height / 2f));
        Assert.True(PixelAssert.IsNear(Theme.Accent, pill, 6), $"the Watch pill is not in the accent colour: #{pill.ToHex()}");
        var banner = road.Banner;
        var strip = road.Shots["ad-banner-toast"].GetPixel((int)(banner.XMax - 10f), (int)(banner.YMax - 10f));
        Assert.True(PixelAssert.IsNear(Theme.Card, strip, 6), $"no banner strip at the bottom: {banner} #{strip.ToHex()}");
        // Y grows downwards here; two pixels of slack allow for rounding.
        Assert.True(banner.YMax >= window.Viewport.Y + window.Viewport.Height - 2f, $"the banner is not at the bottom: {banner}");
    }

    /// <summary>
    /// The compiler fills in this source file's path; two folders up from its directory is the root
    /// that holds assets, so the sources must be present where the test runs.
    /// </summary>
    private static string RepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "assets"));

    /// <summary>
    /// Removes only the data folder; the screenshots lie under the test's output directory and stay
    /// for viewing.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
