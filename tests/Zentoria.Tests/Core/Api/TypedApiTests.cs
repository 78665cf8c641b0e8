/*
 * Exercises the typed HTTP helper against a local server double. Each networked test installs a
 * handler that fixes the reply, starts a host pointed at the server's base URL, sends a request,
 * and waits on that host until the callback or task has delivered. The server's recorded requests
 * then show what was sent, and the captured log lines show what was reported. The last test calls
 * the body serialization directly. The serializer context at the end supplies the generated
 * metadata that is compared with the reflection path.
 */
using System.Text.Json.Serialization;
using Flaskory.TestSupport;
using Zentoria.Core.Utils;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Utils;

public sealed class TypedApiTests : SdkTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so Requests[0] is the first
    /// request of that case alone.
    /// </summary>
    private readonly KestrelDouble _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    public sealed class Score : JsonObject
    {
        /// <summary>
        /// The field names and their order are the wire format: the expected bodies read
        /// {"player":...,"points":...}, so renaming or swapping fields breaks those strings.
        /// </summary>
        public string player = "";
        public int points;
    }

    public sealed class Rank
    {
        public int rank;
    }

    [Fact]
    public void A_typed_post_sends_the_record_with_its_declared_names_and_decodes_the_reply()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        _server.Handler = r => new(200, """{"rank":4}""");
        Rank? rank = null;
        ApiError? error = null;
        ZTAPIJsonHelper.Post<Score, Rank>(_server.BaseUrl + "/v1/score", new Score { player = "ann", points = 12 }, (r, e) => (rank, error) = (r, e));
        // Ending the wait on either outcome lets a failed call surface through the error assertion
        // below instead of as a bare time-out.
        Assert.True(sdk.H.WaitFor(() => rank != null || error != null));

        Assert.Null(error);
        Assert.Equal(4, rank!.rank);
        Assert.Equal("""{"player":"ann","points":12}""", _server.Requests[0].Body);
        Assert.Contains(Messages(), m => m.StartsWith("[ZT REST] API response: {", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are status, body, expected code and expected message. An object body on a failing
    /// status yields the HTTP status as the code (404, not the 7 in the body) and the body's
    /// message. A body that cannot be read as the expected shape yields code 0 and a format message
    /// ending in the raw body, even with status 200.
    /// </summary>
    public static TheoryData<int, string, long, string> ErrorReplies => new()
    {
        { 200, "<html>oops", 0, "Response format is not valid : <html>oops" },
        { 404, """{"code":7,"message":"x"}""", 404, "x" },
        { 500, "", 0, "Error format is not valid : " },
        { 503, "[1,2]", 0, "Error format is not valid : [1,2]" },
    };

    [Theory]
    [MemberData(nameof(ErrorReplies))]
    public void Bad_and_error_replies_become_api_errors_and_the_callback_runs_once(int status, string body, long code, string message)
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        _server.Handler = _ => new(status, body);
        var calls = new List<(Rank?, ApiError?)>();
        ZTAPIJsonHelper.Get<Rank>(_server.BaseUrl + "/v1/rank", (r, e) => calls.Add((r, e)));
        Assert.True(sdk.H.WaitFor(() => calls.Count > 0));
        // The wait ends at the first callback, so these extra frames give a second one the chance
        // to arrive before Assert.Single counts them.
        sdk.H.Frames(3);

        var (rank, error) = Assert.Single(calls);
        Assert.Null(rank);
        Assert.Equal(code, error!.code);
        Assert.Equal(message, error.message);
        Assert.Contains(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m == "[ZT REST] API error: " + code + " " + message);
    }

    [Fact]
    public void A_callback_that_throws_is_not_called_again_with_a_format_error()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        _server.Handler = _ => new(200, """{"rank":1}""");
        var calls = 0;
        ZTAPIJsonHelper.Get<Rank>(_server.BaseUrl + "/v1/rank", (_, _) =>
        {
            // Counted before the throw; otherwise the wait below would never see that the callback
            // ran.
            calls++;
            throw new InvalidOperationException("caller bug");
        });
        Assert.True(sdk.H.WaitFor(() => calls > 0));
        // If the helper took the caller's exception for a decoding failure, it would call back
        // again with an error during these frames and the count would be 2.
        sdk.H.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public async Task The_async_forms_complete_with_a_value_or_an_error_never_a_fault()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        // The request path picks the reply: "/ok" gets a rank, anything else is refused with 401.
        _server.Handler = r => r.Target.StartsWith("/ok", StringComparison.Ordinal) ? new(200, """{"rank":9}""") : new(401, """{"code":1,"message":"no"}""");
        var ok = ZTAPIJsonHelper.GetAsync<Rank>(_server.BaseUrl + "/ok", null, null);
        var refused = ZTAPIJsonHelper.PutAsync<Score, Rank>(_server.BaseUrl + "/no", new Score(), null, null);
        // Both tasks are finished before they are awaited, so the awaits below return at once and
        // would rethrow if a refusal had faulted the task.
        Assert.True(sdk.H.WaitFor(() => ok.IsCompleted && refused.IsCompleted));

        Assert.Equal(9, (await ok).response!.rank);
        var error = (await refused).error!;
        // The code is the HTTP status 401, not the 1 in the body, while the message does come from
        // the body.
        Assert.Equal((401L, "no"), (error.code, error.message));
    }

    [Fact]
    public async Task The_forms_with_generated_metadata_send_read_and_log_as_the_reflection_forms()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        _server.Handler = r => new(200, """{"rank":4}""");
        var replies = new List<Rank?>();
        // The accented letter makes the body comparison also cover how each path escapes text
        // outside ASCII.
        var body = new Score { player = "ann \u00e9", points = 12 };
        ZTAPIJsonHelper.Post<Score, Rank>(_server.BaseUrl + "/v1/score", body, (r, _) => replies.Add(r));
        // Waiting after each call fixes the request order: 0 is the reflection post, 1 the
        // metadata post, 2 the metadata put.
        Assert.True(sdk.H.WaitFor(() => replies.Count == 1));
        ZTAPIJsonHelper.Post(_server.BaseUrl + "/v1/score", body, null, null, TypedApiJson.Default.Score, TypedApiJson.Default.Rank, (r, _) => replies.Add(r));
        Assert.True(sdk.H.WaitFor(() => replies.Count == 2));
        var put = ZTAPIJsonHelper.PutAsync(_server.BaseUrl + "/v1/score", body, null, null, TypedApiJson.Default.Score, TypedApiJson.Default.Rank);
        Assert.True(sdk.H.WaitFor(() => put.IsCompleted));

        Assert.Equal(_server.Requests[0].Body, _server.Requests[1].Body);
        Assert.Equal(_server.Requests[0].Body, _server.Requests[2].Body);
        Assert.All(replies, r => Assert.Equal(4, r!.rank));
        Assert.Equal(4, (await put).response!.rank);
        var logged = Messages().Where(m => m.StartsWith("[ZT REST] API response: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, logged.Count);
        Assert.All(logged, m => Assert.Equal(logged[0], m));
    }

    [Fact]
    public void Request_bodies_pass_text_through_and_serialize_records_compactly()
    {
        Assert.Null(ZTAPIJsonHelper.ParseBody<string?>(null));
        // A string is taken as a finished body, so it gains no JSON quotes.
        Assert.Equal("raw text", ZTAPIJsonHelper.ParseBody("raw text"));
        Assert.Equal("""{"player":"b","points":2}""", ZTAPIJsonHelper.ParseBody(new Score { player = "b", points = 2 }));
        Assert.Equal("""{"player":"b","points":2}""", ZTAPIJsonHelper.ParseBody(new Score { player = "b", points = 2 }, TypedApiJson.Default.Score));
        Assert.Null(ZTAPIJsonHelper.ParseBody(null, TypedApiJson.Default.Score));
        // ToString indents, unlike the compact request body. Line endings are normalized so that
        // the comparison holds on each platform.
        Assert.Equal("{\n  \"player\": \"b\",\n  \"points\": 2\n}", new Score { player = "b", points = 2 }.ToString().ReplaceLineEndings("\n"));
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TypedApiTests.Score))]
[JsonSerializable(typeof(TypedApiTests.Rank))]
internal sealed partial class TypedApiJson : JsonSerializerContext;
