/*
 * Checks the sharing record sent to the fake Adjust after consent. A canned server answers the
 * location lookup, Launch and Consent start the modules, and the test waits for the record, which
 * goes out only once the lookup has ended.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.MMP;

public sealed class SharingConsentTests : MeasurementTest
{
    private static TempAssets WithGeolocation(CannedReplyServer? server)
    {
        var assets = SdkAssets.Copy();
        if (server != null)
            assets.Write("Zentoria/ZTUtilsSettings.json",
                $$"""{ "GeolocationUrl": "{{server.BaseUrl}}", "GeolocationApiKey": "geoKey1234", "GeolocationTimeoutSeconds": 5 }""");
        return assets;
    }

    /// <summary>
    /// The eea flag follows the country alone, so "NO" gives 1 and "US" 0. The two ad flags need
    /// both answers: targeted true with aboveAge false still gives 0, while the record's Enabled
    /// stays true.
    /// </summary>
    [Theory]
    [InlineData("FR", true, true, "1", "1", "1")]
    [InlineData("NO", true, true, "1", "1", "1")]
    [InlineData("US", true, true, "0", "1", "1")]
    [InlineData("DE", false, true, "1", "0", "0")]
    [InlineData("DE", true, false, "1", "0", "0")]
    [InlineData(null, true, true, "0", "1", "1")]
    public void The_sharing_record_follows_the_consent_answer_and_the_location(string? country, bool targeted, bool aboveAge,
        string eea, string personalization, string userData)
    {
        // A null country becomes a 500 reply. The record must still be sent, with eea 0.
        using var server = new CannedReplyServer { Body = "{\"countryCode\":\"" + country + "\"}", Status = country == null ? 500 : 200 };
        using var assets = WithGeolocation(server);
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Launch(h);
        var status = ZTUserConsent.GdprStatus;
        status.TargetedAdvertisingAccepted = targeted;
        status.IsAboveAgeLimit = aboveAge;

        Consent(h);
        Assert.True(h.WaitFor(() => Adjust.SharingConsents.Count > 0));

        var record = Assert.Single(Adjust.SharingConsents);
        Assert.Equal(targeted, record.Enabled);
        Assert.Equal([("google_dma", "eea", eea), ("google_dma", "ad_personalization", personalization), ("google_dma", "ad_user_data", userData)],
            record.GranularOptions);
        // The record waits for the location: the module has reported by then.
        Assert.True(Adjust.Calls.IndexOf("sharing") > Adjust.Calls.IndexOf("start"));
    }
}
