using System.Security.Cryptography;

namespace Keshara.App.Platform;

/// <summary>
/// Authenticated encryption of short values with one 256-bit key: AES-GCM, a fresh random nonce for every value,
/// and associated data that binds a value to what it is stored under. The sealed form is a format byte, the
/// nonce, the ciphertext and the tag; a changed byte, another key or other associated data fails to open.
/// </summary>
public sealed class Crypto
{
    public const int KEY_BYTES = 32;

    private const byte Format = 1;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private const int Overhead = 1 + NonceBytes + TagBytes;

    private readonly byte[] _key;

    public Crypto(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KEY_BYTES)
        {
            throw new ArgumentException($"Invalid key length. Must be {KEY_BYTES} bytes", nameof(key));
        }

        _key = [.. key];
    }

    public byte[] Encrypt(ReadOnlySpan<byte> plaintext, ReadOnlySpan<byte> associatedData)
    {
        var sealedValue = new byte[Overhead + plaintext.Length];
        sealedValue[0] = Format;
        var nonce = sealedValue.AsSpan(1, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagBytes);
        aes.Encrypt(nonce, plaintext, sealedValue.AsSpan(1 + NonceBytes, plaintext.Length), sealedValue.AsSpan(sealedValue.Length - TagBytes), associatedData);
        return sealedValue;
    }

    /// <summary>The plaintext; throws <see cref="CryptographicException"/> for a damaged value, another key or other associated data.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> sealedValue, ReadOnlySpan<byte> associatedData)
    {
        if (sealedValue.Length < Overhead || sealedValue[0] != Format)
        {
            throw new CryptographicException("The value is not in the sealed format.");
        }

        var plaintext = new byte[sealedValue.Length - Overhead];
        using var aes = new AesGcm(_key, TagBytes);
        aes.Decrypt(sealedValue.Slice(1, NonceBytes), sealedValue.Slice(1 + NonceBytes, plaintext.Length), sealedValue[^TagBytes..], plaintext, associatedData);
        return plaintext;
    }
}
