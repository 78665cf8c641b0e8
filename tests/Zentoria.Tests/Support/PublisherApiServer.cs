using Flaskory.LocalServices;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Faults;
using Flaskory.LocalServices.Hosting;
using Flaskory.LocalServices.Recording;
using Flaskory.LocalServices.Signing;

namespace Zentoria.Tests.Support;

/// <summary>
/// The project's local server started for a test with the SDK's signing secret: the publisher's A/B-test endpoint
/// (the A/B client's headers and an "Authorization: HMAC &lt;id&gt; &lt;token&gt;" over the full URL required, else 400
/// or 401), the conversion verification and the rest of the publisher API. <see cref="AbTestBody"/> is what the
/// A/B-test endpoint answers to every app; <see cref="Fault"/> breaks every reply.
/// </summary>
public sealed class PublisherApiServer : IDisposable
{
    private ServerFault _fault;

    private int _slowReplyMilliseconds = 1500;

    public PublisherApiServer(string secret) => Server = LocalServicesHost.Start(new LocalServicesOptions { HmacSecret = secret });

    public LocalServicesHost Server { get; }

    public string BaseUrl => Server.BaseUrl;

    /// <summary>The secret the server verifies with (changing it makes the SDK's signatures wrong).</summary>
    public string Secret
    {
        get => Server.Options.HmacSecret;
        set => Server.Options.HmacSecret = value;
    }

    /// <summary>The A/B-test endpoint's reply text (any text: tests of bad replies set non-JSON too).</summary>
    public string AbTestBody
    {
        get => Server.Store.AbTests(ServiceStore.AnyApp, all: false);
        set => Server.Store.SetAbTestText(ServiceStore.AnyApp, value, value);
    }

    public ServerFault Fault
    {
        get => _fault;
        set
        {
            _fault = value;
            ApplyFault();
        }
    }

    /// <summary>Delay of a <see cref="ServerFault.SlowReply"/>, in milliseconds.</summary>
    public int SlowReplyMilliseconds
    {
        get => _slowReplyMilliseconds;
        set
        {
            _slowReplyMilliseconds = value;
            ApplyFault();
        }
    }

    private void ApplyFault()
    {
        Server.Faults.Clear();
        Fault? fault = _fault switch
        {
            ServerFault.ErrorStatus => Flaskory.LocalServices.Faults.Fault.ServerError("*"),
            ServerFault.GarbageBody => Flaskory.LocalServices.Faults.Fault.WrongShape("*", "<html>not json"),
            ServerFault.SlowReply => Flaskory.LocalServices.Faults.Fault.Slow("*", _slowReplyMilliseconds),
            ServerFault.DroppedConnection => Flaskory.LocalServices.Faults.Fault.Dropped("*"),
            _ => null,
        };
        if (fault != null) Server.Faults.Add(fault);
    }

    public IReadOnlyList<RecordedRequest> Requests => Server.Requests.All;

    /// <summary>The token the publisher expects for <paramref name="message"/>: Base64 HMAC-SHA256 without the final "=".</summary>
    public static string Token(string secret, string message) => RequestSignature.Token(secret, message);

    /// <summary>Whether the request's "Authorization" is "HMAC &lt;id&gt; &lt;token of signed&gt;".</summary>
    public bool CheckSignature(RecordedRequest request, string signed) => IsSigned(request, Secret, signed);

    /// <inheritdoc cref="CheckSignature"/>
    public static bool IsSigned(RecordedRequest request, string secret, string signed)
    {
        ArgumentNullException.ThrowIfNull(request);
        return RequestSignature.Parse(request.Header("Authorization")) is { Id: not null } auth && auth.Token == Token(secret, signed);
    }

    public void Dispose() => Server.Dispose();
}

/// <summary>A failure the test server injects into every reply.</summary>
public enum ServerFault
{
    None,
    ErrorStatus,
    GarbageBody,
    SlowReply,
    DroppedConnection,
}
