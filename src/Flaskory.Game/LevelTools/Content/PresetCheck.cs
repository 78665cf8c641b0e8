namespace Flaskory.Game.LevelTools;

/// <summary>One preset's check: the broken rules (none when it passes) and the solver's result when it ran.</summary>
public sealed record PresetCheck(IReadOnlyList<string> Problems, SolveResult? Solution)
{
    public bool Passed => Problems.Count == 0;
}
