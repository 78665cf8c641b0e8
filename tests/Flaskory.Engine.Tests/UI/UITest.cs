/*
 * Gives the UI tests a headless host, boxes to place on a canvas, a conversion from canvas to
 * screen points, and comparisons with a tolerance. Tests open the host first, build objects under
 * a canvas, then aim input with Screen.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

/// <summary>Shared set-up: a screen the size of the reference resolution, so one canvas unit is one pixel.</summary>
internal static class UITest
{
    public const int Width = 1125;
    public const int Height = 2436;

    /// <summary>
    /// Screen computes from the two constants, so its points fit only a host opened with the
    /// default size.
    /// </summary>
    public static HeadlessHost Host(int width = Width, int height = Height) =>
        new(configure: o =>
        {
            o.ScreenWidth = width;
            o.ScreenHeight = height;
        });

    /// <summary>Canvas units from the centre (y up) to screen pixels on the default screen.</summary>
    public static Vector2 Screen(float x, float y) => new(x + Width / 2f, Height / 2f - y);

    public static SceneObject Box(string name, SceneObject parent, float w, float h, float x = 0, float y = 0, bool image = true)
    {
        var o = UIObject.Create(name, parent, new Vector2(w, h), new Vector2(x, y));
        if (image) o.AddComponent<Image>();
        return o;
    }

    /// <summary>The screen-aligned box a command covers, in pixels.</summary>
    public static RectF ScreenRect(in DrawCommand c)
    {
        var r = c.Rect;
        // All four corners are needed once the transform rotates: a centred square turned by 45
        // degrees has two opposite corners on one vertical line, and those alone would give a box
        // of no width.
        var a = Vector2.Transform(r.Min, c.Transform);
        var b = Vector2.Transform(r.Max, c.Transform);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), c.Transform);
        var e = Vector2.Transform(new Vector2(r.X, r.YMax), c.Transform);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// The tolerance itself still passes, and a NaN fails because its comparison is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares the distance, not each axis: 0.008 off on both axes is about 0.011 and fails at the
    /// default tolerance.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
