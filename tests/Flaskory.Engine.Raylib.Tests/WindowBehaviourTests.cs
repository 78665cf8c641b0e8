/*
 * Exercises the window host in two groups: frames drawn and input received by a running window,
 * and the checks made before and while a window opens. The running tests build a scene through
 * WindowRun, let the loop go for a set number of frames, then compare pixels, counters or logged
 * input. The start-up tests mostly call the rules directly with made-up values or sockets. One of
 * them changes process-wide state (the DISPLAY variable, the reach check and raylib's GL entry
 * points) with the two helper classes at the end, so it has to restore the display settings before
 * another window opens.
 */
using System.Numerics;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>The window host's viewport, its skipping of unchanged frames, and input that comes and goes within one frame.</summary>
public class WindowBehaviourTests
{
    private static readonly Color Back = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);

    /// <summary>
    /// The returned builder ignores its scene argument: the objects it creates are given no scene
    /// explicitly. The known background lets a pixel that nothing covered be told from a drawn one.
    /// </summary>
    private static Action<Scene> Overlay(Action<RenderContext> draw) => _ =>
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = Back;
        new SceneObject("overlay").AddComponent<OverlayProbe>().Draw = draw;
    };

    private static DrawCommand Rect(RectF rect, Color color) => new() { Kind = ShapeKind.Rect, Rect = rect, Color = color, Transform = Matrix3x2.Identity };

    [Theory]
    [InlineData(450, 975)]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1200)]
    public void The_viewport_is_the_whole_window_whatever_its_shape(int w, int h) =>
        Assert.Equal(new GameViewport(0, 0, w, h), GameViewport.Fit(w, h));

    /// <summary>
    /// A zero size is raised to 1 by 1.
    /// </summary>
    [Fact]
    public void An_empty_window_still_has_a_pixel() => Assert.Equal(new GameViewport(0, 0, 1, 1), GameViewport.Fit(0, 0));

    [WindowFact]
    public void A_wide_window_is_the_game_screen_from_edge_to_edge_and_clips_follow()
    {
        using var run = new WindowRun(Overlay(ctx =>
        {
            ctx.Draw(Rect(new RectF(0, 0, 20, 20), Red));
            // 880 + 20 = 900 and 580 + 20 = 600, so this square ends exactly at the far corner. A
            // viewport with bars or an offset would move it off the pixel checked at (895, 595).
            ctx.Draw(Rect(new RectF(880, 580, 20, 20), Red));
            // The clip covers x 0 to 10 and y 100 to 110. The next rectangle is larger than the
            // window, so without the clip it would also paint (15, 105) and the middle at (450,
            // 300) red.
            ctx.Renderer.PushClip(new RectF(0, 100, 10, 10));
            ctx.Draw(Rect(new RectF(0, 0, 1000, 1000), Red));
            ctx.Renderer.PopClip();
        }), frames: 3, width: 900, height: 600);
        var image = run.Run();

        Assert.Equal(new GameViewport(0, 0, 900, 600), run.Window.Viewport);
        Assert.Equal((900, 600), (run.Host.Screen.Width, run.Host.Screen.Height));
        PixelAssert.Near(Red, image, new(5, 5), "the window's top-left corner");
        PixelAssert.Near(Red, image, new(895, 595), "the window's bottom-right corner");
        PixelAssert.Near(Back, image, new(450, 300), "the middle, drawn by nothing");
        PixelAssert.Near(Red, image, new(5, 105), "inside the clip");
        PixelAssert.Near(Back, image, new(15, 105), "right of the clip");
    }

    [WindowFact]
    public void Unchanged_frames_are_not_drawn_again_and_changed_ones_are()
    {
        var frame = 0;
        // The block disposes this window before the moving run opens its own, because a second
        // window host cannot be constructed while one is open.
        using (var still = new WindowRun(Overlay(ctx => ctx.Draw(Rect(new RectF(10, 10, 50, 50), Red))), frames: 30))
        {
            var image = still.Run();
            PixelAssert.Near(Red, image, new(30, 30), "the still square, captured on a skipped frame");
            // Up to 4 of the 30 frames may be drawn before skipping sets in, which is why the next
            // check asks for at least 30 - 4 = 26 skipped.
            Assert.InRange(still.Window.Renderer.FramesDrawn, 1, 4);
            Assert.True(still.Window.Renderer.FramesSkipped >= 26, $"{still.Window.Renderer.FramesSkipped} frames skipped");
            // The last frame drawn's count stands through the skipped ones; the window reports each frame's work.
            Assert.Equal(1, still.Window.Renderer.DrawCalls);
            Assert.True(still.Host.FrameWorkSeconds > 0);
        }

        // The left edge runs 10, 11, ... 16 and back to 10. Two successive values differ even at
        // the wrap from 6 to 0, so no frame matches the one before it and none may be skipped.
        using var moving = new WindowRun(Overlay(ctx => ctx.Draw(Rect(new RectF(10 + frame++ % 7, 10, 50, 50), Red))), frames: 30);
        moving.Run();
        Assert.Equal(0, moving.Window.Renderer.FramesSkipped);
        Assert.Equal(30, moving.Window.Renderer.FramesDrawn);
        Assert.Equal(1, moving.Window.Renderer.DrawCalls);
    }

    /// <summary>Counts what the game's input reports each frame.</summary>
    private sealed class InputLog : Component
    {
        public int Presses, Releases, UndoKeys;
        public string Typed = "";

        protected override void OnUpdate()
        {
            var input = Host.Input;
            if (input.PointerDown) Presses++;
            if (input.PointerUp) Releases++;
            if (input.IsKeyPressed(Key.U)) UndoKeys++;
            Typed += input.TypedText;
            // The clicks and the key are sent ten frames apart, and the run lasts 45 frames, which
            // leaves 15 after the last click for its events to arrive and be counted.
            switch (Host.Time.FrameCount)
            {
                case 10: Xdotool.Click(EngineWindow!, new Vector2(100, 100)); break;
                case 20: Xdotool.Key("u"); break;
                case 30: Xdotool.Click(EngineWindow!, new Vector2(200, 300)); break;
            }
        }

        /// <summary>
        /// Set after the scene is built, since the component exists before the test can reach the
        /// window. It must be set before frame 10, the first to use it.
        /// </summary>
        public WindowHost? EngineWindow;
    }

    [XInputFact]
    public void A_click_or_key_whose_press_and_release_fall_in_one_frame_still_counts()
    {
        InputLog? log = null;
        using var run = new WindowRun(_ =>
        {
            new SceneObject("cam").AddComponent<Camera>();
            log = new SceneObject("log").AddComponent<InputLog>();
        }, frames: 45);
        // The scene builder has already run inside the WindowRun constructor, so log is assigned
        // by now.
        log!.EngineWindow = run.Window;
        SetWindowPosition(0, 0);
        run.Run();

        // Two clicks give two presses and two releases, and one key stroke gives one key press and
        // one typed "u". An input layer that compared button state just once a frame would miss a
        // press released within that frame.
        Assert.Equal((2, 2, 1, "u"), (log.Presses, log.Releases, log.UndoKeys, log.Typed));
        Assert.Equal(new Vector2(200, 300), run.Host.Input.PointerPosition);
    }
}

/// <summary>The display check's rule, the multisampling rule and the symbol lookup that counts quick clicks.</summary>
public class WindowStartTests
{
    /// <summary>
    /// An empty variable counts as unset, so the second row fails although the probe says
    /// reachable. A Wayland display is accepted without asking the probe's answer, as the last row
    /// shows with false.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":5", null, false, "':5' cannot be reached")]
    [InlineData(":5", null, true, null)]
    [InlineData(null, "wayland-0", false, null)]
    public void The_game_starts_only_with_a_reachable_display(string? display, string? wayland, bool reachable, string? problem)
    {
        // The reach probe is passed in, so the rule is tested without a display server.
        var found = DisplayCheck.Problem(display, wayland, _ => reachable);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
        if (found != null) Assert.Contains("xvfb-run", found);
    }

    /// <summary>
    /// Unset, empty and "0" all mean software drawing is not forced. Either a forced software
    /// renderer or a missing GPU is enough to turn multisampling off.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", true, true)]
    [InlineData("0", true, true)]
    [InlineData("1", true, false)] // software GL forced
    [InlineData("true", true, false)]
    [InlineData(null, false, false)] // no GPU: a CPU rasteriser draws
    public void Multisampling_is_asked_for_only_where_a_gpu_draws(string? alwaysSoftware, bool gpuNode, bool expected) =>
        Assert.Equal(expected, Multisampling.Worthwhile(alwaysSoftware, gpuNode));

    [Theory]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":65000")]
    public void A_display_that_names_no_listening_server_is_unreachable(string display)
    {
        Assert.False(DisplayCheck.CanReachX(display));
        Assert.False(DisplayCheck.CanConnect(display));
    }

    [WindowFact]
    public void The_display_the_tests_run_on_takes_a_client() =>
        Assert.True(DisplayCheck.CanReachX(Environment.GetEnvironmentVariable("DISPLAY")!));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listening_unix_socket_is_reached_and_a_silent_one_is_not(bool @abstract)
    {
        // The range applies to the name, not to the whole path: 11 characters of prefix plus 19 of
        // the GUID's digits make 30. Unix socket paths have a small length limit, so the name is
        // kept short yet distinct.
        var path = Path.Combine(Path.GetTempPath(), $"flaskory-x-{Guid.NewGuid():N}"[..30]);
        Assert.False(DisplayCheck.ConnectsUnix(path, @abstract));
        using (var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
        {
            // A leading NUL puts the name in Linux's abstract namespace, where no file is created.
            server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(@abstract ? "\0" + path : path));
            // Binding alone does not accept clients. Once listening, the kernel queues a
            // connection, so the check below succeeds without an Accept call.
            server.Listen(1);
            Assert.True(DisplayCheck.ConnectsUnix(path, @abstract));
        }

        // File.Delete ignores a missing file, so the abstract case passes here too.
        File.Delete(path);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_the_display_refuses_fails_cleanly_and_the_next_one_opens(bool noEntryPoints)
    {
        using (var first = new WindowHost(new WindowOptions { Width = 120, Height = 120, MaxFrames = 1, Audio = false })) first.Run();
        // As in a process that never had a window: raylib's GL entry points are null.
        if (noEntryPoints) NullGl.Load();

        // Something that takes the connection like an X server and hangs up at once: the display check passes,
        // the window system fails, and raylib still runs its GL set-up.
        var number = 900 + Random.Shared.Next(90);
        using var fake = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // X clients on Linux look for display N at this abstract name, so ":" plus the number, 900
        // to 989, leads to this socket.
        fake.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
        fake.Listen(8);
        using var hangUp = new CancellationTokenSource();
        var acceptor = Task.Run(async () =>
        {
            while (!hangUp.IsCancellationRequested)
            {
                // Disposing the accepted socket at once is the hang-up. Cancelling the token
                // breaks a waiting accept and ends the loop.
                try { (await fake.AcceptAsync(hangUp.Token)).Dispose(); }
                catch (OperationCanceledException) { return; }
            }
        });
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // The native copy must change too, because the window system reads DISPLAY through
            // libc.
            NativeEnvironment.Set("DISPLAY", ":" + number);
            // The start-up check's handshake sees through it; the socket check, like a display lost between the
            // check and the window, does not.
            Assert.False(DisplayCheck.CanReachX(":" + number));
            Assert.True(DisplayCheck.CanConnect(":" + number));
            // The weaker socket check replaces the handshake so that the constructor gets past the
            // display check and fails in raylib itself.
            DisplayCheck.Reach = DisplayCheck.CanConnect;
            var refused = Assert.ThrowsAny<InvalidOperationException>(() => new WindowHost(new WindowOptions { Width = 120, Height = 120, Audio = false }));
            Assert.IsNotType<NoDisplayException>(refused);
            // raylib's own reason, not a guess.
            Assert.Contains("Failed to open display", refused.Message);
        }
        finally
        {
            // Reach is static and DISPLAY belongs to the whole process, so both are put back even
            // when an assertion fails. The window opened below depends on it.
            DisplayCheck.Reach = DisplayCheck.CanReachX;
            NativeEnvironment.Set("DISPLAY", display);
            hangUp.Cancel();
        }

        using var again = new WindowHost(new WindowOptions { Width = 120, Height = 120, MaxFrames = 1, Audio = false });
        again.Run();
    }

    [Fact]
    public void Raylib_names_the_glfw_button_callback_setter_in_its_symbol_table()
    {
        var library = Directory.EnumerateFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First(p => p.Contains("linux-x64"));
        // Results come back in the order of the names asked for, with 0 for a name that is not
        // found. Data that is not ELF gives 0 for every name instead of throwing.
        var found = MouseButtonEvents.ReadSymbols(File.ReadAllBytes(library), "InitWindow", "glfwSetMouseButtonCallback", "NoSuchSymbol");

        Assert.True(found[0] > 0 && found[1] > 0, "symbols not found");
        Assert.Equal(0, found[2]);
        Assert.Equal([0L, 0L], MouseButtonEvents.ReadSymbols("not an ELF file at all, but long enough to hold its header....."u8, "InitWindow", "x"));
    }
}

/// <summary>Loads raylib's GL entry points from a loader that knows none of them (only what the loading itself reads).</summary>
internal static unsafe class NullGl
{
    /// <summary>
    /// Unmanaged memory held for the life of the process, because native code receives the bare
    /// pointer from GetString.
    /// </summary>
    private static readonly IntPtr Version = System.Runtime.InteropServices.Marshal.StringToHGlobalAnsi("3.3");

    public static void Load() => Raylib_cs.Rlgl.LoadExtensions((delegate* unmanaged[Cdecl]<sbyte*, IntPtr>)&Find);

    /// <summary>
    /// Called from native code through a function pointer, so it must stay static and cannot be
    /// called from C#. A zero result leaves that entry point null.
    /// </summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static IntPtr Find(sbyte* name) => new string(name) switch
    {
        "glGetString" => (IntPtr)(delegate* unmanaged[Cdecl]<int, IntPtr>)&GetString,
        // raylib reads a few limits itself right after loading.
        "glGetIntegerv" or "glGetFloatv" => (IntPtr)(delegate* unmanaged[Cdecl]<int, int*, void>)&GetIntegers,
        _ => IntPtr.Zero,
    };

    /// <summary>
    /// Also serves glGetFloatv: an int 0 and a float 0 have the same four bytes.
    /// </summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void GetIntegers(int name, int* values) => *values = 0;

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static IntPtr GetString(int name) => Version;
}

/// <summary>The process environment as native code reads it (the runtime keeps its own copy).</summary>
internal static partial class NativeEnvironment
{
    /// <summary>
    /// Updates the runtime's copy and libc's, which .NET keeps apart on Unix. A null value removes
    /// the variable from both, which restores a DISPLAY that was unset.
    /// </summary>
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value == null) UnsetEnv(name);
        else SetEnv(name, value, 1);
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
