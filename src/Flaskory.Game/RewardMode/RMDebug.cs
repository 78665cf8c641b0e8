using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Flaskory.Engine.Data;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's logger: "RewardMode :" before every message. Every line is masked first: the signing secret,
/// the API token, the device key and the push token never appear; e-mails show as "a***@d***.tld" and wallet
/// addresses as their first 6 and last 4 characters.
/// </summary>
public static partial class RMDebug
{
    public const string Prefix = "RewardMode :";

    // Members of request bodies and replies that are personal or secret.
    private static readonly string[] MaskedMembers = ["email", "address", "deviceToken", "idfv"];

    public static void Log(string message) => EngineLog.Info(Prefix + Redact(message));

    public static void Error(string message) => EngineLog.Error(Prefix + Redact(message));

    /// <summary>A line without the prefix ("plain" lines), masked all the same.</summary>
    public static void Plain(string message) => EngineLog.Info(Redact(message));

    /// <summary>Registers the settings' credentials with the log masking of the whole program.</summary>
    public static void RegisterSecrets(RewardModeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ZTLogRedaction.RegisterSecret(settings.HmacSecret);
        ZTLogRedaction.RegisterSecret(settings.ApiToken);
    }

    /// <summary><paramref name="text"/> with the saved credentials, e-mails and the saved wallet address masked.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        foreach (var secret in new[] { Prefs.GetString("encryption_key", ""), Prefs.GetString("DeviceToken", "") })
            if (secret.Length >= 8) text = text.Replace(secret, ZTLogRedaction.Mask, StringComparison.Ordinal);
        var address = Prefs.GetString("Address", "");
        if (address.Length > 10) text = text.Replace(address, MaskAddress(address), StringComparison.Ordinal);
        text = HmacValue().Replace(text, "HMAC " + ZTLogRedaction.Mask);
        text = DeviceQuery().Replace(text, m => m.Groups[1].Value + ZTLogRedaction.Mask);
        return Email().Replace(text, m => MaskEmail(m.Value));
    }

    /// <summary>"alice@domain.org" as "a***@d***.org".</summary>
    public static string MaskEmail(string? email)
    {
        if (string.IsNullOrEmpty(email)) return "";
        var at = email.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0) return ZTLogRedaction.Mask;
        var domain = email[(at + 1)..];
        var dot = domain.LastIndexOf('.');
        var tld = dot > 0 ? domain[dot..] : "";
        var host = dot > 0 ? domain[..dot] : domain;
        return email[0] + ZTLogRedaction.Mask + "@" + (host.Length > 0 ? host[0] + ZTLogRedaction.Mask : ZTLogRedaction.Mask) + tld;
    }

    /// <summary>A wallet address as its first 6 and last 4 characters.</summary>
    public static string MaskAddress(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        return address.Length <= 10 ? ZTLogRedaction.Mask : address[..6] + "…" + address[^4..];
    }

    /// <summary>A JSON text with its personal members masked; a text that is not JSON is masked as a whole line.</summary>
    public static string MaskJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return "";
        try
        {
            var node = JsonNode.Parse(json);
            MaskNode(node);
            return node?.ToJsonString() ?? "null";
        }
        catch (JsonException)
        {
            return Redact(json);
        }
    }

    private static void MaskNode(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var name in o.Select(p => p.Key).ToList())
                {
                    if (Array.IndexOf(MaskedMembers, name) >= 0 && o[name] is JsonValue v && v.TryGetValue<string>(out var text) && text.Length > 0)
                        o[name] = name == "email" ? MaskEmail(text) : name == "address" ? MaskAddress(text) : ZTLogRedaction.Mask;
                    else MaskNode(o[name]);
                }

                break;
            case JsonArray a:
                foreach (var item in a) MaskNode(item);
                break;
        }
    }

    [GeneratedRegex(@"HMAC\s+[^\s""]+(\s+[^\s""]+)?", RegexOptions.CultureInvariant)]
    private static partial Regex HmacValue();

    [GeneratedRegex(@"([?&](?:idfv|email)=)[^&\s""]*", RegexOptions.CultureInvariant)]
    private static partial Regex DeviceQuery();

    [GeneratedRegex(@"[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(?:\.[A-Za-z0-9\-]+)*\.[A-Za-z]{2,}", RegexOptions.CultureInvariant)]
    private static partial Regex Email();
}
