namespace Flaskory.Game.LevelTools;

/// <summary>A generated preset with the solution its move target comes from.</summary>
public sealed record GeneratedPreset(PresetRecipe Recipe, LumivatLevel Level, SolveResult Solution, int Attempts);
