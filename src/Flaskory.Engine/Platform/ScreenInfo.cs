namespace Flaskory.Engine.Platform;

/// <summary>The drawing surface in pixels; the window host updates it when the window is resized.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 1170;
    public float Dpi { get; set; } = 160f;
    /// <summary>Area not covered by notches or bars, in pixels (origin top-left).</summary>
    public RectF? SafeAreaOverride { get; set; }
    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, Width, Height);
}
