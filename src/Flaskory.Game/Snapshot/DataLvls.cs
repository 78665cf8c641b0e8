namespace Flaskory.Game.Snapshot;

/// <summary>The stars of one mode's levels, from level 1 up to the one before the unlocked level.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class DataLvls
{
    public byte[] lvlStars = [];
}
