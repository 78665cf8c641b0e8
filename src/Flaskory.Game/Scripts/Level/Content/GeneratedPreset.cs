namespace Flaskory.Game.LevelTools;

/// <summary>A generated preset with the solution its move target comes from.</summary>
public sealed record GeneratedPreset(PresetSpec Spec, LumivatLevel Level, SolveResult Solution, int Attempts);
