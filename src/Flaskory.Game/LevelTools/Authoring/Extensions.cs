using Flaskory.Engine;

namespace Flaskory.Game;

public static class Extensions
{
    /// <summary>
    /// A random element (index drawn from the engine's shared generator); the element type's default for an
    /// empty list, drawing no number.
    /// </summary>
    public static T? GetRandom<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) return default;
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <inheritdoc cref="GetRandom{T}(IReadOnlyList{T})"/>
    public static T? GetRandom<T>(this List<T> list) => ((IReadOnlyList<T>)list).GetRandom();
}
