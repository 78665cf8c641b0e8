using System.Text.RegularExpressions;
using Flaskory.Engine;

namespace Zentoria.Tools.Debugging;

/// <summary>
/// Masks credentials and personal data in log text: the credentials of "Authorization" values (the scheme word
/// stays), "x-device-id" and "api_token" values, e-mail addresses, wallet addresses and wallet fields, and every
/// secret registered with <see cref="RegisterSecret"/>. Every request log and the file logger go through it; the
/// rest of a line (the curl form of a request) is kept. Thread-safe.
/// </summary>
public static partial class ZTLogRedaction
{
    public const string Mask = "***";
    private const int MinSecretLength = 4;
    private static readonly object Gate = new();
    private static string[] _secrets = [];

    static ZTLogRedaction() => StaticState.Register(ForgetSecretsForTests);

    /// <summary>Masks any later occurrence of <paramref name="secret"/> (ignored when shorter than 4 characters).</summary>
    public static void RegisterSecret(string? secret)
    {
        if (string.IsNullOrWhiteSpace(secret) || secret.Trim().Length < MinSecretLength) return;
        var value = secret.Trim();
        lock (Gate)
        {
            if (Array.IndexOf(_secrets, value) >= 0) return;
            // Longest first, so a secret that contains another is masked whole.
            _secrets = [.. _secrets.Append(value).OrderByDescending(s => s.Length)];
        }
    }

    /// <summary>The text with credentials and personal data masked; null gives empty text.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var secrets = Volatile.Read(ref _secrets);
        foreach (var s in secrets)
            if (text.Contains(s, StringComparison.Ordinal)) text = text.Replace(s, Mask, StringComparison.Ordinal);

        text = AuthorizationValue().Replace(text, m => m.Groups["lead"].Value + (m.Groups["scheme"].Success ? m.Groups["scheme"].Value + " " : "") + Mask);
        text = NamedValue().Replace(text, m => m.Groups["lead"].Value + Mask);
        text = WalletAddress().Replace(text, "0x" + Mask);
        text = EmailAddress().Replace(text, Mask + "@" + Mask);
        return text;
    }

    internal static void ForgetSecretsForTests()
    {
        lock (Gate) _secrets = [];
    }

    // "Authorization: HMAC id token", "authorization=...", "\"Authorization\":\"...\"": everything after the scheme.
    [GeneratedRegex("""(?<lead>\bauthorization\b"?\s*[:=]\s*"?)(?:(?<scheme>hmac|bearer|basic|token)\s+)?[^"'\r\n,}]*""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex AuthorizationValue();

    [GeneratedRegex("""(?<lead>\b(?:x-device-id|api_token|wallet[a-z_]*|private_?key|mnemonic|seed_?phrase)\b"?\s*[:=]\s*['"]?)[^"'\s\r\n,&}]*""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex NamedValue();

    [GeneratedRegex(@"\b0x[0-9a-fA-F]{40}\b", RegexOptions.CultureInvariant)]
    private static partial Regex WalletAddress();

    [GeneratedRegex(@"[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(?:\.[A-Za-z0-9\-]+)*\.[A-Za-z]{2,}", RegexOptions.CultureInvariant)]
    private static partial Regex EmailAddress();
}
