namespace Flaskory.Engine.Raylib;

/// <summary>
/// Where the game's portrait picture sits in the window: the largest rectangle of the design aspect that fits,
/// centred (bars left and right on a wide window, above and below on a tall one). A window within
/// <see cref="Tolerance"/> of the aspect is used whole. Pixels, origin top-left, whole numbers.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the game's reference canvas (1125 x 2436).</summary>
    public const float DesignAspect = 1125f / 2436f;

    /// <summary>Relative aspect difference under which the window is not barred.</summary>
    public const float Tolerance = 0.02f;

    public static GameViewport Fit(int windowWidth, int windowHeight, float aspect = DesignAspect)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        if (aspect <= 0f || !float.IsFinite(aspect)) return new GameViewport(0, 0, w, h);
        var window = w / (float)h;
        if (MathF.Abs(window / aspect - 1f) <= Tolerance) return new GameViewport(0, 0, w, h);
        if (window > aspect)
        {
            var vw = Math.Clamp((int)MathF.Round(h * aspect), 1, w);
            return new GameViewport((w - vw) / 2, 0, vw, h);
        }

        var vh = Math.Clamp((int)MathF.Round(w / aspect), 1, h);
        return new GameViewport(0, (h - vh) / 2, w, vh);
    }

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
