/*
 * Checks the HMAC-SHA256 tokens that sign requests, and the unique ids and authorization headers
 * built from them. The two-argument CreateToken takes its key directly and needs no host; the
 * other helpers use the configured secret and API key, so those tests create an SdkHost first.
 * Fixed vectors pin the exact output, and the remaining tests cover token shape, the key id and
 * its fallback, and a missing secret.
 */
using LogLevel = Flaskory.Engine.Logging.LogLevel;
using Zentoria.Core.Utils;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Utils;

public sealed class SigningTests : SdkTest
{
    // Expected tokens computed independently with Python 3's hmac and base64 modules:
    //   base64.b64encode(hmac.new(key, msg, hashlib.sha256).digest()).decode()[:-1]
    // with key b"Fl4sk0ryT3stK3y!" (and b"" for the last row), msg the UTF-8 bytes of the message.
    [Theory]
    [InlineData(SdkHost.Secret, "", "uKKev+jP+cVE9wIH8C9IPheTEHXQOC5aTt0GTrBNlmM")]
    [InlineData(SdkHost.Secret, "https://api.test.invalid/v1/abtests/com.flaskory.game?first_opened=2026-01-05", "ER8msSFYd9nQdkS2mRThE51XuuVUiD5+gN5vf0rbTgC")]
    [InlineData(SdkHost.Secret, """{"playtime":"12","eventToken":"abc123"}""", "wd8Ltyrs2AGMBAEzRmOtI0ZziryLQ2Rv5EsFNqW69dd")]
    [InlineData(SdkHost.Secret, "Café ☕", "ElrlwtwO18+Fg173UGwaBeBpPNSa6rVJMBlz2vO2olv")]
    [InlineData("", "", "thNnmggU2ex3L5XXeMNfxf8Wl8STcVZTxscSFEKSxa0")]
    public void Tokens_match_independently_computed_vectors(string key, string message, string expected)
    {
        Assert.Equal(expected, ZTAPIHelpers.CreateToken(key, message));
        // The digest is 32 bytes, which Base64 writes as 44 characters with a single = at the end;
        // dropping that leaves 43, whatever the message length.
        Assert.Equal(ZTAPIHelpers.TokenLength, expected.Length);
    }

    [Fact]
    public void The_configured_secret_signs_and_every_token_is_43_characters_without_padding()
    {
        using var sdk = new SdkHost();
        Assert.Equal("ER8msSFYd9nQdkS2mRThE51XuuVUiD5+gN5vf0rbTgC",
            ZTAPIHelpers.CreateToken("https://api.test.invalid/v1/abtests/com.flaskory.game?first_opened=2026-01-05"));
        // A null message is signed like an empty one and does not throw.
        Assert.Equal(ZTAPIHelpers.CreateToken(""), ZTAPIHelpers.CreateToken(null));
        foreach (var message in new[] { "a", "ab", "abc", new string('x', 1000) })
        {
            var token = ZTAPIHelpers.CreateToken(message);
            Assert.Equal(43, token.Length);
            Assert.False(token.EndsWith('='));
        }
    }

    [Fact]
    public void A_unique_id_is_the_first_ten_characters_of_the_token_without_plus_slash_or_equals()
    {
        using var sdk = new SdkHost();
        // Python: the token of "ad_unit_1INTER1767603600" is "O2Lv1fjha1Di3PN1DGOEp0l7NPzdidAR4yVaiQ1YVgU".
        Assert.Equal("O2Lv1fjha1", ZTAPIHelpers.CreateUniqueId(["ad_unit_1", "INTER", "1767603600"]));
        // Over fifty seeds some tokens are likely to hold a plus or slash near the start. The id
        // must still be 10 long, so those characters have to be removed before the cut, not after
        // it.
        for (var i = 0; i < 50; i++)
        {
            var id = ZTAPIHelpers.CreateUniqueId(new System.Text.StringBuilder("seed").Append(i));
            Assert.Equal(10, id.Length);
            Assert.DoesNotContain('+', id);
            Assert.DoesNotContain('/', id);
        }
    }

    [Fact]
    public void The_key_id_is_the_trimmed_api_key()
    {
        using var sdk = new SdkHost(apiKey: "  key-42 \t");
        // Spaces and tabs around the configured key are dropped, so they never reach the header.
        Assert.Equal("key-42", ZTAPIHelpers.GetBitString());
        Assert.Equal("HMAC key-42 " + ZTAPIHelpers.CreateToken("body"), ZTAPIHelpers.CreateSignedAuthorization("body"));
        // This helper writes the scheme in small letters, while CreateSignedAuthorization writes
        // HMAC in capitals; the two are not interchangeable where a server compares the text
        // exactly.
        Assert.StartsWith("hmac key-42 ", ZTAPIHelpers.CreateAuthorizationHeader("body"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The fallback is the lowercase hex MD5 of the secret, 32 characters, and is used when the API
    /// key is empty. It is the same for the same secret, so the key id stays stable between runs.
    /// </summary>
    [Fact]
    public void Without_an_api_key_the_key_id_is_the_md5_of_the_secret_with_a_warning()
    {
        using var sdk = new SdkHost(apiKey: "");
        // Python: hashlib.md5(b"Fl4sk0ryT3stK3y!").hexdigest()
        Assert.Equal("65cf3dd0b73d2bd6953ebbc3109d0585", ZTAPIHelpers.GetBitString());
        Assert.Contains(Messages(LogLevel.Warning), m => m.Contains("key id is derived from the secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// At this level a missing secret throws, for a bare token and for a full header alike.
    /// HasSecret lets a caller ask first, and the REST GET turns the same condition into an error
    /// for its callback.
    /// </summary>
    [Fact]
    public void Without_a_secret_nothing_is_signed_and_the_error_is_logged()
    {
        using var sdk = new SdkHost(secret: "");
        Assert.False(ZTAPIHelpers.HasSecret);
        Assert.Throws<ZTSecretMissingException>(() => ZTAPIHelpers.CreateToken("x"));
        Assert.Throws<ZTSecretMissingException>(() => ZTAPIHelpers.CreateSignedAuthorization("x"));
        Assert.Contains(Messages(LogLevel.Error), m => m.Contains("secret is missing", StringComparison.Ordinal));
    }
}
