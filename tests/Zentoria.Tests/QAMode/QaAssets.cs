using Zentoria.Tests.Support;

namespace Zentoria.Tests.QAMode;

/// <summary>Settings for QA tests: the API client pointed at a loopback server, and optionally QA mode in the editor.</summary>
internal static class QaAssets
{
    public const string Secret = "qa-test-secret-16";

    public static TempAssets Create(string apiBaseUrl, bool qaInEditor = false)
    {
        var assets = new TempAssets();
        assets.Write("Zentoria/ZTAPISettings.json", $$"""{ "HmacSecret": "{{Secret}}", "ApiBaseUrl": "{{apiBaseUrl}}", "RequestTimeoutSeconds": 5 }""");
        assets.Write("Zentoria/ZTMainSettings.json",
            $$"""{ "moduleInfo": { "Id": "zt_core", "Version": "1.0" }, "QaModeInEditor": {{(qaInEditor ? "true" : "false")}} }""");
        return assets;
    }
}
