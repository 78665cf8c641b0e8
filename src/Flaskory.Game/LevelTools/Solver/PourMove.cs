namespace Flaskory.Game.LevelTools;

/// <summary>One pour, with tube indices in the level's own tube order and the layers it moves.</summary>
public readonly record struct PourMove(int From, int To, int Amount)
{
    public override string ToString() => $"{From}>{To}";
}
