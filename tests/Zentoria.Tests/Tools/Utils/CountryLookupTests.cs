/*
 * Runs the country lookup against a local server with canned replies and checks the location, the
 * request and the log. SettingsFor writes a settings file pointing at that server, the host starts
 * on that folder, and Lookup ticks frames until the callback delivers. Failures arrive as an empty
 * location through the same callback, not as exceptions. The server must exist before the
 * settings, since its address goes into them.
 */
using System.Diagnostics;
using Flaskory.Engine.Hosting;
using Zentoria.Tests.Support;
using Zentoria.Tools.Utils;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Tools.Utils;

public sealed class CountryLookupTests : SdkTest
{
    /// <summary>
    /// The same constant goes into the settings, the expected request line and the search of the
    /// log for a leaked key.
    /// </summary>
    private const string Key = "Ab3De5Gh7Jk9Mn1";

    private static TempAssets SettingsFor(CannedReplyServer server, float timeoutSeconds = 5f)
    {
        // The caller owns the returned folder and must dispose it. The timeout is formatted with
        // the invariant culture because a decimal comma, as in 0,3, would break the JSON.
        var assets = new TempAssets();
        assets.Write("Zentoria/ZTUtilsSettings.json",
            $$"""{ "GeolocationUrl": "{{server.BaseUrl}}", "GeolocationApiKey": "{{Key}}", "GeolocationTimeoutSeconds": {{timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
        return assets;
    }

    // The answer arrives on the main thread in a later frame: tick until it does (real time passes for the socket).
    private static List<Location> Lookup(HeadlessHost h)
    {
        var answers = new List<Location>();
        var mainThread = Environment.CurrentManagedThreadId;
        LocalisationUtils.GetLocalisationCode(l =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            answers.Add(l);
        });
        // The callback must not run inside the call itself, not even when the lookup is refused at
        // once, as in the offline case.
        Assert.Empty(answers);
        // The limit is wall-clock time, so a lookup that never answers ends the loop and fails the
        // caller's Assert.Single instead of hanging.
        var clock = Stopwatch.StartNew();
        while (answers.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            h.Frames();
            Thread.Sleep(5);
        }

        // Extra frames give a wrong second callback the chance to show up in the list.
        h.Frames(3);
        return answers;
    }

    [Fact]
    public void An_answer_gives_the_country_and_region_codes()
    {
        using var server = new CannedReplyServer { Body = """{"status":"success","countryCode":"US","region":"CA","city":"X"}""" };
        using var assets = SettingsFor(server);
        using var h = new HeadlessHost(assetsDirectory: assets.Root);

        var answer = Assert.Single(Lookup(h));

        Assert.Equal("US", answer.countryCode);
        Assert.Equal("CA", answer.regionCode);
        // Assert.Single also proves that one lookup sends exactly one request.
        Assert.Equal("GET /json/?key=" + Key + " HTTP/1.1", Assert.Single(server.Requests));
        Assert.DoesNotContain(Messages(), m => m.Contains(Key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(500, """{"message":"boom"}""")]
    [InlineData(200, "not json")]
    [InlineData(200, "[1,2]")]
    public void An_error_gives_an_empty_location_and_one_error_line(int status, string body)
    {
        // The rows cover a failing status, a body that is not JSON, and valid JSON whose root is
        // an array instead of an object. All must end in the same empty answer.
        using var server = new CannedReplyServer { Status = status, Body = body };
        using var assets = SettingsFor(server);
        using var h = new HeadlessHost(assetsDirectory: assets.Root);

        var answer = Assert.Single(Lookup(h));

        Assert.True(answer.IsEmpty);
        Assert.Single(Messages(EngineLevel.Error), m => m.StartsWith(LocalisationUtils.ErrorPrefix, StringComparison.Ordinal));
        Assert.DoesNotContain(Messages(), m => m.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_that_never_answers_times_out_into_an_empty_location()
    {
        using var server = new CannedReplyServer { Hang = true };
        // 0.3 s is far below the 10 s limit in Lookup, so the component's own timeout fires first.
        using var assets = SettingsFor(server, timeoutSeconds: 0.3f);
        using var h = new HeadlessHost(assetsDirectory: assets.Root);

        var answer = Assert.Single(Lookup(h));

        Assert.True(answer.IsEmpty);
        Assert.Single(Messages(EngineLevel.Error), m => m.StartsWith(LocalisationUtils.ErrorPrefix + "Request timeout", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_or_without_a_key_the_lookup_answers_empty_without_a_request()
    {
        using var server = new CannedReplyServer();
        using (var assets = SettingsFor(server))
        using (var h = new HeadlessHost(assetsDirectory: assets.Root))
        {
            // Address and key are valid here, so the forced offline state alone explains the empty
            // answer.
            h.Host.Reachability.SetOverride(false);
            Assert.True(Assert.Single(Lookup(h)).IsEmpty);
        }

        // A second host starts within the same test, so static SDK state from the first is cleared
        // before it.
        Zentoria.Core.ZentoriaSDK.ResetStaticState();
        using (var empty = new TempAssets())
        using (var h = new HeadlessHost(assetsDirectory: empty.Root))
        {
            empty.Write("Zentoria/ZTUtilsSettings.json", """{ "GeolocationUrl": "http://127.0.0.1:1", "GeolocationApiKey": "" }""");
            Assert.True(Assert.Single(Lookup(h)).IsEmpty);
        }

        Assert.Empty(server.Requests);
    }
}
