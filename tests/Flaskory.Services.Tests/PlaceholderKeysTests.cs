/*
 * Runs the placeholder logic against settings files written into a temporary assets directory.
 * Each case writes its JSON first, then opens a headless host on that directory, calls the supply
 * method, and checks both the returned flag and the values now held by the static settings object.
 * Static SDK state is reset around each test so that settings loaded for one case do not serve
 * another.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Services.Analytics;
using Flaskory.Services.Attribution;
using Zentoria.Analytics.GA;
using Zentoria.Core;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Services.Tests;

/// <summary>The stand-ins' placeholder keys fill only what the SDK's own settings leave empty.</summary>
public sealed class PlaceholderKeysTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("flaskory-placeholder-assets-").FullName;

    public PlaceholderKeysTests() => ZentoriaSDK.ResetStaticState();

    public void Dispose()
    {
        ZentoriaSDK.ResetStaticState();
        Directory.Delete(_assets, true);
    }

    /// <summary>
    /// An own key of blanks counts as empty, so "  " is replaced and the result is true. "real-key"
    /// stays and gives false. With both sides empty there is nothing to supply, which also gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("", "placeholder-key", "placeholder-key", true)]
    [InlineData("  ", "placeholder-key", "placeholder-key", true)]
    [InlineData("real-key", "placeholder-key", "real-key", false)]
    [InlineData("", "", "", false)]
    public void GameAnalytics_keys(string own, string placeholder, string used, bool filled)
    {
        // In a $$ raw string single braces are literal JSON and {{own}} is the inserted value, so
        // the four keys all start out the same.
        Write("ZTGameAnalyticsSettings.json", $$"""{ "gameAnalyticsAndroidGameKey": "{{own}}", "gameAnalyticsAndroidSecretKey": "{{own}}", "gameAnalyticsIosGameKey": "{{own}}", "gameAnalyticsIosSecretKey": "{{own}}" }""");
        using var h = new HeadlessHost(assetsDirectory: _assets);

        var result = AnalyticsStandIns.SupplyPlaceholderKeys(new AnalyticsStandInSettings { PlaceholderGameKey = placeholder, PlaceholderSecretKey = placeholder });

        Assert.Equal(filled, result);
        var settings = ZTGameAnalyticsSettings.settings!;
        // Trimming keeps blanks around a key from deciding the comparison.
        Assert.Equal([used, used, used, used], new[] { settings.gameAnalyticsAndroidGameKey, settings.gameAnalyticsAndroidSecretKey,
            settings.gameAnalyticsIosGameKey, settings.gameAnalyticsIosSecretKey }.Select(k => k.Trim()));
    }

    [Theory]
    [InlineData("", "placeholder-token", "placeholder-token", true)]
    [InlineData("real-token", "placeholder-token", "real-token", false)]
    [InlineData("", "", "", false)]
    public void Attribution_app_token(string own, string placeholder, string used, bool filled)
    {
        Write("ZTAdjustSettings.json", $$"""{ "AppToken": "{{own}}" }""");
        using var h = new HeadlessHost(assetsDirectory: _assets);

        var result = MeasurementStandIns.SupplyPlaceholderAppToken(new AttributionStandInSettings { PlaceholderAppToken = placeholder });

        Assert.Equal(filled, result);
        Assert.Equal(used, ZTAdjustSettings.settings!.AppToken);
    }

    /// <summary>
    /// No JSON is written here, so even with usable placeholders both methods must return false
    /// rather than throw or create settings.
    /// </summary>
    [Fact]
    public void Without_a_settings_asset_nothing_is_supplied()
    {
        using var h = new HeadlessHost(assetsDirectory: _assets);

        Assert.False(AnalyticsStandIns.SupplyPlaceholderKeys(new AnalyticsStandInSettings { PlaceholderGameKey = "k", PlaceholderSecretKey = "s" }));
        Assert.False(MeasurementStandIns.SupplyPlaceholderAppToken(new AttributionStandInSettings { PlaceholderAppToken = "t" }));
    }

    private void Write(string name, string json)
    {
        // WriteAllText does not create missing folders, so the subfolder has to exist first.
        Directory.CreateDirectory(Path.Combine(_assets, "Zentoria"));
        File.WriteAllText(Path.Combine(_assets, "Zentoria", name), json);
    }
}
