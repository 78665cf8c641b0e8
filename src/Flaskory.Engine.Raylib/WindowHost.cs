using System.Diagnostics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// The desktop host: opens the raylib window, builds an <see cref="EngineHost"/> with the raylib renderer,
/// font, input and audio device, and runs the frame loop on the calling thread (which becomes the main thread).
/// Each frame: measure the real frame time (or take <see cref="WindowOptions.FixedStep"/>), follow the window's
/// render size, tick, present. The loop ends when the window is closed, the game asks to quit or
/// <see cref="WindowOptions.MaxFrames"/> is reached. Only one window host can be open at a time. The game sees the <see cref="Viewport"/>, the whole window,
/// and follows its size when it is resized; a frame that shows nothing new is not drawn, and an unfocused or minimised
/// window runs at <see cref="WindowOptions.BackgroundFrameRate"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static WindowHost? _open;
    private readonly WindowOptions _options;
    private readonly RaylibFont _font;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _appliedFrameRate = int.MinValue;
    private bool _focused = true;
    private bool _minimized;
    private bool _disposed;

    /// <summary>
    /// Opens the window and creates the host. Renderer, text measurer, input and audio in <paramref name="hostOptions"/>
    /// are filled in unless already set; the screen size follows the window.
    /// </summary>
    public WindowHost(WindowOptions? options = null, HostOptions? hostOptions = null)
    {
        if (_open != null) throw new InvalidOperationException("A window host is already open.");
        _options = options ?? new WindowOptions();
        hostOptions ??= new HostOptions();
        // Without a display raylib crashes inside InitWindow rather than failing.
        if (!_options.DisplayChecked && DisplayCheck.Problem() is { } noDisplay) throw new NoDisplayException(noDisplay);

        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.Antialias && Multisampling.Worthwhile()) flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        MouseButtonEvents.Prepare();
        using var baking = RaylibFont.Bake(_options.FontPath);
        GlLibraries.Pin();
        RaylibLog.Install();
        // A busy X server can refuse a window now and then: it is asked three times, like the display check.
        var refused = OpenWindow(_options);
        for (var attempt = 2; refused != null && attempt <= 3; attempt++)
        {
            Log.Warning($"The window could not be opened ({refused}); trying again.");
            Thread.Sleep(250 * (attempt - 1));
            refused = OpenWindow(_options);
        }

        // The window is the X server's client now (or never will be): the check's connection can go.
        DisplayCheck.ReleaseHeld();
        if (refused != null) throw new InvalidOperationException($"The window could not be opened: {refused}.");
        _open = this;
        // Escape is the game's back key, not a way to close the window.
        SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Install();

        RaylibAudioDevice? audio = null;
        try
        {
            _font = RaylibFont.Load(baking);
            Renderer = new RaylibRenderer(_font) { DrawOnlyCaptures = _options.DrawOnlyCaptures };
            hostOptions.Renderer ??= Renderer;
            hostOptions.TextMeasurer ??= new RaylibTextMeasurer(_font);
            hostOptions.Input ??= new RaylibInput();
            if (hostOptions.Audio == null && _options.Audio) hostOptions.Audio = audio = RaylibAudioDevice.TryCreate();
            Viewport = GameViewport.Fit(GetRenderWidth(), GetRenderHeight());
            hostOptions.ScreenWidth = Viewport.Width;
            hostOptions.ScreenHeight = Viewport.Height;
            Renderer.Invalidate();
            Host = new EngineHost(hostOptions);
        }
        catch
        {
            // Nothing may outlive a host that never started: the window, the font, the sound device.
            _disposed = true;
            if (audio != null && ReferenceEquals(hostOptions.Audio, audio))
            {
                audio.Dispose();
                hostOptions.Audio = null;
            }

            _font?.Dispose();
            MouseButtonEvents.Uninstall();
            CloseWindow();
            GlEntryPoints.Disarm();
            _open = null;
            throw;
        }

        Log.Info($"Window {GetScreenWidth()}x{GetScreenHeight()} open (game area {Viewport.Width}x{Viewport.Height}).");
    }

    /// <summary>
    /// Opens raylib's window; null when it works, else why not (the window closed again). raylib reports a failed
    /// window system only in its log and then still sets up GL, which the disarmed entry points make harmless.
    /// </summary>
    private static string? OpenWindow(WindowOptions options)
    {
        GlEntryPoints.Disarm();
        // Held back: a failed window would log a page of GL set-up failures after the one reason that matters.
        using var said = RaylibLog.Capture(quiet: true);
        InitWindow(options.Width, options.Height, options.Title);
        // A window whose GL does nothing has no default texture either.
        if (IsWindowReady() && Rlgl.GetTextureIdDefault() != 0)
        {
            foreach (var message in said.All) Log.Warning("raylib: " + message);
            return null;
        }

        var why = said.All.FirstOrDefault(m => m.Contains("Failed", StringComparison.OrdinalIgnoreCase) || m.Contains("Error", StringComparison.Ordinal))
            ?? (IsWindowReady() ? "OpenGL draws nothing" : "the window system refused it");
        CloseWindow();
        GlEntryPoints.Disarm();
        return why;
    }

    public EngineHost Host { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibFont Font => _font;

    /// <summary>The part of the window the game draws in and reads the pointer from, in render pixels.</summary>
    public GameViewport Viewport { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Raised on the main thread once a drawn frame has been handed to the window system (after the swap).</summary>
    public event Action? FrameShown;

    /// <summary>Full path of the screenshot written, once it is.</summary>
    public string? ScreenshotWritten { get; private set; }

    /// <summary>The picture of the last frame that was captured (the screenshot frame), kept for checks.</summary>
    public PixelImage? LastCapture { get; private set; }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; then quits the host (saving preferences).</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var screenshotFrame = _options.ScreenshotFrame > 0 ? _options.ScreenshotFrame : _options.MaxFrames > 0 ? _options.MaxFrames : 60;
        var last = _clock.Elapsed.TotalSeconds;
        var first = true;
        var fastForward = _options.FastForward && _options.FixedStep > 0;
        while (!WindowShouldClose() && !Host.QuitRequested)
        {
            var unpaced = fastForward && !WaitsOnOutside();
            ApplyFrameRate(fastForward, unpaced);
            var now = _clock.Elapsed.TotalSeconds;
            var delta = _options.FixedStep > 0 ? _options.FixedStep
                : first ? 1f / Math.Max(1, _appliedFrameRate > 0 ? _appliedFrameRate : 60) : (float)(now - last);
            last = now;
            first = false;
            FollowWindow();

            // The full atlas is swapped in from the second frame on: its upload is not the first frame's to pay.
            if (FramesRun > 0 && _font.Update()) Renderer.Invalidate();
            Renderer.StartFrame();
            try
            {
                Host.Tick(delta);
                FramesRun++;
                if (_options.ScreenshotPath != null && FramesRun == screenshotFrame) Screenshot(_options.ScreenshotPath);
            }
            catch (Exception e) when (e is not ObjectDisposedException)
            {
                // One bad frame must not close the game (a disposed host still ends the loop).
                Log.Exception(e, "A frame failed; the game goes on");
            }
            finally
            {
                EndFrame(now, unpaced);
            }

            if (_options.MaxFrames > 0 && FramesRun >= _options.MaxFrames) break;
        }

        Log.Info($"Frames: {Renderer.FramesDrawn} drawn, {Renderer.FramesSkipped} unchanged and not redrawn.");
        if (!Host.QuitRequested) Host.Quit();
    }

    /// <summary>Copies the whole window as drawn so far this frame; call inside a frame (from a component or system).</summary>
    public PixelImage CaptureFrame()
    {
        Renderer.EnsurePresented();
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return PixelImage.FromImage(ref image);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void Screenshot(string path)
    {
        LastCapture = CaptureFrame();
        var full = Path.GetFullPath(path);
        if (LastCapture.SavePng(full))
        {
            ScreenshotWritten = full;
            Log.Info($"Screenshot saved to {full}");
        }
        else
        {
            Log.Error($"Screenshot could not be written to {full}");
        }
    }

    /// <summary>
    /// Shows a drawn frame (after a skipped one, reads input), reports the frame's work to the host, then (unless
    /// unpaced) waits out the rest of the frame's share of time: the host paces frames itself, so the work is known without the wait.
    /// </summary>
    private void EndFrame(double frameStart, bool unpaced)
    {
        var drawn = Renderer.Presented;
        if (drawn)
        {
            Renderer.BeforeSwap();
            EndDrawing();
            FrameShown?.Invoke();
        }
        else
        {
            PollInputEvents();
        }

        var work = _clock.Elapsed.TotalSeconds - frameStart;
        Host.ReportFrameWork(work);
        if (unpaced) return;
        // Unlimited drawn frames do not wait; frames that show nothing new never spin faster than 60 a second.
        if (drawn && _appliedFrameRate <= 0) return;
        var budget = 1.0 / (_appliedFrameRate > 0 ? _appliedFrameRate : 60);
        if (budget - work > 0) WaitTime(budget - work);
    }

    // A fast-forward run waits on what runs in real time beside the loop: web replies, the font's full set, and a
    // window size asked of the window system (raylib takes the size at once, the render size once the window has it).
    private bool WaitsOnOutside() => Host.WebRequestsInFlight > 0 || !_font.HasFullSet
        || GetScreenWidth() != GetRenderWidth() || GetScreenHeight() != GetRenderHeight();

    private void ApplyFrameRate(bool fastForward, bool unpaced)
    {
        var target = Host.Time.TargetFrameRate;
        if (fastForward)
            target = unpaced ? -1 : (int)MathF.Round(1f / _options.FixedStep);
        else if ((!_focused || _minimized) && _options.BackgroundFrameRate > 0)
            target = target > 0 ? Math.Min(target, _options.BackgroundFrameRate) : _options.BackgroundFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        // raylib's own wait would hide the frame's work inside EndDrawing: the host waits instead (EndFrame).
        SetTargetFPS(0);
    }

    private void FollowWindow()
    {
        var viewport = GameViewport.Fit(GetRenderWidth(), GetRenderHeight());
        if (viewport != Viewport)
        {
            Viewport = viewport;
            // A new viewport is drawn whole.
            Renderer.Invalidate();
        }

        var screen = Host.Screen;
        screen.Width = viewport.Width;
        screen.Height = viewport.Height;

        var focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Host.RaiseFocusChanged(focused);
        }

        var minimized = IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Host.RaisePauseChanged(minimized);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Host.Dispose();
        }
        finally
        {
            Renderer.Dispose();
            _font.Dispose();
            MouseButtonEvents.Uninstall();
            CloseWindow();
            // Stray GL calls after this land in nothing rather than the closed window's libraries.
            GlEntryPoints.Disarm();
            _open = null;
        }
    }
}
