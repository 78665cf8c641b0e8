using Flaskory.Desktop;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Raylib;
using Flaskory.Game;
using Flaskory.Services;
using Zentoria.Tools.Debugging;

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

var dataDir = DataFolder.Resolve(args);
Log.Redactor = ZTLogRedaction.Redact;
Log.AddSink(new ConsoleLogSink());
using var fileLog = new FileLogSink(Path.Combine(dataDir, "flaskory.log"));
Log.AddSink(fileLog);
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var hostOptions = new HostOptions { DataDirectory = dataDir, AssetsDirectory = Directory.Exists(assets) ? assets : null, Arguments = args };
using var window = new WindowHost(WindowSettings(options), hostOptions);
StandIns.InstallAll(window.Host);
GameScenes.Register(window.Host);
if (options.Debug) ZTDebugConsoleBuilder.Create();
GameScenes.Start(window.Host);
window.Run();
return options.ScreenshotPath != null && window.ScreenshotWritten == null ? 1 : 0;

static WindowOptions WindowSettings(AutomationArguments options)
{
    var window = new WindowOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath };
    if (options.Width > 0)
    {
        window.Width = options.Width;
        window.Height = options.Height;
    }

    return window;
}
