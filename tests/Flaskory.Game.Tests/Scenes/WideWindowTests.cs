/*
 * Starts the game at a saved level, changes the size of its window and checks where the tubes and
 * the camera end up. The camera must follow a new shape at once, while the tube layout changes
 * only after the tubes are at rest. Start brings a run into the level, Resize changes the window,
 * and AssertLaidOut compares the static LevelManager state with the expected format.
 */
using System.Numerics;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>The level in the whole game headless while its window changes shape.</summary>
public sealed class WideWindowTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("flaskory-wide-window-").FullName;

    private GameRun Start()
    {
        var run = new GameRun(_dataDir, beforeStart: h =>
        {
            h.Host.Preferences.SetInt(GameManager.TutorialPlayedKey, 1);
            h.Host.Preferences.SetInt(GameManager.CurrLvlNumKey, 9);
            h.Host.Preferences.SetInt(MainManager.NewUserKey, 1);
        });
        run.Ads.Fill(ZTAdType.Interstitial, false);
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.UntilPlaying(), "level 9 did not start");
        return run;
    }

    /// <summary>
    /// The new size is picked up by the game's own frame work, so a few frames must pass before
    /// anything is checked.
    /// </summary>
    private static void Resize(GameRun run, int width, int height)
    {
        run.Host.Screen.Width = width;
        run.Host.Screen.Height = height;
        run.H.Frames(3);
    }

    /// <summary>
    /// Both the stored start position and the actual transform must match, which catches a layout
    /// that was assigned but never moved the tubes. A tube rests one unit below its pose in the
    /// format.
    /// </summary>
    private static void AssertLaidOut(GameRun run, LevelPoseFormat format, float aspect)
    {
        Assert.Same(format, LevelManager.currFormat);
        var tubes = LevelManager.tubes!;
        for (var i = 0; i < tubes.Length; i++)
        {
            var pose = new Vector3(format.tubePoses[i].X, format.tubePoses[i].Y - 1f, 0f);
            Assert.Equal(pose, tubes[i].startPos);
            Assert.True(Vector3.Distance(pose, tubes[i].Transform.Position) < 1e-3f, $"tube {i} at {tubes[i].Transform.Position}, not {pose}");
        }

        Assert.Equal(LevelCameraFitter.GetFittedSize(format, null, aspect), run.Host.Rendering.MainCamera!.OrthographicSize, 4);
    }

    [Fact]
    public void A_level_takes_the_wide_layout_when_the_window_widens_once_its_tubes_rest_and_the_portrait_one_back()
    {
        using var run = Start();
        var layout = GameManager.inst!.levelFormat_B!;
        var count = LevelManager.tubes!.Length;
        // The aspects are width over height: 540 by 1170 is about 0.46, and 900 by 600 is 1.5.
        var portrait = layout.ForTubeCount(count, 540f / 1170f)!;
        var wide = layout.ForTubeCount(count, 1.5f)!;
        Assert.NotSame(portrait, wide);
        AssertLaidOut(run, portrait, 540f / 1170f);

        // A lifted tube holds the layout back; the camera follows the window at once.
        var lifted = run.PlayTubes.First(t => t.filledColors > 0 && !t.IsColorsMatched);
        run.TapTube(lifted);
        Assert.Equal(TubeStage.Sending, lifted.tubeStage);
        Resize(run, 900, 600);
        Assert.Same(portrait, LevelManager.currFormat);
        Assert.Equal(LevelCameraFitter.GetFittedSize(portrait, null, 1.5f), run.Host.Rendering.MainCamera!.OrthographicSize, 4);

        // The second tap puts the lifted tube back, which releases the held layout.
        run.TapTube(lifted);
        Assert.True(run.Settle());
        run.H.Frames(2);
        AssertLaidOut(run, wide, 1.5f);

        Resize(run, 540, 1170);
        AssertLaidOut(run, portrait, 540f / 1170f);
    }

    public void Dispose() => Directory.Delete(_dataDir, true);
}
