using System.Security.Cryptography;
using System.Text;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Platform;

/// <summary>
/// Short secret texts kept one a file, "keychain-{key}.dat" in the data folder, each sealed with the
/// installation key and bound to its key name (a file renamed to another key does not open). Errors are
/// logged and never reach the caller; a key name may hold letters, digits, '-', '_' and inner dots only, so
/// it can never point outside the folder.
/// </summary>
public sealed class Keychain(string dataFolder, InstallKey installKey)
{
    private const int MaxKeyLength = 64;

    public string GetPath(string key)
    {
        CheckKey(key);
        return Path.Combine(dataFolder, $"keychain-{key}.dat");
    }

    /// <summary>The value of the key; empty when none is stored, or (logged) when it cannot be opened.</summary>
    public string GetValue(string key)
    {
        var path = GetPath(key);
        try
        {
            if (!File.Exists(path))
            {
                return "";
            }

            var crypto = installKey.TryGetCrypto();
            return crypto == null ? "" : Encoding.UTF8.GetString(crypto.Decrypt(File.ReadAllBytes(path), Encoding.UTF8.GetBytes(key)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Log.Error($"The keychain value '{key}' could not be read: {e.Message}");
            return "";
        }
    }

    public void SetValue(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var path = GetPath(key);
        var crypto = installKey.TryGetCrypto();
        if (crypto == null)
        {
            Log.Error($"The keychain value '{key}' was not stored: there is no installation key.");
            return;
        }

        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(crypto.Encrypt(Encoding.UTF8.GetBytes(value), Encoding.UTF8.GetBytes(key)));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The keychain value '{key}' could not be stored: {e.Message}");
        }
    }

    public void DeleteValue(string key)
    {
        var path = GetPath(key);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The keychain value '{key}' could not be deleted: {e.Message}");
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var valid = key.Length is > 0 and <= MaxKeyLength
            && key[0] != '.' && key[^1] != '.' && !key.Contains("..", StringComparison.Ordinal)
            && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');
        if (!valid)
        {
            throw new ArgumentException("A keychain key holds 1 to 64 letters, digits, '-', '_' or inner dots.", nameof(key));
        }
    }
}
