namespace Flaskory.Game;

/// <summary>A possible pour found by the hint finder.</summary>
public sealed class Move(TubeController source, TubeController destination)
{
    public TubeController source = source;
    public TubeController destination = destination;
}
