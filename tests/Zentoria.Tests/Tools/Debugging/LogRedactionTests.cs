/*
 * Checks that ZTLogRedaction.Redact replaces credentials and personal data with *** and leaves the
 * text around them unchanged, both for patterns it knows and for values passed to RegisterSecret.
 */
using Zentoria.Tools.Debugging;

namespace Zentoria.Tests.Tools.Debugging;

public sealed class LogRedactionTests
{
    /// <summary>
    /// A scheme such as HMAC or Bearer stays and all that follows it in the value becomes one ***,
    /// while a value without a scheme is masked whole. Header names match in either case and keep
    /// their spelling, and quotes survive, so JSON stays readable. Neighbours such as x-qa-mode are
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("curl https://h/x -H \"Authorization: HMAC key-1 AbC+/token\" -H \"x-app-build: 1.0\" ", "curl https://h/x -H \"Authorization: HMAC ***\" -H \"x-app-build: 1.0\" ")]
    [InlineData("-H \"authorization: hmac tester-token tok\" ", "-H \"authorization: hmac ***\" ")]
    [InlineData("-H \"Authorization: rawtoken\" ", "-H \"Authorization: ***\" ")]
    [InlineData("{\"Authorization\":\"Bearer abc\"}", "{\"Authorization\":\"Bearer ***\"}")]
    [InlineData("-H \"x-device-id: 3f2a-77\" -H \"x-qa-mode: 1\" ", "-H \"x-device-id: ***\" -H \"x-qa-mode: 1\" ")]
    [InlineData("shared var api_token=abc123 saved", "shared var api_token=*** saved")]
    [InlineData("{\"api_token\":\"abc\",\"x\":1}", "{\"api_token\":\"***\",\"x\":1}")]
    [InlineData("mail ann.lee+game@example.co.uk now", "mail ***@*** now")]
    [InlineData("to 0x52908400098527886E0F7030069857D2E4169EE7 ok", "to 0x*** ok")]
    [InlineData("{\"walletAddress\":\"So1anaAddr\",\"private_key\":\"k\"}", "{\"walletAddress\":\"***\",\"private_key\":\"***\"}")]
    [InlineData("plain text stays", "plain text stays")]
    public void Credentials_and_personal_data_are_masked_and_the_rest_stays(string text, string expected) =>
        Assert.Equal(expected, ZTLogRedaction.Redact(text));

    [Fact]
    public void A_registered_secret_is_masked_wherever_it_appears()
    {
        ZTLogRedaction.RegisterSecret("s3cr3t-value-9");
        // A two-character value is registered as well but stays in the output; masking it would
        // also blank those letters inside ordinary words.
        ZTLogRedaction.RegisterSecret("ab");
        Assert.Equal("key=*** and ab", ZTLogRedaction.Redact("key=s3cr3t-value-9 and ab"));
    }
}
