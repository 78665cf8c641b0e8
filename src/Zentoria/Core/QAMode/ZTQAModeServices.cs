using Flaskory.Engine;
using Flaskory.Engine.Hosting;

namespace Zentoria.Core.QAMode;

/// <summary>
/// Where the QA console finds its platform services: the companion's shared-variable bridge and the protected
/// credential store. The program installs the platform's forms at start-up (the desktop stand-ins live in
/// Flaskory.Services); nothing installed means no bridge (every shared variable reads its default) and no
/// protected store (a verified token lasts until the process ends). Set on the main thread before the SDK starts.
/// </summary>
public static class ZTQAModeServices
{
    static ZTQAModeServices() => StaticState.Register(static () =>
    {
        OpenSharedVarBridge = null;
        OpenCredentialStore = null;
    });

    /// <summary>Opens the bridge for a host, or gives null when the platform has none. Asked once per process.</summary>
    public static Func<EngineHost, IZTSharedVarBridge?>? OpenSharedVarBridge { get; set; }

    /// <summary>Opens the protected store for a host, or gives null when the platform has none.</summary>
    public static Func<EngineHost, IZTCredentialStore?>? OpenCredentialStore { get; set; }
}
