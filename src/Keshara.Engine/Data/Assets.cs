using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;

namespace Keshara.Engine.Data;

/// <summary>
/// The resource loader. Resources are files under <see cref="Root"/>, named by a relative path with '/'
/// and without extension ("KeshScripts/Base/FeedingOrder"). A missing resource gives null and a warning;
/// callers that need it turn that into their own error.
/// </summary>
public static partial class Assets
{
    // The order in which extensions are tried for a text resource.
    private static readonly string[] TextExtensions = [".txt", ".csv", ".json", ".bytes"];

    private static string _root = Normalise(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>The resource folder: "Resources" beside the running assemblies unless set (tests do).</summary>
    public static string Root
    {
        get => _root;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _root = Normalise(value);
        }
    }

    /// <summary>The text of the first of path + ".txt", ".csv", ".json", ".bytes" that exists, or null.</summary>
    public static string? LoadText(string path) => ReadText(path, warnWhenMissing: true);

    /// <summary>As <see cref="LoadText"/>, without a warning: for a caller that reports the missing resource itself.</summary>
    public static string? LoadTextIfPresent(string path) => ReadText(path, warnWhenMissing: false);

    private static string? ReadText(string path, bool warnWhenMissing)
    {
        if (!IsInsideRoot(path))
        {
            return null;
        }

        var file = FindTextFile(path);
        if (file is null)
        {
            if (warnWhenMissing)
            {
                Log.Warning($"Resource '{path}' not found under '{Root}'.");
            }

            return null;
        }

        return File.ReadAllText(file);
    }

    /// <summary>
    /// An editor asset read from its JSON resource, or null when the resource is missing. Malformed JSON throws
    /// with the resource path, so a broken asset fails loudly instead of loading as defaults.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        var text = LoadText(path);
        if (text is null)
        {
            return null;
        }

        try
        {
            return AssetJson.FromJson<T>(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"Resource '{path}' is not a valid {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>A private copy of a loaded asset (a JSON round trip), so that changing it leaves the original alone.</summary>
    public static T Clone<T>(T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        return AssetJson.FromJson<T>(AssetJson.ToJson(asset))
            ?? throw new InvalidOperationException($"A {typeof(T).Name} cannot be copied.");
    }

    /// <summary>Whether <see cref="LoadText"/> would find the resource.</summary>
    /// <summary>The file a resource path stands for, relative to <see cref="Root"/> and with its extension, as messages name it; the path itself when there is no such file.</summary>
    public static string FileNameOf(string path)
    {
        var file = IsInsideRoot(path) ? FindTextFile(path) : null;
        return file is null ? path : Path.GetRelativePath(Root, file).Replace('\\', '/');
    }

    public static bool Exists(string path) => IsInsideRoot(path) && FindTextFile(path) is not null;

    private static string? FindTextFile(string path)
    {
        var basePath = Path.Combine(Root, path);
        foreach (var extension in TextExtensions)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    // Resource paths come from data (deck names, rule-set names), so a path must not reach outside the folder.
    private static bool IsInsideRoot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var escapes = path.Length == 0
            || Path.IsPathRooted(path)
            || path.Split('/', '\\').Contains("..")
            || path.Contains('\0', StringComparison.Ordinal);
        if (escapes)
        {
            Log.Error($"Resource path '{path}' is not a relative path inside the resource folder.");
        }

        return !escapes;
    }

    private static string Normalise(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
