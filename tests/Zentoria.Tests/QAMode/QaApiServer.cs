using Flaskory.LocalServices;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Hosting;

namespace Zentoria.Tests.QAMode;

/// <summary>
/// The project's local server as the QA console's peer, signing with <see cref="QaAssets.Secret"/>: the A/B-test
/// endpoint answers QA requests ("x-qa-mode: 1") with <see cref="AllBody"/> and the others with
/// <see cref="LiveBody"/> when the token (the key id and the "x-device-id") is <see cref="ValidToken"/> and the
/// signature holds, else 401.
/// </summary>
internal sealed class QaApiServer : IDisposable
{
    private readonly LocalServicesHost _server = LocalServicesHost.Start(new LocalServicesOptions { HmacSecret = QaAssets.Secret });
    private string _validToken = "";

    public QaApiServer()
    {
        ValidToken = "tester-token-1";
        AllBody = "[]";
        LiveBody = "[]";
    }

    public int Port => _server.Port;
    public string BaseUrl => _server.BaseUrl;

    public string ValidToken
    {
        get => _validToken;
        set
        {
            if (_validToken.Length > 0) _server.Store.RemoveQaTester(_validToken);
            _validToken = value;
            _server.Store.AddQaTester(value);
        }
    }

    public string AllBody
    {
        get => _server.Store.AbTests(ServiceStore.AnyApp, all: true);
        set => _server.Store.SetAbTestText(ServiceStore.AnyApp, null, value);
    }

    public string LiveBody
    {
        get => _server.Store.AbTests(ServiceStore.AnyApp, all: false);
        set => _server.Store.SetAbTestText(ServiceStore.AnyApp, value, null);
    }

    public IReadOnlyList<Request> Requests => [.. _server.Requests.All.Select(r => new Request(r.Method + " " + r.Target + " HTTP/1.1", r.Headers))];

    public void Dispose() => _server.Dispose();

    public sealed record Request(string Line, IReadOnlyList<KeyValuePair<string, string>> Headers)
    {
        public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
    }
}
