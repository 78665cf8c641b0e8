using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Debugging;

// Panels other modules (and the desktop's stand-ins) hand to the debug tools, whenever the tools are built.
public sealed partial class ZTDebugConsoleBuilder
{
    private static readonly List<(string Name, Template Panel)> ModulePanels = [];

    static ZTDebugConsoleBuilder() => StaticState.Register(static () => ModulePanels.Clear());

    /// <summary>
    /// Adds <paramref name="panel"/> to the debug tools of this run: to the tools already built, and to every one
    /// <see cref="Create"/> makes later. Main thread.
    /// </summary>
    public static void AddModulePanel(string moduleName, Template panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ModulePanels.Add((moduleName ?? "", panel));
        EngineHost.CurrentOrNull?.FindFirst<ZTDebugConsoleBuilder>(includeInactive: true)?.AddMenu(moduleName ?? "", panel);
    }

    private static void AddModulePanels(ZTDebugConsoleBuilder builder)
    {
        foreach (var (name, panel) in ModulePanels) builder.AddMenu(name, panel);
    }
}
