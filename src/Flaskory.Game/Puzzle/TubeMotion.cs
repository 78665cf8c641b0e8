using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Tweens;

namespace Flaskory.Game;

/// <summary>Where a tube stands and moves: the lift and drop, the rest position, and the fill, lip and stream anchors a pour aims at. Owned by the tube.</summary>
public sealed class TubeMotion(TubeController tube)
{
    /// <summary>Stops the tube's running tweens and moves it to <paramref name="target"/> (world) over 0.15 s.</summary>
    public void SetTubePos(Vector3 target)
    {
        Tween.Kill(tube.Transform);
        Tween.Move(tube.Transform, target, TubeController.MoveTime);
    }

    /// <summary>Puts the tube back at rest at once: no pending auto-drop, not lifted, stage Idle.</summary>
    public void ResetTubePos()
    {
        CancelSendingInvoke();
        if (GameManager.tempFillerTube == tube) GameManager.tempFillerTube = null;
        Tween.Kill(tube.Transform);
        tube.Transform.Position = tube.startPos;
        tube.tubeStage = TubeStage.Idle;
    }

    /// <summary>Cancels the pending auto-drop.</summary>
    public void CancelSendingInvoke() => tube.CancelCall(nameof(TubeController.SendingCheck));

    /// <summary>Takes the current world position as the rest position.</summary>
    public void FixPositionStartPos() => tube.startPos = tube.Transform.Position;

    /// <summary>Lets a tube that is tilting back finish at once.</summary>
    public void ReleaseTiltReverseWait()
    {
        if (tube.isSendingStart && tube.HasSkin) tube.data.isTiltRev = true;
    }

    /// <summary>The fill anchor of this receiver nearest to <paramref name="sender"/> in the plane (ties go to entry 0 / the left).</summary>
    public Transform GetNearFillPoint(Transform sender)
    {
        var senderIsPartial = sender.SceneObject.GetComponent<TubeController>() is { isPartialTube: true };
        if (tube.isPartialTube && tube.availableSlots >= 1 && tube.availableSlots <= tube.data.pointsData.Length)
        {
            var p = tube.data.pointsData[tube.availableSlots - 1];
            var dl = PlanarDistance(p.fillPointsLeft, sender);
            var dr = PlanarDistance(p.fillPointsRight, sender);
            if (senderIsPartial) LogDistances(dl, dr);
            return dl <= dr ? p.fillPointsLeft : p.fillPointsRight;
        }

        tube.data.fillPoints[0].LocalPosition = tube.originFillPoint0;
        tube.data.fillPoints[1].LocalPosition = tube.originFillPoint1;
        var d0 = PlanarDistance(tube.data.fillPoints[0], sender);
        var d1 = PlanarDistance(tube.data.fillPoints[1], sender);
        if (senderIsPartial) LogDistances(d0, d1);
        return d0 <= d1 ? tube.data.fillPoints[0] : tube.data.fillPoints[1];
    }

    /// <summary>The nearer of fill anchors 0 and 1, as they stand.</summary>
    public Transform GetCurrFillPoint(Transform sender) =>
        PlanarDistance(tube.data.fillPoints[0], sender) <= PlanarDistance(tube.data.fillPoints[1], sender) ? tube.data.fillPoints[0] : tube.data.fillPoints[1];

    /// <summary>The pour-lip anchor for a tilt of <paramref name="angle"/> degrees (signed, as drawn), by the mirror state.</summary>
    public Transform GetCurrTopPoint(float angle)
    {
        var mirrored = tube.Transform.LocalScale.X <= 0f;
        if (tube.isPartialTube && tube.availableSlots >= 1 && tube.availableSlots <= tube.data.pointsData.Length)
        {
            var p = tube.data.pointsData[tube.availableSlots - 1];
            return !mirrored && angle < 0f ? p.topPointRight : p.topPointLeft;
        }

        if (!mirrored) return angle < 0f ? tube.data.topPointRight : tube.data.topPointLeft;
        return angle > 0f ? tube.data.topPointRight : tube.data.topPointLeft;
    }

    /// <summary>The next pour stream, round robin (the first call after start gives stream 1 when there are several).</summary>
    public Flow GetFlow()
    {
        tube.flowIndex++;
        if (tube.flowIndex >= tube.data.flows.Length) tube.flowIndex = 0;
        return tube.data.flows[tube.flowIndex];
    }

    private static float PlanarDistance(Transform a, Transform b)
    {
        var pa = a.Position;
        var pb = b.Position;
        return Vector2.Distance(new Vector2(pa.X, pa.Y), new Vector2(pb.X, pb.Y));
    }

    private static void LogDistances(float d0, float d1)
    {
        Log.Info("!!!! distance fillPoint0 = " + d0);
        Log.Info("!!!! distance fillPoint1 = " + d1);
    }
}
