namespace Flaskory.Engine.Raylib;

/// <summary>A rectangle of whole window pixels, [X0, X1) by [Y0, Y1), y down; empty when either side is not positive.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => Math.Max(0, X1 - X0);

    public int Height => Math.Max(0, Y1 - Y0);

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The pixels a shape spanning these coordinates can touch: the bounds pushed out to whole pixels plus one.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1)
    {
        if (!(x1 >= x0 && y1 >= y0)) return Empty;
        return new PixelRect(Clamp(MathF.Floor(x0) - 1f), Clamp(MathF.Floor(y0) - 1f), Clamp(MathF.Ceiling(x1) + 1f), Clamp(MathF.Ceiling(y1) + 1f));
    }

    /// <summary>The pixels a scissor rectangle keeps (its edges rounded outwards, as the clip is applied).</summary>
    public static PixelRect Covering(RectF r, float dx, float dy) =>
        new(Clamp(MathF.Floor(r.X + dx)), Clamp(MathF.Floor(r.Y + dy)), Clamp(MathF.Ceiling(r.XMax + dx)), Clamp(MathF.Ceiling(r.YMax + dy)));

    public PixelRect Intersect(PixelRect o)
    {
        var r = new PixelRect(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return new PixelRect(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    public bool Overlaps(PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    private static int Clamp(float v) => (int)Math.Clamp(v, -1_000_000f, 1_000_000f);
}
