/*
 * Checks when the QA companion app counts as installed: first the rule that combines the setting
 * with the environment, then the answer the app checker gives after Install, and last the result
 * of the repository's own settings. The SDK's statics and the two QA service hooks are global, so
 * they are cleared after each test.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Services.QA;
using Zentoria.Core;
using Zentoria.Core.QAMode;
using Zentoria.Tools.AppChecker;

namespace Flaskory.Services.Tests.QA;

public sealed class QaStandInsTests : IDisposable
{
    public QaStandInsTests() => ZentoriaSDK.ResetStaticState();

    /// <summary>
    /// Trimmed and in any case, "1" and "true" switch on, "0" and "false" switch off. "yes" and an
    /// empty value are no switch, so the setting decides.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, "1", true)]
    [InlineData(false, " TRUE ", true)]
    [InlineData(true, "0", false)]
    [InlineData(true, "false", false)]
    [InlineData(true, "yes", true)]
    [InlineData(false, "", false)]
    public void The_environment_overrides_the_companion_setting_when_it_is_a_switch(bool setting, string? environment, bool expected) =>
        Assert.Equal(expected, QaStandIns.CompanionInstalled(setting, environment));

    [Theory]
    [InlineData(true, ZTQAModeConsole.ZT_QA_APP_ID, true)]
    [InlineData(true, ZTQAModeConsole.ZT_QA_APP_SCHEME, true)]
    [InlineData(true, "com.example.other", false)]
    [InlineData(false, ZTQAModeConsole.ZT_QA_APP_ID, false)]
    public void Only_the_companion_counts_as_installed_and_only_when_switched_on(bool on, string app, bool expected)
    {
        using var h = new HeadlessHost();
        QaStandIns.Install(settings: new QaStandInSettings { CompanionInstalled = on });

        Assert.Equal(expected, ZTAppChecker.IsAppInstalled(app));
    }

    [Fact]
    public void The_shipped_settings_leave_the_companion_absent()
    {
        // A variable set on the machine would override the shipped setting under test, so the test
        // then ends without checking anything.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(QaStandIns.CompanionVariable))) return;
        using var h = new HeadlessHost(assetsDirectory: RepoAssets());
        QaStandIns.Install();

        Assert.False(ZTAppChecker.IsAppInstalled(ZTQAModeConsole.ZT_QA_APP_ID));
    }

    /// <summary>
    /// The compiler fills in this source file's path. The walk goes up from its folder to the first
    /// one holding Flaskory.sln, so the sources must still be at that path when the test runs.
    /// </summary>
    private static string RepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No repository above " + here);
    }

    public void Dispose()
    {
        ZTQAModeServices.OpenSharedVarBridge = null;
        ZTQAModeServices.OpenCredentialStore = null;
        ZentoriaSDK.ResetStaticState();
    }
}
