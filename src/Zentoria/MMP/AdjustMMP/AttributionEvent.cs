namespace Zentoria.MMP.AdjustMMP;

/// <summary>An event of the attribution service, named by its token, with optional callback parameters in order.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> _callbackParameters = [];

    public AttributionEvent(string? token) => Token = token ?? "";

    public string Token { get; }

    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => _callbackParameters;

    public AttributionEvent AddCallbackParameter(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _callbackParameters.Add(new(name, value ?? ""));
        return this;
    }
}
