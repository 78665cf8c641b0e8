/*
 * Checks cross-promotion from the name of a creative to the store page that a click opens. One
 * test drives the whole path against a local HTTP server: the API names a creative, the redirect
 * sends a click report and opens the store, and the recorded requests are then inspected. The
 * others cover the report's address, the choice of app and the loading of the app list without a
 * server. Consent and the advertising id are static delegates on the controller, so they must be
 * set before the redirect is triggered.
 */
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Crosspromo;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Monetization;

/// <summary>Cross-promotion: the signed creative request, the click report's address and what leaves the device with it.</summary>
public sealed class CrosspromoTests : SdkTest
{
    /// <summary>
    /// The spaces, ampersand and slash in these values make a missing escape visible in the
    /// report's address.
    /// </summary>
    private static readonly PromotedApp Jelly = new()
    {
        title = "Jelly Tiles & Co",
        clip = new ZTVideoClip("jelly tiles/15s", 6f),
        promotedUrl = "com.example.jellytiles",
        Id = "xp 2def",
    };

    [Fact]
    public void Every_value_of_the_click_report_is_escaped_and_the_title_loses_its_spaces()
    {
        // The title loses its spaces before it is escaped, so "Jelly Tiles & Co" becomes
        // JellyTiles%26Co, while the campaign keeps its spaces as %20.
        Assert.Equal("https://s2s.example/xp%202def?campaign=Flask%20%26%20Co&adgroup=JellyTiles%26Co&creative=jelly%20tiles%2F15s&idfa=&idfv=&gps_adid=a%3Fb%3Dc&s2s=1",
            CrosspromoLocalController.ClickReport("https://s2s.example", Jelly, "Flask & Co", "a?b=c"));
    }

    [Theory]
    [InlineData(true, "gaid-1234", "***")]
    [InlineData(false, "", "")]
    public void The_creative_request_alone_is_signed_and_the_click_report_sends_the_ad_id_only_with_full_consent(bool consent, string sent, string logged)
    {
        using var server = new PublisherApiServer(SdkHost.Secret);
        server.Server.Store.CrosspromoCreative = "knot_garden_15s";
        using var host = new SdkHost(apiBaseUrl: server.BaseUrl);
        host.Patch("ZTKPCrosspromoSettings.json", o => o["AttributionClickUrl"] = server.BaseUrl + "/attribution");
        CrosspromoLocalController.FullConsent = () => consent;
        CrosspromoLocalController.AdvertisingId = () => Task.FromResult("gaid-1234");

        RemoteAPICrosspromo.FetchNameOfCreative();
        Assert.True(host.H.WaitFor(() => RemoteAPICrosspromo.LastCreativeName.Length > 0));
        _ = ZTSingleton<CrosspromoLocalController>.Instance.TrackRedirectAndroid(Jelly);
        // The redirect is not awaited, so the test waits for a click report with a non-zero status
        // before it reads the recorded requests.
        Assert.True(host.H.WaitFor(() => server.Requests.Any(r => r.Path.StartsWith("/attribution/", StringComparison.Ordinal) && r.Status != 0)));

        Assert.Equal("knot_garden_15s", RemoteAPICrosspromo.LastCreativeName);
        var creative = server.Requests.Single(r => r.Path == "/v1/crosspromo/ml/" + host.Host.Device.BundleIdentifier);
        Assert.True(server.CheckSignature(creative, creative.Url));
        Assert.Equal(("2.3.4", "Pixel Test"), (creative.Header("x-app-build"), creative.Header("User-Agent")));
        var click = server.Requests.Single(r => r.Path.StartsWith("/attribution/", StringComparison.Ordinal));
        // The click report goes to a separately configured address, so the headers that accompany
        // the API request must be absent from it.
        Assert.Null(click.Header("Authorization"));
        Assert.Null(click.Header("x-app-build"));
        Assert.EndsWith("&gps_adid=" + sent + "&s2s=1", click.Target, StringComparison.Ordinal);
        // The logged copy is checked apart from the sent one: with consent the server gets
        // gaid-1234 while the log shows ***.
        var shown = ZTSingleton<CrosspromoLocalController>.Instance.LastLoggedReport;
        Assert.EndsWith("&gps_adid=" + logged + "&s2s=1", shown, StringComparison.Ordinal);
        Assert.DoesNotContain(Messages(), m => m.Contains("gaid-1234", StringComparison.Ordinal));
        Assert.Contains("https://play.google.com/store/apps/details?id=com.example.jellytiles", host.H.Urls.Opened);
    }

    public static TheoryData<string, string, int> Choices => new()
    {
        { "the named creative", "jelly tiles/15s", 2 },
        { "a name of this game's own clip: the draw, never this game", "us", -1 },
        { "an unknown name: the draw", "nothing", -1 },
        { "no answer yet: the draw", "", -1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_creative_named_by_the_api_is_chosen_and_this_game_never_is(string _, string name, int expected)
    {
        using var host = new SdkHost();
        var controller = ZTSingleton<CrosspromoLocalController>.Instance;
        var own = new PromotedApp { title = "Us", clip = new ZTVideoClip("us", 1f), promotedUrl = host.Host.Device.BundleIdentifier };
        var other = new PromotedApp { title = "Knot", clip = new ZTVideoClip("knot", 1f), promotedUrl = "com.example.knot" };
        controller.promotedApps = [own, other, Jelly];
        // A single draw could miss this game by luck, so twenty seeds are tried; a named creative
        // must give index 2 under each of them.
        for (var seed = 0; seed < 20; seed++)
        {
            controller.UseRandom(new Random(seed));
            var index = controller.ChooseIndex(name);
            // A negative expectation accepts any index but 0, where this game's own entry sits.
            if (expected >= 0) Assert.Equal(expected, index);
            else Assert.NotEqual(0, index);
        }
    }

    [Fact]
    public void A_promoted_app_without_a_clip_length_is_named_and_none_are_used()
    {
        using var host = new SdkHost(assets: a => a.Write(Path.Combine("Zentoria", "CrosspromoPromotedApps.json"),
            """{ "promotedApps": [ { "title": "A", "clip": { "Name": "a", "Seconds": 5 }, "promotedUrl": "com.example.a", "Id": "t1" },""" +
            """ { "title": "B", "clip": { "Name": "b", "Seconds": 0 }, "promotedUrl": "com.example.b", "Id": "t2" } ] }"""));

        // One bad entry empties the whole list: the valid first app is dropped with the second,
        // and the error names the field by its zero-based index.
        Assert.Empty(CrosspromoPromotedApps.Load(host.Host.Resources));
        Assert.Contains(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m.Contains("'Zentoria/CrosspromoPromotedApps': promotedApps[1].clip.Seconds", StringComparison.Ordinal));
    }
}
