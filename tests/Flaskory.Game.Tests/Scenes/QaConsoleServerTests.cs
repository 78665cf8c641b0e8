using System.Diagnostics;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Hosting;
using Flaskory.Services.QA;
using Zentoria.Core;
using Zentoria.Core.QAMode;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>
/// The QA console as a tester uses it in the shipped game, with the local server as the publisher's API: the token
/// is verified there, the start completes behind the console, and its floating menu acts on the game.
/// </summary>
public sealed class QaConsoleServerTests : IDisposable
{
    private const string Secret = "qa-game-secret-0123";
    private const string Token = "qa-game-tester-token-1";

    private readonly LocalServicesHost _server = LocalServicesHost.Start(new LocalServicesOptions { HmacSecret = Secret });
    private readonly string _shared = Directory.CreateTempSubdirectory("flaskory-qa-server-").FullName;

    public QaConsoleServerTests()
    {
        _server.Store.AddQaTester(Token);
        _server.Store.SetAbTestText(ServiceStore.AnyApp, "[]", "[]");
        Environment.SetEnvironmentVariable("ZENTORIA_API_URL", _server.BaseUrl);
        Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", Secret);
    }

    // A device with the companion's QA switch on; with the token handed over and a saved mode the start completes alone.
    private GameRun Launch(bool knownToken)
    {
        File.WriteAllText(Path.Combine(_shared, FileSharedVarBridge.FileName), "is_qa_mode_active=1\n" + (knownToken ? "api_token=" + Token + "\n" : ""));
        return new GameRun(beforeStart: h =>
        {
            QaStandIns.Install(_shared, new QaStandInSettings { CompanionInstalled = true });
            if (knownToken) ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.auto);
        });
    }

    // Frames until the condition holds, waiting on real time too (the token check goes to the server).
    private static bool Until(GameRun run, Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            run.H.Frames();
            Thread.Sleep(1);
        }

        return condition();
    }

    // The console has started the SDK and shows its menu; then the game's own start: consent, the tutorial, level 2.
    private static ZTQAModeFloatingMenu IntoLevelTwo(GameRun run)
    {
        Assert.True(Until(run, () => ZTQAModeConsole.Instance?.floatingMenu is { SceneObject.ActiveSelf: true }), "the QA start did not complete");
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.UntilPlaying(), "the tutorial did not start");
        run.H.Frames(3);
        Assert.True(run.PlayTutorial(), "the tutorial was not won");
        Assert.True(run.UntilPlaying(), "the second level did not start");
        return ZTQAModeConsole.Instance!.floatingMenu!;
    }

    private static void Tap(GameRun run, Component handle) => run.Tap(handle.SceneObject);

    [Fact]
    public void The_menus_ads_switch_takes_the_banner_and_interstitials_away_at_once_and_brings_them_back()
    {
        using var run = Launch(knownToken: true);
        var menu = IntoLevelTwo(run);
        SceneObject? Banner() => run.Ads.Sdk.ViewOnScreen(ZTAdType.Banner);
        // The bottom banner asked through the game's ad door.
        AdsManager.instance!.ShowBanner();
        Assert.True(run.H.Until(() => Banner() != null && Zentoria.Monetization.Ads.Mediation.ZTMediation.IsInterstitialReady, 60 * 10), "no banner and interstitial in the level");
        Tap(run, menu.expandCollapseHandle!);
        run.H.Seconds(0.3f);

        Tap(run, menu.adsHandle!);
        Assert.Null(Banner());
        AdsManager.instance.ShowBanner();
        run.H.Frames(30);
        Assert.Null(Banner());
        var answers = new List<bool>();
        GameManager.currLvlNum = 19;
        AdsManager.instance.ShowInterstitial("WonPanel", answers.Add);
        Assert.Equal([false], answers);
        Assert.Null(run.Ads.Sdk.FullScreenCard);

        Tap(run, menu.adsHandle!);
        AdsManager.instance.ShowBanner();
        Assert.True(run.H.Until(() => Banner() != null, 60 * 10), "the banner did not come back");
        Assert.True(ZTQAModePersistenceClient.GetAdsEnabled());
    }

    [Fact]
    public void The_menus_pause_stops_taps_and_keys_as_well_as_time()
    {
        using var run = Launch(knownToken: true);
        var menu = IntoLevelTwo(run);
        var tube = run.PlayTubes.First(t => t.filledColors > 0);
        Tap(run, menu.expandCollapseHandle!);
        run.H.Seconds(0.3f);

        Tap(run, menu.pausePlayHandle!);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        var tubes = run.PlayTubes.Length;
        run.TapTube(tube);
        // The keyboard's extra-tube shortcut is held too.
        run.H.Input.PressKey(Flaskory.Engine.Input.Key.T);
        run.H.Frames(3);
        Tap(run, menu.pausePlayHandle!);
        run.H.Frames(30);

        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.All(run.PlayTubes, t => Assert.Equal(TubeStage.Idle, t.tubeStage));
        Assert.Equal(tubes, run.PlayTubes.Length);
        // Running again, the same tap lifts the tube.
        run.TapTube(tube);
        Assert.Equal(TubeStage.Sending, tube.tubeStage);
    }

    [Fact]
    public void Share_logs_on_the_token_screen_shares_this_runs_log_from_its_start()
    {
        using var run = Launch(knownToken: false);
        Assert.True(run.H.Until(() => ZTQAModeConsole.Instance is { passkeyScreen.SceneObject.ActiveInHierarchy: true }, 60 * 10), "no token screen");
        run.H.Frames(10);

        run.Tap(ZTQAModeConsole.Instance!.shareLogsButton!.SceneObject);

        var shared = File.ReadAllText(ZTQAModeConsole.SharedLogFilePath);
        // From before the console existed (the stand-ins read the companion's switch) to the console itself.
        Assert.Contains("[SharedVarManager]", shared, StringComparison.Ordinal);
        Assert.Contains("Initializing QA mode...", shared, StringComparison.Ordinal);
        Assert.True(shared.IndexOf("[SharedVarManager]", StringComparison.Ordinal) < shared.IndexOf("Initializing QA mode...", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("ZENTORIA_API_URL", null);
        Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", null);
        ZTQAModeServices.OpenSharedVarBridge = null;
        ZTQAModeServices.OpenCredentialStore = null;
        _server.Dispose();
        try { Directory.Delete(_shared, true); }
        catch (IOException) { }
    }
}
