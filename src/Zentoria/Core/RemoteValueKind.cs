namespace Zentoria.Core;

/// <summary>
/// The type a remote value arrived with (<see cref="None"/> when it holds nothing); the typed getters convert
/// from it, so readers never branch on it.
/// </summary>
public enum RemoteValueKind
{
    None = 0,
    Integer = 1,
    Double = 2,
    Boolean = 3,
    Text = 4,
}
