using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>One undo step: who poured into whom, the colour moved (the sender's top colour when the pour started) and how many portions.</summary>
public sealed class Record
{
    public TubeController senderTube = null!;
    public TubeController receiverTube = null!;
    public EngineColor color = new(0f, 0f, 0f, 1f);
    public int sendedPortions;

    public Record()
    {
    }

    public Record(TubeController sender, TubeController receiver, EngineColor color, int portions)
    {
        senderTube = sender;
        receiverTube = receiver;
        this.color = color;
        sendedPortions = portions;
    }

    /// <summary>Whether both tubes still have their skins (a rebuilt level leaves the step pointing at dead tubes).</summary>
    public bool CanRevert => senderTube.HasSkin && receiverTube.HasSkin;

    /// <summary>Pours the portions back from the receiver into the sender and redraws both tubes at rest.</summary>
    public void Revert()
    {
        for (var i = 0; i < sendedPortions; i++)
        {
            senderTube.UndoSend(color);
            receiverTube.UndoReceive();
        }

        foreach (var tube in new[] { senderTube, receiverTube })
        {
            tube.SetTubeOnMatch();
            tube.data.anim.SetTrigger("Start_" + tube.filledColors);
            tube.SetTubeFoamColor();
        }

        senderTube.ReleaseTiltReverseWait();
        receiverTube.ReleaseTiltReverseWait();
    }
}
