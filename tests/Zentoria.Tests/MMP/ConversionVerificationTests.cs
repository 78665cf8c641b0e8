/*
 * Checks the conversion record that ZTKPAdjustVerification posts to a local HTTP server, and how
 * the outcome comes back through the callback, the design events and the log. Each test launches
 * and consents through Sdk, calls SendEvent, lets frames run so that the device id request is held
 * by the fake library, and then answers it or lets the time limit pass. The post follows the
 * answer, and WaitFor runs the host until the callback has filled the results list. Error status,
 * missing network and missing secret each end in a single false.
 */
using System.Text.Json;
using Zentoria.Core.Utils;
using Zentoria.MMP.AdjustMMP;
using Zentoria.Tests.Support;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.MMP;

public sealed class ConversionVerificationTests : MeasurementTest
{
    /// <summary>
    /// Written to the settings with a trailing space, so a test can tell whether the token is sent
    /// exactly as configured.
    /// </summary>
    private const string AppToken = "appTokCPE1";

    // The local server's conversion endpoint: a POST of "/v1/adjust-events/cpe" with a JSON body and an
    // "Authorization" signed over that body, else 400 or 401.
    private static PublisherApiServer Server() => new(SdkHost.Secret);

    /// <summary>
    /// Starts an SDK host that talks to the given server, with consent already given. A null secret
    /// leaves the host without a signing key. The caller disposes the host.
    /// </summary>
    private SdkHost Sdk(PublisherApiServer server, string? secret = SdkHost.Secret)
    {
        var sdk = new SdkHost(secret, server.BaseUrl, assets: a => a.Write("Zentoria/ZTAdjustSettings.json",
            "{ \"moduleInfo\": { \"Id\": \"zt_adjust\", \"Version\": \"1.0.0\" }, \"AppToken\": \"" + AppToken + " \" }"));
        Launch(sdk.H);
        Consent(sdk.H);
        return sdk;
    }

    [Fact]
    public void A_verification_posts_a_signed_record_that_the_endpoint_accepts()
    {
        using var server = Server();
        using var sdk = Sdk(server);
        var h = sdk.H;
        // Lets play time build up, so that the playtime field has a known lower bound of 12
        // seconds.
        h.Seconds(12);
        var results = new List<bool>();

        ZTKPAdjustVerification.SendEvent("lvl20Tok", results.Add);
        // The request must be held before it is answered: Answer serves only requests that are
        // already pending, and an early answer would be lost.
        h.Frames(2);
        Adjust.Answer(ZTAdjustSdkParameter.AdjustId, "adid0123456789");
        // The record is stamped when the device id comes; the wait for the reply runs engine time on by a real-time amount.
        var answered = new DateTimeOffset(h.Clock.UtcNow).ToUnixTimeSeconds();
        Assert.True(h.WaitFor(() => results.Count > 0));

        Assert.Equal([true], results);
        var request = Assert.Single(server.Requests);
        // Only its own two headers (the wire puts content headers last; the log shows the order they were given in).
        Assert.Equal(["Authorization", "Content-Type"], request.HeaderNames.Where(n => n is not ("Host" or "Content-Length")).Order());
        var body = JsonDocument.Parse(request.Body).RootElement;
        // The order of the fields is checked as well as their names, and the next check requires
        // every value to be a JSON string, numbers included.
        Assert.Equal(["playtime", "ltv", "appToken", "eventToken", "adid", "idfa", "eventTime"], body.EnumerateObject().Select(p => p.Name));
        Assert.All(body.EnumerateObject(), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
        Assert.True(int.Parse(body.GetProperty("playtime").GetString()!, System.Globalization.CultureInfo.InvariantCulture) >= 12);
        Assert.Equal("0", body.GetProperty("ltv").GetString());
        Assert.Equal(AppToken + " ", body.GetProperty("appToken").GetString());
        Assert.Equal("lvl20Tok", body.GetProperty("eventToken").GetString());
        Assert.Equal("adid0123456789", body.GetProperty("adid").GetString());
        // The idfa field carries the install id of the host's device.
        Assert.Equal(sdk.Host.Device.InstallId, body.GetProperty("idfa").GetString());
        // Times are whole seconds, so one second of slack covers a stamp taken just after the
        // clock turned over.
        Assert.InRange(long.Parse(body.GetProperty("eventTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture), answered, answered + 1);
        // The token's own trailing space is taken out first; no other space may remain, which
        // means the JSON is written compactly.
        Assert.DoesNotContain(" ", request.Body.Replace(AppToken + " ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("cpe_post_request:success", DesignEvents);
        Assert.Contains(Messages(), m => m == "POST Request succeeded !");

        // The request is logged as a curl command. Its signature is masked, and the app token,
        // device id and install id must not appear in any message.
        var sent = Assert.Single(Messages(), m => m.StartsWith("POST Request sent : curl -v \"" + server.BaseUrl + "/v1/adjust-events/cpe\" -d '{", StringComparison.Ordinal));
        Assert.Contains("-H \"Content-Type: application/json\" -H \"Authorization: HMAC ***\"", sent, StringComparison.Ordinal);
        Assert.DoesNotContain(Messages(), m => m.Contains(AppToken, StringComparison.Ordinal) || m.Contains("adid0123456789", StringComparison.Ordinal)
            || m.Contains(sdk.Host.Device.InstallId, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_device_id_answer_the_record_goes_after_five_seconds_with_an_empty_adid()
    {
        using var server = Server();
        using var sdk = Sdk(server);
        var results = new List<bool>();

        ZTKPAdjustVerification.SendEvent("tok", results.Add);
        // Stops short of the five-second limit to show that nothing leaves early; the next 0.7 s
        // brings the total to 5.2 s and passes it. The device id is never answered here.
        sdk.H.Seconds(4.5f);
        Assert.Empty(server.Requests);
        sdk.H.Seconds(0.7f);
        Assert.True(sdk.H.WaitFor(() => results.Count > 0));

        Assert.Equal([true], results);
        Assert.Equal("", JsonDocument.Parse(Assert.Single(server.Requests).Body).RootElement.GetProperty("adid").GetString());
    }

    [Fact]
    public void An_error_status_reports_failure_with_a_cleaned_body_in_the_event()
    {
        using var server = Server();
        server.Fault = ServerFault.ErrorStatus;
        using var sdk = Sdk(server);
        var results = new List<bool>();

        ZTKPAdjustVerification.SendEvent("tok", results.Add);
        sdk.H.Frames(2);
        Adjust.Answer(ZTAdjustSdkParameter.AdjustId, "adid1");
        Assert.True(sdk.H.WaitFor(() => results.Count > 0));

        Assert.Equal([false], results);
        // The colon separates the parts of a design event, so colons inside the response body
        // become spaces there, while the log line below keeps the body unchanged.
        Assert.Contains("cpe_post_request:failure:HTTP/1.1 500 Internal Server Error:{\"code\" 500,\"message\" \"injected fault\"}", DesignEvents);
        Assert.Contains(Messages(EngineLevel.Error), m => m == "POST Request failed : HTTP/1.1 500 Internal Server Error:{\"code\":500,\"message\":\"injected fault\"}");
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Offline_the_verification_fails_once_and_is_not_retried()
    {
        using var server = Server();
        using var sdk = Sdk(server);
        sdk.Host.Reachability.SetOverride(false);
        var results = new List<bool>();

        ZTKPAdjustVerification.SendEvent("tok", results.Add);
        sdk.H.Frames(2);
        Adjust.Answer(ZTAdjustSdkParameter.AdjustId, "adid1");
        Assert.True(sdk.H.WaitFor(() => results.Count > 0));
        // Gives a retry time to show itself; the single log line and single event below would
        // otherwise be counted too soon.
        sdk.H.Seconds(3);

        Assert.Equal([false], results);
        // The send line is logged even when offline, although no request reaches the server.
        Assert.Single(Messages(), m => m.StartsWith("POST Request sent : ", StringComparison.Ordinal));
        Assert.Single(DesignEvents, e => e.StartsWith("cpe_post_request:failure:No internet connection", StringComparison.Ordinal));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Without_a_secret_nothing_is_sent_and_the_failure_is_reported()
    {
        using var server = Server();
        using var sdk = Sdk(server, secret: null);
        var results = new List<bool>();

        ZTKPAdjustVerification.SendEvent("tok", results.Add);
        sdk.H.Frames(2);
        Adjust.Answer(ZTAdjustSdkParameter.AdjustId, "adid1");
        // A few frames are enough, with no WaitFor, because this failure does not depend on a
        // reply from the server.
        sdk.H.Frames(3);

        Assert.Equal([false], results);
        // Compares the first 30 characters of the exception text, after the same colon-to-space
        // replacement that design events get. The text must be at least 30 characters long or the
        // slice throws.
        Assert.Single(DesignEvents, e => e.StartsWith("cpe_post_request:failure:" + ZTSecretMissingException.DefaultMessage.Replace(':', ' ')[..30], StringComparison.Ordinal));
        sdk.H.Seconds(1);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Two_verifications_in_one_frame_are_two_independently_signed_posts()
    {
        using var server = Server();
        using var sdk = Sdk(server);
        var results = new List<bool>();

        ZTKPAdjustVerification.SendEvent("first", results.Add);
        ZTKPAdjustVerification.SendEvent("second", results.Add);
        sdk.H.Frames(2);
        // One call answers both held device id requests, since Answer serves every pending request
        // of the kind.
        Adjust.Answer(ZTAdjustSdkParameter.AdjustId, "adid1");
        Assert.True(sdk.H.WaitFor(() => results.Count == 2));

        Assert.Equal([true, true], results);
        var requests = server.Requests;
        Assert.Equal(2, requests.Count);
        // The two bodies differ in their event token, so signatures made over the bodies must
        // differ too.
        Assert.NotEqual(requests[0].Header("Authorization"), requests[1].Header("Authorization"));
        // Sorted first, so the order in which the two posts reach the server does not matter.
        Assert.Equal(["first", "second"], requests.Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("eventToken").GetString()).Order());
    }
}
