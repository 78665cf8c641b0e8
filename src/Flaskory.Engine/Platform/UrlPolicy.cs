namespace Flaskory.Engine.Platform;

/// <summary>
/// Which links the game may hand to the system: absolute http or https URIs with a host, and mailto links of one
/// address with at most a subject (no body, attachment, copy or other header), all without control characters.
/// </summary>
public static class UrlPolicy
{
    private const int MaxLength = 4096;
    private const string SubjectField = "subject";

    public static bool TryAccept(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength || url.Any(char.IsControl)) return false;
        var text = url.Trim();
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme == Uri.UriSchemeMailto)
        {
            if (!IsPlainMailto(text)) return false;
        }
        else if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    // "mailto:" + one address + optionally "?subject=..." once; decoded parts hold no control characters.
    private static bool IsPlainMailto(string text)
    {
        var rest = text[(Uri.UriSchemeMailto.Length + 1)..];
        var q = rest.IndexOf('?');
        var address = Decode(q < 0 ? rest : rest[..q]);
        if (address == null || !IsSingleAddress(address)) return false;
        if (q < 0) return true;

        var fields = rest[(q + 1)..].Split('&');
        if (fields.Length != 1) return false;
        var eq = fields[0].IndexOf('=');
        if (eq < 0) return false;
        var name = Decode(fields[0][..eq]);
        var value = Decode(fields[0][(eq + 1)..]);
        return string.Equals(name, SubjectField, StringComparison.OrdinalIgnoreCase) && value != null && !HasControl(value);
    }

    private static bool IsSingleAddress(string address)
    {
        var at = address.IndexOf('@');
        if (at <= 0 || at == address.Length - 1 || address.IndexOf('@', at + 1) >= 0) return false;
        return !HasControl(address) && !address.Any(c => char.IsWhiteSpace(c) || c is ',' or ';' or '<' or '>' or '"' or '(' or ')' or '?' or '&');
    }

    private static string? Decode(string part)
    {
        try { return Uri.UnescapeDataString(part); }
        catch (UriFormatException) { return null; }
    }

    private static bool HasControl(string s) => s.Any(c => char.IsControl(c) || Logging.LogText.NeedsEscape(c));
}
