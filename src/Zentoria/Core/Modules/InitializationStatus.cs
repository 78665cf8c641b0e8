namespace Zentoria.Core.Modules;

/// <summary>Start-up state of a module (own work, or the module with its tree).</summary>
public enum InitializationStatus
{
    NOT_INITIALIZED = 0,
    IN_PROGRESS = 1,
    COMPLETED = 2,
}
