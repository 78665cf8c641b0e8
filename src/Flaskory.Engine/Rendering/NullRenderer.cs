namespace Flaskory.Engine.Rendering;

/// <summary>Draws nothing and keeps nothing: the renderer of hosts whose frames nobody looks at.</summary>
public sealed class NullRenderer : IRenderer
{
    private int _draws;

    public int DrawCalls { get; private set; }
    public long FramesDrawn { get; private set; }

    public void BeginFrame(int width, int height, Color clear) => _draws = 0;
    public void Draw(in DrawCommand command) => _draws++;
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }

    public void EndFrame()
    {
        DrawCalls = _draws;
        FramesDrawn++;
    }
}
