using System.Numerics;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// A frame's triangles as they go to GL, in window pixels. Points are mapped through a command's transform with the
/// very arithmetic rlgl uses for its matrix stack (x·m11 + y·m21, plus the translation), so the pixels come out as
/// they did when rlgl placed each shape.
/// </summary>
internal sealed class VertexList
{
    private BatchVertex[] _items = new BatchVertex[4096];

    public int Count { get; private set; }

    public ReadOnlySpan<BatchVertex> Span => _items.AsSpan(0, Count);

    public ref BatchVertex this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    /// <summary>Where <paramref name="p"/> lands in the window.</summary>
    public static Vector2 Place(Vector2 p, in Matrix3x2 m)
    {
        return new Vector2(m.M11 * p.X + m.M21 * p.Y + m.M31, m.M12 * p.X + m.M22 * p.Y + m.M32);
    }

    /// <summary>A flat triangle of points already in the window.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        Ensure(3);
        _items[Count++] = new BatchVertex(a.X, a.Y, 0f, 0f, color);
        _items[Count++] = new BatchVertex(b.X, b.Y, 0f, 0f, color);
        _items[Count++] = new BatchVertex(c.X, c.Y, 0f, 0f, color);
    }

    /// <summary>
    /// The draw-space rectangle (x0, y0)-(x1, y1) as raylib draws a quad: top-left, bottom-left, bottom-right, then
    /// top-left, bottom-right, top-right; texture coordinates (u0, v0) at its top-left.
    /// </summary>
    public void Quad(in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Ensure(6);
        var tl = Place(new Vector2(x0, y0), m);
        var bl = Place(new Vector2(x0, y1), m);
        var br = Place(new Vector2(x1, y1), m);
        var tr = Place(new Vector2(x1, y0), m);
        _items[Count++] = new BatchVertex(tl.X, tl.Y, u0, v0, color);
        _items[Count++] = new BatchVertex(bl.X, bl.Y, u0, v1, color);
        _items[Count++] = new BatchVertex(br.X, br.Y, u1, v1, color);
        _items[Count++] = new BatchVertex(tl.X, tl.Y, u0, v0, color);
        _items[Count++] = new BatchVertex(br.X, br.Y, u1, v1, color);
        _items[Count++] = new BatchVertex(tr.X, tr.Y, u1, v0, color);
    }

    /// <summary>Appends the vertices [<paramref name="first"/>, +<paramref name="count"/>) of <paramref name="from"/>.</summary>
    public void Append(VertexList from, int first, int count)
    {
        Ensure(count);
        Array.Copy(from._items, first, _items, Count, count);
        Count += count;
    }

    private void Ensure(int more)
    {
        if (Count + more <= _items.Length) return;
        Array.Resize(ref _items, Math.Max(Count + more, _items.Length * 2));
    }
}
