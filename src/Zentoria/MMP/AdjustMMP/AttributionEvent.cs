namespace Zentoria.MMP.AdjustMMP;

/// <summary>An event of the attribution service, named by its token, with optional callback parameters in order.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> _callbackParameters = [];
    private readonly List<KeyValuePair<string, string>> _partnerParameters = [];

    public AttributionEvent(string? token) => Token = token ?? "";

    public string Token { get; }

    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => _callbackParameters;

    /// <summary>Parameters the service forwards to its partners, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> PartnerParameters => _partnerParameters;

    public AttributionEvent AddPartnerParameter(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _partnerParameters.Add(new(name, value ?? ""));
        return this;
    }

    public AttributionEvent AddCallbackParameter(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _callbackParameters.Add(new(name, value ?? ""));
        return this;
    }
}
