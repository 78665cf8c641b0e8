namespace Flaskory.Game;

/// <summary>The two halves of one pour; the after-pour checks run once both have finished.</summary>
internal sealed class PourLink
{
    public bool SenderDone;
    public bool ReceiverDone;
    public bool Checked;
}
