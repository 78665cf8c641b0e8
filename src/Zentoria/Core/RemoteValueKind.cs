namespace Zentoria.Core;

/// <summary>Kind of a remote-config value.</summary>
public enum RemoteValueKind
{
    None = 0,
    Integer = 1,
    Double = 2,
    Boolean = 3,
    Text = 4,
}
