using System.Numerics;

namespace Flaskory.Engine.Raylib;

/// <summary>Conversions between engine values and raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToEngine(this Raylib_cs.Color c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>
    /// Writes the 4x4 column-major matrix (as rlMultMatrixf takes it) that maps a point like
    /// <see cref="Vector2.Transform(Vector2, Matrix3x2)"/> does.
    /// </summary>
    public static void ToColumnMajor(in Matrix3x2 m, Span<float> into)
    {
        into[..16].Clear();
        into[0] = m.M11;
        into[1] = m.M12;
        into[4] = m.M21;
        into[5] = m.M22;
        into[10] = 1f;
        into[12] = m.M31;
        into[13] = m.M32;
        into[15] = 1f;
    }

    /// <summary>Screen pixels per draw unit (the geometric mean of the two axes' scales).</summary>
    public static float PixelsPerUnit(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
}
