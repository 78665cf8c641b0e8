/*
 * Checks the conversions from engine values to the forms Raylib takes. A Matrix3x2 is written out
 * as 16 column-major floats, and applying those to sample points must agree with
 * Vector2.Transform. Colour channels must round to the nearest byte and stay within 0 to 255.
 */
using System.Numerics;

namespace Flaskory.Engine.Raylib.Tests;

public class RaylibConvertTests
{
    /// <summary>
    /// Each name needs a case in Make; an unknown one falls through to the identity and would test
    /// nothing new.
    /// </summary>
    public static TheoryData<string> Matrices => ["identity", "translate-scale", "rotate", "mirror", "camera"];

    private static Matrix3x2 Make(string name) => name switch
    {
        "translate-scale" => Matrix3x2.CreateScale(3f, 2f) * Matrix3x2.CreateTranslation(40f, -7f),
        "rotate" => Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(5f, 9f),
        "mirror" => Matrix3x2.CreateScale(-1f, 1f) * Matrix3x2.CreateTranslation(100f, 0f),
        "camera" => Matrix3x2.CreateTranslation(-1f, -2f) * Matrix3x2.CreateScale(97.5f, -97.5f) * Matrix3x2.CreateTranslation(225f, 487.5f),
        _ => Matrix3x2.Identity,
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void Column_major_matrix_maps_points_like_the_draw_transform(string name)
    {
        var m = Make(name);
        var cm = new float[16];
        RaylibConvert.ToColumnMajor(m, cm);
        foreach (var p in new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1), new Vector2(-3.5f, 12f) })
        {
            // Column-major: element (row r, column c) is at c * 4 + r; the point is the column (x, y, 0, 1).
            var x = cm[0] * p.X + cm[4] * p.Y + cm[12];
            var y = cm[1] * p.X + cm[5] * p.Y + cm[13];
            // Vector2.Transform takes the point as a row, so M11, M21 and M31 must land in slots
            // 0, 4 and 12. The "camera" case sends (1, 0) to (225, 682.5).
            var expected = Vector2.Transform(p, m);
            Assert.Equal(expected.X, x, 3);
            Assert.Equal(expected.Y, y, 3);
        }
    }

    /// <summary>
    /// 0.5 * 255 is 127.5 and must give 128, so cutting off the fraction would fail; -0.2 and 1.7
    /// lie outside the range and are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void Channels_round_and_clamp_to_bytes(float channel, int expected) =>
        Assert.Equal(expected, RaylibConvert.ToByte(channel));
}
