using System.Text.Json.Nodes;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;

namespace Zentoria.Tests.Support;

/// <summary>
/// A headless host over a copy of the SDK's settings assets with the API client configured (secret, address, key
/// id) and chosen device facts. One per test; disposing it deletes the copy (and the data folder unless given).
/// </summary>
public sealed class SdkHost : IDisposable
{
    /// <summary>The signing key of the tests (16 characters).</summary>
    public const string Secret = "Fl4sk0ryT3stK3y!";

    private readonly TempAssets _assets = new();

    public SdkHost(string? secret = Secret, string apiBaseUrl = "http://127.0.0.1:9", string apiKey = "test-key-id",
        DeviceSettings? device = null, string? dataDirectory = null, Action<TempAssets>? assets = null)
    {
        var source = Path.Combine(HeadlessHost.FindAssetsDirectory() ?? throw new InvalidOperationException("No assets folder."), "Zentoria");
        foreach (var file in Directory.GetFiles(source, "*.json"))
            _assets.Write(Path.Combine("Zentoria", Path.GetFileName(file)), File.ReadAllText(file));
        Patch("ZTAPISettings.json", o =>
        {
            o["HmacSecret"] = secret ?? "";
            o["ApiBaseUrl"] = apiBaseUrl;
            // A safety net only: a starved thread pool on a busy machine must not turn a local reply into "Fetch KO".
            o["RequestTimeoutSeconds"] = 30;
        });
        Patch("ZTMainSettings.json", o => o["ApiKey"] = apiKey);
        assets?.Invoke(_assets);
        var facts = device ?? new DeviceSettings { DeviceModel = "Pixel Test", SystemMemoryMB = 8192, ProcessorCount = 8, Version = "2.3.4" };
        H = new HeadlessHost(dataDirectory, _assets.Root, o => o.Device = new DesktopDeviceInfo(facts, o.DataDirectory));
    }

    public HeadlessHost H { get; }

    public EngineHost Host => H.Host;

    public TempAssets Assets => _assets;

    /// <summary>Changes one settings asset of the copy (before the host reads it).</summary>
    public void Patch(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(_assets.Root, "Zentoria", file);
        var node = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : [];
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Dispose()
    {
        H.Dispose();
        _assets.Dispose();
    }
}
