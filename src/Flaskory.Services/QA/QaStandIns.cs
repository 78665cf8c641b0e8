using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Zentoria.Core.QAMode;
using Zentoria.Tools.AppChecker;
using Zentoria.Tools.Debugging;

namespace Flaskory.Services.QA;

/// <summary>
/// Installs the desktop forms of the QA console's platform services: the companion app's presence (a stand-in
/// setting), the shared variables from the folder named by <see cref="SharedFolderVariable"/> (or the one given),
/// and the credential store in the data folder's "secure/". QA mode starts when the companion counts as installed
/// and its shared file holds "is_qa_mode_active=1".
/// </summary>
public static class QaStandIns
{
    /// <summary>Environment variable naming the folder of the companion's shared-variable file.</summary>
    public const string SharedFolderVariable = "ZENTORIA_QA_SHARED_DIR";
    /// <summary>Environment variable that says whether the companion app counts as installed ("1"/"true", "0"/"false").</summary>
    public const string CompanionVariable = "ZENTORIA_QA_COMPANION";
    public const string CredentialFolder = "secure";

    public static void Install(string? sharedFolder = null, QaStandInSettings? settings = null)
    {
        var host = EngineHost.Current;
        settings ??= host.Resources.Exists(QaStandInSettings.PATH)
            ? host.Resources.Load(QaStandInSettings.PATH, QaJsonContext.Default.QaStandInSettings) ?? new QaStandInSettings()
            : new QaStandInSettings();
        var companion = CompanionInstalled(settings.CompanionInstalled, Environment.GetEnvironmentVariable(CompanionVariable));
        ZTAppChecker.Platform = app => companion && (app == ZTQAModeConsole.ZT_QA_APP_ID || app == ZTQAModeConsole.ZT_QA_APP_SCHEME);
        var folder = sharedFolder ?? Environment.GetEnvironmentVariable(SharedFolderVariable);
        ZTQAModeServices.OpenSharedVarBridge = _ => FileSharedVarBridge.Open(folder);
        ZTQAModeServices.OpenCredentialStore = h =>
            h.DataDirectory == null || !OperatingSystem.IsLinux() ? null : new FileCredentialStore(Path.Combine(h.DataDirectory, CredentialFolder));
        // A run under the QA console keeps its log from here on, for the console's "Share logs".
        if (companion && ZTQAModeConsole.ShouldStartQAMode) ZTDebugConsole.StartCollecting();
    }

    /// <summary>The setting, unless the environment says otherwise; a value that is no switch is logged and ignored.</summary>
    internal static bool CompanionInstalled(bool setting, string? environment)
    {
        if (string.IsNullOrWhiteSpace(environment)) return setting;
        switch (environment.Trim().ToLowerInvariant())
        {
            case "1" or "true": return true;
            case "0" or "false": return false;
            default:
                Log.Warning($"[QA stand-in] {CompanionVariable} is not 1, 0, true or false; the setting stands.");
                return setting;
        }
    }
}
