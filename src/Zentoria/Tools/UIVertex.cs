using System.Numerics;
using Flaskory.Engine;

namespace Zentoria.Tools;

/// <summary>
/// A corner of a UI mesh: position in the graphic's local units (y up) and colour. Meshes list four corners per quad
/// in the order top-left, top-right, bottom-right, bottom-left, with the triangles (0, 3, 1) and (1, 3, 2) of each
/// quad, so a mesh's triangle list starts at its first top-left corner and ends at its last bottom-right one.
/// </summary>
public record struct UIVertex(Vector2 Position, Color Color)
{
    /// <summary>Appends the quad of <paramref name="rect"/> (local units, y up) in one colour.</summary>
    public static void AddQuad(RectF rect, Color color, List<UIVertex> vertices, List<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        var i = vertices.Count;
        vertices.Add(new UIVertex(new Vector2(rect.X, rect.YMax), color));
        vertices.Add(new UIVertex(new Vector2(rect.XMax, rect.YMax), color));
        vertices.Add(new UIVertex(new Vector2(rect.XMax, rect.Y), color));
        vertices.Add(new UIVertex(new Vector2(rect.X, rect.Y), color));
        triangles.AddRange([i, i + 3, i + 1, i + 1, i + 3, i + 2]);
    }
}
