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
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.GoogleAds;
using Zentoria.UserConsent;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The ads of a normal run in a window, through the mediation tree and its SDK stand-in: the interstitial card, the
/// rewarded card (closed early, then watched), the banner strip, the medium rectangle, the backfill network's
/// interstitial once the primary one finds no fill, and the app-open card.
/// </summary>
public sealed class MediationWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private sealed class Road : Component
    {
        public WindowHost? Window { get; set; }
        public MaxSdkStandIn? Sdk { get; set; }
        public BackfillAdsStandIn? Backfill { get; set; }
        public string? BackfillCardLabel { get; private set; }
        public AdsManager? Ads { get; set; }
        public string Folder { get; set; } = "";
        /// <summary>
        /// One entry per finished ad, in order. Run waits on the count to know that an answer has
        /// come, and the test reads the values.
        /// </summary>
        public List<bool> Rewarded { get; } = [];
        public List<bool> Interstitial { get; } = [];
        public Dictionary<string, PixelImage> Shots { get; } = [];
        public RectF Banner { get; private set; }
        /// <summary>
        /// Stays null when the walk completes; otherwise it holds the timeout text, which the test
        /// uses as its failure message.
        /// </summary>
        public string? Failure { get; private set; }

        protected override void OnStart() => StartRoutine(Run());

        /// <summary>
        /// Screen bounds are measured from the viewport's corner, the captured image from the
        /// window's. With the viewport at X 100, bounds starting at 20 start at 120 in the image;
        /// the size does not change.
        /// </summary>
        private RectF InWindow(RectF screen) => screen with { X = screen.X + Window!.Viewport.X, Y = screen.Y + Window.Viewport.Y };

        private IEnumerator Shoot(string name)
        {
            yield return Wait.Frames(8);
            // The capture waits for the end of the frame so that it reads a finished picture.
            yield return Wait.EndOfFrame;
            var shot = Window!.CaptureFrame();
            shot.SavePng(Path.Combine(Folder, name + ".png"));
            Shots[name] = shot;
        }

        /// <summary>
        /// Tests the condition before the first yield, so one that already holds costs no frame.
        /// Otherwise it looks again each frame for ten seconds of unscaled time, which a paused
        /// game clock does not hold up, then writes the reason and quits.
        /// </summary>
        private IEnumerator Until(Func<bool> condition, string what)
        {
            var end = Host.Time.UnscaledTime + 10;
            while (!condition())
            {
                if (Host.Time.UnscaledTime > end)
                {
                    // Existing may be null when start-up never got that far; the null-conditional
                    // reads then print blanks, so the message itself cannot fail on it.
                    var max = Zentoria.Monetization.Ads.Mediation.ApplovinMax.ZTMax.Existing;
                    Failure = "timed out waiting for " + what + $" (manager {ZTMediationManager.Existing?.InitializationStatus}/{ZTMediationManager.Existing?.SelfInitializationStatus}, network {max?.InitializationStatus}, sdk {Sdk!.IsInitialized}, units {ZTMediationManager.Existing?.AllAdUnits.Count}, loads {Sdk.Calls.Count(c => c.Call == "Load")})";
                    Host.Quit();
                    yield break;
                }

                yield return null;
            }
        }

        private IEnumerator Run()
        {
            // The remote switch of the backfill network, read when the network starts (at consent).
            ZTRemoteConfig.OverrideDefaultValue(ZTGoogleAds.RC_GOOGLE_BACKFILL, true);
            ZTUserConsent.TriggerCompleteCallback();
            // All three formats are awaited together, because the steps below ask for an
            // interstitial, a rewarded ad and a banner without checking again.
            yield return Until(() => ZTMediation.IsInterstitialReady && ZTMediation.IsRewardedReady && ZTMediation.IsBannerReady, "the first loads");

            Ads!.ShowInterstitial("WonPanel", Interstitial.Add);
            yield return Until(() => Sdk!.FullScreenCard != null, "the interstitial card");
            yield return Shoot("mediation-interstitial");
            // The pattern is false both for no card and for a card that cannot be closed yet, so
            // the back key is pressed only once it can work.
            yield return Until(() => Sdk!.FullScreenCard is { Closable: true }, "the close");
            // From here the primary interstitial finds no fill: its next load fails and the backfill network takes the format.
            Sdk!.Settings.Units["int-default"] = new ScriptedUnit { Fill = false };
            // Pressed only after the unit was changed: closing the card leads to the next load,
            // and that load must already meet the missing fill.
            BackKey.Press(Host);
            yield return Until(() => Interstitial.Count > 0, "the interstitial's answer");

            Ads.ShowRewardedAd("Hint_InGame", Rewarded.Add);
            yield return Until(() => Sdk.RewardedCard != null, "the rewarded card");
            yield return Shoot("mediation-rewarded");
            // Closed early with the back key: it pays nothing.
            BackKey.Press(Host);
            yield return Until(() => Rewarded.Count > 0, "the early close's answer");
            // The first rewarded ad is used up, so the second request has to wait until another
            // one has loaded.
            yield return Until(() => ZTMediation.IsRewardedReady, "the next rewarded ad");
            Ads.ShowRewardedAd("Hint_InGame", Rewarded.Add);
            yield return Until(() => Sdk.RewardedCard != null, "the second rewarded card");
            Sdk.RewardedCard!.WatchButton.Click();
            // The early close already left one entry in the list, so the second answer shows as a
            // count above 1.
            yield return Until(() => Rewarded.Count > 1, "the watched ad's answer");

            Ads.ShowBanner();
            yield return Until(() => Sdk.ViewOnScreen(ZTAdType.Banner) != null, "the banner");
            // Read while the banner is on screen, because it is hidden before the test looks at
            // the value.
            Banner = InWindow(Sdk.ViewOnScreen(ZTAdType.Banner)!.GetComponentInChildren<Image>()!.RectTransform.ScreenBounds);
            yield return Shoot("mediation-banner");

            // The banner is still showing here, so this shot holds both; they are hidden together
            // afterwards.
            ZTMediation.ShowMrec("Home", null);
            yield return Until(() => Sdk.ViewOnScreen(ZTAdType.MREC) != null, "the medium rectangle");
            yield return Shoot("mediation-mrec");
            ZTMediation.HideMrec();
            Ads.HideBanner();

            yield return Until(() => Backfill!.HasLoaded(ZTAdType.Interstitial, "gbf-int"), "the backfill interstitial");
            // The cast picks the overload that takes a bool callback. With no callback given, this
            // ad adds nothing to Interstitial, which the test expects to hold a single answer.
            ZTMediation.ShowInterstitial("LevelEnd", (Action<bool>?)null);
            yield return Until(() => Backfill!.FullScreenCard != null, "the backfill card");
            // Taken while the card is up, as it is closed a few lines further down.
            BackfillCardLabel = Backfill!.FullScreenCard!.Placement;
            yield return Shoot("mediation-backfill-interstitial");
            yield return Until(() => Backfill.FullScreenCard is { Closable: true }, "the backfill close");
            BackKey.Press(Host);

            // App-open ads show by themselves under their conditions; the card is the stand-in's own.
            yield return Until(() => Sdk.HasLoaded(ZTAdType.AppOpen, "ao-default"), "the app-open ad");
            Sdk.ShowAd(ZTAdType.AppOpen, "ao-default", null);
            yield return Shoot("mediation-app-open");
            Host.Quit();
        }
    }

    [WindowFact]
    public void The_mediation_road_draws_its_cards_the_banner_and_the_medium_rectangle()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        // The folder is only created, not emptied, because other tests keep their own folders of
        // images inside it.
        Directory.CreateDirectory(folder);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = RepoAssets() };
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 40 }, hostOptions);
        var sdk = MaxSdkStandIn.Install(window.Host);
        sdk.Settings.RewardedWatchSeconds = 1f;
        sdk.Settings.InterstitialCloseSeconds = 1f;
        var backfill = BackfillAdsStandIn.Install(window.Host);
        backfill.Settings.InterstitialCloseSeconds = 1f;
        Road? road = null;
        window.Host.Scenes.Register("Ads", _ =>
        {
            var o = AdTestScene.Build();
            road = o.AddComponent<Road>();
            road.Ads = o.AddComponent<AdsManager>();
            road.Window = window;
            road.Sdk = sdk;
            road.Backfill = backfill;
            road.Folder = folder;
        });
        window.Host.Scenes.LoadNow("Ads");

        window.Run();

        Assert.NotNull(road);
        Assert.True(road.Failure == null, road.Failure);
        Assert.Equal([true], road.Interstitial);
        Assert.Equal([false, true], road.Rewarded);
        // The names are compared in order of capture. This leans on the dictionary listing its
        // keys as they were added, which holds while no entry is removed.
        Assert.Equal(["mediation-interstitial", "mediation-rewarded", "mediation-banner", "mediation-mrec", "mediation-backfill-interstitial", "mediation-app-open"],
            road.Shots.Keys);
        Assert.Equal(backfill.Label, road.BackfillCardLabel);
        var banner = road.Banner;
        // Samples ten pixels in from the banner's lower right corner: with edges at 450 and 975
        // that is the pixel at 440, 965.
        var strip = road.Shots["mediation-banner"].GetPixel((int)(banner.XMax - 10f), (int)(banner.YMax - 10f));
        Assert.True(PixelAssert.IsNear(Theme.Card, strip, 6), $"no banner strip at the bottom: {banner} #{strip.ToHex()}");
        // Y grows downwards, so the lower edge has to reach the viewport's bottom; two pixels are
        // allowed for rounding.
        Assert.True(banner.YMax >= window.Viewport.Y + window.Viewport.Height - 2f, $"the banner is not at the bottom: {banner}");
    }

    /// <summary>
    /// The compiler fills in the path of this source file. Two folders up from its directory is the
    /// repository root, so the source tree must still be in place where the test runs.
    /// </summary>
    private static string RepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "assets"));

    public void Dispose() => _folder.Dispose();
}
