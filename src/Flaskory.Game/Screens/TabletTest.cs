using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Platform;

namespace Flaskory.Game;

/// <summary>
/// Whether a screen is a tablet: its diagonal is above <see cref="MinDiagonalInches"/> and its longer side is less than
/// twice its shorter (integer quotient 1). A screen without a usable size or dpi is not a tablet.
/// </summary>
public static class TabletTest
{
    public const float MinDiagonalInches = 6.5f;

    /// <summary>The diagonal in inches of <paramref name="width"/> by <paramref name="height"/> pixels at <paramref name="dpi"/>.</summary>
    public static float DiagonalInches(int width, int height, float dpi)
    {
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    public static bool IsTablet(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0 || !(dpi > 0f) || !float.IsFinite(dpi)) return false;
        return DiagonalInches(width, height, dpi) > MinDiagonalInches && Math.Max(width, height) / Math.Min(width, height) < 2;
    }

    /// <summary>The test on the window; with <paramref name="log"/> the resolution and the diagonal are logged.</summary>
    public static bool IsTablet(ScreenInfo screen, bool log)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (log)
        {
            // The window is the display on the desktop: both lines give its size.
            Log.Info($"current screen resolution Width : {screen.Width} and Height : {screen.Height}");
            Log.Info($"screen resolution Width : {screen.Width} and Height : {screen.Height}");
            Log.Info("Getting device inches: " + DiagonalInches(screen.Width, screen.Height, screen.Dpi).ToString(CultureInfo.InvariantCulture));
        }

        return IsTablet(screen.Width, screen.Height, screen.Dpi);
    }
}
