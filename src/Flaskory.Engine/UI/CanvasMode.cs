namespace Flaskory.Engine.UI;

/// <summary>How a canvas sits on the screen.</summary>
public enum CanvasMode
{
    /// <summary>Covers the screen; its world space is screen pixels with y up (origin bottom-left).</summary>
    Overlay,

    /// <summary>
    /// Covers the view of a camera: its world space is that camera's world units, so UI objects can move
    /// alongside world objects. Drawn after the world like an overlay.
    /// </summary>
    Camera,
}
