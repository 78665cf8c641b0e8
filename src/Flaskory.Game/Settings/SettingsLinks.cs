using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The addresses the settings and privacy panels open: the two social pages, the support mail address and the
/// privacy policy. Read from the settings asset at <see cref="Path"/>; a file that is missing or wrong is logged
/// with the field at fault and the built-in addresses are used.
/// </summary>
public sealed class SettingsLinks
{
    public const string Path = "Settings/Links";
    public const string FileName = "assets/Settings/Links.json";

    [JsonPropertyName("facebookPage")]
    public string FacebookPage = "https://social.example.com/flaskory";
    [JsonPropertyName("instagramPage")]
    public string InstagramPage = "https://photos.example.com/flaskory";
    [JsonPropertyName("supportEmail")]
    public string SupportEmail = "support@example.com";
    [JsonPropertyName("privacyPolicy")]
    public string PrivacyPolicy = "https://www.example.com/flaskory/privacy";

    public static SettingsLinks Defaults { get; } = new();

    public static SettingsLinks Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in addresses are used.");
            return Defaults;
        }

        var links = Parse(text, out var error);
        if (links != null) return links;
        Log.Error(error + "; the built-in addresses are used.");
        return Defaults;
    }

    /// <summary>Parses and validates the addresses; null with <paramref name="error"/> naming the file and field at fault.</summary>
    public static SettingsLinks? Parse(string json, out string? error)
    {
        SettingsLinks? links;
        try
        {
            links = JsonSerializer.Deserialize(json, GameJsonContext.Default.SettingsLinks);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        if (links == null)
        {
            error = $"{FileName}: the file is empty";
            return null;
        }

        error = WebAddress(links.FacebookPage, "facebookPage")
            ?? WebAddress(links.InstagramPage, "instagramPage")
            ?? WebAddress(links.PrivacyPolicy, "privacyPolicy")
            ?? MailAddress(links.SupportEmail);
        return error == null ? links : null;
    }

    private static string? WebAddress(string? value, string field) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host)
            ? null
            : $"{FileName}: field {field} must be an https address (is \"{value}\")";

    // One address: a local part, one "@", a domain; nothing that could add headers or more recipients.
    private static string? MailAddress(string? value)
    {
        var at = value?.IndexOf('@') ?? -1;
        var ok = value != null && at > 0 && at == value.LastIndexOf('@') && at < value.Length - 1
            && !value.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '?' or '&' or ',' or ';' or ':' or '<' or '>' or '"');
        return ok ? null : $"{FileName}: field supportEmail must be one mail address (is \"{value}\")";
    }
}
