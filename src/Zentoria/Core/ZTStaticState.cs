using Flaskory.Engine;

namespace Zentoria.Core;

/// <summary>The SDK's door to the engine's <see cref="StaticState"/>: its classes with statics register their resets here.</summary>
internal static class ZTStaticState
{
    public static void Register(Action reset) => StaticState.Register(reset);

    public static void ResetAll() => StaticState.ResetAll();
}
