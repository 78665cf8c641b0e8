namespace Flaskory.Engine.Raylib.Tests;

/// <summary>A table of cases that each open a real window; skipped when there is no X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay) Skip = "No display: run under xvfb-run.";
    }
}
