using System.Numerics;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// Draws primitives, a frame at a time on the main thread: <see cref="BeginFrame"/>, draws and balanced clip pushes,
/// then <see cref="EndFrame"/>. The window host draws with raylib; tests record.
/// </summary>
public interface IRenderer
{
    void BeginFrame(int width, int height, Color clear);
    void Draw(in DrawCommand command);
    /// <summary>Restricts drawing to a screen rectangle (intersected with the current clip) until the matching pop.</summary>
    void PushClip(RectF screenRect);
    void PopClip();
    void EndFrame();

    /// <summary>
    /// Draw calls made to the graphics library for the last frame drawn (one a shape or text, or one a batch of
    /// them where the renderer batches); kept until the next frame is drawn.
    /// </summary>
    int DrawCalls { get; }

    /// <summary>Frames drawn so far; a frame the renderer did not draw (it showed nothing new) is not counted.</summary>
    long FramesDrawn { get; }
}

/// <summary>Measures single-line text in draw units at a font size.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Approximate metrics for hosts without a font: each character is 0.55 em wide, lines 1.2 em high.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize * 1.2f);
}
