namespace Flaskory.Game;

/// <summary>A colour and how often the checker has counted it.</summary>
public sealed class TubeColors
{
    public ColorNames colName;
    public int val;

    public TubeColors(ColorNames colName, int val)
    {
        this.colName = colName;
        this.val = val;
    }
}
