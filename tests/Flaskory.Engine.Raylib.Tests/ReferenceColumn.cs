namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// Where the 1125 x 2436 reference canvas lies in a window, in pixels: the largest box of its shape, centred. A
/// popup or panel is laid out on it and stays centred at its size however wide or tall the window is, so checks
/// of such screens look inside this box.
/// </summary>
internal static class ReferenceColumn
{
    private const float Aspect = 1125f / 2436f;

    public static GameViewport Of(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        if (w / (float)h > Aspect)
        {
            var cw = Math.Clamp((int)MathF.Round(h * Aspect), 1, w);
            return new GameViewport((w - cw) / 2, 0, cw, h);
        }

        var ch = Math.Clamp((int)MathF.Round(w / Aspect), 1, h);
        return new GameViewport(0, (h - ch) / 2, w, ch);
    }
}
