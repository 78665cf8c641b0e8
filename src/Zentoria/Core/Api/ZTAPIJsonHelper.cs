using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Web;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Utils;

/// <summary>
/// Typed requests to the publisher's API over the signed helpers of <see cref="ZTAPIHelpers"/>: bodies and replies
/// are records serialized with their declared member names (fields included). Errors, error bodies and replies that
/// do not decode become <see cref="ApiError"/> values; callbacks run once, on the main thread.
/// </summary>
public static partial class ZTAPIJsonHelper
{
    public const string ResponseFormatInvalid = "Response format is not valid : ";
    public const string ErrorFormatInvalid = "Error format is not valid : ";

    internal static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
    internal static readonly JsonSerializerOptions IndentedOptions = new() { IncludeFields = true, WriteIndented = true };
    private static readonly JsonSerializerOptions IndentedText = new() { WriteIndented = true };

    public static void Get<T>(string url, Action<T?, ApiError?> callback) => Get(url, null, null, callback);

    public static void Get<T>(string url, IDictionary<string, string>? queries, Action<T?, ApiError?> callback) => Get(url, queries, null, callback);

    public static void Get<T>(string url, IDictionary<string, string>? queries, IDictionary<string, string>? headers, Action<T?, ApiError?> callback) =>
        ZTAPIHelpers.GET(url, queries, headers, (reply, error) => HandleResponse(reply, error, callback));

    /// <summary>As the other forms, the reply read with its generated metadata (made with fields included).</summary>
    public static void Get<T>(string url, IDictionary<string, string>? queries, IDictionary<string, string>? headers, JsonTypeInfo<T> replyType,
        Action<T?, ApiError?> callback)
    {
        ArgumentNullException.ThrowIfNull(replyType);
        ZTAPIHelpers.GET(url, queries, headers, (reply, error) => HandleResponse(reply, error, replyType, callback));
    }

    public static void Post<T, N>(string url, T body, Action<N?, ApiError?> callback) => Post(url, body, null, null, callback);

    public static void Post<T, N>(string url, T body, IDictionary<string, string>? queries, Action<N?, ApiError?> callback) =>
        Post(url, body, queries, null, callback);

    public static void Post<T, N>(string url, T body, IDictionary<string, string>? queries, IDictionary<string, string>? headers, Action<N?, ApiError?> callback) =>
        ZTAPIHelpers.POST(url, ParseBody(body), queries, headers, (reply, error) => HandleResponse(reply, error, callback));

    /// <summary>As the other forms, the body written and the reply read with their generated metadata (made with fields included).</summary>
    public static void Post<TBody, TReply>(string url, TBody body, IDictionary<string, string>? queries, IDictionary<string, string>? headers,
        JsonTypeInfo<TBody> bodyType, JsonTypeInfo<TReply> replyType, Action<TReply?, ApiError?> callback)
    {
        ArgumentNullException.ThrowIfNull(replyType);
        ZTAPIHelpers.POST(url, ParseBody(body, bodyType), queries, headers, (reply, error) => HandleResponse(reply, error, replyType, callback));
    }

    public static void Put<T, N>(string url, T body, Action<N?, ApiError?> callback) => Put(url, body, null, null, callback);

    public static void Put<T, N>(string url, T body, IDictionary<string, string>? queries, Action<N?, ApiError?> callback) =>
        Put(url, body, queries, null, callback);

    public static void Put<T, N>(string url, T body, IDictionary<string, string>? queries, IDictionary<string, string>? headers, Action<N?, ApiError?> callback) =>
        ZTAPIHelpers.PUT(url, ParseBody(body), queries, headers, (reply, error) => HandleResponse(reply, error, callback));

    /// <summary>As the other forms, the body written and the reply read with their generated metadata (made with fields included).</summary>
    public static void Put<TBody, TReply>(string url, TBody body, IDictionary<string, string>? queries, IDictionary<string, string>? headers,
        JsonTypeInfo<TBody> bodyType, JsonTypeInfo<TReply> replyType, Action<TReply?, ApiError?> callback)
    {
        ArgumentNullException.ThrowIfNull(replyType);
        ZTAPIHelpers.PUT(url, ParseBody(body, bodyType), queries, headers, (reply, error) => HandleResponse(reply, error, replyType, callback));
    }

    /// <summary>As <see cref="ParseBody{T}(T)"/>, a record written with its generated metadata.</summary>
    public static string? ParseBody<T>(T body, JsonTypeInfo<T> bodyType)
    {
        ArgumentNullException.ThrowIfNull(bodyType);
        return body switch
        {
            null => null,
            string text => text,
            _ => JsonSerializer.Serialize(body, bodyType),
        };
    }

    /// <summary>Null stays null, text is used as it is, any other value becomes its compact JSON.</summary>
    public static string? ParseBody<T>(T body) => body switch
    {
        null => null,
        string text => text,
        _ => JsonSerializer.Serialize(body, body.GetType(), Options),
    };

    /// <summary>
    /// The error body decoded as an <see cref="ApiError"/> whose code is the reply's status; a body that is not an
    /// error object gives code 0 and "Error format is not valid : " + the body.
    /// </summary>
    public static ApiError TryParseError(ZTRequestError? error)
    {
        var text = error?.ResponseText ?? "";
        try
        {
            var parsed = string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize(text, ZTApiJsonContext.Default.ApiError);
            if (parsed != null)
            {
                parsed.code = error?.StatusCode ?? 0;
                parsed.message ??= "";
                return parsed;
            }
        }
        catch (JsonException)
        {
        }

        return new ApiError(0, ErrorFormatInvalid + text);
    }

    // Decodes first; the callback runs once, outside the decoding guard, so an error of its own is not taken for a
    // bad reply.
    private static void HandleResponse<T>(WebReply? reply, ZTRequestError? error, Action<T?, ApiError?> callback)
    {
        var outcome = Decode<T>(reply, error, null);
        callback(outcome.response, outcome.error);
    }

    private static void HandleResponse<T>(WebReply? reply, ZTRequestError? error, JsonTypeInfo<T> replyType, Action<T?, ApiError?> callback)
    {
        var outcome = Decode(reply, error, replyType);
        callback(outcome.response, outcome.error);
    }

    // Without metadata the reply is read by reflection (its type as declared by the caller).
    private static ApiResponse<T> Decode<T>(WebReply? reply, ZTRequestError? error, JsonTypeInfo<T>? replyType)
    {
        var outcome = new ApiResponse<T>();
        if (error != null || reply == null)
        {
            outcome.error = TryParseError(error);
            LogApiError(outcome.error);
            return outcome;
        }

        try
        {
            outcome.response = replyType == null ? JsonSerializer.Deserialize<T>(reply.Text, Options) : JsonSerializer.Deserialize(reply.Text, replyType);
            EngineLog.Info(ZTLogRedaction.Redact("[ZT REST] API response: " + (replyType == null ? Describe(outcome.response) : Describe(outcome.response, replyType))));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            outcome.response = default;
            outcome.error = new ApiError(0, ResponseFormatInvalid + reply.Text);
            LogApiError(outcome.error);
        }

        return outcome;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        JsonObject record => record.ToString(),
        _ => JsonSerializer.Serialize(value, value.GetType(), IndentedOptions),
    };

    // The same indented text as the reflection form, from the record's generated metadata.
    private static string Describe<T>(T? value, JsonTypeInfo<T> type) =>
        value is null ? "null" : JsonSerializer.SerializeToNode(value, type)?.ToJsonString(IndentedText) ?? "null";

    private static void LogApiError(ApiError error) =>
        EngineLog.Error(ZTLogRedaction.Redact("[ZT REST] API error: " + error.code + " " + error.message));
}
