/*
 * Checks how QA mode affects the start of the SDK root. Settings are written to a temporary assets
 * directory, a host is started on it, either as the editor or with the default device, and a few
 * frames show whether the root initializes.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Zentoria.Core;
using Zentoria.Core.QAMode;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core;

public sealed class QaModeStartTests : SdkTest
{
    private static TempAssets MainSettings(bool qaInEditor)
    {
        var assets = new TempAssets();
        // With the $$ prefix single braces are literal JSON and only double braces insert a value.
        // The flag is spelled out because a C# bool would print as "True", which is not valid
        // JSON.
        assets.Write("Zentoria/ZTMainSettings.json",
            $$"""{ "moduleInfo": { "Id": "zt_core", "Version": "1.0" }, "QaModeInEditor": {{(qaInEditor ? "true" : "false")}} }""");
        return assets;
    }

    private static HeadlessHost EditorHost(TempAssets assets) =>
        new(assetsDirectory: assets.Root, configure: o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Platform = "Editor" }));

    [Fact]
    public void Under_qa_mode_the_root_waits_for_the_console()
    {
        // Declared before the host, so it is disposed after it and the files outlive their reader.
        using var assets = MainSettings(qaInEditor: true);
        using var h = EditorHost(assets);
        // The console's presence alone makes the difference: without it, the next test's root does
        // initialize.
        new SceneObject("console").AddComponent<ZTQAModeConsole>();
        var core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();

        h.Frames(3);

        Assert.False(core.IsInitialized);
        Assert.Contains("<color=#FFFFFF>[ZT SDK] Initializing QA mode...</color>", Messages());
        Assert.Contains("[ZT SDK] QaMode prefab is null", Messages());
    }

    [Fact]
    public void Qa_mode_without_a_console_still_starts_the_sdk_with_an_error()
    {
        using var assets = MainSettings(qaInEditor: true);
        using var h = EditorHost(assets);
        var core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();

        h.Frames(3);

        // A missing console must not block the start, so the root initializes and only an error is
        // logged.
        Assert.True(core.IsInitialized);
        Assert.Contains(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m.Contains("no QA console", StringComparison.Ordinal));
    }

    [Fact]
    public void Outside_the_editor_qa_mode_needs_the_companion_app()
    {
        using var assets = MainSettings(qaInEditor: true);
        // No device is set here, so the editor flag, though true, does not switch QA mode on.
        using var h = new HeadlessHost(assetsDirectory: assets.Root);

        Assert.False(ZTQAModeConsole.ShouldStartQAMode);
        Assert.Contains("[DebugMode] App is installed: False", Messages());
    }
}
