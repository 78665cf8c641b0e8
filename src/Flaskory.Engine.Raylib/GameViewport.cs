namespace Flaskory.Engine.Raylib;

/// <summary>
/// Where the game draws in the window and reads the pointer from: the whole window, whatever its shape (the
/// canvases and the world camera grow with a wider or taller window instead of leaving bars). Pixels, origin
/// top-left, whole numbers, at least 1 x 1.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    public static GameViewport Fit(int windowWidth, int windowHeight) => new(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
