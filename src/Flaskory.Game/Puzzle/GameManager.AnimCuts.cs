using Flaskory.Engine.Logging;

namespace Flaskory.Game;

public sealed partial class GameManager
{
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
