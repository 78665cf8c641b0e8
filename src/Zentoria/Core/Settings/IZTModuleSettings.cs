using Flaskory.Engine;

namespace Zentoria.Core.Settings;

/// <summary>What the module framework reads from a module's settings asset.</summary>
public interface IZTModuleSettings
{
    ZTModuleInfo ModuleInfo { get; set; }

    /// <summary>Colour of the module's log lines.</summary>
    Color Color { get; }

    bool LogEnabled { get; }
}
