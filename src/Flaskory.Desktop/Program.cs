using Flaskory.Desktop;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Raylib;
using Flaskory.Game;
using Flaskory.Services;
using Zentoria.Serialization;
using Zentoria.Tools.Debugging;

NativeHeap.Apply();
var options = AutomationArguments.Parse(args);
// Help and a missing display are answered before anything is opened or written.
if (options.Help)
{
    Console.Out.Write(AutomationArguments.Usage);
    return 0;
}

if (DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine("flaskory: " + noDisplay);
    return 2;
}

Log.Redactor = ZTLogRedaction.Redact;
Log.AddSink(new ConsoleLogSink());
// The first log line pays for the redaction patterns, the culture data and the console stream (about 15 ms):
// paid on a worker while the window opens instead of before the first frame.
_ = Task.Run(() => ConsoleLogSink.WarmUp(ZTLogRedaction.Redact));
using var storage = DesktopStorage.Open(args, Environment.GetEnvironmentVariable, Console.Error);
if (storage == null) return DesktopStorage.InUseExitCode;
var dataDir = storage.DataDirectory;
if (storage.IsWritable) StartupProfile.Start(dataDir);
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var resources = new ResourceStore(Directory.Exists(assets) ? assets : null);
// The preferences store (SQLite and its native library) opens on a worker while the window opens.
var hostOptions = new HostOptions
{
    DataDirectory = dataDir,
    AssetsDirectory = resources.AssetsDirectory,
    Resources = resources,
    Arguments = args,
    PreferencesOpening = Task.Run<IPreferences>(() => new SqlitePreferences(Path.Combine(dataDir, "prefs.db"))),
};
WindowHost window;
try
{
    window = new WindowHost(WindowSettings(options), hostOptions);
}
catch (Exception e) when (e is NoDisplayException or InvalidOperationException)
{
    // The display went away after the check, or refused the window twice.
    Console.Error.WriteLine("flaskory: " + e.Message);
    return 2;
}

using var windowLifetime = window;
// The stand-ins are first needed when the main scene starts the SDK, half a second into the boot scene: they are
// installed at the start of the second frame (a callback queued while the first frame's queue is pumped runs in
// the next one), so the first frame shows without waiting for them. From then on the data assets a launch reads
// (the stand-ins' settings, the game's content, the SDK's modules' settings) are parsed on a worker, in the order
// they are needed, with their serializer metadata built and compiled, while the boot scene waits: a worker started
// before the first frame delayed it.
window.Host.MainThread.Post(_ => window.Host.MainThread.Post(_ =>
{
    _ = resources.Preload([.. StandIns.Assets(), .. GameScenes.Assets(), .. ZTSettingsAssets.SdkStart()]);
    StandIns.InstallAll(window.Host);
}, null), null);
GameScenes.Register(window.Host);
if (options.Debug) ZTDebugConsoleBuilder.Create();
if (options.ReportReadyPath != null) window.FrameShown += LaunchReport.Attach(window.Host, options.ReportReadyPath, () => window.Renderer.FramesDrawn).FrameShown;
GameScenes.Start(window.Host, options.Designer);
if (storage.Notice is var (title, message)) StorageNotice.Show(title, message);
window.Run();
return options.ScreenshotPath != null && window.ScreenshotWritten == null ? 1 : 0;

static WindowOptions WindowSettings(AutomationArguments options)
{
    // A run of a set number of frames steps the game by a fixed 1/60 s, so its last frame shows the same moment on any machine.
    var window = new WindowOptions { DisplayChecked = true, MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, FixedStep = options.Frames > 0 ? 1f / 60f : 0f };
    if (options.Width > 0)
    {
        window.Width = options.Width;
        window.Height = options.Height;
    }

    return window;
}
