/*
 * Stores draw commands in a list instead of drawing them, so a caller can inspect a frame after it
 * ends. DrawCalls and FramesRendered change only in EndFrame, so mid-frame they still describe the
 * frames already finished.
 */
namespace Flaskory.Engine.Rendering;

/// <summary>Keeps the last frame's draw commands (and clip pushes) for tests and benchmarks.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> _commands = [];
    private readonly Stack<RectF> _clips = new();

    /// <summary>
    /// A live view, not a snapshot: the next BeginFrame empties it, so copy whatever must outlast
    /// the frame.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Color ClearColor { get; private set; }
    public int FramesRendered { get; private set; }
    public int DrawCalls { get; private set; }
    public long FramesDrawn => FramesRendered;
    public int ClipPushes { get; private set; }

    public void BeginFrame(int width, int height, Color clear)
    {
        _commands.Clear();
        _clips.Clear();
        ClipPushes = 0;
        Width = width;
        Height = height;
        ClearColor = clear;
    }

    public void Draw(in DrawCommand command) => _commands.Add(command);

    public void PushClip(RectF screenRect)
    {
        _clips.Push(screenRect);
        ClipPushes++;
    }

    /// <summary>
    /// TryPop makes a pop without a matching push do nothing, where Pop would throw on the empty
    /// stack.
    /// </summary>
    public void PopClip() => _clips.TryPop(out _);

    public void EndFrame()
    {
        DrawCalls = _commands.Count;
        FramesRendered++;
    }

    /// <summary>Texts drawn this frame, in order.</summary>
    public IEnumerable<string> Texts => _commands.Where(c => c.Kind == ShapeKind.Text && c.Text != null).Select(c => c.Text!);
}
