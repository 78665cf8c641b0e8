using System.Security.Cryptography;
using System.Text;

namespace Flaskory.LocalServices.Signing;

/// <summary>
/// The signature both services expect: standard Base64 of HMAC-SHA256(secret, message) with its "=" padding
/// removed (43 characters). Reads sign the full URL as sent (scheme, host, port and raw target), writes the body
/// bytes as received. Comparisons take constant time.
/// </summary>
public static class RequestSignature
{
    public const string Scheme = "HMAC";

    /// <summary>The token of <paramref name="message"/> bytes under <paramref name="secret"/> (UTF-8).</summary>
    public static string Token(string secret, ReadOnlySpan<byte> message)
    {
        ArgumentNullException.ThrowIfNull(secret);
        var digest = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), message);
        return Convert.ToBase64String(digest).TrimEnd('=');
    }

    /// <summary>The token of a text signed as UTF-8.</summary>
    public static string Token(string secret, string message) => Token(secret, Encoding.UTF8.GetBytes(message ?? ""));

    /// <summary>Whether <paramref name="given"/> is the token of <paramref name="message"/>.</summary>
    public static bool Matches(string secret, ReadOnlySpan<byte> message, string? given)
    {
        if (string.IsNullOrEmpty(secret) || string.IsNullOrEmpty(given)) return false;
        var expected = Encoding.ASCII.GetBytes(Token(secret, message));
        var actual = Encoding.UTF8.GetBytes(given);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    /// <summary>Constant-time equality of two credentials; false when either is empty.</summary>
    public static bool SameCredential(string? expected, string? given)
    {
        if (string.IsNullOrEmpty(expected) || string.IsNullOrEmpty(given)) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given));
    }

    /// <summary>
    /// The parts of an "Authorization" value: "HMAC &lt;id&gt; &lt;token&gt;" gives (id, token), "HMAC &lt;token&gt;"
    /// gives (null, token); anything else gives null.
    /// </summary>
    public static (string? Id, string Token)? Parse(string? authorization)
    {
        if (string.IsNullOrEmpty(authorization)) return null;
        var parts = authorization.Split(' ');
        if (parts[0] != Scheme) return null;
        return parts.Length switch
        {
            2 when parts[1].Length > 0 => (null, parts[1]),
            3 when parts[1].Length > 0 && parts[2].Length > 0 => (parts[1], parts[2]),
            _ => null,
        };
    }
}
