using Flaskory.Engine.Web;

namespace Zentoria.Core.Utils;

/// <summary>
/// A failed request to the publisher's API: no response (connection error, timeout, refused before sending) or a
/// response with an error status. <see cref="StatusCode"/> is 0 when no response arrived.
/// </summary>
public sealed class ZTRequestError : Exception
{
    public ZTRequestError()
        : this("Request failed.")
    {
    }

    public ZTRequestError(string message)
        : this(message, 0, "", false, true)
    {
    }

    public ZTRequestError(string message, Exception inner)
        : base(message, inner)
    {
        IsConnectionError = true;
        ResponseText = "";
        Source = nameof(ZTAPIHelpers);
    }

    public ZTRequestError(string message, long statusCode, string responseText, bool isProtocolError, bool isConnectionError)
        : base(message)
    {
        StatusCode = statusCode;
        ResponseText = responseText ?? "";
        IsProtocolError = isProtocolError;
        IsConnectionError = isConnectionError;
        Source = nameof(ZTAPIHelpers);
    }

    /// <summary>The HTTP status of the response, 0 without one.</summary>
    public long StatusCode { get; }

    /// <summary>The body of the error response (empty without one).</summary>
    public string ResponseText { get; }

    /// <summary>A response arrived with a status outside 2xx.</summary>
    public bool IsProtocolError { get; }

    /// <summary>No response arrived.</summary>
    public bool IsConnectionError { get; }

    /// <summary>The error of a reply that did not succeed.</summary>
    public static ZTRequestError FromReply(WebReply reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return new ZTRequestError(reply.Error, reply.StatusCode, reply.Text, reply.IsProtocolError, !reply.IsProtocolError);
    }
}
