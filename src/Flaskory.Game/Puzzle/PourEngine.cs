using System.Collections;
using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>
/// The pour and its undo: the pour routine and its receive and send halves, the settle checks once both halves are
/// done, the clip cuts that keep the portions in step, and the undo booster. The routines run on the game manager
/// component (a level load stops them all); the manager owns one engine. Main thread.
/// </summary>
public sealed class PourEngine(GameManager owner)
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

        var game = sender.Game;
        game.Ui?.availableMoves.Clear();
        var board = LevelBoard.Active;
        var maxSR = sender.PourVerdictInto(receiver).Amount;
        receiver.BeginReceive(maxSR);
        sender.BeginSend(maxSR);
        var record = new Record(sender, receiver, sender.CurrLiqColor, maxSR);
        GameManager.currRecord = record;
        board.AddUndoStep(record);

        var config = sender.Flags;
        var endZ = game.Game?.Pour.EndAngle(sender.filledColors) ?? TubeSkinGeometry.TiltAngle(sender.filledColors);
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
        board.RaisePourStarted(Listener);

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
                if (game.Level is { } lm && lm.colorsToSort - lm.colorsSorted <= 1 && game.Ui?.pauseBtn is { } pause)
                    pause.Interactable = false;
                if (!receiver.stopReceiving && game.Game is { } gm) gm.StartRoutine(ReceiverWait(sender, receiver, maxSR, new PourLink()));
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
        var game = sender.Game;
        game.Game?.StartRoutine(SenderWait(sender, receiver, maxSR, link));
        game.Main?.PlayOneShot("WaterPour");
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
        var game = sender.Game;
        var endZ = game.Game?.Pour.EndAngle(sender.filledColors) ?? TubeSkinGeometry.TiltAngle(sender.filledColors);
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
            if (timer > GameManager.maxTiltRevWait) break;
            var t = Math.Clamp(1f - MathF.Abs(sender.data.TiltAngle) / endZ, 0f, 1f);
            sender.Transform.Position = back + (sender.startPos - back) * t;
        }

        FinishSender(sender);
        if (sender.Flags.QuestionMarkEnabled) game.Game?.StartRoutine(GameManager.UpdateQuestionMarkLiquid(sender, receiver));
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
        sender.Transform.LocalScale = sender.Flags.increaseTubeSize ? new Vector3(1.1f, 1f, 1f) : Vector3.One;
        if (sender.data.tubeBack is { } back) back.LocalScale = new Vector3(MathF.Abs(back.LocalScale.X), back.LocalScale.Y, 0f);
        sender.isSendingStart = false;
        sender.SendingWater(false, null);
        sender.tubeStage = TubeStage.Idle;
    }

    /// <summary>Who hears the pours: the session of the level in play, while its screens run (none without them).</summary>
    public static IPourListener? Listener => UIManager.inst?.Session.Pours;

    private static void AfterPourChecks(TubeController sender, TubeController receiver, PourLink link)
    {
        if (link.Checked) return;
        link.Checked = true;
        Settle(LevelBoard.Active, receiver.IsColorsMatched, Listener);
    }

    /// <summary>
    /// Runs once both halves of a pour are done, in this order: the recount when the receiver is complete (enough
    /// sorted tubes win: the board calls <see cref="IPourListener.Solved"/>); the hint refresh while playing with at
    /// least 2 tubes left and the board idle (how a stuck level is found); out of moves while still playing, so a
    /// winning last pour never loses; then the mascot switch is allowed again.
    /// </summary>
    public static void Settle(ILevelBoard board, bool receiverComplete, IPourListener? listener)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (receiverComplete) board.ReCountSortedTubes();
        if (listener is { IsPlaying: true } && board.RemainColToSort >= 2 && !board.IsReceiving && !board.IsSending)
            listener.HintsDue();

        if (listener != null && listener.MovesLeft < 1 && listener.IsPlaying && GameManager.currMode != CurrMode.Timed && board.CountsMoves && !board.IsSending)
            listener.OutOfMoves();
        MascotManager.CanSwitch = true;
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
        var game = sender.Game;
        var gm = game.Game;
        if (gm == null) return;
        SceneObject? key = null;
        if (sender.Flags.KeyQuestEnabled)
        {
            if (sender.haveKey) key = gm.keyQuestDict.GetValueOrDefault(sender.keyID);
            if (receiver.haveKey) key = gm.keyQuestDict.GetValueOrDefault(receiver.keyID);
            sender.haveKey = false;
            receiver.haveKey = false;
            game.Ui?.KeyPicked(key);
        }
        else if ((sender.haveKey || receiver.haveKey) && gm.keyObj is { IsAlive: true } single)
        {
            sender.haveKey = false;
            receiver.haveKey = false;
            game.Ui?.KeyPicked(single);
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
        var angles = owner.fillerTubeAngle;
        var angle = i >= 0 && i < angles.Length ? angles[i].X : 0f;
        // A zero angle would never end the travel: use the skin's own.
        return angle > 0f ? angle : TubeSkinGeometry.TiltAngle(filled);
    }

    /// <summary>Maps a 0..360 rotation to −180..180.</summary>
    public static float GetEulerAngle(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>Appends an undo step, dropping the oldest when the list holds <see cref="GameManager.capacity"/> or more.</summary>
    public static void Record_AddNode(Record record) => GameContext.Current.Session.PushUndo(record);

    /// <summary>
    /// The undo booster: pours the newest step back at once. Refused (false, nothing changes) while an undo runs,
    /// with no step, while any tube is receiving or still has portions to send, or outside play.
    /// </summary>
    public void Record_Redo(Action<bool>? callback)
    {
        var lm = owner.Game.Level;
        if (owner.isRedoing || GameManager.recordingNodes.Count == 0 || (lm != null && (lm.IsReceiving || lm.HasPortionsToSend)) || !UIManager.isGameplaying)
        {
            callback?.Invoke(false);
            return;
        }

        var step = GameManager.recordingNodes[^1];
        if (!step.CanRevert)
        {
            callback?.Invoke(false);
            return;
        }

        owner.isRedoing = true;
        GameManager.recordingNodes.RemoveAt(GameManager.recordingNodes.Count - 1);
        step.Revert();
        if (GameManager.currMode != CurrMode.Timed && Listener is { } listener) listener.Undone();

        lm?.ReCountSortedTubes();
        GameManager.tempFillerTube?.ResetTubePos();
        owner.isRedoing = false;
        callback?.Invoke(true);
    }

    /// <summary>Jumps the sender's pour clip to the point matching its fill (normal tubes "FullAnim", partial tubes their own).</summary>
    public static void PlaySenderAnimCut(TubeController tube)
    {
        var anim = tube.data.anim;
        var f = tube.filledColors;
        if (!tube.isPartialTube)
        {
            switch (f)
            {
                case 1: anim.Play("FullAnim", 0, 0.75f); break;
                case 2: anim.Play("FullAnim", 0, 0.5f); break;
                case 3: anim.Play("FullAnim", 0, 0.25f); break;
                case 4: anim.Play("FullAnim", 0, 0f); break;
                default: Log.Info("Unknow filled lvl=>" + f); break;
            }

            return;
        }

        switch (tube.availableSlots)
        {
            case 3:
                anim.Play("Tilt_100_3PieceFull", 0, f == 3 ? 0f : f == 2 ? 0.33f : 0.66f);
                break;
            case 2:
                anim.Play("Tilt_100_2PieceFull", 0, f == 2 ? 0f : 0.5f);
                break;
            case 1:
                anim.Play("Tilt_100_1PieceFull", 0, 0f);
                break;
        }
    }

    /// <summary>
    /// Starts the receive clip at the level the receiver holds. While the clip is already running and has not yet
    /// passed the start of this portion's quarter, it is left to run on (it reaches this portion's landing by itself);
    /// once past it, the clip is started again from this portion, so every portion gets its own landing event.
    /// </summary>
    public static void PlayReceiverAnimCut(TubeController tube)
    {
        var anim = tube.data.anim;
        var f = tube.filledColors;
        if (f < 0 || f > 3)
        {
            Log.Info("Unknow receive lvl=>" + f);
            return;
        }

        var from = f * 0.25f;
        var state = anim.CurrentState(0);
        if (state.IsName("Receive_Full") && state.NormalizedTime <= from + 1e-4f) return;
        anim.Play("Receive_Full", 0, from);
        tube.data.currRecPortionNum = f;
    }
}
