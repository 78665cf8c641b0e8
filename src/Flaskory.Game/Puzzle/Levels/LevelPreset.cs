namespace Flaskory.Game;

/// <summary>A data asset wrapping one authoring record; the game does not read it.</summary>
public sealed class LevelPreset
{
    public LevelManage level = new();
}
