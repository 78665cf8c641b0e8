namespace Flaskory.Game;

/// <summary>A designer's level record, as saved in a level list file by <see cref="LevelJson"/>.</summary>
public sealed class LevelManage
{
    public string lvlName = "";
    public int colorsToSort = 1;
    public int minMoveToSort = 3;
    public float minTimeToSort = 15f;
    public TubeControl[] tubeControls = [];
}
