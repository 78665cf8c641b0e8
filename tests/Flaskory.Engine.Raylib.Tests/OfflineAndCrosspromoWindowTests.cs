/*
 * Walks one window through the states of the rewarded button, an offline ad with its claim screen,
 * and a cross-promotion card over the pause panel. The scene factory builds the managers and
 * panels by hand and gives them to Walk, whose Run changes flags, preferences and subscriptions,
 * waits for the screens to follow, and captures them. Each window size is a separate test case
 * with its own window and folder. After the run the test checks the failure text, the shot names,
 * the layout and the icons the buttons were left with.
 */
using System.Collections;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Crosspromo;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.OfflineAds;
using Zentoria.UserConsent;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The won screen's multiplier pill in its three icon states (loading, ready, skip-it), the offline ad and its claim
/// screen, and a cross-promotion card over the pause panel, in one window walk at each of <see cref="WindowSizes.All"/>
/// ("screenshots/offline-crosspromo-&lt;size&gt;/"), each screen laid out without a finding of the layout audit.
/// </summary>
public sealed class OfflineAndCrosspromoWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private sealed class Walk : ShotDirector
    {
        public UIManager? Ui { get; set; }
        public GameConfig? Config { get; set; }
        public OfflineAdsStandIn? Offline { get; set; }
        public SceneObject? Pause { get; set; }
        public string? Failure { get; private set; }

        protected override void OnStart() => StartRoutine(Run());

        /// <summary>
        /// Six frames between a change of state and its capture let the layout and drawing catch
        /// up.
        /// </summary>
        private IEnumerator Shoot(string name)
        {
            yield return Wait.Frames(6);
            yield return Capture(name);
        }

        private IEnumerator Run()
        {
            yield return Wait.RealSeconds(1.2f);
            yield return Shoot("rewarded-button-loading");
            // The handler does nothing. Its being subscribed is what moves the pill from loading
            // to ready, and it is kept in a variable because the same delegate is needed to
            // unsubscribe it later.
            Action<Action<bool>, string> network = (_, _) => { };
            ZTMediation.Callbacks.ShowRewarded += network;
            yield return Wait.RealSeconds(1.1f);
            yield return Shoot("rewarded-button-ready");
            // Skip-it needs both the flag and a stock of tickets, here three; the network handler
            // stays subscribed meanwhile.
            Config!.useSkipIt = true;
            Prefs.SetFloat(UIManager.TicketsKey, 3f);
            yield return Wait.RealSeconds(1.1f);
            yield return Shoot("rewarded-button-skipit");
            // Hidden before the flags are turned back, so its pill keeps the ticket badge, which
            // the test reads after the run.
            Ui!.newWonPanel!.SetActive(false);

            // No video loaded, offline ads on: the play-on pill works with them and shows its video badge.
            ZTMediation.Callbacks.ShowRewarded -= network;
            Config.useSkipIt = false;
            Config.playgap = true;
            Ui.failStatePopup!.SetActive(true);
            yield return Wait.RealSeconds(1.1f);
            yield return Shoot("rewarded-button-offline");
            Ui.failStatePopup.SetActive(false);

            ZTPlaygap.ShowRewarded(false);
            yield return Wait.RealSeconds(1f);
            // Without an overlay the steps below would stop on a null reference, so the walk ends
            // here with a readable reason.
            if (Offline!.Overlay == null)
            {
                Failure = "no offline ad on screen";
                Host.Quit();
                yield break;
            }

            yield return Shoot("offline-ad");
            // Ends the ad at once instead of waiting out its three seconds. The back key then
            // closes it with the reward still open, which gives ClaimRewards something to show.
            Offline.Overlay.Finish();
            yield return Wait.Frames(3);
            BackKey.Press(Host);
            yield return Wait.Frames(3);
            ZTPlaygap.ClaimRewards();
            yield return Wait.Frames(3);
            yield return Shoot("offline-ad-claim");
            // If the overlay or its button is missing, nothing is clicked, and a reward left over
            // is caught by the test's check that Unclaimed is empty.
            Offline.Overlay?.ClaimButton?.Clicked.Invoke();

            // The pause panel goes up first so that the card opens over it, which the back key
            // steps below depend on.
            Pause!.SetActive(true);
            ZTCrosspromo.Play();
            yield return Wait.RealSeconds(2f);
            yield return Shoot("crosspromo-card");
            // The back key closes the card first, then the pause panel under it.
            var card = Host.FindFirst<CrosspromoVideoView>(true)!;
            BackKey.Press(Host);
            yield return Wait.Frames(3);
            // Both halves matter: the card must be gone and the pause panel still up. One press
            // that closed both, or only the panel, is a failure.
            if (card.SceneObject.ActiveSelf || !Pause.ActiveSelf) Failure = "the back key did not close the cross-promotion card alone";
            BackKey.Press(Host);
            yield return Wait.Frames(3);
            // Only written when nothing has failed yet, so the first cause is the one reported.
            if (Pause.ActiveSelf) Failure ??= "the back key did not close the pause panel";
            Host.Quit();
        }
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_rewarded_button_states_the_offline_ad_and_the_cross_promotion_card_are_drawn(int width, int height)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "offline-crosspromo-" + WindowSizes.Name(width, height));
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = RepoAssets() };
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 30 }, hostOptions);
        window.Host.Reachability.SetOverride(true);
        var offline = OfflineAdsStandIn.Install(window.Host);
        // Three seconds keep the ad running through the one-second wait and the six frames before
        // its shot.
        offline.Settings.AdSeconds = 3f;
        Walk? walk = null;
        window.Host.Scenes.Register("OfflineAndCrosspromo", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            new SceneObject("SDK").AddComponent<ZTCore>();
            new SceneObject("Playgap").AddComponent<ZTPlaygapManager>();
            new SceneObject("Crosspromo").AddComponent<ZTCrosspromoManager>();
            new SceneObject("KPCrosspromo").AddComponent<ZTKPCrosspromoManager>();
            var game = new SceneObject("Game");
            var config = game.AddComponent<GameConfig>();
            game.AddComponent<AdsManager>();
            var main = new SceneObject("MainManager").AddComponent<MainManager>();
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            // Switched off because the factory and the walk put up the panels themselves.
            ui.AutoStart = false;
            ScreenOverlays.Build(ui);
            WonPanel.Build(ui, main, WonScreenContent.Defaults);
            // No level has been won in this scene, so the texts are sample values that give the
            // layout something to measure.
            ui.wpNbMovesText!.Text = "18 MOVES";
            ui.WonRoad.newWpNextBtnTextB!.Text = "100";
            ui.WonRoad.newWpXrewardTextB!.Text = "200";
            ui.WonRoad.ChestStarsText!.Text = "+2";
            // The plain claim button gives way to the multiplier pill, the one whose states are
            // photographed.
            ui.newWpClaimBtnB!.SceneObject.SetActive(false);
            ui.newWpXRewardBtnB!.SceneObject.SetActive(true);
            ui.WonRoad.ShowNextBtn(true);
            // Shown last, when its texts and buttons are already set.
            ui.newWonPanel!.SetActive(true);
            var pause = LevelPanels.Build(ui).Pause;
            walk = game.AddComponent<Walk>();
            walk.Pause = pause;
            walk.Window = window;
            walk.Folder = folder;
            walk.Ui = ui;
            walk.Config = config;
            walk.Offline = offline;
        });
        window.Host.Scenes.LoadNow("OfflineAndCrosspromo");
        // Consent is given after the scene has loaded, so the managers created in it are there
        // when the callback fires, and before Run starts the walk.
        ZTUserConsent.TriggerCompleteCallback();

        window.Run();

        Assert.NotNull(walk);
        Assert.Null(walk.Failure);
        Assert.Equal(["rewarded-button-loading", "rewarded-button-ready", "rewarded-button-skipit", "rewarded-button-offline", "offline-ad", "offline-ad-claim", "crosspromo-card"],
            walk.Shots.Keys);
        walk.AssertLaidOut($"at {width}x{height}");
        // The panel is inactive by now, but its objects still exist and show the last state they
        // had.
        var multiply = walk.Ui!.newWpXRewardBtnB!;
        Assert.Equal("Ticket", multiply.SceneObject.FindChild("Badge")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Empty(offline.Unclaimed);
        // The popup was hidden during the walk, so the search has to include inactive objects. The
        // video badge shows that offline ads alone were enough to make the button usable.
        var playOn = walk.Ui.failStatePopup!.GetComponentInChildren<AdLoadingIcon>(true)!;
        Assert.Equal("Video", playOn.sr!.Sprite!.Name);
    }

    private static string RepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "assets"));

    /// <summary>
    /// The window is disposed when the test method ends, before this runs, so the host no longer
    /// uses the data folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
