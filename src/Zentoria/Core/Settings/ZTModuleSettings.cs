using Flaskory.Engine;

namespace Zentoria.Core.Settings;

/// <summary>Base of every module settings asset (a JSON file loaded by resource path; field names are the JSON keys).</summary>
public class ZTModuleSettings : IZTModuleSettings
{
    public ZTModuleInfo moduleInfo = new();
    public Color LogColor = Color.White;
    public bool logEnabled = true;

    /// <summary>Raised by editing tools when an asset changed; nothing at run time raises it.</summary>
    public static event Action? OnValidateCalled;

    static ZTModuleSettings() => StaticState.Register(static () => OnValidateCalled = null);

    public virtual ZTModuleInfo ModuleInfo
    {
        get => moduleInfo;
        set => moduleInfo = value;
    }

    public virtual Color Color => LogColor;

    public virtual bool LogEnabled => logEnabled;

    internal static void RaiseValidateCalled() => OnValidateCalled?.Invoke();
}
