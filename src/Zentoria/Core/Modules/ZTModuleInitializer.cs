namespace Zentoria.Core.Modules;

/// <summary>
/// Takes the start of chosen modules into the game's hands: <see cref="AddModule"/> locks a module (and its
/// subtree) against the automatic lifecycle; <see cref="ForceInit"/> later runs the listed modules' steps.
/// </summary>
public sealed class ZTModuleInitializer
{
    private readonly List<ZTModule> _ztModules = [];

    public IReadOnlyList<ZTModule> Modules => _ztModules;

    /// <summary>Lists the module and locks it (its parent loses its watchdog; its subtree is locked too).</summary>
    public void AddModule(ZTModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        _ztModules.Add(module);
        module.SetManualInit();
    }

    /// <summary>
    /// Three passes in list order: unlock and creation step; start step; <c>Initialize</c>. Descendants locked through
    /// a listed module stay locked unless they are listed too.
    /// </summary>
    public void ForceInit()
    {
        foreach (var m in _ztModules)
        {
            m.UnlockManualInit();
            m.RunCreationStep();
        }

        foreach (var m in _ztModules) m.RunStartStep();
        foreach (var m in _ztModules) m.Initialize();
    }

    /// <summary>Empties the list; the modules keep their lock state.</summary>
    public void Clear() => _ztModules.Clear();
}
