namespace Flaskory.Engine.Raylib;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed class WindowOptions
{
    /// <summary>Window size in screen pixels; the default is a portrait phone shape (about 9:19.5).</summary>
    public int Width { get; set; } = 450;

    public int Height { get; set; } = 975;

    public string Title { get; set; } = "Flaskory";

    public bool Resizable { get; set; } = true;

    /// <summary>Asks for 4x multisampling (smooth shape edges) where a GPU draws it (see <see cref="Multisampling"/>).</summary>
    public bool Antialias { get; set; } = true;

    /// <summary>Waits for the display's refresh (the target frame rate still caps the loop).</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most while the window is unfocused or minimised; 0 keeps the game's rate.</summary>
    public int BackgroundFrameRate { get; set; } = 5;

    /// <summary>Opens the sound device; false (or no sound card) plays silently.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>
    /// Whether the caller has just asked <see cref="DisplayCheck"/> and found a display: the host then does not ask the
    /// X server again (a second handshake costs a busy server up to 30 ms before the first frame).
    /// </summary>
    public bool DisplayChecked { get; set; }

    /// <summary>Font file to draw text with; null uses the font shipped in the assets.</summary>
    public string? FontPath { get; set; }

    /// <summary>
    /// Seconds of game time each frame advances by, whatever real time it took; 0 follows real time. A fixed step
    /// makes frame N of a run show the same moment on a fast and on a busy machine (the loop is still paced).
    /// </summary>
    public float FixedStep { get; set; }

    /// <summary>
    /// With a <see cref="FixedStep"/>: frames are not paced to the target frame rate but run as fast as they go,
    /// except while the game waits on something outside the loop (a web request's reply, the font's full set, a
    /// window size not yet given by the window system):
    /// then each frame takes its step in real time, so no game-time limit runs out before a reply could come.
    /// </summary>
    public bool FastForward { get; set; }

    /// <summary>Draws only the frames that are captured (the screenshot, <see cref="WindowHost.CaptureFrame"/>); see <see cref="RaylibRenderer.DrawOnlyCaptures"/>.</summary>
    public bool DrawOnlyCaptures { get; set; }

    /// <summary>Ends the loop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; set; }

    /// <summary>PNG file written from the frame numbered <see cref="ScreenshotFrame"/> (absolute or relative to the working directory).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frame (1-based) whose picture <see cref="ScreenshotPath"/> gets; 0 means the last frame of <see cref="MaxFrames"/> (or frame 60).</summary>
    public int ScreenshotFrame { get; set; }
}
