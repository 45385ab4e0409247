using System.Security.Cryptography;
using System.Text;

namespace Keshara.Server.Accounts;

/// <summary>Opaque 256-bit tokens: the plain value goes to the client once, the server keeps only its SHA-256.</summary>
public static class Tokens
{
    public static string New() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
    }

    /// <summary>What a log line may show of a token: the first characters of its hash.</summary>
    public static string ForLog(string hash) => hash.Length > 6 ? hash[..6] : hash;

    /// <summary>A new account id: 16 upper-case hexadecimal digits.</summary>
    public static string NewAccountId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    public static bool SameHash(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
