/*
 * Checks captured frames either by comparing one pixel with an expected colour, within a
 * tolerance, or by counting the pixels that pass a test.
 */
using System.Numerics;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>Colour checks on captured frames, per 8-bit channel.</summary>
public static class PixelAssert
{
    public const int Tolerance = 3;

    public static void Near(Color expected, PixelImage image, Vector2 at, string what)
    {
        // The casts drop the fraction, so a point at 10.9 reads column 10.
        var actual = image.GetPixel((int)at.X, (int)at.Y);
        Assert.True(IsNear(expected, actual), $"{what} at ({at.X:0}, {at.Y:0}): expected #{expected.ToHex()}, found #{actual.ToHex()}");
    }

    /// <summary>
    /// Alpha isn't compared. At the default tolerance, channel bytes of 100 and 103 match, and 100
    /// and 104 don't.
    /// </summary>
    public static bool IsNear(Color a, Color b, int tolerance = Tolerance) =>
        Math.Abs(RaylibConvert.ToByte(a.R) - RaylibConvert.ToByte(b.R)) <= tolerance
        && Math.Abs(RaylibConvert.ToByte(a.G) - RaylibConvert.ToByte(b.G)) <= tolerance
        && Math.Abs(RaylibConvert.ToByte(a.B) - RaylibConvert.ToByte(b.B)) <= tolerance;

    /// <summary>How many pixels of <paramref name="image"/> inside the given bounds pass <paramref name="test"/>.</summary>
    public static int Count(PixelImage image, Func<Color, bool> test, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        var n = 0;
        // Bounds are clipped to the image, with right and bottom excluded; an empty area gives 0.
        for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
                if (test(image.GetPixel(x, y))) n++;
        return n;
    }
}
