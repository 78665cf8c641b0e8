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
}
