using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.LevelTools;
using Flaskory.Game.RewardMode;
using Flaskory.Services;
using Flaskory.Services.Ads;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Core;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Flaskory.Game.Tests.Support;

/// <summary>
/// One launch of the whole game on a headless host: the shipped assets, every stand-in, the boot and main scenes.
/// Plays through the real input path: it answers the consent window by tapping its confirm button, follows the
/// tutorial's steps and solves levels with the solver, tapping the tubes of each pour. Resets all statics.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly List<string> _logs = [];

    public GameRun(string? dataDirectory = null, bool online = true, Action<HeadlessHost>? beforeStart = null, string[]? arguments = null)
    {
        ResetStatics();
        H = new HeadlessHost(dataDirectory, PuzzleHost.RepoAssets(), o => o.Arguments = arguments ?? []);
        H.Host.Reachability.SetOverride(online);
        Log.MessageLogged += OnLog;
        StandIns.InstallAll(H.Host);
        // The ads take the road of a normal run; tests script the SDK stand-in through Ads.
        Ads = AdScript.Attach((MaxSdkStandIn)MaxSdk.Current!);
        GameScenes.Register(H.Host);
        beforeStart?.Invoke(H);
        GameScenes.Start(H.Host);
    }

    public HeadlessHost H { get; }

    /// <summary>The script of the mediation SDK stand-in; its cards are left to the taps of the test until told otherwise.</summary>
    public AdScript Ads { get; }

    public EngineHost Host => H.Host;

    public ZTGdprDisplaySimple? ConsentWindow =>
        Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

    /// <summary>The level's tubes that take part in the puzzle (not a locked ghost tube).</summary>
    public TubeController[] PlayTubes => (LevelManager.tubes ?? []).Where(t => t.IsAlive && !t.IsGhostTube).ToArray();

    /// <summary>Runs until the consent window shows, then taps its confirm button; true once consent completed.</summary>
    public bool AnswerConsent()
    {
        if (!H.Until(() => ConsentWindow != null, 60 * 20)) return false;
        Tap(ConsentWindow!.confirmChoicesButton!.SceneObject);
        return H.Until(() => ZTUserConsent.IsComplete, 60 * 5);
    }

    /// <summary>
    /// For runs against the local server, whose tests start with <see cref="HeadlessHost.MaxLeadSeconds"/> set so
    /// the SDK's start limits (game time) do not run out before a slow loopback reply: runs until the reward mode
    /// is on, within <paramref name="realSeconds"/>, then lets frames run at full speed again.
    /// </summary>
    public bool UntilRewardModeOn(double realSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (BackendController.Instance is not { isRewardModeEnabled: true } && clock.Elapsed.TotalSeconds < realSeconds)
        {
            H.Frames();
            Thread.Sleep(1);
        }

        H.MaxLeadSeconds = null;
        return BackendController.Instance is { isRewardModeEnabled: true };
    }

    /// <summary>Runs until a level is in play with every tube drawn and no fade over it.</summary>
    public bool UntilPlaying(int seconds = 30) =>
        H.Until(() => UIManager.isGameplaying && UIManager.inst is { IsFading: false, isWonPanelOpened: false }
            && LevelManager.tubes is { Length: > 0 } tubes && tubes.All(t => t.IsAlive && t.HasSkin), 60 * seconds);

    /// <summary>Follows the tutorial's steps, tapping the tube each step asks for; true when the tutorial is won.</summary>
    public bool PlayTutorial()
    {
        for (var step = 0; step < 12 && !UIManager.inst!.isWonPanelOpened; step++)
        {
            var next = Host.FindAll<TutorialManager>().FirstOrDefault(t => t.vals.Count > 0 && t.vals[0] == TutorialManager.tutorialVal);
            if (next == null) break;
            TapTube(next.GetComponent<TubeController>()!);
            Settle();
        }

        return H.Until(() => UIManager.inst!.isWonPanelOpened, 60 * 5);
    }

    /// <summary>The level as the solver reads it: colour ids of each play tube, bottom first, from what is drawn.</summary>
    public int[][] ReadLevel() => PlayTubes.Select(t => Enumerable.Range(0, t.filledColors).Select(i => ColourId(t.data.waterPortions[i].Color)).ToArray()).ToArray();

    /// <summary>Solves the level in play and plays the solution; <paramref name="afterPour"/> runs after each pour's taps.</summary>
    public bool SolveLevel(Action<int>? afterPour = null)
    {
        var tubes = PlayTubes;
        var level = ReadLevel();
        var result = new LevelSolver().Solve(level.Select(t => (IReadOnlyList<int>)t).ToArray());
        if (!result.Solved) return false;
        for (var i = 0; i < result.Moves.Count; i++)
        {
            var move = result.Moves[i];
            TapTube(tubes[move.From]);
            TapTube(tubes[move.To]);
            afterPour?.Invoke(i);
            Settle();
        }

        return H.Until(() => UIManager.inst!.isWonPanelOpened, 60 * 5);
    }

    /// <summary>
    /// Passes the won screen as a player does: closes the interstitial card once it can be closed, waits for the won
    /// screen's stages, taps next (claim on the first level), then continue on the goal page once its goals have
    /// played; true once the goal page is gone. The coins it paid are added to <see cref="WonCoins"/>.
    /// </summary>
    public bool PassWonScreen()
    {
        var ui = UIManager.inst!;
        var sdk = Ads.Sdk;
        // The won screen runs on under the card once it is displayed: close it first.
        if (!H.Until(() => sdk.FullScreenCard is { Closable: true } || (ui.WonRoad.WonStagesDone && !sdk.CardUp), 60 * 10)) return false;
        if (sdk.FullScreenCard is { } card) Tap(card.CloseButton.SceneObject);
        if (!H.Until(() => ui.WonRoad.WonStagesDone, 60 * 10)) return false;
        var button = ui.newWpClaimBtnB is { SceneObject.ActiveInHierarchy: true } claim ? claim : ui.NextButton!;
        Tap(button.SceneObject);
        WonCoins += ui.WonRoad.WonCoinsPaid;
        if (!H.Until(() => !ui.isWonPanelOpened, 60 * 10)) return false;
        if (!H.Until(() => ui.GoalPageOnScreen is { ChainDone: true }, 60 * 15)) return false;
        var page = ui.GoalPageOnScreen!;
        Tap(page.continueBtn!);
        return H.Until(() => !page.IsAlive, 60 * 10);
    }

    /// <summary>Coins the won screens passed by <see cref="PassWonScreen"/> paid.</summary>
    public int WonCoins { get; private set; }

    /// <summary>A tap on the tube where it stands now (press, release).</summary>
    public void TapTube(TubeController tube)
    {
        H.TapWorld(tube.Transform.Position);
        H.Frames(2);
    }

    /// <summary>Taps the centre of a UI object's rect.</summary>
    public void Tap(SceneObject ui)
    {
        var bounds = ui.Rect().ScreenBounds;
        H.Input.Tap(new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f));
        H.Frames(2);
    }

    /// <summary>Runs until no pour is in flight (a lifted tube waiting for its receiver counts as at rest).</summary>
    public bool Settle() => H.Until(() => PlayTubes.All(t => t == GameManager.tempFillerTube
        || (t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0 && !t.isSendingStart && t.tempSending == 0)), 60 * 10);

    /// <summary>Writes the captured log to <paramref name="path"/> (for a person looking into a failure).</summary>
    public void DumpLog(string path)
    {
        lock (_logs) File.WriteAllLines(path, _logs);
    }

    public bool Logged(string text)
    {
        lock (_logs) return _logs.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public int LogCount(string text)
    {
        lock (_logs) return _logs.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    private static int ColourId(Flaskory.Engine.Color colour)
    {
        for (var id = 1; id < Colors.Html.Length; id++)
            if (PourRule.Exactly(Colors.GetColor((ColorNames)id), colour)) return id;
        throw new InvalidOperationException("A layer colour that is no palette colour: " + colour);
    }

    private void OnLog(LogEntry e)
    {
        lock (_logs) _logs.Add(e.Message);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        H.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }
}
