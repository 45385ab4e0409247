namespace Keshara.Engine.Data;

/// <summary>
/// The two data folders of the application. Paths carry no trailing separator, so callers append
/// "/save.bin" and the like as written; each folder is created the first time it is asked for.
/// </summary>
public static class AppPaths
{
    private const string ApplicationFolder = "Kesh";
    private const string CacheFolderInDataDir = "cache";

    private static string? _persistentData;
    private static string? _temporaryCache;
    private static bool _persistentDataCreated;
    private static bool _temporaryCacheCreated;

    /// <summary>Files kept between runs: save file, preferences, logs, developer files.</summary>
    public static string PersistentData
    {
        get
        {
            _persistentData ??= Normalise(Path.Combine(XdgFolder("XDG_DATA_HOME", ".local/share"), ApplicationFolder));
            if (!_persistentDataCreated)
            {
                Directory.CreateDirectory(_persistentData);
                _persistentDataCreated = true;
            }

            return _persistentData;
        }
    }

    /// <summary>Files that may be thrown away between runs, such as share pictures.</summary>
    public static string TemporaryCache
    {
        get
        {
            _temporaryCache ??= Normalise(Path.Combine(XdgFolder("XDG_CACHE_HOME", ".cache"), ApplicationFolder));
            if (!_temporaryCacheCreated)
            {
                Directory.CreateDirectory(_temporaryCache);
                _temporaryCacheCreated = true;
            }

            return _temporaryCache;
        }
    }

    /// <summary>
    /// Puts both folders under one directory (the command line's <c>--data-dir</c>, and tests): the data there,
    /// the cache in its "cache" subfolder unless given. Two clients on one machine each get their own.
    /// </summary>
    public static void Configure(string dataDir, string? cacheDir = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        var data = Normalise(dataDir);
        _persistentData = data;
        _temporaryCache = Normalise(cacheDir ?? Path.Combine(data, CacheFolderInDataDir));
        _persistentDataCreated = false;
        _temporaryCacheCreated = false;
    }

    /// <summary>Back to the default folders, found again from the environment on next use.</summary>
    public static void Reset()
    {
        _persistentData = null;
        _temporaryCache = null;
        _persistentDataCreated = false;
        _temporaryCacheCreated = false;
    }

    private static string Normalise(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    // The XDG base-directory rule: the variable when it holds an absolute path, else the fallback under home.
    private static string XdgFolder(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value))
        {
            return value;
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, fallbackUnderHome);
    }
}
