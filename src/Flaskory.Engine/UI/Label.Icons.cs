using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

// The registry of inline icons, shared by every label of the process (main thread only).
public sealed partial class Label
{
    private static readonly Dictionary<string, Sprite> Icons = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.OrdinalIgnoreCase);

    static Label()
    {
        ResetIcons();
        StaticState.Register(ResetIcons);
    }

    // Back to the built-in icons only.
    private static void ResetIcons()
    {
        Icons.Clear();
        ReportedMissing.Clear();
        Icons["Star"] = BuiltInIcons.Star();
        Icons["Coin"] = BuiltInIcons.Coin();
    }

    /// <summary>Makes &lt;sprite="<paramref name="name"/>"&gt; draw <paramref name="sprite"/> (replacing any earlier one).</summary>
    public static void RegisterIcon(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        Icons[name] = sprite;
        ReportedMissing.Remove(name);
    }

    /// <summary>The icon registered under <paramref name="name"/>; an unknown name is logged once and yields null.</summary>
    public static Sprite? FindIcon(string name)
    {
        if (Icons.TryGetValue(name, out var s)) return s;
        if (ReportedMissing.Add(name)) Log.Warning($"Label icon '{name}' is not registered; it is left out.");
        return null;
    }

    private static class BuiltInIcons
    {
        public static Sprite Star()
        {
            // A five-pointed star from convex pieces: the inner pentagon plus one triangle per point.
            var outer = new Vector2[5];
            var inner = new Vector2[5];
            for (var i = 0; i < 5; i++)
            {
                var a = (-90f + i * 72f) * MathUtil.Deg2Rad;
                var b = (-90f + 36f + i * 72f) * MathUtil.Deg2Rad;
                outer[i] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.52f + 0.5f * MathF.Sin(a));
                inner[i] = new Vector2(0.5f + 0.2f * MathF.Cos(b), 0.52f + 0.2f * MathF.Sin(b));
            }

            var gold = new Color(1f, 0.8f, 0.15f);
            var unit = new RectF(0, 0, 1, 1);
            var elements = new List<ShapeElement> { new(ShapeKind.Polygon, unit, gold, Points: inner) };
            for (var i = 0; i < 5; i++)
                elements.Add(new ShapeElement(ShapeKind.Polygon, unit, gold, Points: [inner[(i + 4) % 5], outer[i], inner[i]]));
            return new Sprite("Star", new Vector2(64, 64), elements);
        }

        public static Sprite Coin() => new("Coin", new Vector2(64, 64),
        [
            new ShapeElement(ShapeKind.Ellipse, new RectF(0, 0, 1, 1), new Color(0.85f, 0.6f, 0.1f)),
            new ShapeElement(ShapeKind.Ellipse, new RectF(0.1f, 0.1f, 0.8f, 0.8f), new Color(1f, 0.8f, 0.2f)),
            new ShapeElement(ShapeKind.EllipseOutline, new RectF(0.22f, 0.22f, 0.56f, 0.56f), new Color(0.85f, 0.6f, 0.1f), Thickness: 0.06f),
        ]);
    }
}
