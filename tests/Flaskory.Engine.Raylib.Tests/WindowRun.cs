using System.Runtime.CompilerServices;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// Opens a silent window with a temporary data folder, builds a scene and runs it for a number of frames. The
/// screenshot is kept in "screenshots/&lt;test&gt;.png" beside the test binaries for a person to look at. With
/// <c>fastForward</c> the frames are steps of 1/60 s run as fast as they go, and only the captured ones are drawn.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly int _screenshotFrame;

    public WindowRun(Action<Scene> scene, int frames, ScriptedInput? input = null, int screenshotFrame = 0, int width = 450, int height = 975,
        [CallerMemberName] string test = "", string[]? arguments = null, bool fastForward = false)
    {
        ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "screenshots", test + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(ScreenshotPath)!);
        File.Delete(ScreenshotPath);
        _screenshotFrame = screenshotFrame > 0 ? screenshotFrame : frames;
        var options = new WindowOptions { MaxFrames = frames, ScreenshotPath = ScreenshotPath, ScreenshotFrame = screenshotFrame, Audio = false, Width = width, Height = height };
        if (fastForward)
        {
            options.FixedStep = 1f / 60f;
            options.FastForward = true;
            options.DrawOnlyCaptures = true;
        }

        Window = new WindowHost(options, new HostOptions { DataDirectory = _folder.File("data"), Input = input, Arguments = arguments ?? [] });
        Window.Host.Scenes.Register("Test", scene);
        Window.Host.Scenes.LoadNow("Test");
    }

    public WindowHost Window { get; }

    public EngineHost Host => Window.Host;

    public string ScreenshotPath { get; }

    public string DataDirectory => _folder.File("data");

    /// <summary>Runs the loop and loads the screenshot back from its file.</summary>
    public PixelImage Run()
    {
        Window.Run();
        Assert.Equal(Path.GetFullPath(ScreenshotPath), Window.ScreenshotWritten);
        return PixelImage.Load(ScreenshotPath) ?? throw new Xunit.Sdk.XunitException("The screenshot could not be read back.");
    }

    /// <summary>
    /// Fails with what the layout audit finds on the screen as it stands after <see cref="Run"/>, read with the
    /// screenshot's pixels: the screenshot must be of the last frame.
    /// </summary>
    public void AssertLaidOut(PixelImage image)
    {
        Assert.True(Window.FramesRun == _screenshotFrame, $"the screenshot is of frame {_screenshotFrame}, the run ended on frame {Window.FramesRun}");
        var found = LayoutAudit.Run(Host, image.GetPixel);
        Assert.True(found.Count == 0, $"the layout audit of {Path.GetFileName(ScreenshotPath)}:\n{string.Join("\n", found)}");
    }

    public void Dispose()
    {
        Window.Dispose();
        _folder.Dispose();
    }
}
