namespace Flaskory.Engine.Web;

/// <summary>How a request ended.</summary>
public enum WebResultKind
{
    /// <summary>A response with a 2xx status.</summary>
    Success,
    /// <summary>A response with another status (its body is still read).</summary>
    ProtocolError,
    /// <summary>No usable response: refused, reset, closed early, name not found, offline.</summary>
    ConnectionError,
    /// <summary>The request's timeout ran out.</summary>
    Timeout,
    /// <summary>The caller cancelled it.</summary>
    Cancelled,
    /// <summary>Never sent: bad URL, method or header.</summary>
    InvalidRequest,
}
