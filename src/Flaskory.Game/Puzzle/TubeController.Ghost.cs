/*
 * Forwards a tube's ghost calls to one TubeGhost helper, created on first use of Ghost and kept in
 * _ghost, so callers need only the tube. OnDisabled also goes through StopLoop, so a tube that
 * never was a ghost gets a helper too.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

public sealed partial class TubeController
{
    /// <summary>Times the idle nudge wiggles a ghost tube.</summary>
    public const int NudgeRepeats = 3;

    private TubeGhost? _ghost;

    /// <summary>The ghost tube side of this tube.</summary>
    public TubeGhost Ghost => _ghost ??= new TubeGhost(this);

    private void CheckNudge(GameConfig config) => Ghost.CheckNudge(config);

    public void SetAsGhostTube() => Ghost.SetAsGhostTube();

    public void SetAsActualTube() => Ghost.SetAsActualTube();

    public void SetPartialGhostTube() => Ghost.SetPartialGhostTube();

    public void StartLoop() => Ghost.StartLoop();

    public void StopLoop() => Ghost.StopLoop();

    public void StopLoopMoveDetected() => Ghost.StopLoopMoveDetected();

    public IEnumerator ShowGhostTubeBubble() => Ghost.ShowGhostTubeBubble();
}
