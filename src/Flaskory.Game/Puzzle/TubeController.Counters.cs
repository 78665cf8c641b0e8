using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

public sealed partial class TubeController
{
    /// <summary>A pour toward this tube has fixed how many portions it brings.</summary>
    public void BeginReceive(int portions) => tempReceiving += portions;

    /// <summary>A pour out of this tube has fixed how many portions it takes.</summary>
    public void BeginSend(int portions) => tempSending += portions;

    /// <summary>One announced portion lands: one layer more, one fewer on its way, the foam recoloured.</summary>
    public void LandPortion()
    {
        filledColors++;
        SetTubeFoamColor();
        tempReceiving--;
    }

    /// <summary>One committed portion has left: one layer fewer, one fewer to send, the foam eased to the new top.</summary>
    public void SendPortion()
    {
        filledColors--;
        tempSending--;
        LerpFoamColor();
    }

    /// <summary><paramref name="sender"/> has landed all its portions here: back at rest when it was the last, and no longer listed.</summary>
    public void FinishReceive(TubeController sender)
    {
        WaterReceived();
        sendersList.Remove(sender);
    }

    /// <summary>A pour from <paramref name="sender"/> is called off before anything moved; with no sender left the tube is at rest.</summary>
    public void CancelReceive(TubeController sender)
    {
        sendersList.Remove(sender);
        if (sendersList.Count > 0) return;
        tubeStage = TubeStage.Idle;
        tempReceiving = 0;
    }

    /// <summary>Undo: a portion of <paramref name="colour"/> comes back on top of this sender.</summary>
    public void UndoSend(EngineColor colour)
    {
        filledColors++;
        CurrLiqColor = colour;
    }

    /// <summary>Undo: the top portion leaves this receiver again.</summary>
    public void UndoReceive() => filledColors--;
}
