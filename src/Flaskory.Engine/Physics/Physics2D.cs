using System.Numerics;

namespace Flaskory.Engine.Physics;

/// <summary>Result of a point or ray query; <see cref="Collider"/> is null for a miss.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point)
{
    public bool Hit => Collider != null;
    public Objects.Transform? Transform => Collider?.Transform;
}

/// <summary>Point and ray queries over the enabled colliders. Later-enabled colliders win ties.</summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = [];

    internal void Add(Collider2D c) { if (!_colliders.Contains(c)) _colliders.Add(c); }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    public int Count => _colliders.Count;

    /// <summary>The collider containing <paramref name="point"/> whose object layer is in <paramref name="layerMask"/>.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (c.OverlapPoint(point)) return c;
        }

        return null;
    }

    /// <summary>
    /// Casts from <paramref name="origin"/> along <paramref name="direction"/> up to <paramref name="distance"/>;
    /// a zero direction is a point query at the origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        if (direction == Vector2.Zero) return new RaycastHit2D(OverlapPoint(origin, layerMask), origin);
        var dir = Vector2.Normalize(direction);
        var max = float.IsInfinity(distance) ? 1000f : distance;
        const float step = 0.02f;
        for (var t = 0f; t <= max; t += step)
        {
            var p = origin + dir * t;
            var c = OverlapPoint(p, layerMask);
            if (c != null) return new RaycastHit2D(c, p);
        }

        return default;
    }
}
