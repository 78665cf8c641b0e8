using System.Security.Cryptography;
using System.Text;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// Wallet-data encryption, authenticated: AES-256-GCM with a fresh random 12-byte nonce, output nonce ‖ ciphertext ‖
/// 16-byte tag, so a changed or cut blob is refused instead of decrypting to garbage. Its own key is a random key in
/// the key store (<see cref="KeyAlias"/>, a private file under the user data folder), never the device key sent to
/// the backend. No wallet blob ships with the game, so the start step has nothing to decrypt. Main thread.
/// </summary>
public sealed class Encryption : Component
{
    /// <summary>The key store alias of the wallet-data key.</summary>
    public const string KeyAlias = "wallet_data";

    public const int KeySize = 32;
    public const int NonceSize = 12;
    public const int TagSize = 16;

    /// <summary>32 bytes from a cryptographically secure source.</summary>
    public static byte[] GenerateRandomKey() => RandomNumberGenerator.GetBytes(KeySize);

    /// <summary><paramref name="text"/> (UTF-8) encrypted under the 32-byte <paramref name="key"/>: nonce ‖ ciphertext ‖ tag.</summary>
    public static byte[] Encrypt(string text, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(text);
        RequireKey(key);
        var plain = Encoding.UTF8.GetBytes(text);
        var output = new byte[NonceSize + plain.Length + TagSize];
        var nonce = output.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, output.AsSpan(NonceSize, plain.Length), output.AsSpan(NonceSize + plain.Length, TagSize));
        return output;
    }

    /// <summary>
    /// The text of a blob made by <see cref="Encrypt"/> under the same key. A blob that was changed anywhere, cut, or
    /// made under another key raises <see cref="CryptographicException"/>.
    /// </summary>
    public static string Decrypt(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        RequireKey(key);
        if (data.Length < NonceSize + TagSize) throw new CryptographicException("The encrypted data is too short.");
        var cipherLength = data.Length - NonceSize - TagSize;
        var plain = new byte[cipherLength];
        using var aes = new AesGcm(key, TagSize);
        aes.Decrypt(data.AsSpan(0, NonceSize), data.AsSpan(NonceSize, cipherLength), data.AsSpan(NonceSize + cipherLength, TagSize), plain);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>The text of <paramref name="data"/>, or null when it does not decrypt (the reason is logged, never the data or key).</summary>
    public static string? TryDecrypt(byte[]? data, byte[] key)
    {
        if (data == null || data.Length == 0) return null;
        try
        {
            return Decrypt(data, key);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            Flaskory.Engine.Logging.Log.Error("Encryption : wallet data refused: " + e.GetType().Name);
            return null;
        }
    }

    /// <summary>The SHA-256 digest of a secret's UTF-8 bytes; only for callers who pass a real secret (never a device id).</summary>
    public static byte[] DeriveKeyFromIdentifier(string identifier)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        return SHA256.HashData(Encoding.UTF8.GetBytes(identifier));
    }

    /// <summary>The wallet-data key of this install: made at first use in the key store under the data folder.</summary>
    public static byte[] GenerateKey(string dataDirectory)
    {
        AndroidKeyStoreManager.GenerateAndStoreKey(dataDirectory, KeyAlias);
        return AndroidKeyStoreManager.GetKey(dataDirectory, KeyAlias);
    }

    /// <summary>Nothing to decrypt: no wallet blob ships with the game.</summary>
    protected override void OnStart()
    {
    }

    private static void RequireKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KeySize) throw new ArgumentException("The key must be " + KeySize + " bytes.", nameof(key));
    }
}
