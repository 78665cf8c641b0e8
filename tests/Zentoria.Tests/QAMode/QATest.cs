using Flaskory.Engine.Hosting;
using Zentoria.Core.QAMode;
using Zentoria.Tools.AppChecker;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.QAMode;

/// <summary>Base of QA tests: memory forms of the bridge and the credential store, uninstalled afterwards.</summary>
public abstract class QATest : SdkTest
{
    private protected MemorySharedVarBridge Bridge { get; } = new();
    private protected MemoryCredentialStore Store { get; } = new();

    /// <summary>When false the platform has no bridge at all.</summary>
    protected bool WithBridge { get; set; } = true;

    /// <summary>When false the platform has no protected store.</summary>
    protected bool WithStore { get; set; } = true;

    protected QATest()
    {
        ZTQAModeServices.OpenSharedVarBridge = _ => WithBridge ? Bridge : null;
        ZTQAModeServices.OpenCredentialStore = _ => WithStore ? Store : null;
    }

    /// <summary>Every captured line that holds <paramref name="text"/>.</summary>
    protected List<string> LinesWith(string text) =>
        Logs.Select(l => l.Message + "\n" + l.StackTrace).Where(m => m.Contains(text, StringComparison.Ordinal)).ToList();

    public override void Dispose()
    {
        ZTQAModeServices.OpenSharedVarBridge = null;
        ZTQAModeServices.OpenCredentialStore = null;
        ZTAppChecker.Platform = null;
        base.Dispose();
    }

    protected static HeadlessHost NewHost() => new();
}
