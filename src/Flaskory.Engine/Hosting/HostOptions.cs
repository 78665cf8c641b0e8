using Flaskory.Engine.Audio;
using Flaskory.Engine.Data;
using Flaskory.Engine.Input;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Timing;

namespace Flaskory.Engine.Hosting;

/// <summary>What a host is made of; anything left null gets its headless default.</summary>
public sealed class HostOptions
{
    public IRenderer? Renderer { get; set; }
    public ITextMeasurer? TextMeasurer { get; set; }
    public IInputSource? Input { get; set; }
    public IAudioDevice? Audio { get; set; }
    public IWallClock? Clock { get; set; }
    /// <summary>Preferences; null opens the SQLite store in <see cref="DataDirectory"/> (or memory when that is null).</summary>
    public IPreferences? Preferences { get; set; }
    /// <summary>Preferences being opened elsewhere (on a worker while a window opens), waited for when the host is made; used when <see cref="Preferences"/> is null.</summary>
    public Task<IPreferences>? PreferencesOpening { get; set; }
    /// <summary>Folder of the player's persistent files.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>Root of resources loaded by path.</summary>
    public string? AssetsDirectory { get; set; }
    /// <summary>The resource store, made before the host (to read a launch's data assets ahead); null makes one on <see cref="AssetsDirectory"/>.</summary>
    public ResourceStore? Resources { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 1170;
    public float FixedDelta { get; set; } = 1f / 50f;
    /// <summary>Most fixed steps run in one tick; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerTick { get; set; } = 5;
    /// <summary>Command-line arguments of the process (launch links are read from them).</summary>
    public IReadOnlyList<string> Arguments { get; set; } = [];
    /// <summary>Device and application facts; null reads the machine with default <see cref="DeviceSettings"/>.</summary>
    public IDeviceInfo? Device { get; set; }
    /// <summary>Network reachability; null asks the machine (forced offline by "--offline").</summary>
    public IReachability? Reachability { get; set; }
    /// <summary>Opens links; null records them and opens nothing (the window host gives <see cref="DesktopUrlOpener"/>).</summary>
    public IUrlOpener? UrlOpener { get; set; }
    /// <summary>Runtime permissions; null answers every request with granted.</summary>
    public IPermissions? Permissions { get; set; }
}
