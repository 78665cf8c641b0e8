using Zentoria.Core.QAMode;

namespace Flaskory.Services.QA;

/// <summary>
/// Installs the desktop forms of the QA console's platform services: the shared variables from the folder named by
/// <see cref="SharedFolderVariable"/> (or the one given), and the credential store in the data folder's "secure/".
/// </summary>
public static class QaStandIns
{
    /// <summary>Environment variable naming the folder of the companion's shared-variable file.</summary>
    public const string SharedFolderVariable = "ZENTORIA_QA_SHARED_DIR";
    public const string CredentialFolder = "secure";

    public static void Install(string? sharedFolder = null)
    {
        var folder = sharedFolder ?? Environment.GetEnvironmentVariable(SharedFolderVariable);
        ZTQAModeServices.OpenSharedVarBridge = _ => FileSharedVarBridge.Open(folder);
        ZTQAModeServices.OpenCredentialStore = host =>
            host.DataDirectory == null || !OperatingSystem.IsLinux() ? null : new FileCredentialStore(Path.Combine(host.DataDirectory, CredentialFolder));
    }
}
