using System.Diagnostics;
using System.Globalization;
using Flaskory.DrawnFrames;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Raylib;
using Flaskory.Game;
using Flaskory.Services;

// The game in a window at the bare window's size and frame-rate target, measured like bench/BareWindow: CPU per
// drawn frame over a few seconds of a scene that changes every frame. Scenes:
//   level     a 16-tube level (the first shipped one, level 660) with pours kept in flight by scripted taps
//   tutorial  the first launch's tutorial level, its hand pointing at the next tube
// Usage: DrawnFrames SCENE REPORT [--size WxH] [--seconds S] [--screenshot PNG] [--whole]   (--whole: every frame drawn whole)
// The report's lines are "name value": fps, drawn-fps, cpu (CPU seconds a second), cpu-ms-per-drawn,
// commands (primitives a frame), draw-calls (GL draw calls a frame), drawn-in-part (share of the drawn frames where only
// what changed was drawn), pixels-drawn (pixels cleared and drawn again a frame), pours (pours started while measured).
var scene = args.Length > 0 ? args[0] : "level";
var report = args.Length > 1 ? args[1] : "drawn-frames.txt";
int width = 450, height = 975;
double seconds = 5;
string? screenshot = null;
var whole = false;
for (var i = 2; i < args.Length; i++)
{
    if (args[i] == "--size" && i + 1 < args.Length)
    {
        var parts = args[++i].Split('x');
        width = int.Parse(parts[0], CultureInfo.InvariantCulture);
        height = int.Parse(parts[1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--whole")
    {
        whole = true;
    }
    else if (args[i] == "--screenshot" && i + 1 < args.Length)
    {
        screenshot = args[++i];
    }
    else if (args[i] == "--seconds" && i + 1 < args.Length)
    {
        seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
    }
}

if (scene is not ("level" or "tutorial"))
{
    Console.Error.WriteLine("DrawnFrames: the scene is 'level' or 'tutorial'");
    return 2;
}

var data = Path.Combine(Path.GetTempPath(), "drawn-frames-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(data);
try
{
    var input = new ScriptedInput();
    var hostOptions = new HostOptions
    {
        DataDirectory = data,
        AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
        Input = input,
        Arguments = ["--offline"],
    };
    using var window = new WindowHost(new WindowOptions { Width = width, Height = height, Audio = false }, hostOptions);
    window.Renderer.DrawChangesOnly = !whole;
    if (scene == "level")
    {
        // A player past the tutorial whose saved level is the first 16-tube one.
        window.Host.Preferences.SetInt("IsTutorialPlayed", 1);
        window.Host.Preferences.SetInt("CurrLvlNum", FrameDirector.SixteenTubeLevel);
    }

    StandIns.InstallAll(window.Host);
    GameScenes.Register(window.Host);
    var director = new SceneObject("Frame director");
    director.MakePersistent();
    var frames = director.AddComponent<FrameDirector>();
    frames.Window = window;
    frames.Input = input;
    frames.Pours = scene == "level";
    frames.MeasureSeconds = seconds;
    frames.ScreenshotPath = screenshot;
    GameScenes.Start(window.Host);
    window.Run();
    if (frames.Failure != null)
    {
        Console.Error.WriteLine("DrawnFrames: " + frames.Failure);
        return 1;
    }

    File.WriteAllLines(report, frames.Report);
    return 0;
}
finally
{
    try
    {
        Directory.Delete(data, true);
    }
    catch (IOException)
    {
    }
}
