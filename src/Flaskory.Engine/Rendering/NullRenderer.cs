namespace Flaskory.Engine.Rendering;

/// <summary>Draws nothing and keeps nothing: the renderer of hosts whose frames nobody looks at.</summary>
public sealed class NullRenderer : IRenderer
{
    public void BeginFrame(int width, int height, Color clear) { }
    public void Draw(in DrawCommand command) { }
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    public void EndFrame() { }
}
