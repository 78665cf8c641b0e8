namespace Zentoria.Tools.UI;

/// <summary>How a canvas scales with the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is fitted to the screen.</summary>
    ScaleWithScreenSize = 1,
}
