/*
 * Drives the running game from routines and turns a timed span of it into "name value" lines. Run
 * passes from stage to stage by polling conditions through Until, then takes readings before and
 * after the span and reports their differences. Play runs beside it as a second routine, tapping
 * the solver's moves and telling Run of its progress through _poursStarted. OnLateUpdate sums the
 * renderer's counters while Run holds _measuring true. Window and Input must be set before the
 * component starts, and Failure should be checked before Report is used.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Raylib;
using Flaskory.Engine.UI;
using Flaskory.Game;
using Flaskory.Game.LevelTools;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Flaskory.DrawnFrames;

/// <summary>
/// Answers the consent window, waits for the level, then (with <see cref="Pours"/>) plays the level's solution with
/// every move tapped as soon as its two tubes are free, so several pours run at once; after a settling time it
/// measures <see cref="MeasureSeconds"/> of frames and quits. The last move is never played (the level is not won).
/// </summary>
public sealed class FrameDirector : Component
{
    /// <summary>The first shipped classic level with 16 tubes (14 colours, 2 empty).</summary>
    public const int SixteenTubeLevel = 660;

    /// <summary>
    /// The limit for one wait, counted in frames and not in seconds: 3,600 frames last a minute at
    /// 60 frames a second, and less at a higher rate.
    /// </summary>
    private const int StageFrames = 60 * 60;
    private const double SettleSeconds = 2;

    public WindowHost Window { get; set; } = null!;
    public ScriptedInput Input { get; set; } = null!;
    public bool Pours { get; set; }
    public double MeasureSeconds { get; set; } = 5;
    public string? Failure { get; private set; }

    /// <summary>Where to save the last measured frame as a PNG; null saves none.</summary>
    public string? ScreenshotPath { get; set; }
    public List<string> Report { get; } = [];

    private bool _measuring;
    private long _commands;
    private long _drawCalls;
    private long _pixels;
    /// <summary>
    /// Counts the updates added to the three sums above, and is their divisor. It can differ from
    /// the number of drawn frames, which comes from the renderer.
    /// </summary>
    private long _sampledFrames;
    private int _poursStarted;

    protected override void OnStart() => StartRoutine(Run());

    protected override void OnLateUpdate()
    {
        if (!_measuring) return;
        // The renderer's figures of the frame before this one.
        _commands += Window.Renderer.DrawCount;
        _drawCalls += Window.Renderer.DrawCalls;
        _pixels += Window.Renderer.PixelsDrawn;
        _sampledFrames++;
    }

    private IEnumerator Run()
    {
        yield return Until(() => ConsentWindow != null, "the consent window");
        yield return null;
        var button = ConsentWindow!.confirmChoicesButton!.SceneObject.Rect().ScreenBounds;
        Input.Tap(button.Center);
        yield return Until(() => ZTUserConsent.IsComplete, "consent");
        yield return Until(Playing, "the level");
        if (Pours)
        {
            // Solver moves name tubes by index, so this one array must serve both ReadLevel and
            // Play. Filtering or ordering it again in between would send taps to the wrong tubes.
            var tubes = PlayTubes();
            if (tubes.Length != 16)
            {
                Fail($"level {SixteenTubeLevel} has {tubes.Length} tubes, not 16");
                yield break;
            }

            var solution = new LevelSolver().Solve(ReadLevel(tubes));
            if (!solution.Solved)
            {
                Fail("the level has no solution");
                yield break;
            }

            StartRoutine(Play(tubes, solution.Moves));
            // Settling starts only after the first pour has been tapped, so the wait for the tubes
            // to come to rest does not use up the settling time.
            yield return Until(() => _poursStarted > 0, "the first pour");
        }

        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < SettleSeconds) yield return null;

        // The counters run from the start of the game, so their values are kept here and
        // subtracted after the span.
        var frames = Host.Time.FrameCount;
        var drawn = Window.Renderer.FramesDrawn;
        var inPart = Window.Renderer.FramesDrawnInPart;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var pours = _poursStarted;
        var clock = Stopwatch.StartNew();
        _measuring = true;
        while (clock.Elapsed.TotalSeconds < MeasureSeconds) yield return null;
        _measuring = false;
        // The real length is read again because the loop ends on the first frame past
        // MeasureSeconds, a little later than asked. Every rate below is divided by this value.
        var span = clock.Elapsed.TotalSeconds;
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        var drawnFrames = Window.Renderer.FramesDrawn - drawn;
        Add("fps", (Host.Time.FrameCount - frames) / span);
        Add("drawn-fps", drawnFrames / span);
        Add("cpu", cpuSeconds / span);
        // For example, 1.5 CPU seconds over 500 drawn frames give 3 ms. With no drawn frame the
        // figure is 0, which avoids a division by zero.
        Add("cpu-ms-per-drawn", drawnFrames > 0 ? cpuSeconds * 1000 / drawnFrames : 0);
        Add("commands", _sampledFrames > 0 ? (double)_commands / _sampledFrames : 0);
        Add("draw-calls", _sampledFrames > 0 ? (double)_drawCalls / _sampledFrames : 0);
        Add("drawn-in-part", drawnFrames > 0 ? (double)(Window.Renderer.FramesDrawnInPart - inPart) / drawnFrames : 0);
        Add("pixels-drawn", _sampledFrames > 0 ? (double)_pixels / _sampledFrames : 0);
        if (Pours) Add("pours", _poursStarted - pours);
        // The capture comes after all readings, so its cost is not in the figures.
        if (ScreenshotPath != null) Window.CaptureFrame().SavePng(ScreenshotPath);
        Host.Quit();
    }

    /// <summary>Taps the moves in order, each once its two tubes are at rest, without waiting for the pours before it.</summary>
    private IEnumerator Play(TubeController[] tubes, IReadOnlyList<PourMove> moves)
    {
        // Stopping one short leaves the winning move out: a solution of 40 moves plays 39. A win
        // would open the won panel and end the scene being measured.
        for (var i = 0; i < moves.Count - 1; i++)
        {
            var (from, to) = (tubes[moves[i].From], tubes[moves[i].To]);
            while (!AtRest(from) || !AtRest(to)) yield return null;
            Tap(from);
            // Two frames pass between the taps and two more after the second, so the next AtRest
            // check does not read the tubes in the same frame as the tap.
            yield return null;
            yield return null;
            Tap(to);
            _poursStarted++;
            yield return null;
            yield return null;
        }
    }

    private void Tap(TubeController tube) => Input.Tap(Host.Rendering.MainCamera!.WorldToScreen(tube.Transform.Position));

    /// <summary>
    /// An idle stage alone is not enough: a tube may still have senders listed or a transfer
    /// counted in either direction, and it is tapped only when none of these remain.
    /// </summary>
    private static bool AtRest(TubeController t) =>
        t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0 && !t.isSendingStart && t.tempSending == 0 && t.tempReceiving == 0;

    private ZTGdprDisplaySimple? ConsentWindow =>
        Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

    private static bool Playing() =>
        UIManager.isGameplaying && UIManager.inst is { IsFading: false, isWonPanelOpened: false }
        && LevelManager.tubes is { Length: > 0 } tubes && tubes.All(t => t.IsAlive && t.HasSkin);

    /// <summary>
    /// A missing tube list gives an empty array, and ghost tubes are left out.
    /// </summary>
    private static TubeController[] PlayTubes() => (LevelManager.tubes ?? []).Where(t => t.IsAlive && !t.IsGhostTube).ToArray();

    /// <summary>
    /// Reads only the first filledColors portions of each tube, so an empty tube becomes an empty
    /// list and keeps its index.
    /// </summary>
    private static IReadOnlyList<int>[] ReadLevel(TubeController[] tubes) =>
        [.. tubes.Select(t => (IReadOnlyList<int>)Enumerable.Range(0, t.filledColors).Select(i => ColourId(t.data.waterPortions[i].Color)).ToArray())];

    private static int ColourId(Color colour)
    {
        // The search starts at 1, so 0 is never returned as a colour. A colour without an exact
        // palette match throws instead of giving the solver a wrong level.
        for (var id = 1; id < Colors.Html.Length; id++)
            if (PourRule.Exactly(Colors.GetColor((ColorNames)id), colour)) return id;
        throw new InvalidOperationException("A layer colour that is no palette colour: " + colour);
    }

    /// <summary>
    /// Tests the condition before yielding, so one that already holds costs no frame.
    /// </summary>
    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        Fail("timed out waiting for " + what);
    }

    private void Fail(string why)
    {
        // Keeps the first reason; a later failure does not replace it.
        Failure ??= why;
        Host.Quit();
    }

    private void Add(string name, double value) => Report.Add(name + " " + value.ToString("0.###", CultureInfo.InvariantCulture));
}
