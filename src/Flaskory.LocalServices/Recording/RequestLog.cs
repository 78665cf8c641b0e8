namespace Flaskory.LocalServices.Recording;

/// <summary>The requests a server took, oldest first, bounded. Thread-safe.</summary>
public sealed class RequestLog(int limit)
{
    private readonly List<RecordedRequest> _requests = [];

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

    public void Clear()
    {
        lock (_requests) _requests.Clear();
    }

    internal void Add(RecordedRequest request)
    {
        lock (_requests)
        {
            _requests.Add(request);
            if (_requests.Count > limit) _requests.RemoveAt(0);
        }
    }

    internal void OnAnswered(RecordedRequest request) => Answered?.Invoke(request);
}
