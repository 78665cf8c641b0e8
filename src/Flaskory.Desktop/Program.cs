using Flaskory.Desktop;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Raylib;

var dataDir = DataFolder.Resolve(args);
Log.AddSink(new ConsoleLogSink());
using var fileLog = new FileLogSink(Path.Combine(dataDir, "flaskory.log"));
Log.AddSink(fileLog);

var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var automation = AutomationArguments.Parse(args);
var hostOptions = new HostOptions { DataDirectory = dataDir, AssetsDirectory = Directory.Exists(assets) ? assets : null, Arguments = args };
var windowOptions = new WindowOptions { MaxFrames = automation.Frames, ScreenshotPath = automation.ScreenshotPath };

using var window = new WindowHost(windowOptions, hostOptions);
window.Host.Scenes.Register(ProofScene.Name, ProofScene.Build);
window.Host.Scenes.LoadNow(ProofScene.Name);
ZTDebugConsoleBuilder.Create();
window.Run();
return automation.ScreenshotPath != null && window.ScreenshotWritten == null ? 1 : 0;
