using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.MMP;

/// <summary>Resource roots for measurement tests: the SDK's real settings, some of which a test then replaces.</summary>
public static class SdkAssets
{
    /// <summary>A temporary root holding a copy of the repository's "Zentoria" settings.</summary>
    public static TempAssets Copy()
    {
        var assets = new TempAssets();
        var source = Path.Combine(HeadlessHost.FindAssetsDirectory() ?? throw new InvalidOperationException("No assets folder."), "Zentoria");
        foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
            assets.Write(Path.Combine("Zentoria", Path.GetRelativePath(source, file)), File.ReadAllText(file));
        return assets;
    }

    /// <summary>Device facts of the desktop with another platform setting.</summary>
    public static IDeviceInfo Platform(string platform) => new DesktopDeviceInfo(new DeviceSettings { Platform = platform });
}
