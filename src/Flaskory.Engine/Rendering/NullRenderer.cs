namespace Flaskory.Engine.Rendering;

/// <summary>Draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    public void BeginFrame(int width, int height, Color clear) { }
    public void Draw(in DrawCommand command) { }
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    public void EndFrame() { }
}
