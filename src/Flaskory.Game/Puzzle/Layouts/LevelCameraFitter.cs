using Flaskory.Engine.Hosting;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>Fits the orthographic camera to a level layout so the outermost tubes stay on screen.</summary>
public static class LevelCameraFitter
{
    /// <summary>Half a tube's width, world units.</summary>
    public const float TubeHalfWidth = 0.25f;

    /// <summary>Free space beside the outermost tube, world units.</summary>
    public const float SideMargin = 0.1f;

    /// <summary>
    /// Width over height of the shape the layouts are made for (the reference canvas): a window taller than this
    /// keeps the width that <c>camSize</c> shows at it and grows the height, as the canvases do.
    /// </summary>
    public const float ReferenceAspect = 1125f / 2436f;

    /// <summary>Camera size used without a format and without a main camera.</summary>
    public const float FallbackSize = 4f;

    /// <summary>
    /// The half-height for <paramref name="format"/> on <paramref name="host"/>'s screen with its main camera: the
    /// format's <c>camSize</c>, raised so the widest pose fits. Main thread.
    /// </summary>
    public static float GetFittedSize(EngineHost host, LevelPoseFormat? format)
    {
        var screen = host.Screen;
        var aspect = screen.Height == 0 ? 0f : screen.Width / (float)screen.Height;
        return GetFittedSize(format, host.Rendering.MainCamera?.OrthographicSize, aspect);
    }

    /// <summary>
    /// The pure rule: no format gives <paramref name="currentSize"/> (or <see cref="FallbackSize"/> without a camera);
    /// no poses or an aspect ≤ 0 gives <c>camSize</c>; otherwise max(camSize, (max |x| + 0.25 + 0.1) / aspect), with
    /// camSize taken at the reference width on a window taller than <see cref="ReferenceAspect"/>.
    /// </summary>
    public static float GetFittedSize(LevelPoseFormat? format, float? currentSize, float aspect)
    {
        if (format == null) return currentSize ?? FallbackSize;
        if (format.tubePoses is not { Length: > 0 }) return format.camSize;
        if (aspect <= 0f) return format.camSize;
        var maxX = 0f;
        foreach (var p in format.tubePoses) maxX = MathF.Max(maxX, MathF.Abs(p.X));
        var halfWidth = maxX + TubeHalfWidth + SideMargin;
        var least = format.camSize * MathF.Max(1f, ReferenceAspect / aspect);
        return MathF.Max(least, halfWidth / aspect);
    }

    /// <summary>
    /// Sets the main camera's half-height to <see cref="GetFittedSize(EngineHost, LevelPoseFormat?)"/>, passes it to the game
    /// screens' background theme when they exist, and returns it; null without a main camera (nothing changes).
    /// </summary>
    public static float? Apply(EngineHost host, LevelPoseFormat? format)
    {
        var camera = host.Rendering.MainCamera;
        if (camera == null) return null;
        var size = GetFittedSize(host, format);
        camera.OrthographicSize = size;
        host.Game().Ui?.SetThemeScale(size);
        return size;
    }
}
