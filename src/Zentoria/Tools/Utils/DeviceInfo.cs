using Flaskory.Engine.Hosting;

namespace Zentoria.Tools.Utils;

/// <summary>The device's hardware facts, read once at construction from the engine's device information.</summary>
public sealed class DeviceInfo
{
    /// <summary>Screens report 0 dpi on some desktops; take the usual desktop density then.</summary>
    public const float FallbackDpi = 96f;

    public DeviceInfo()
    {
        var d = EngineHost.Current.Device;
        DeviceModel = d.DeviceModel;
        DeviceType = d.DeviceType;
        DeviceName = d.DeviceName;
        SystemMemorySize = d.SystemMemoryMB;
        GraphicsMemorySize = d.GraphicsMemoryMB;
        ProcessorCount = d.ProcessorCount;
        ProcessorFrequency = d.ProcessorFrequencyMHz;
    }

    public string DeviceModel { get; }
    /// <summary>The engine's device kind ("Handheld", "Desktop", "Console").</summary>
    public string DeviceType { get; }
    public string DeviceName { get; }
    /// <summary>Megabytes.</summary>
    public int SystemMemorySize { get; }
    /// <summary>Megabytes.</summary>
    public int GraphicsMemorySize { get; }
    public int ProcessorCount { get; }
    /// <summary>Megahertz.</summary>
    public int ProcessorFrequency { get; }

    /// <summary>Whether the current screen is a tablet's (see <see cref="IsTabletScreen"/>).</summary>
    public static bool IsTablet
    {
        get
        {
            var s = EngineHost.Current.Screen;
            return IsTabletScreen(s.Width, s.Height, s.Dpi);
        }
    }

    /// <summary>
    /// A tablet has a diagonal over 6.5 inches and a long side less than twice the short one (whole-number ratio).
    /// </summary>
    public static bool IsTabletScreen(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0) return false;
        if (!(dpi > 0) || !float.IsFinite(dpi)) dpi = FallbackDpi;
        var w = width / dpi;
        var h = height / dpi;
        var diagonal = Math.Sqrt(w * w + h * h);
        var ratio = Math.Max(width, height) / Math.Min(width, height);
        return diagonal > 6.5 && ratio < 2;
    }
}
