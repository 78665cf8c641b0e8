using Zentoria.Core.Settings;

namespace Zentoria.Core.Modules;

/// <summary>
/// An SDK module as its parent, its children and the initializer see it. Everything is called on the main thread.
/// </summary>
public interface ZTModule
{
    ZTModuleInfo ModuleInfo { get; }

    /// <summary>The module's own result and, recursively, every direct child's.</summary>
    bool IsInitialized { get; }

    /// <summary>True when every direct child has reported (true without children).</summary>
    bool IsChildCompleted { get; }

    InitializationStatus InitializationStatus { get; }

    IReadOnlyList<ZTModule> SubModules { get; }

    /// <summary>Descendants mapped at the start step.</summary>
    float TotalSubModules { get; }

    float TotalSubModulesCompleted { get; }

    /// <summary>The creation step: registers with the parent, subscribes the start trigger, registers the remote switch.</summary>
    void RunCreationStep();

    /// <summary>The start step: maps the descendants, then the module's own start work.</summary>
    void RunStartStep();

    void Log(params string[] lines);

    void LogError(params string[] lines);

    void LogWarning(params string[] lines);

    bool MustBeInitialized();

    /// <summary>Reports the module when its own work and its children are done; called by the module and by each child.</summary>
    void CheckModuleInitialization();

    void Initialize();

    void AddChild(ZTModule child);

    void InitWithoutTimer();

    void SetMaxInitTime(float seconds);

    void SetManualInit();

    void UnlockManualInit();

    /// <summary>Completes the module as switched off because its parent is: its own work never runs.</summary>
    void CompleteAsDisabled();
}
