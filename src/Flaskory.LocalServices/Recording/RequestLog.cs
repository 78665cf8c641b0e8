namespace Flaskory.LocalServices.Recording;

/// <summary>
/// The requests a server took, oldest first, bounded three ways: at most <c>limit</c> requests, at most
/// <c>bodyLimit</c> bytes of each body, at most <c>totalLimit</c> bytes in all (the oldest requests leave first).
/// Thread-safe.
/// </summary>
public sealed class RequestLog(int limit, int bodyLimit = 16 * 1024, long totalLimit = 8 * 1024 * 1024)
{
    private readonly List<RecordedRequest> _requests = [];
    private long _bytes;

    /// <summary>Raised (on the server's thread) after a request has been answered.</summary>
    public event Action<RecordedRequest>? Answered;

    public IReadOnlyList<RecordedRequest> All
    {
        get
        {
            lock (_requests) return [.. _requests];
        }
    }

    public int Count
    {
        get
        {
            lock (_requests) return _requests.Count;
        }
    }

    /// <summary>The bytes the kept requests hold (targets, headers, kept bodies).</summary>
    public long Bytes
    {
        get
        {
            lock (_requests) return _bytes;
        }
    }

    public void Clear()
    {
        lock (_requests)
        {
            foreach (var request in _requests) request.Logged = false;
            _requests.Clear();
            _bytes = 0;
        }
    }

    internal void Add(RecordedRequest request)
    {
        lock (_requests)
        {
            _requests.Add(request);
            request.Logged = true;
            _bytes += request.Size;
            Trim();
        }
    }

    /// <summary>Keeps the first bytes of the request's body (a request already dropped from the log keeps none).</summary>
    internal void KeepBody(RecordedRequest request, byte[] body)
    {
        lock (_requests)
        {
            if (!request.Logged) return;
            var kept = body.Length > bodyLimit ? body[..bodyLimit] : body;
            _bytes += kept.Length - request.BodyBytes.Length;
            request.BodyBytes = kept;
            Trim();
        }
    }

    internal void DropBody(RecordedRequest request)
    {
        lock (_requests)
        {
            if (request.Logged) _bytes -= request.BodyBytes.Length;
            request.BodyBytes = [];
        }
    }

    internal void OnAnswered(RecordedRequest request) => Answered?.Invoke(request);

    private void Trim()
    {
        var drop = 0;
        while (drop < _requests.Count && (_requests.Count - drop > limit || _bytes > totalLimit))
        {
            var oldest = _requests[drop++];
            _bytes -= oldest.Size;
            oldest.Logged = false;
        }

        if (drop > 0) _requests.RemoveRange(0, drop);
    }
}
