/*
 * Turns a tap into a lift, a drop, a pour or a refusal, depending on the tube's stage and on
 * GameManager.tempFillerTube, the one lifted tube that all tubes share. Lift fills that slot and
 * sets the stage to Sending; a second tap on the same tube, the auto-drop, a refusal or the start
 * of a pour empties it. A tap on another tube goes to PourInto, which asks the sender for a
 * verdict, lists the sender and lets StartPour run the routine on the game manager. Ghost tubes
 * and the tutorial level are handled before any of this.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;
using QUIETFORGE;

namespace Flaskory.Game;

public sealed partial class TubeController
{
    /// <summary>Seconds after which a lifted, unused tube drops back by itself.</summary>
    public const float AutoDropDelay = 5f;

    /// <summary>
    /// One tap on this tube: lift it, drop it, pour the lifted tube into it, join a pour already running into it, or
    /// refuse with feedback; a ghost tube offers its unlock and the tutorial level follows its steps.
    /// </summary>
    public void ClickedOnTube()
    {
        if (!HasSkin) return;
        var lifted = GameManager.tempFillerTube;
        // StartPour empties the lifted slot, so a sending tube that is not in it has been handed
        // to a pour; its taps are ignored and the current lift stays.
        if (tubeStage == TubeStage.Sending && lifted != this) return;
        if (IsGhostTube && !isPartialTube)
        {
            GhostTap();
            return;
        }

        // A tap out of turn ends here, before it can lift or pour anything.
        if (Game.Game is { isTutorialLvl: true } && !TakeTutorialStep()) return;

        if (tubeStage == TubeStage.Idle && lifted == null)
        {
            Lift();
            return;
        }

        if (tubeStage == TubeStage.Sending)
        {
            Drop();
            return;
        }

        // The tube is neither idle nor sending, for example receiving, and there is nothing lifted
        // to pour into it.
        if (lifted == null)
        {
            LightHaptic();
            return;
        }

        PourInto(lifted);
    }

    /// <summary>The auto-drop: a lifted tube that has not started pouring goes back to rest (not in the tutorial level).</summary>
    public void SendingCheck()
    {
        if (isSendingStart || Game.Game is { isTutorialLvl: true }) return;
        CancelSendingInvoke();
        // Emptied only when it holds this tube, so another tube's lift is kept.
        if (GameManager.tempFillerTube == this) GameManager.tempFillerTube = null;
        tubeStage = TubeStage.Idle;
        SetTubePos(startPos);
    }

    private void Lift()
    {
        if (filledColors == 0)
        {
            Log.Info("You can't pick an empty tube");
            anim?.SetTrigger("WrongClick");
            Game.Main?.EmptyTubeClicked();
            return;
        }

        // A completed tube can't be lifted; the sorted count is refreshed instead.
        if (IsColorsMatched)
        {
            Game.Level?.ReCountSortedTubes();
            anim?.SetTrigger("WrongClick");
            Game.Main?.EmptyTubeClicked();
            return;
        }

        if (Flags.AdditionalHaptics) Game.Main?.TubeSelectHaptic();
        tubeStage = TubeStage.Sending;
        CallLater(nameof(SendingCheck), AutoDropDelay);
        // Measured from the rest position, not the current one, so a lift during a drop doesn't
        // add up.
        SetTubePos(startPos + Vector3.UnitY * MainManager.tubeHeightUp);
        GameManager.tempFillerTube = this;
        SwitchOffBlinking();
    }

    private void Drop()
    {
        if (isSendingStart)
        {
            LightHaptic();
            return;
        }

        if (Flags.AdditionalHaptics) Game.Main?.TubeSelectHaptic();
        CancelSendingInvoke();
        GameManager.tempFillerTube = null;
        SetTubePos(startPos);
        tubeStage = TubeStage.Idle;
    }

    private void PourInto(TubeController sender)
    {
        // Joining needs a listed sender and a stage other than Idle; the verdict then matches an
        // empty receiver against the colour its first sender is pouring.
        var joining = sendersList.Count > 0 && tubeStage != TubeStage.Idle;
        var pour = sender.PourVerdictInto(this, againstLanding: joining);
        // Portions on their way use up room: two layers in a four-layer tube with one announced
        // leave room for one.
        if (!pour.HasRoom)
        {
            if (tubeStage != TubeStage.Receiving)
            {
                anim?.SetTrigger("WrongClick");
                Game.Main?.FilledTubeClicked();
            }

            Refuse(sender);
            return;
        }

        if (joining)
        {
            if (!pour.TopsMatch)
            {
                Game.Main?.FilledTubeClicked();
                Refuse(sender);
                return;
            }

            LightHaptic();
            sendersList.Add(sender);
            StartPour(sender);
            return;
        }

        // An ordinary tube must be idle to start a new pour, while a partial tube needs only
        // matching tops.
        var accepted = isPartialTube ? pour.TopsMatch : tubeStage == TubeStage.Idle && pour.TopsMatch;
        if (!accepted)
        {
            Game.Main?.FilledTubeClicked();
            anim?.SetTrigger("WrongClick");
            sender.anim?.SetTrigger("WrongClick");
            Refuse(sender);
            return;
        }

        LightHaptic();
        tubeStage = TubeStage.Receiving;
        Log.Info("Timer reset");
        if (Game.Game is { } gm)
        {
            gm.idleTimer = 0f;
            gm.StopLoopMoveDetected.SafeInvoke();
        }

        // Order matters: the first listed sender supplies the colour that later joiners are
        // matched against.
        sendersList.Add(sender);
        StartPour(sender);
    }

    private void StartPour(TubeController sender)
    {
        // No manager means nothing can run the pour, so the listing is undone and the sender goes
        // back to rest.
        if (Game.Game is not { } gm)
        {
            sendersList.Remove(sender);
            WaterReceived();
            Refuse(sender);
            return;
        }

        routines.Add(gm.StartRoutine(GameManager.MoveSenderToReceiver(sender, this)));
        // Emptied as soon as the pour starts, so the next tap can lift another tube while this one
        // pours.
        GameManager.tempFillerTube = null;
    }

    private static void Refuse(TubeController sender)
    {
        sender.CancelSendingInvoke();
        sender.SetTubePos(sender.startPos);
        sender.tubeStage = TubeStage.Idle;
        GameManager.tempFillerTube = null;
        LightHaptic();
    }

    private static void LightHaptic() => Vibration.Haptic(Vibration.LightImpact);

    // ---- ghost tube ----

    private void GhostTap()
    {
        var config = Flags;
        var ui = Game.Ui;
        if (config.useSkipIt && !UIManager.skipItRefused)
        {
            UIManager.ghostTube_Target = this;
            if (SkipItOffer.Applies(true, false, Prefs.GetFloat(UIManager.TicketsKey, 0f), UIManager.wouldYouRatherPopup_OpenedOnce, Game.Ads?.nbRvWatched ?? 0))
            {
                // The popup gets ClickedOnTube as its callback, so invoking it repeats the whole
                // tap; once skipItRefused is set, that pass goes straight to the ad.
                ui?.Open_WouldYouRather_SkipItPopup("ghost tube", ClickedOnTube);
                return;
            }
        }

        if (Game.Ads is not { } ads)
        {
            Log.Warning("Ghost tube: no ad placement manager.");
            return;
        }

        ads.ShowRewardedAd("Tube_GhostClaim", success =>
        {
            // The ad may end after the tube is destroyed; an unsuccessful one leaves the ghost
            // tube locked.
            if (!success || !IsAlive) return;
            Game.Ui?.OnCurrencyAdded(1f, "tube", UIManager.RvItemType, "RV_GhostTube");
            if (Flags.partialGhostTube) SetPartialGhostTube();
            else SetAsActualTube();
        });
    }

    // ---- tutorial ----

    private bool TakeTutorialStep()
    {
        var tutorial = GetComponent<TutorialManager>();
        var last = TutorialManager.lastTut;
        if (last != null && tutorial == last) return false;
        // Only the tube whose first value equals tutorialVal may act, and not twice running. With
        // tutorialVal 2 and vals 2, 5 the tap is taken, tutorialVal becomes 3, vals keeps 5 and
        // trigger "3" is set.
        if (tutorial == null || tutorial.vals.Count == 0 || TutorialManager.tutorialVal != tutorial.vals[0]) return false;
        TutorialManager.tutorialVal++;
        TutorialManager.lastTut = tutorial;
        tutorial.vals.RemoveAt(0);
        Game.Ui?.tutorialAnim?.SetTrigger(TutorialManager.tutorialVal.ToString(CultureInfo.InvariantCulture));
        // The instruction line follows the hand (TutorialHand), so it always names the step the hand points at.
        return true;
    }

    /// <summary>Ends the hint blink on every tube the level in play lists as blinking, and empties the list.</summary>
    public static void SwitchOffBlinking()
    {
        var list = LevelBoard.Active.BlinkingTubes;
        if (list == null) return;
        foreach (var tube in list)
        {
            // A tube without a skin has nothing to switch off, but still leaves the list below.
            if (!tube.HasSkin) continue;
            tube.data.blinkAnim?.SetTrigger("Blink_E");
            tube.data.blinkArrow?.SceneObject.SetActive(false);
        }

        list.Clear();
    }
}
