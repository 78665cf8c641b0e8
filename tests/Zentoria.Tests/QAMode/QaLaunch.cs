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

    public QaLaunch(string apiBaseUrl, string? dataDirectory = null, bool remoteConfig = false)
    {
        _assets = QaAssets.Create(apiBaseUrl, qaInEditor: true, remoteConfig);
        Host = new HeadlessHost(dataDirectory, _assets.Root, o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Platform = "Editor" }));
    }

    public HeadlessHost Host { get; }
    public ZTCore Core { get; private set; } = null!;
    public ZTQAModeConsole Console => ZTQAModeConsole.Instance ?? throw new InvalidOperationException("No console.");
    public float TimeScale => Host.Host.Time.TimeScale;

    /// <summary>Places the root with the console template (and what <paramref name="alsoPlace"/> adds in the same batch) and runs its first frames.</summary>
    public QaLaunch Start(Action? alsoPlace = null)
    {
        using (Host.Host.BeginBatch())
        {
            Core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
            Core.qaModePrefab = ZTQAModeConsoleTemplate.Console;
            alsoPlace?.Invoke();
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
