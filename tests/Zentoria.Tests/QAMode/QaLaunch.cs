using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Zentoria.Core;
using Zentoria.Core.QAMode;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.QAMode;

/// <summary>A start of the SDK under QA mode (the editor flag) with the console's template, against a loopback API.</summary>
internal sealed class QaLaunch : IDisposable
{
    private readonly TempAssets _assets;

    public QaLaunch(string apiBaseUrl, string? dataDirectory = null)
    {
        _assets = QaAssets.Create(apiBaseUrl, qaInEditor: true);
        Host = new HeadlessHost(dataDirectory, _assets.Root, o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Platform = "Editor" }));
    }

    public HeadlessHost Host { get; }
    public ZTCore Core { get; private set; } = null!;
    public ZTQAModeConsole Console => ZTQAModeConsole.Instance ?? throw new InvalidOperationException("No console.");
    public float TimeScale => Host.Host.Time.TimeScale;

    /// <summary>Places the root with the console template and runs its first frames.</summary>
    public QaLaunch Start()
    {
        using (Host.Host.BeginBatch())
        {
            Core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
            Core.qaModePrefab = ZTQAModeConsoleTemplate.Console;
        }

        Host.Frames(2);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        _assets.Dispose();
    }
}
