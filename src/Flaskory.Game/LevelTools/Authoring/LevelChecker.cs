using System.Collections;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>
/// Designer tool: at start walks <see cref="levels"/> in order, one tube a frame, with
/// <see cref="LevelCheckerLogic"/>'s rules over the tubes' colour ids. Each broken rule logs
/// "Something went wrong with Level=>" with the level's name and pauses the walk (<see cref="IsPaused"/>) before
/// its next frame; <see cref="Resume"/> goes on. Ends with "Successfully Checked=>". Main thread.
/// </summary>
public sealed class LevelChecker : Component
{
    public LevelManager[] levels = [];
    public string lvlChecking = "";
    public List<TubeColors> allColors = [];

    /// <summary>Broken rules found so far.</summary>
    public int Errors;

    /// <summary>Stopped after a broken rule until <see cref="Resume"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The walk has reached its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Goes on after a pause.</summary>
    public void Resume() => IsPaused = false;

    protected override void OnStart() => StartRoutine(Check());

    private IEnumerator Check()
    {
        foreach (var level in levels)
        {
            if (level is not { IsAlive: true }) continue;
            lvlChecking = level.SceneObject.Name;
            yield return Wait.EndOfFrame;
            if (IsPaused) yield return Wait.While(() => IsPaused);
            if (!level.IsAlive) continue;
            var tubes = level.SceneObject.GetComponentsInChildren<TubeController>(true);
            allColors.Clear();
            foreach (var tube in tubes)
            {
                LevelCheckerLogic.CountColours(allColors, tube.colorNames);
                if (LevelCheckerLogic.IsSortedTube(tube.colorNames))
                {
                    Fail();
                    break; // the level's other tubes are skipped
                }

                yield return null;
                if (IsPaused) yield return Wait.While(() => IsPaused);
            }

            for (var i = LevelCheckerLogic.BrokenCountRules(allColors, tubes.Count); i > 0; i--) Fail();
        }

        if (IsPaused) yield return Wait.While(() => IsPaused);
        Log.Info(LevelCheckerLogic.DoneLine);
        Finished = true;
    }

    private void Fail()
    {
        Log.Error(LevelCheckerLogic.ErrorLine + lvlChecking);
        Errors++;
        IsPaused = true;
    }
}
