/*
 * Checks the wallet encryption from three sides: the blob format and its authentication, the
 * refusal of altered blobs, and the life of the key file on disk. Decrypt throws on a bad blob,
 * while TryDecrypt turns the same failure into null and a log message. The key tests go through
 * GenerateKey, which creates the file or reads it back, and AndroidKeyStoreManager, which checks
 * and deletes it.
 */
using System.Security.Cryptography;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>Wallet-data encryption: sealed blobs, tampering refused, its own private key.</summary>
public sealed class EncryptionTests
{
    private const string Wallet = "{\"address\":\"0xabc\",\"balance\":\"12.5\"}";

    [Fact]
    public void A_blob_opens_under_its_key_and_every_encryption_differs()
    {
        var key = Encryption.GenerateRandomKey();
        var a = Encryption.Encrypt(Wallet, key);
        var b = Encryption.Encrypt(Wallet, key);

        Assert.Equal(Wallet, Encryption.Decrypt(a, key));
        Assert.NotEqual(a, b);
        // The blob is nonce, ciphertext and tag, and the ciphertext is as long as the UTF-8 text:
        // here 36 bytes between the two.
        Assert.Equal(Encryption.NonceSize + System.Text.Encoding.UTF8.GetByteCount(Wallet) + Encryption.TagSize, a.Length);
        Assert.Throws<AuthenticationTagMismatchException>(() => Encryption.Decrypt(a, Encryption.GenerateRandomKey()));
    }

    /// <summary>
    /// Covers a changed byte in all three sections as well as wrong lengths; the sixth case is one
    /// byte below the smallest possible blob, so it has to fail on length before any slicing goes
    /// wrong.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Tamperings => new()
    {
        { "a nonce byte flipped", d => Flip(d, 0) },
        { "a ciphertext byte flipped", d => Flip(d, Encryption.NonceSize + 3) },
        { "a tag byte flipped", d => Flip(d, d.Length - 1) },
        { "the tag cut off", d => d[..^Encryption.TagSize] },
        { "one byte cut off", d => d[..^1] },
        { "shorter than nonce and tag", d => d[..(Encryption.NonceSize + Encryption.TagSize - 1)] },
        { "a byte added", d => [.. d, 0] },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_blob_is_refused(string what, Func<byte[], byte[]> tamper)
    {
        var key = Encryption.GenerateRandomKey();
        var bad = tamper(Encryption.Encrypt(Wallet, key));

        // ThrowsAny also accepts derived types, such as the tag mismatch exception, so the length
        // cases may fail with a different one.
        Assert.ThrowsAny<CryptographicException>(() => Encryption.Decrypt(bad, key));
        var logs = new List<string>();
        void OnLog(LogEntry e) => logs.Add(e.Message);
        // The event is static, so the handler is removed in the finally block; left attached, it
        // would go on collecting messages from later tests.
        Log.MessageLogged += OnLog;
        try
        {
            Assert.Null(Encryption.TryDecrypt(bad, key));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }

        Assert.True(logs.Any(l => l.Contains("wallet data refused", StringComparison.Ordinal)), what);
        // The refusal may be logged, but not with the plaintext address in it.
        Assert.DoesNotContain(logs, l => l.Contains("0xabc", StringComparison.Ordinal));
    }

    [Fact]
    public void The_key_is_its_own_private_file_and_not_the_device_key()
    {
        // Unix file modes are not supported on Windows, so there the test ends without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        StaticState.ResetAll();
        using var h = new HeadlessHost();
        RewardModeConstants.Key = Convert.ToBase64String(new byte[32]);

        var key = Encryption.GenerateKey(h.DataDirectory);

        // A second call must read the stored key back; a fresh one would make data that is already
        // encrypted unreadable.
        Assert.Equal(key, Encryption.GenerateKey(h.DataDirectory));
        Assert.NotEqual(new byte[32], key);
        var file = Path.Combine(h.DataDirectory, AndroidKeyStoreManager.FolderName, Encryption.KeyAlias + ".key");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal(Convert.ToBase64String(new byte[32]), Prefs.GetString(RewardModeConstants.EncryptionKeyKey));

        // A key file others may read is refused, not used.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        Assert.Throws<UnauthorizedAccessException>(() => AndroidKeyStoreManager.GetKey(h.DataDirectory, Encryption.KeyAlias));
        AndroidKeyStoreManager.DeleteKey(h.DataDirectory, Encryption.KeyAlias);
        Assert.False(AndroidKeyStoreManager.IsKeyStored(h.DataDirectory, Encryption.KeyAlias));
        Assert.NotEqual(key, Encryption.GenerateKey(h.DataDirectory));
    }

    [Fact]
    public void Keys_derive_only_from_a_given_secret()
    {
        Assert.Equal(SHA256.HashData("secret"u8), Encryption.DeriveKeyFromIdentifier("secret"));
        Assert.Throws<ArgumentException>(() => Encryption.DeriveKeyFromIdentifier(""));
    }

    private static byte[] Flip(byte[] data, int index)
    {
        var copy = (byte[])data.Clone();
        // XOR with 1 flips the lowest bit, so the byte is sure to change whatever its value was.
        copy[index] ^= 0x01;
        return copy;
    }
}
