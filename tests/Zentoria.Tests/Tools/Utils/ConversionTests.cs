/*
 * Pins down how the conversion helpers treat unusual input. Numbers and dates fall back to a
 * substitute value and log a message, booleans fall back to false, and malformed colours throw.
 * The tests that read the log or the clock create a host first, while the colour and vector
 * helpers are called without one.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Zentoria.Tests.Support;
using Zentoria.Tools.Utils;

namespace Zentoria.Tests.Tools.Utils;

public sealed class ConversionTests : SdkTest
{
    [Theory]
    [InlineData("1 234,5", 1234.5)]
    [InlineData("1,5", 1.5)]
    [InlineData("1,234.5", 1234.5)]
    [InlineData("abc", -7.0)]
    public void Doubles_read_a_decimal_comma_unless_a_point_is_present(string text, double expected)
    {
        using var h = new HeadlessHost();
        // The fallback -7 also marks the failing row: the next assertion expects the error message
        // for that row and for no other. In "1,234.5" the point makes the comma a group separator.
        Assert.Equal(expected, SimpleFormatConverter.GetDoubleValue(text, -7), 9);
        Assert.Equal(expected == -7.0, Messages().Any(m => m.StartsWith("[SimpleFormatConverter] failed to convert value : ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    public void Booleans_read_words_then_digits(string text, bool expected)
    {
        using var h = new HeadlessHost();
        Assert.Equal(expected, SimpleFormatConverter.GetBooleanValue(text));
    }

    [Fact]
    public void Dates_fall_back_from_invariant_to_the_current_culture_to_now()
    {
        using var h = new HeadlessHost();
        // The invariant culture puts the month first, so 03/04 is 4 March. Unreadable text yields
        // the host clock's time, which is why an exact comparison works.
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7), DateUtils.ConvertInvariant("03/04/2026 05:06:07"));
        Assert.Equal(h.Clock.Now, DateUtils.ConvertInvariant("garbage"));
        Assert.Contains("Current date is not stored with InvariantCulture format!", Messages());
    }

    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("#3366CC", 0.2f, 0.4f, 0.8f, 1f)]
    public void Colours_parse_from_hex_with_optional_alpha(string hex, float r, float g, float b, float a)
    {
        // Each pair of hex digits is divided by 255: 33 is 51 / 255 = 0.2 and 80 is 128 / 255.
        // Without a fourth pair alpha is 1. The way back gives six digits, with neither '#' nor
        // alpha.
        var c = ColorUtils.ToColor(hex);
        Assert.Equal(new Color(r, g, b, a), c);
        Assert.Equal(hex.TrimStart('#')[..6], ColorUtils.FromColor(c));
    }

    [Fact]
    public void A_malformed_colour_is_refused()
    {
        // The first text has the wrong length; the second has the right length but no hex digits.
        Assert.Throws<FormatException>(() => ColorUtils.ToColor("#12345"));
        Assert.Throws<FormatException>(() => ColorUtils.ToColor("GGGGGG"));
    }

    [Fact]
    public void Vector_folds_start_from_their_neutral_value()
    {
        var v = new Vector3(1, -2, 3);
        // Subtraction starts from zero, so a single vector comes back negated rather than
        // unchanged. Multiplication starts from one: -2 * 2 = -4.
        Assert.Equal(-v, Vector3Utils.Substract([v]));
        Assert.Equal(Vector3.Zero, Vector3Utils.Add([]));
        Assert.Equal(new Vector3(2, -4, 9), Vector3Utils.Multiply([v, new Vector3(2, 2, 3)]));
        // In floats 1.01 - 1 comes out slightly below 0.01f, so this row does not show whether the
        // tolerance itself is included.
        Assert.True(Vector3Utils.Approximately(v, v + new Vector3(0.01f, 0, 0), 0.01f));
        Assert.False(Vector3Utils.Approximately(v, v + new Vector3(0, 0.02f, 0), 0.01f));
    }
}
