using Flaskory.TestSupport;

namespace Zentoria.Tests.Support;

/// <summary>
/// A Kestrel double on 127.0.0.1 for lookups to outside services: it records each request line and answers every
/// request with <see cref="Status"/> and <see cref="Body"/>, or never answers when <see cref="Hang"/> is set.
/// </summary>
public sealed class CannedReplyServer : IDisposable
{
    private readonly KestrelDouble _double;

    public CannedReplyServer() => _double = new KestrelDouble(_ => new DoubleReply(Status, Body, Hang ? DoubleFault.Hang : DoubleFault.None));

    public string BaseUrl => _double.BaseUrl;

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{}";
    public bool Hang { get; set; }

    /// <summary>"GET /json/?key=... HTTP/1.1" for each request, in arrival order.</summary>
    public IReadOnlyList<string> Requests => [.. _double.Requests.Select(r => r.Method + " " + r.Target + " HTTP/1.1")];

    public void Dispose() => _double.Dispose();
}
