using System.Globalization;
using System.Security.Cryptography;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Platform;

/// <summary>
/// The random key of this installation, made on first use and kept in a folder of its own outside the data
/// folder (readable by the user only), so that a copied or uploaded data folder carries no way to open what
/// was sealed with it. A key file of the wrong size is set aside and replaced.
/// </summary>
public sealed class InstallKey
{
    private const string FileName = "install.key";
    private const string ApplicationFolder = "Kesh";

    private readonly object _gate = new();
    private Crypto? _crypto;
    private bool _reportedFailure;

    public InstallKey(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
    }

    /// <summary>The user's configuration folder (XDG_CONFIG_HOME, else ~/.config) with the application's name.</summary>
    public static string DefaultFolder
    {
        get
        {
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config))
            {
                config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            }

            return Path.Combine(config, ApplicationFolder);
        }
    }

    public string FilePath { get; }

    /// <summary>The cipher of this installation's key; null (logged once) when the key can be neither read nor made.</summary>
    public Crypto? TryGetCrypto()
    {
        lock (_gate)
        {
            if (_crypto != null)
            {
                return _crypto;
            }

            try
            {
                _crypto = new Crypto(ReadOrCreate());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_reportedFailure)
                {
                    Log.Error($"The installation key '{FilePath}' could not be read or made: {e.Message}");
                    _reportedFailure = true;
                }
            }

            return _crypto;
        }
    }

    private byte[] ReadOrCreate()
    {
        if (File.Exists(FilePath))
        {
            var key = File.ReadAllBytes(FilePath);
            if (key.Length == Crypto.KEY_BYTES)
            {
                return key;
            }

            var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            var aside = $"{FilePath}.corrupt-{stamp}";
            File.Move(FilePath, aside, overwrite: false);
            Log.Error($"The installation key '{FilePath}' was damaged; it is kept as '{aside}' and a new key is made. Values sealed with the old key cannot be opened.");
        }

        var created = RandomNumberGenerator.GetBytes(Crypto.KEY_BYTES);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var temporary = FilePath + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(created);
            stream.Flush(flushToDisk: true);
        }

        // Another process of the same installation may have made its key meanwhile: the first one stays.
        try
        {
            File.Move(temporary, FilePath, overwrite: false);
        }
        catch (IOException) when (File.Exists(FilePath))
        {
            File.Delete(temporary);
            return File.ReadAllBytes(FilePath);
        }

        return created;
    }
}
