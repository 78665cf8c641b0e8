using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

public sealed partial class TubeController
{
    /// <summary>Times the idle nudge wiggles a ghost tube.</summary>
    public const int NudgeRepeats = 3;

    /// <summary>Marks the tube as the locked extra tube; with partial ghost tubes it starts with no slot.</summary>
    public void SetAsGhostTube()
    {
        IsGhostTube = true;
        if (GameConfig.Current.partialGhostTube) availableSlots = 0;
    }

    /// <summary>Turns a ghost tube into a normal tube; nothing for a tube that is not a ghost.</summary>
    public void SetAsActualTube()
    {
        if (!IsGhostTube) return;
        IsGhostTube = false;
        StopLoop();
        if (HasSkin)
        {
            SetGlassWhite();
            data.addIcon?.SetActive(false);
        }

        UIManager.inst?.SetXtraTubeCount();
    }

    /// <summary>Unlocks one more slot of a ghost tube; the fourth unlock makes it a full tube.</summary>
    public void SetPartialGhostTube()
    {
        if (IsGhostTube)
        {
            IsGhostTube = false;
            StopLoop();
            isPartialTube = true;
            UIManager.inst?.SetPartialGhostTubeBtn(this);
            if (HasSkin) RecordAnchors();
        }

        availableSlots++;
        if (HasSkin)
        {
            if (availableSlots > 3)
            {
                if (data.topTubeSprite != null) data.topTubeSprite.Alpha = 1f;
                data.bottomTubeObj?.SetActive(true);
                foreach (var o in data.partialTubeDisplay) o.SetActive(false);
                foreach (var o in data.topTubeObjects) o.SetActive(false);
            }
            else
            {
                if (data.topTubeSprite != null) data.topTubeSprite.Alpha = 0f;
                data.bottomTubeObj?.SetActive(false);
                for (var i = 0; i < data.partialTubeDisplay.Length; i++) data.partialTubeDisplay[i].SetActive(i == availableSlots - 1);
                for (var i = 0; i < data.topTubeObjects.Length; i++) data.topTubeObjects[i].SetActive(i == availableSlots - 1);
            }

            SetGlassWhite();
            data.addIcon?.SetActive(false);
        }

        if (availableSlots > 3)
        {
            availableSlots = Capacity;
            isPartialTube = false;
            UIManager.inst?.DisablePartialGhostTubeBtn();
        }

        UIManager.inst?.SetXtraTubeCount();
    }

    // ---- idle nudge ----

    private void CheckNudge(GameConfig config)
    {
        if (nudgeTriggered || !IsGhostTube || GameManager.inst is not { } gm) return;
        if (gm.idleTimer < config.InactivityBeforeNudge) return;
        nudgeTriggered = true;
        StartLoop();
    }

    /// <summary>Starts the idle nudge: "WrongClick" up to three times, <c>RepeatFrequencyNudge</c> seconds apart.</summary>
    public void StartLoop()
    {
        if (loop != null) StopRoutine(loop);
        if (loopStopped || !IsActiveAndEnabled) return;
        loop = StartRoutine(Nudge());
    }

    /// <summary>Stops the idle nudge for good in this level.</summary>
    public void StopLoop()
    {
        loopStopped = true;
        if (loop == null) return;
        if (IsAlive) StopRoutine(loop);
        loop = null;
    }

    /// <summary>A move was made somewhere: ghost tubes stop nudging.</summary>
    public void StopLoopMoveDetected() => StopLoop();

    private IEnumerator Nudge()
    {
        var wait = Math.Max(0f, GameConfig.Current.RepeatFrequencyNudge);
        for (var i = 0; i < NudgeRepeats && !loopStopped; i++)
        {
            anim?.SetTrigger("WrongClick");
            yield return Wait.Seconds(wait);
        }

        loop = null;
    }

    /// <summary>Shows the ghost tube's hint bubble for 5 s and remembers that it was shown (not started by the game itself).</summary>
    public IEnumerator ShowGhostTubeBubble()
    {
        if (!HasSkin || data.ghostTubeBubble == null) yield break;
        data.ghostTubeBubble.SetActive(true);
        Prefs.SetInt("first ghost tube to appear in level", 1);
        yield return Wait.Seconds(5f);
        if (HasSkin) data.ghostTubeBubble.SetActive(false);
    }

}
