/*
 * Turns a secret into prefixed Base64 text and back, using the cipher InstallKey supplies. Both
 * directions must be given the same purpose, because it is authenticated with the value. Failure
 * is reported as null or false rather than thrown, except for null arguments.
 */
using System.Security.Cryptography;
using System.Text;
using Keshara.App.Save;

namespace Keshara.App.Platform;

/// <summary>Protects the save file's secrets with the installation key; the purpose (the field's name) is bound in.</summary>
public sealed class InstallKeyProtector(InstallKey key) : ISecretProtector
{
    private const string Prefix = "sealed:";

    public string? Protect(string purpose, string plain)
    {
        ArgumentNullException.ThrowIfNull(purpose);
        ArgumentNullException.ThrowIfNull(plain);
        var crypto = key.TryGetCrypto();
        // Null means no key was available, so the caller has nothing to store. Three plain bytes
        // seal to 32 (29 of overhead), giving 44 Base64 characters after the prefix.
        return crypto == null
            ? null
            : Prefix + Convert.ToBase64String(crypto.Encrypt(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(purpose)));
    }

    public bool TryUnprotect(string purpose, string protectedText, out string plain)
    {
        ArgumentNullException.ThrowIfNull(purpose);
        ArgumentNullException.ThrowIfNull(protectedText);
        plain = "";
        var crypto = key.TryGetCrypto();
        if (crypto == null || !protectedText.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            var sealedValue = Convert.FromBase64String(protectedText[Prefix.Length..]);
            plain = Encoding.UTF8.GetString(crypto.Decrypt(sealedValue, Encoding.UTF8.GetBytes(purpose)));
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            // Bad Base64, a changed value, another key or another purpose all end here, with plain
            // still empty.
            return false;
        }
    }
}
