using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Finds out whether the back buffer still holds the last frame's picture when the next frame starts, which GL leaves
/// to the driver: only then may a frame draw just what changed. Asked only of CPU rasterisers (Mesa's llvmpipe and
/// softpipe), where drawing the whole window every frame is what costs. Two frames in a row leave a different colour in
/// the window's top-left pixel right before they are shown; the frame after each reads it back before it draws. A
/// driver that keeps the picture shows both; one that swaps between buffers shows the frame before last, or nothing.
/// Each marked frame is followed by one drawn whole, so no marker stays on screen beyond the frame it was shown with.
/// </summary>
internal sealed unsafe class BackBufferProbe
{
    private const int Renderer = 0x1F01, Rgba = 0x1908, UnsignedByte = 0x1401;
    private static readonly Raylib_cs.Color First = new(3, 7, 11, 255);
    private static readonly Raylib_cs.Color Second = new(250, 5, 130, 255);
    private static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, void*, void> ReadPixels;
    private static readonly delegate* unmanaged[Cdecl]<int, sbyte*> GetString;

    private enum Step { Ask, MarkFirst, ReadFirst, MarkSecond, ReadSecond, Done }

    private Step _step = Step.Ask;

    static BackBufferProbe()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glReadPixels", out var read) && NativeLibrary.TryGetExport(gl, "glGetString", out var get))
        {
            ReadPixels = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, void*, void>)read;
            GetString = (delegate* unmanaged[Cdecl]<int, sbyte*>)get;
        }
    }

    /// <summary>Whether the back buffer was seen to keep its picture.</summary>
    public bool Preserved { get; private set; }

    /// <summary>Whether GL draws on the CPU here (known from the first drawn frame on).</summary>
    public bool Software { get; private set; }

    /// <summary>Whether a renderer name is one of a CPU rasteriser.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// At the start of a drawn frame (after BeginDrawing): reads back the marker left by the last frame, if any. True
    /// when the frame must be drawn whole (a marker may be in the picture).
    /// </summary>
    public bool Check()
    {
        switch (_step)
        {
            case Step.Ask:
                Software = GetString != null && ReadPixels != null && IsSoftware(Marshal.PtrToStringAnsi((IntPtr)GetString(Renderer)));
                _step = Software ? Step.MarkFirst : Step.Done;
                return false;
            case Step.ReadFirst:
                _step = Near(Read(), First) ? Step.MarkSecond : Step.Done;
                return true;
            case Step.ReadSecond:
                Preserved = Near(Read(), Second);
                _step = Step.Done;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Right before a drawn frame is shown: leaves the marker the next frame will look for.</summary>
    public void Mark(bool drawn)
    {
        if (!drawn || _step is not (Step.MarkFirst or Step.MarkSecond)) return;
        BeginScissorMode(0, 0, 1, 1);
        ClearBackground(_step == Step.MarkFirst ? First : Second);
        EndScissorMode();
        _step = _step == Step.MarkFirst ? Step.ReadFirst : Step.ReadSecond;
    }

    private static Raylib_cs.Color Read()
    {
        var pixel = stackalloc byte[4];
        ReadPixels(0, GetRenderHeight() - 1, 1, 1, Rgba, UnsignedByte, pixel);
        return new Raylib_cs.Color(pixel[0], pixel[1], pixel[2], pixel[3]);
    }

    // Within what a 16-bit colour buffer keeps of each channel.
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) <= 8 && Math.Abs(a.G - b.G) <= 8 && Math.Abs(a.B - b.B) <= 8;
}
