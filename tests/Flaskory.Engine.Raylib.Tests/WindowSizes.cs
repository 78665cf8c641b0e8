namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The window sizes every screen is checked at: a phone-shaped portrait window, a small landscape one and a
/// full-HD one. Shots taken at a size go under a "&lt;width&gt;x&lt;height&gt;" name.
/// </summary>
public static class WindowSizes
{
    public static readonly (int Width, int Height)[] All = [(450, 975), (900, 600), (1920, 1080)];

    /// <summary><see cref="All"/> as a theory's cases (width, height).</summary>
    public static TheoryData<int, int> Cases
    {
        get
        {
            var data = new TheoryData<int, int>();
            foreach (var (w, h) in All) data.Add(w, h);
            return data;
        }
    }

    /// <summary>Each of <paramref name="shots"/> at each size, as a theory's cases (shot, width, height).</summary>
    public static TheoryData<string, int, int> Each(params string[] shots)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var shot in shots)
            foreach (var (w, h) in All) data.Add(shot, w, h);
        return data;
    }

    public static string Name(int width, int height) => width + "x" + height;
}
