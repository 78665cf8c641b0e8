/*
 * Forwards a tube's movement, anchor and flow calls to one TubeMotion helper, created on first use
 * of Motion and kept in _motion. When a lift ends without a pour, the tap code calls
 * CancelSendingInvoke and then SetTubePos with startPos, so both must act on that same helper.
 */
using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Tweens;

namespace Flaskory.Game;

public sealed partial class TubeController
{
    /// <summary>Seconds of the lift and drop motion.</summary>
    public const float MoveTime = 0.15f;

    private TubeMotion? _motion;

    /// <summary>The motion and anchors of this tube.</summary>
    public TubeMotion Motion => _motion ??= new TubeMotion(this);

    public void SetTubePos(Vector3 target) => Motion.SetTubePos(target);

    public void ResetTubePos() => Motion.ResetTubePos();

    public void CancelSendingInvoke() => Motion.CancelSendingInvoke();

    public void FixPositionStartPos() => Motion.FixPositionStartPos();

    public void ReleaseTiltReverseWait() => Motion.ReleaseTiltReverseWait();

    public Transform GetNearFillPoint(Transform sender) => Motion.GetNearFillPoint(sender);

    public Transform GetCurrFillPoint(Transform sender) => Motion.GetCurrFillPoint(sender);

    public Transform GetCurrTopPoint(float angle) => Motion.GetCurrTopPoint(angle);

    public Flow GetFlow() => Motion.GetFlow();
}
