namespace Flaskory.Game.Snapshot;

/// <summary>The player's saved progress as one record that can travel as JSON (byte arrays as Base64).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class Data
{
    public int coins;
    public int gems;
    public int skipLvl;
    public int xtraTubes;
    public int undoMoves;
    public int hints;
    public byte[] tubes = [];
    public byte[] themes = [];
    public byte[] caps = [];
    public int[] unlockedLvls = [];
    public DataLvls[] lvlData = [];
}
