using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

/// <summary>
/// The draw commands of a sprite laid over a draw-space rect, kept until the sprite, rect or fill changes so an
/// unchanged graphic draws without allocating. Each frame only the matrix and tint are applied.
/// </summary>
internal sealed class ShapeCommandCache
{
    private DrawCommand[] _commands = [];
    private int _count;
    private Sprite? _sprite;
    private RectF _rect;
    private float _fill;

    /// <summary>Emits the sprite over <paramref name="drawRect"/>, rebuilding the commands only when something changed.</summary>
    public void Emit(UIDrawContext context, Sprite sprite, RectF drawRect, float fill, Color tint)
    {
        if (!ReferenceEquals(sprite, _sprite) || drawRect != _rect || fill != _fill) Build(sprite, drawRect, fill);
        EmitAt(context, context.ToScreen, tint);
    }

    /// <summary>Emits the commands as last built, through <paramref name="toScreen"/>.</summary>
    public void EmitAt(UIDrawContext context, in Matrix3x2 toScreen, Color tint)
    {
        for (var i = 0; i < _count; i++)
        {
            var cmd = _commands[i];
            cmd.Transform = toScreen;
            cmd.Color *= tint;
            context.Draw(in cmd);
        }
    }

    public void Build(Sprite sprite, RectF rect, float fill)
    {
        _sprite = sprite;
        _rect = rect;
        _fill = fill;
        var elements = sprite.Elements;
        if (_commands.Length < elements.Count) _commands = new DrawCommand[elements.Count];
        _count = 0;
        var cut = rect.X + rect.Width * fill;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var r = new RectF(rect.X + e.Rect.X * rect.Width, rect.Y + e.Rect.Y * rect.Height, e.Rect.Width * rect.Width, e.Rect.Height * rect.Height);
            if (fill < 1f)
            {
                if (r.X >= cut) continue;
                if (r.XMax > cut) r = r with { Width = cut - r.X };
            }

            Vector2[]? points = null;
            if (e.Points != null)
            {
                points = new Vector2[e.Points.Length];
                for (var p = 0; p < points.Length; p++) points[p] = new Vector2(rect.X + e.Points[p].X * rect.Width, rect.Y + e.Points[p].Y * rect.Height);
            }

            _commands[_count++] = new DrawCommand
            {
                Kind = e.Kind,
                Rect = r,
                Color = e.Color,
                Roundness = e.Roundness,
                Thickness = e.Thickness * MathF.Min(rect.Width, rect.Height),
                Text = e.Text,
                FontSize = r.Height * 0.8f,
                TextAlign = new Vector2(0.5f, 0.5f),
                Points = points,
            };
        }
    }
}
