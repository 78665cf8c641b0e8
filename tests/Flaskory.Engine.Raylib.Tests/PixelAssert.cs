using System.Numerics;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>Colour checks on captured frames, per 8-bit channel.</summary>
public static class PixelAssert
{
    public const int Tolerance = 3;

    public static void Near(Color expected, PixelImage image, Vector2 at, string what)
    {
        var actual = image.GetPixel((int)at.X, (int)at.Y);
        Assert.True(IsNear(expected, actual), $"{what} at ({at.X:0}, {at.Y:0}): expected #{expected.ToHex()}, found #{actual.ToHex()}");
    }

    public static bool IsNear(Color a, Color b, int tolerance = Tolerance) =>
        Math.Abs(RaylibConvert.ToByte(a.R) - RaylibConvert.ToByte(b.R)) <= tolerance
        && Math.Abs(RaylibConvert.ToByte(a.G) - RaylibConvert.ToByte(b.G)) <= tolerance
        && Math.Abs(RaylibConvert.ToByte(a.B) - RaylibConvert.ToByte(b.B)) <= tolerance;
}
