/*
 * Runs the level designer in a real window, once tall and once wide, and judges it by captured
 * pixels and by what the scene's objects report. The test registers the scenes, adds a director
 * object, starts the designer and then blocks in Run. Meanwhile the director's routine waits,
 * captures, taps and leaves its findings in properties. The assertions read those only after Run
 * has returned, so a problem met on the way must be stored in Failure to be seen.
 */
using System.Collections;
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>The level designer in the window: opened, then scrambled by a tap on its primary button.</summary>
public sealed class DesignerWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>Taps "Scramble" once the level is drawn, waits for the scramble's end and captures both stages.</summary>
    private sealed class Director : ShotDirector
    {
        public ScriptedInput? Input { get; set; }
        public string? Failure { get; private set; }
        public ColorNames[] Colours { get; private set; } = [];

        /// <summary>Tubes whose shown layers differ from their layer count at the capture.</summary>
        public List<string> Mismatched { get; } = [];

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            yield return Wait.Frames(20);
            yield return Capture("01-opened");
            var panel = Host.FindFirst<LevelDesignerPanel>();
            if (panel == null || LevelMaker.inst == null)
            {
                // Nothing can be tapped without the panel, so the routine records why and ends the
                // run; the test then stops at its Failure check, before it looks for the second
                // shot.
                Failure = "no designer panel";
                Host.Quit();
                yield break;
            }

            // The tap point is computed from the drawn bounds, so it holds at either window size:
            // a button at x 100 that is 50 wide is tapped at 125.
            var b = panel.Buttons[LevelDesignerPanel.ScrambleCaption].SceneObject.Rect().ScreenBounds;
            Input!.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
            yield return Wait.Frames(3);
            // The routine carries on after this failure: the loop below ends at once and the
            // second shot is still taken. The later ??= keeps this first message.
            if (!LevelMaker.inst.IsScrambling) Failure = "the tap did not start the scramble";
            // Waits at most 1200 frames, which is 20 seconds of game time at the fixed step of
            // 1/60, and leaves as soon as the scramble ends.
            for (var i = 0; i < 60 * 20 && LevelMaker.inst.IsScrambling; i++) yield return null;
            if (LevelMaker.inst.IsScrambling) Failure ??= "the scramble did not end";
            yield return Wait.Frames(20);
            Colours = LevelMaker.inst.colorNames;
            foreach (var t in LevelMaker.inst.LiveTubes)
                if (t.data.waterPortions.Count(r => r.SceneObject.ActiveInHierarchy) != t.filledColors) Mismatched.Add(t.ObjectName);
            yield return Capture("02-scrambled");
            Host.Quit();
        }

    }

    [WindowFact]
    public void The_designer_opens_with_its_level_and_scrambles_it_at_a_tap_in_tall_and_wide_windows()
    {
        foreach (var (width, height) in new[] { (450, 975), (900, 600) })
        {
            var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", $"designer-{width}x{height}");
            if (Directory.Exists(shots)) Directory.Delete(shots, true);
            var input = new ScriptedInput();
            var hostOptions = new HostOptions { DataDirectory = _folder.File($"data-{width}"), AssetsDirectory = TestRepo.Assets(), Input = input };
            // The cap of 1800 frames lies above the routine's own longest waits (20 + 3 + 1200 +
            // 20), so an endless scramble is reported through Failure.
            using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 30 }, hostOptions);
            GameScenes.Register(window.Host);
            var director = new SceneObject("Director");
            director.MakePersistent();
            var road = director.AddComponent<Director>();
            // These must be set before Run, because the routine uses Input without a null check.
            road.Window = window;
            road.Input = input;
            road.Folder = shots;
            GameScenes.Start(window.Host, designer: true);

            window.Run();

            Assert.Null(road.Failure);
            Assert.Equal(["01-opened", "02-scrambled"], road.Shots.Keys.Order());
            foreach (var shot in road.Shots.Values)
            {
                // The two white cards and the accent "Scramble" pill over the navy background.
                Assert.True(PixelAssert.Count(shot, c => PixelAssert.IsNear(Theme.Card, c)) > shot.Width * shot.Height / 20, "no cards");
                Assert.True(PixelAssert.Count(shot, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > 2000, "no accent button");
                PixelAssert.Near(MainScene.Background, shot, new Vector2(3f, shot.Height / 2f), "the background beside the board");
            }

            // Every colour of the level is on the board after the scramble, and the two empty tubes show no liquid.
            Assert.Empty(road.Mismatched);
            var scrambled = road.Shots["02-scrambled"];
            // Guards the loop below, which would pass without checking a thing if Colours were
            // still empty.
            Assert.Equal(DesignerScene.StartColours, road.Colours.Length);
            foreach (var id in road.Colours)
                Assert.True(PixelAssert.Count(scrambled, c => PixelAssert.IsNear(Colors.GetColor(id), c, 4)) > 150, $"no {id} layers drawn");
        }
    }



    public void Dispose() => _folder.Dispose();
}
