using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>The ghost tube side of a tube: its lock and unlocks, and the idle nudge (run on the tube). Owned by the tube.</summary>
public sealed class TubeGhost(TubeController tube)
{
    /// <summary>Marks the tube as the locked extra tube; with partial ghost tubes it starts with no slot.</summary>
    public void SetAsGhostTube()
    {
        tube.IsGhostTube = true;
        if (tube.Flags.partialGhostTube) tube.availableSlots = 0;
    }

    /// <summary>Turns a ghost tube into a normal tube; nothing for a tube that is not a ghost.</summary>
    public void SetAsActualTube()
    {
        if (!tube.IsGhostTube) return;
        tube.IsGhostTube = false;
        StopLoop();
        if (tube.HasSkin)
        {
            tube.SetGlassWhite();
            tube.data.addIcon?.SetActive(false);
        }

        tube.Game.Ui?.SetXtraTubeCount();
    }

    /// <summary>Unlocks one more slot of a ghost tube; the fourth unlock makes it a full tube.</summary>
    public void SetPartialGhostTube()
    {
        if (tube.IsGhostTube)
        {
            tube.IsGhostTube = false;
            StopLoop();
            tube.isPartialTube = true;
            tube.Game.Ui?.SetPartialGhostTubeBtn(tube);
            if (tube.HasSkin) tube.RecordAnchors();
        }

        tube.availableSlots++;
        if (tube.HasSkin)
        {
            if (tube.availableSlots > 3)
            {
                if (tube.data.topTubeSprite != null) tube.data.topTubeSprite.Alpha = 1f;
                tube.data.bottomTubeObj?.SetActive(true);
                foreach (var o in tube.data.partialTubeDisplay) o.SetActive(false);
                foreach (var o in tube.data.topTubeObjects) o.SetActive(false);
            }
            else
            {
                if (tube.data.topTubeSprite != null) tube.data.topTubeSprite.Alpha = 0f;
                tube.data.bottomTubeObj?.SetActive(false);
                for (var i = 0; i < tube.data.partialTubeDisplay.Length; i++) tube.data.partialTubeDisplay[i].SetActive(i == tube.availableSlots - 1);
                for (var i = 0; i < tube.data.topTubeObjects.Length; i++) tube.data.topTubeObjects[i].SetActive(i == tube.availableSlots - 1);
            }

            tube.SetGlassWhite();
            tube.data.addIcon?.SetActive(false);
        }

        if (tube.availableSlots > 3)
        {
            tube.availableSlots = TubeController.Capacity;
            tube.isPartialTube = false;
            tube.Game.Ui?.DisablePartialGhostTubeBtn();
        }

        tube.Game.Ui?.SetXtraTubeCount();
    }

    // ---- idle nudge ----

    internal void CheckNudge(GameConfig config)
    {
        if (tube.nudgeTriggered || !tube.IsGhostTube || tube.Game.Game is not { } gm) return;
        if (gm.idleTimer < config.InactivityBeforeNudge) return;
        tube.nudgeTriggered = true;
        StartLoop();
    }

    /// <summary>Starts the idle nudge: "WrongClick" up to three times, <c>RepeatFrequencyNudge</c> seconds apart.</summary>
    public void StartLoop()
    {
        if (tube.loop != null) tube.StopRoutine(tube.loop);
        if (tube.loopStopped || !tube.IsActiveAndEnabled) return;
        tube.loop = tube.StartRoutine(Nudge());
    }

    /// <summary>Stops the idle nudge for good in this level.</summary>
    public void StopLoop()
    {
        tube.loopStopped = true;
        if (tube.loop == null) return;
        if (tube.IsAlive) tube.StopRoutine(tube.loop);
        tube.loop = null;
    }

    /// <summary>A move was made somewhere: ghost tubes stop nudging.</summary>
    public void StopLoopMoveDetected() => StopLoop();

    private IEnumerator Nudge()
    {
        var wait = Math.Max(0f, tube.Flags.RepeatFrequencyNudge);
        for (var i = 0; i < TubeController.NudgeRepeats && !tube.loopStopped; i++)
        {
            tube.anim?.SetTrigger("WrongClick");
            yield return Wait.Seconds(wait);
        }

        tube.loop = null;
    }

    /// <summary>Shows the ghost tube's hint bubble for 5 s and remembers that it was shown (not started by the game itself).</summary>
    public IEnumerator ShowGhostTubeBubble()
    {
        if (!tube.HasSkin || tube.data.ghostTubeBubble == null) yield break;
        tube.data.ghostTubeBubble.SetActive(true);
        Prefs.SetInt("first ghost tube to appear in level", 1);
        yield return Wait.Seconds(5f);
        if (tube.HasSkin) tube.data.ghostTubeBubble.SetActive(false);
    }
}
