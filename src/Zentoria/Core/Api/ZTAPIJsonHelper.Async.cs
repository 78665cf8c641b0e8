/*
 * Wraps the callback requests of ZTAPIHelpers in tasks, so callers can await a typed ApiResponse.
 * Each request method makes a TaskCompletionSource, hands the signed helper a callback that
 * completes it, and returns the task at once. Request and decoding failures, a missing secret
 * included, arrive in the response's error field, so callers must check it. Bad arguments, such as
 * a null url or a repeated header, throw from the call itself before a task exists. Completion
 * needs the main thread, so blocking that thread on a task stalls both.
 */
using System.Text.Json.Serialization.Metadata;

namespace Zentoria.Core.Utils;

public static partial class ZTAPIJsonHelper
{
    /// <summary>A typed GET whose task completes (never faults for request or decoding errors) on the main thread.</summary>
    public static Task<ApiResponse<T>> GetAsync<T>(string url, IDictionary<string, string>? queries, IDictionary<string, string>? headers)
    {
        var done = new TaskCompletionSource<ApiResponse<T>>();
        // The overload is bound while T is still open, so GetAsync<string> also takes the generic
        // handler and expects JSON: the body "ok" in quotes gives ok, while a bare ok gives a
        // format error with code 0.
        ZTAPIHelpers.GET(url, queries, headers, (reply, error) => HandleAsyncResponse(done, reply, error));
        return done.Task;
    }

    public static Task<ApiResponse<N>> PostAsync<T, N>(string url, T body, IDictionary<string, string>? queries, IDictionary<string, string>? headers)
    {
        var done = new TaskCompletionSource<ApiResponse<N>>();
        // The body becomes text before the request is built, so later changes to the object are
        // not sent. A string goes out as it is, without JSON quotes, and null is signed and sent
        // as empty text.
        ZTAPIHelpers.POST(url, ParseBody(body), queries, headers, (reply, error) => HandleAsyncResponse(done, reply, error));
        return done.Task;
    }

    public static Task<ApiResponse<N>> PutAsync<T, N>(string url, T body, IDictionary<string, string>? queries, IDictionary<string, string>? headers)
    {
        var done = new TaskCompletionSource<ApiResponse<N>>();
        ZTAPIHelpers.PUT(url, ParseBody(body), queries, headers, (reply, error) => HandleAsyncResponse(done, reply, error));
        return done.Task;
    }

    /// <summary>As the other async forms, the body written and the reply read with their generated metadata (made with fields included).</summary>
    public static Task<ApiResponse<T>> GetAsync<T>(string url, IDictionary<string, string>? queries, IDictionary<string, string>? headers, JsonTypeInfo<T> replyType)
    {
        // Checked before sending because Decode takes null metadata as the order to read by
        // reflection.
        ArgumentNullException.ThrowIfNull(replyType);
        var done = new TaskCompletionSource<ApiResponse<T>>();
        ZTAPIHelpers.GET(url, queries, headers, (reply, error) => done.TrySetResult(Decode(reply, error, replyType)));
        return done.Task;
    }

    public static Task<ApiResponse<TReply>> PostAsync<TBody, TReply>(string url, TBody body, IDictionary<string, string>? queries,
        IDictionary<string, string>? headers, JsonTypeInfo<TBody> bodyType, JsonTypeInfo<TReply> replyType)
    {
        ArgumentNullException.ThrowIfNull(replyType);
        var done = new TaskCompletionSource<ApiResponse<TReply>>();
        ZTAPIHelpers.POST(url, ParseBody(body, bodyType), queries, headers, (reply, error) => done.TrySetResult(Decode(reply, error, replyType)));
        return done.Task;
    }

    public static Task<ApiResponse<TReply>> PutAsync<TBody, TReply>(string url, TBody body, IDictionary<string, string>? queries,
        IDictionary<string, string>? headers, JsonTypeInfo<TBody> bodyType, JsonTypeInfo<TReply> replyType)
    {
        ArgumentNullException.ThrowIfNull(replyType);
        var done = new TaskCompletionSource<ApiResponse<TReply>>();
        // ParseBody rejects a null bodyType while the arguments are evaluated, so nothing is sent
        // then either.
        ZTAPIHelpers.PUT(url, ParseBody(body, bodyType), queries, headers, (reply, error) => done.TrySetResult(Decode(reply, error, replyType)));
        return done.Task;
    }

    /// <summary>Completes <paramref name="completion"/> with the decoded reply or the error.</summary>
    public static void HandleAsyncResponse<T>(TaskCompletionSource<ApiResponse<T>> completion, Flaskory.Engine.Web.WebReply? reply, ZTRequestError? error)
    {
        ArgumentNullException.ThrowIfNull(completion);
        // TrySetResult keeps the first outcome if the source is already completed.
        completion.TrySetResult(Decode<T>(reply, error, null));
    }

    /// <summary>As the typed form, with the body text itself as the response.</summary>
    public static void HandleAsyncResponse(TaskCompletionSource<ApiResponse<string>> completion, Flaskory.Engine.Web.WebReply? reply, ZTRequestError? error)
    {
        ArgumentNullException.ThrowIfNull(completion);
        var outcome = new ApiResponse<string>();
        // With both arguments null this still counts as a failure: code 0 and the invalid-format
        // message with no body after it.
        if (error != null || reply == null)
        {
            outcome.error = TryParseError(error);
            LogApiError(outcome.error);
        }
        else
        {
            outcome.response = reply.Text;
            Flaskory.Engine.Logging.Log.Info(Zentoria.Tools.Debugging.ZTLogRedaction.Redact("[ZT REST] API response: " + reply.Text));
        }

        completion.TrySetResult(outcome);
    }
}
