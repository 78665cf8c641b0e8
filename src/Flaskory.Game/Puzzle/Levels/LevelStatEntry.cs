namespace Flaskory.Game;

/// <summary>One row of <see cref="LevelStats"/>.</summary>
public record struct LevelStatEntry(int numberOfTubes, List<int> levelNumbers);
