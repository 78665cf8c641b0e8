using System.Collections;
using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// The pour routine, started on the game manager by the tap rule once the sender is accepted. Its first step runs
    /// at once: it cancels the sender's auto-drop, fixes how many portions move (the sender's run, at most the room
    /// left after the portions already on their way) and records the undo step. The sender then travels over the
    /// receiver as its skin tilts, in step with the skin's angle, and the receive and send halves start when the tilt
    /// completes.
    /// </summary>
    public static IEnumerator MoveSenderToReceiver(TubeController sender, TubeController receiver)
    {
        MascotManager.CanSwitch = false;
        if (receiver.stopReceiving)
        {
            AbandonPour(sender, receiver);
            yield break;
        }

        UIManager.inst?.availableMoves.Clear();
        var board = LevelBoard.Active;
        var maxSR = sender.PourVerdictInto(receiver).Amount;
        receiver.BeginReceive(maxSR);
        sender.BeginSend(maxSR);
        var record = new Record(sender, receiver, sender.CurrLiqColor, maxSR);
        currRecord = record;
        board.AddUndoStep(record);

        var config = GameConfig.Current;
        var endZ = inst?.EndAngle(sender.filledColors) ?? TubeSkinGeometry.TiltAngle(sender.filledColors);
        if (sender.anim != null) sender.anim.ApplyRootMotion = true;
        sender.isSendingStart = true;
        sender.SendingWater(true, receiver);
        sender.CancelSendingInvoke();

        var target = receiver.GetNearFillPoint(sender.Transform);
        if (target.LocalPosition.X > 0f)
        {
            sender.isFliped = true;
            sender.Transform.LocalScale = new Vector3(config.increaseTubeSize ? -1.1f : -1f, 1f, 1f);
            if (sender.data.tubeBack is { } back) back.LocalScale = new Vector3(-back.LocalScale.X, back.LocalScale.Y, 0f);
        }

        var shiftX = PartialSenderShift(sender);
        if (UIManager.inst is { } ui && currMode != CurrMode.Timed && board.CountsMoves)
        {
            ui.movesUsed++;
            ui.SetStarBarAndText();
        }

        sender.data.isTiltEnd = false;
        var f = sender.filledColors;
        if (sender.isPartialTube)
        {
            sender.data.anim.SetTrigger(sender.availableSlots switch
            {
                1 => "Tilt_1Piece_1",
                2 => "Tilt_2Piece_" + f,
                _ => "Tilt_3Piece_" + f,
            });
        }

        sender.data.anim.SetTrigger("Tilt_" + f);
        var start = sender.Transform.Position;
        while (true)
        {
            if (!sender.HasSkin || !receiver.HasSkin) yield break;
            if (sender.data.isTiltEnd)
            {
                sender.Transform.Position = Shifted(target, shiftX);
                if (LevelManager.inst is { } lm && lm.colorsToSort - lm.colorsSorted <= 1 && UIManager.inst?.pauseBtn is { } pause)
                    pause.Interactable = false;
                if (!receiver.stopReceiving && inst != null) inst.StartRoutine(ReceiverWait(sender, receiver, maxSR, new PourLink()));
                yield break;
            }

            if (receiver.stopReceiving) yield break;
            yield return null;
            if (!sender.HasSkin) yield break;
            var t = Math.Clamp(MathF.Abs(sender.data.TiltAngle) / endZ, 0f, 1f);
            sender.Transform.Position = start + (Shifted(target, shiftX) - start) * t;
        }
    }

    /// <summary>The receiving half: lands the portions one by one in step with the receiver's receive clip.</summary>
    public static IEnumerator ReceiverWait(TubeController sender, TubeController receiver, int maxSR) =>
        ReceiverWait(sender, receiver, maxSR, new PourLink());

    /// <summary>The sending half: the stream, the portions leaving in step with the sender's pour clip, and the way back.</summary>
    public static IEnumerator SenderWait(TubeController sender, TubeController receiver, int maxSR) =>
        SenderWait(sender, receiver, maxSR, new PourLink());

    private static IEnumerator ReceiverWait(TubeController sender, TubeController receiver, int maxSR, PourLink link)
    {
        inst?.StartRoutine(SenderWait(sender, receiver, maxSR, link));
        MainManager.inst?.PlayOneShot("WaterPour");
        PickUpKey(sender, receiver);
        receiver.SetColorOnIndexToOnward(sender.CurrLiqColor);
        for (var i = 0; i < maxSR; i++)
        {
            if (!receiver.HasSkin) yield break;
            receiver.data.isReceiving = true;
            PlayReceiverAnimCut(receiver);
            receiver.LandPortion();
            // At or past: a long frame may carry the receive clip over more than one level.
            yield return Wait.Until(() => !receiver.HasSkin || receiver.data.currRecPortionNum >= receiver.filledColors);
        }

        if (!receiver.HasSkin) yield break;
        if (receiver.sendersList.Count <= 1)
        {
            if (receiver.IsColorsWillMatch)
            {
                receiver.SetTubeOnMatch(true);
                receiver.data.anim.SetTrigger("Start_4_Shine");
            }
            else
            {
                receiver.data.anim.SetTrigger("Start_" + receiver.filledColors);
            }
        }

        receiver.FinishReceive(sender);
        link.ReceiverDone = true;
        if (link.SenderDone) AfterPourChecks(sender, receiver, link);
    }

    private static IEnumerator SenderWait(TubeController sender, TubeController receiver, int maxSR, PourLink link)
    {
        var endZ = inst?.EndAngle(sender.filledColors) ?? TubeSkinGeometry.TiltAngle(sender.filledColors);
        var flow = receiver.GetFlow();
        var colour = sender.CurrLiqColor;
        if (receiver.data.particleParent is { } bubbles) bubbles.Color = colour;
        flow.flowRd.Color = colour;
        var scale = flow.flowScaler.LocalScale;
        scale.X = sender.isFliped ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        flow.flowScaler.LocalScale = scale;
        var streamPos = receiver.startPos;
        flow.flowScaler.Position = streamPos;
        var top = sender.GetCurrTopPoint(sender.data.TiltAngle);
        flow.flowPar.SetActive(true);
        for (var i = 0; i < maxSR; i++)
        {
            if (!sender.HasSkin || !receiver.HasSkin) yield break;
            PlaySenderAnimCut(sender);
            sender.data.currPortionNum = sender.filledColors + 1;
            // At or below: a long frame may carry the pour clip over more than one portion.
            while (sender.HasSkin && receiver.HasSkin && sender.data.currPortionNum > sender.filledColors)
            {
                var topY = top.Position.Y;
                scale.Y = MathF.Abs(topY - receiver.LiquidSurfaceY);
                flow.flowScaler.LocalScale = scale;
                streamPos.Y = topY;
                flow.flowScaler.Position = streamPos;
                receiver.data.particleParent?.SceneObject.SetActive(true);
                receiver.SetBubbleOnTop();
                yield return null;
            }

            if (!sender.HasSkin || !receiver.HasSkin) yield break;
            sender.SendPortion();
        }

        flow.flowPar.SetActive(false);
        receiver.data.particleParent?.SceneObject.SetActive(false);
        var back = sender.Transform.Position;
        var f = sender.filledColors;
        sender.data.anim.SetTrigger(sender.isPartialTube
            ? sender.availableSlots switch { 1 => "Tilt_R_1Piece_" + f, 2 => "Tilt_R_2Piece_" + f, _ => "Tilt_R_3Piece_" + f }
            : "Tilt_R_" + f);
        var timer = 0f;
        while (!sender.data.isTiltRev)
        {
            yield return null;
            if (!sender.HasSkin) yield break;
            timer += sender.SceneObject.Host.Time.Delta;
            if (timer > maxTiltRevWait) break;
            var t = Math.Clamp(1f - MathF.Abs(sender.data.TiltAngle) / endZ, 0f, 1f);
            sender.Transform.Position = back + (sender.startPos - back) * t;
        }

        FinishSender(sender);
        if (GameConfig.Current.QuestionMarkEnabled) inst?.StartRoutine(UpdateQuestionMarkLiquid(sender, receiver));
        yield return Wait.EndOfFrame;
        link.SenderDone = true;
        if (link.ReceiverDone) AfterPourChecks(sender, receiver, link);
    }

    private static void FinishSender(TubeController sender)
    {
        sender.Transform.Position = sender.startPos;
        if (sender.anim != null) sender.anim.ApplyRootMotion = false;
        sender.data.isTiltRev = false;
        sender.data.anim.SetTrigger("Start_" + sender.filledColors);
        sender.isFliped = false;
        sender.Transform.LocalScale = GameConfig.Current.increaseTubeSize ? new Vector3(1.1f, 1f, 1f) : Vector3.One;
        if (sender.data.tubeBack is { } back) back.LocalScale = new Vector3(MathF.Abs(back.LocalScale.X), back.LocalScale.Y, 0f);
        sender.isSendingStart = false;
        sender.SendingWater(false, null);
        sender.tubeStage = TubeStage.Idle;
    }

    /// <summary>
    /// Runs once both halves of a pour are done: recount and win, hint refresh (how a stuck level is found),
    /// out-of-moves loss, then the mascot switch is allowed again.
    /// </summary>
    private static void AfterPourChecks(TubeController sender, TubeController receiver, PourLink link)
    {
        if (link.Checked) return;
        link.Checked = true;
        var board = LevelBoard.Active;
        if (receiver.IsColorsMatched) board.ReCountSortedTubes();

        var ui = UIManager.inst;
        if (UIManager.isGameplaying && ui != null && board.RemainColToSort >= 2 && !board.IsReceiving && !board.IsSending)
            RefreshHints(ui);

        if (ui != null && UIManager.RemainingMoves < 1 && UIManager.isGameplaying && currMode != CurrMode.Timed && board.CountsMoves && !board.IsSending)
            ui.GameLose();
        MascotManager.CanSwitch = true;
    }

    private static void RefreshHints(UIManager ui)
    {
        ui.GetHintMove(false);
        if (ui.pauseBtn != null) ui.pauseBtn.Interactable = true;
    }

    /// <summary>A pour into a tube that takes none: the tap's bookkeeping is undone and the sender goes home.</summary>
    private static void AbandonPour(TubeController sender, TubeController receiver)
    {
        receiver.CancelReceive(sender);
        sender.CancelSendingInvoke();
        sender.SetTubePos(sender.startPos);
        sender.tubeStage = TubeStage.Idle;
        MascotManager.CanSwitch = true;
        Log.Info("Pour refused: the receiver takes no pours.");
    }

    private static void PickUpKey(TubeController sender, TubeController receiver)
    {
        var gm = inst;
        if (gm == null) return;
        SceneObject? key = null;
        if (GameConfig.Current.KeyQuestEnabled)
        {
            if (sender.haveKey) key = gm.keyQuestDict.GetValueOrDefault(sender.keyID);
            if (receiver.haveKey) key = gm.keyQuestDict.GetValueOrDefault(receiver.keyID);
            sender.haveKey = false;
            receiver.haveKey = false;
            UIManager.inst?.KeyPicked(key);
        }
        else if ((sender.haveKey || receiver.haveKey) && gm.keyObj is { IsAlive: true } single)
        {
            sender.haveKey = false;
            receiver.haveKey = false;
            UIManager.inst?.KeyPicked(single);
        }
    }

    /// <summary>How far a partial sender's target is moved sideways (world x; negative while mirrored).</summary>
    internal static float PartialSenderShift(TubeController sender)
    {
        if (!sender.isPartialTube) return 0f;
        var d = sender.availableSlots == 1 ? (sender.isFliped ? 1.4f : 0.7f) : (4 - sender.availableSlots) * 0.46f;
        return sender.isFliped ? -d : d;
    }

    private static Vector3 Shifted(Transform target, float shiftX)
    {
        var p = target.Position;
        return p with { X = p.X + shiftX };
    }

    /// <summary>The tilt angle, degrees, at which a sender holding <paramref name="filled"/> layers pours.</summary>
    public float EndAngle(int filled)
    {
        var i = 4 - filled;
        var angle = i >= 0 && i < fillerTubeAngle.Length ? fillerTubeAngle[i].X : 0f;
        // A zero angle would never end the travel: use the skin's own.
        return angle > 0f ? angle : TubeSkinGeometry.TiltAngle(filled);
    }

    /// <summary>Maps a 0..360 rotation to −180..180.</summary>
    public static float GetEulerAngle(float angle) => angle > 180f ? angle - 360f : angle;
}
