using Zentoria.Tests.Support;

namespace Zentoria.Tests.QAMode;

/// <summary>Settings for QA tests: the API client pointed at a loopback server, and optionally QA mode in the editor.</summary>
internal static class QaAssets
{
    public const string Secret = "qa-test-secret-16";

    /// <summary>The settings, and with <paramref name="remoteConfig"/> the shipped settings of remote configuration and its A/B client.</summary>
    public static TempAssets Create(string apiBaseUrl, bool qaInEditor = false, bool remoteConfig = false)
    {
        var assets = new TempAssets();
        if (remoteConfig)
        {
            var shipped = Path.Combine(Flaskory.Engine.Hosting.HeadlessHost.FindAssetsDirectory() ?? throw new InvalidOperationException("No assets folder."), "Zentoria");
            foreach (var name in new[] { "ZTRemoteConfigSettings.json", "ZTKPRemoteConfigSettings.json" })
                assets.Write("Zentoria/" + name, File.ReadAllText(Path.Combine(shipped, name)));
        }

        assets.Write("Zentoria/ZTAPISettings.json", $$"""{ "HmacSecret": "{{Secret}}", "ApiBaseUrl": "{{apiBaseUrl}}", "RequestTimeoutSeconds": 5 }""");
        assets.Write("Zentoria/ZTMainSettings.json",
            $$"""{ "moduleInfo": { "Id": "zt_core", "Version": "1.0" }, "QaModeInEditor": {{(qaInEditor ? "true" : "false")}} }""");
        return assets;
    }
}
