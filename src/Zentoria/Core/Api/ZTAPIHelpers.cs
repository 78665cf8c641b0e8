using System.Security.Cryptography;
using System.Text;
using Flaskory.Engine;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Utils;

/// <summary>
/// Signing of every request to the publisher's API and the signed REST helpers. A request carries
/// "Authorization: HMAC &lt;key id&gt; &lt;token&gt;", the token being the HMAC-SHA256 of its URL (reads) or body
/// (writes) under the secret of <see cref="ZTAPISettings"/>. Without a secret nothing is signed: the signing calls
/// throw <see cref="ZTSecretMissingException"/> after logging an error, and the request helpers send nothing.
/// Main thread for the request helpers; the signing itself is pure.
/// </summary>
public static partial class ZTAPIHelpers
{
    public const string AuthorizationScheme = "HMAC";
    public const int TokenLength = 43;
    public const int UniqueIdLength = 10;

    private static bool _md5FallbackWarned;

    static ZTAPIHelpers() => StaticState.Register(static () => _md5FallbackWarned = false);

    /// <summary>Whether a signing secret is configured.</summary>
    public static bool HasSecret => !string.IsNullOrEmpty(Secret);

    private static string? Secret => ZTAPISettings.settings?.HmacSecret;

    /// <summary>
    /// The request token: the standard Base64 of HMAC-SHA256(secret, UTF-8 of <paramref name="message"/>) without
    /// its final "=" (43 characters). A null message counts as empty text.
    /// </summary>
    /// <exception cref="ZTSecretMissingException">No secret is configured (an error is logged).</exception>
    public static string CreateToken(string? message) => CreateToken(RequireSecret(), message);

    /// <summary>The token of <paramref name="message"/> under an explicit key (the signing rule without settings).</summary>
    public static string CreateToken(string key, string? message)
    {
        ArgumentNullException.ThrowIfNull(key);
        var digest = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(message ?? ""));
        var b64 = Convert.ToBase64String(digest);
        return b64.Length > 0 ? b64[..^1] : b64;
    }

    /// <summary>
    /// The key id: <c>ZTMainSettings.ApiKey</c> trimmed when it is set; otherwise the MD5 of the secret as 32
    /// lower-case hex digits (with a warning, once per run: that form lets anyone who sees a header test guesses of
    /// the secret offline).
    /// </summary>
    /// <exception cref="ZTSecretMissingException">No API key and no secret are configured.</exception>
    public static string GetBitString()
    {
        var apiKey = ZTMainSettings.settings?.ApiKey;
        if (!string.IsNullOrEmpty(apiKey))
        {
            var id = apiKey.Trim();
            ZTLogRedaction.RegisterSecret(id);
            return id;
        }

        var secret = RequireSecret();
        if (!_md5FallbackWarned)
        {
            _md5FallbackWarned = true;
            EngineLog.Warning("[ZT REST] ZTMainSettings.ApiKey is not set: the key id is derived from the secret.");
        }

        return KeyIdFromSecret(secret);
    }

    /// <summary>The fallback key id of a secret: MD5 of its UTF-8 bytes, 32 lower-case hex digits.</summary>
    public static string KeyIdFromSecret(string secret) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(secret ?? "")));

    /// <summary>"HMAC " + key id + " " + the token of <paramref name="content"/>: the header value of a signed request.</summary>
    public static string CreateSignedAuthorization(string? content) => AuthorizationScheme + " " + GetBitString() + " " + CreateToken(content);

    /// <summary>"hmac " + key id + " " + token (lower-case scheme), the form of the file helpers of <c>WebUtils</c>.</summary>
    public static string CreateAuthorizationHeader(string? content) => "hmac " + GetBitString() + " " + CreateToken(content);

    /// <summary>A 10-character id from the Base64 alphabet without "+", "/" and "=": the token of the joined texts.</summary>
    public static string CreateUniqueId(IEnumerable<string?> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return CreateUniqueId(new StringBuilder().AppendJoin("", texts));
    }

    /// <summary>As <see cref="CreateUniqueId(IEnumerable{string})"/>, from the builder's text.</summary>
    public static string CreateUniqueId(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var token = CreateToken(builder.ToString()).Replace("+", "", StringComparison.Ordinal)
            .Replace("/", "", StringComparison.Ordinal).Replace("=", "", StringComparison.Ordinal);
        return token.Length > UniqueIdLength ? token[..UniqueIdLength] : token;
    }

    private static string RequireSecret()
    {
        var secret = Secret;
        if (!string.IsNullOrEmpty(secret)) return secret;
        EngineLog.Error("[ZT REST] " + ZTSecretMissingException.DefaultMessage);
        throw new ZTSecretMissingException();
    }
}
