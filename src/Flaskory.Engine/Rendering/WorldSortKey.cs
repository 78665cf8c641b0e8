using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// Sort keys of world renderables: the nearest <see cref="SortingGroup"/> above (else the renderable's own layer
/// and order) first, then the renderable's own layer and order inside the group, then creation order.
/// </summary>
public static class WorldSortKey
{
    private static long _sequence;

    /// <summary>A number that orders renderables created at the same layer and order.</summary>
    public static long NextSequence() => Interlocked.Increment(ref _sequence);

    public static long For(Component renderable, int layer, int order, long sequence)
    {
        var group = renderable.GetComponentInParent<SortingGroup>();
        return group == null
            ? Compose(layer, order, 0, 0, sequence)
            : Compose(group.SortingLayer, group.SortingOrder, layer, order, sequence);
    }

    /// <summary>As <see cref="For(Component, int, int, long)"/>, keeping the group found until the object tree changes.</summary>
    internal static long For(Component renderable, int layer, int order, long sequence, ref SortingGroup? group, ref int version)
    {
        var current = renderable.SceneObject.World.StructureVersion;
        if (version != current || group is { IsAlive: false })
        {
            group = renderable.GetComponentInParent<SortingGroup>();
            version = current;
        }

        return group == null
            ? Compose(layer, order, 0, 0, sequence)
            : Compose(group.SortingLayer, group.SortingOrder, layer, order, sequence);
    }

    internal static long Compose(int outerLayer, int outerOrder, int innerLayer, int innerOrder, long sequence) =>
        (Pack(outerLayer, 15) << 48) | (Pack(outerOrder, 16) << 32) | (Pack(innerLayer, 8) << 24) | (Pack(innerOrder, 16) << 8) | (sequence & 0xFF);

    private static long Pack(int value, int bits)
    {
        var half = 1L << (bits - 1);
        return Math.Clamp(value + half, 0, (1L << bits) - 1);
    }
}
