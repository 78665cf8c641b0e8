/*
 * Checks the hand-written SHA-256 against the platform's, and the short fingerprint that events
 * files carry in place of credentials.
 */
using System.Security.Cryptography;
using System.Text;
using Flaskory.Services.Attribution;

namespace Flaskory.Services.Tests.Attribution;

public sealed class FingerprintTests
{
    // Lengths around the padding edges (55/56 bytes fit one last block or need two) and past several blocks.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void The_managed_hash_is_the_platforms_sha256(int length)
    {
        var data = new byte[length];
        // Seeding with the length gives the same bytes in each run, so a failing length can be
        // repeated.
        new Random(length).NextBytes(data);

        Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));
    }

    [Theory]
    [InlineData("abc", "#ba7816bf")]
    [InlineData("évTok€123", null)]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_fingerprint_is_a_hash_and_the_first_8_hex_digits_of_its_sha256(string? credential, string? expected)
    {
        // Only the row with non-ASCII text leaves the expectation null; it is worked out here from
        // the UTF-8 bytes as "#" and eight lowercase hex digits. Null and empty credentials both
        // give an empty fingerprint.
        expected ??= "#" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(credential!)))[..8];

        Assert.Equal(expected, MeasurementEventsFile.Fingerprint(credential));
    }
}
