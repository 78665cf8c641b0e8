/*
 * Tables of inputs and expected results for small decision helpers: version comparison, privacy
 * zones, tablet detection and platform parsing. The helpers get their input as arguments, except
 * the current platform, which comes from the device given to the host. Several rows fix behaviour
 * at the edges, such as unequal lengths or unknown names, so a changed row means changed behaviour
 * for callers.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Tests.Support;
using Zentoria.Tools.Utils;

namespace Zentoria.Tests.Tools.Utils;

public sealed class VersionAndZoneTests : SdkTest
{
    [Theory]
    [InlineData("1.2.10", "1.2.9", CompareVersionResult.FirstIsGreater)]
    [InlineData("1.2.9", "1.2.10", CompareVersionResult.SecondIsGreater)]
    [InlineData("2.0", "10.0", CompareVersionResult.SecondIsGreater)]
    [InlineData("1.2", "1.2.1", CompareVersionResult.Equal)]
    [InlineData("1.4.2", "1.4.2", CompareVersionResult.Equal)]
    [InlineData("1.x", "1.2", CompareVersionResult.Equal)]
    public void Versions_compare_piece_by_piece_over_the_shorter_list(string a, string b, CompareVersionResult expected)
    {
        using var h = new HeadlessHost();
        // Pieces compare as numbers, so 10 beats 9, which a text comparison would reverse. Only
        // the pieces both versions have count, which makes 1.2 equal to 1.2.1. A piece that is not
        // a number logs an error and gives Equal.
        Assert.Equal(expected, VersionUtils.CompareVersions(a, b));
        Assert.Equal(a.Contains('x', StringComparison.Ordinal), Messages().Any(m => m.StartsWith("Error while comparing versions: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_latest_version_is_the_first_of_the_greatest()
    {
        // "1.10" equals "1.10.0" over two pieces, and a later version replaces the best one only
        // if it is greater, so the earlier entry stays.
        Assert.Equal("1.10.0", VersionUtils.GetLatest(["1.2.0", "1.10.0", "1.9.9", "1.10"]));
    }

    [Theory]
    [InlineData("FR", "", true, true)]
    [InlineData("GB", "", true, true)]
    [InlineData("DE", "BY", true, true)]
    [InlineData("CH", "", false, true)]
    [InlineData("NO", "", false, true)]
    [InlineData("US", "CA", true, false)]
    [InlineData("US", "NY", false, false)]
    [InlineData("fr", "", false, false)]
    [InlineData("", "", false, false)]
    public void Zones_follow_the_country_and_region_codes(string country, string region, bool gdpr, bool eea)
    {
        // Neither zone contains the other: CH and NO are in the EEA result alone, while US with
        // region CA is in the GDPR result alone. Codes match by case, so "fr" belongs to neither.
        var location = new Location { countryCode = country, regionCode = region };
        Assert.Equal(gdpr, LocalisationUtils.isGDPRApplied(location));
        Assert.Equal(eea, LocalisationUtils.isEEA(location));
    }

    [Fact]
    public void The_gdpr_list_is_the_eu_and_the_uk_and_a_copy()
    {
        var codes = LocalisationUtils.GetCountryCodesGDPR();
        Assert.Equal(28, codes.Count);
        Assert.Equal("AT", codes[0]);
        Assert.Equal("GB", codes[^1]);
        // Clearing the returned list must not affect the next call, so callers may change what
        // they get.
        codes.Clear();
        Assert.Equal(28, LocalisationUtils.GetCountryCodesGDPR().Count);
    }

    [Theory]
    [InlineData(2400, 1080, 400f, false)]
    [InlineData(2048, 1536, 264f, true)]
    [InlineData(1920, 1080, 320f, true)]
    [InlineData(1080, 2400, 0f, false)]
    [InlineData(0, 0, 160f, false)]
    public void Tablets_have_a_large_diagonal_and_a_ratio_under_two(int width, int height, float dpi, bool tablet)
    {
        // The diagonal is in inches: 2048 x 1536 at 264 dpi gives 2560 / 264 = 9.7 with a ratio of
        // 1.33. At 2400 x 1080 the ratio is 2.22, which rules out a tablet whatever the diagonal.
        // Zero dpi or a zero size must give false, not an error.
        Assert.Equal(tablet, DeviceInfo.IsTabletScreen(width, height, dpi));
    }

    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A.230805.001)", "13")]
    [InlineData("iOS 17.2", "iOS 17.2")]
    [InlineData("Linux 6.8 x86_64", "x86_64")]
    public void The_os_version_is_the_third_word_before_the_slash(string os, string version)
    {
        // "iOS 17.2" has just two words, so the whole text is returned.
        Assert.Equal(version, CurrentPlatform.ParseOsVersion(os));
    }

    [Theory]
    [InlineData("Android", Platform.Android)]
    [InlineData("Editor", Platform.Editor)]
    [InlineData("IOS", Platform.IOS)]
    [InlineData("Symbian", Platform.Android)]
    public void The_platform_setting_decides_the_current_platform(string setting, Platform expected)
    {
        // An unknown platform name, as in the last row, falls back to Android.
        var device = new Flaskory.Engine.Platform.DesktopDeviceInfo(new Flaskory.Engine.Platform.DeviceSettings { Platform = setting });
        using var h = new HeadlessHost(configure: o => o.Device = device);
        Assert.Equal(expected, CurrentPlatform.Current);
        Assert.True(CurrentPlatform.Is(expected));
    }
}
