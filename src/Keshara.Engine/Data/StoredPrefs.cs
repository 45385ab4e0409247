using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Data;

/// <summary>
/// Small typed key-value settings kept in "prefs.json" in <see cref="AppPaths.PersistentData"/>.
/// The file is read on first use and rewritten whole after every change (through a temporary file and a
/// rename), so a value survives a crash as well as a normal quit; <see cref="Save"/> retries a write that failed.
/// A getter returns its default when the key is absent or holds a value of another type.
/// </summary>
public static class StoredPrefs
{
    private const string FileName = "prefs.json";

    // Far above any real preferences; a larger file, or a link to an endless device, is damaged.
    private const long MaxFileBytes = 4L * 1024 * 1024;
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private static readonly object Gate = new();
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? _loadedFrom;
    private static bool _unsaved;

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (Values.Remove(key))
            {
                WriteFile();
            }
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            Values.Clear();
            WriteFile();
        }
    }

    /// <summary>Writes changes that an earlier write could not store.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (_unsaved)
            {
                WriteFile();
            }
        }
    }

    /// <summary>Forgets the values in memory; the next call reads the file again (a restart, in tests).</summary>
    internal static void Unload()
    {
        lock (Gate)
        {
            Values.Clear();
            _loadedFrom = null;
            _unsaved = false;
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            Values[key] = value;
            WriteFile();
        }
    }

    private static string FilePath => Path.Combine(AppPaths.PersistentData, FileName);

    // Reloads as well when the data folder has been configured elsewhere since the last read. The file is read and
    // checked whole before any value is used: a damaged file leaves the defaults, never a part of its values.
    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (path == _loadedFrom)
        {
            return;
        }

        Values.Clear();
        _loadedFrom = path;
        _unsaved = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            if (BoundedFile.ReadAllBytes(path, MaxFileBytes) is not { } read)
            {
                DamagedFile.SetAside(path, $"it holds more than {MaxFileBytes} bytes, more than preferences can be");
                return;
            }

            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored preferences '{path}' could not be read: {e.Message}");
            return;
        }

        try
        {
            foreach (var (key, value) in ReadValues(bytes))
            {
                Values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            DamagedFile.SetAside(path, e.Message);
        }
    }

    // The file is one object: key → { "int": n } | { "float": x } | { "string": "text" }, with or without a
    // byte-order mark.
    private static Dictionary<string, object> ReadValues(byte[] json)
    {
        var text = json.AsMemory();
        if (text.Span.StartsWith(Utf8ByteOrderMark))
        {
            text = text[Utf8ByteOrderMark.Length..];
        }

        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file is not a JSON object");
        }

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            values[entry.Name] = ReadValue(entry);
        }

        return values;
    }

    private static object ReadValue(JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the value of \"{entry.Name}\" is not an object");
        }

        using var members = entry.Value.EnumerateObject();
        if (!members.MoveNext())
        {
            throw new InvalidDataException($"the value of \"{entry.Name}\" is empty");
        }

        var typed = members.Current;
        if (members.MoveNext())
        {
            throw new InvalidDataException($"the value of \"{entry.Name}\" has more than one member");
        }

        var value = typed.Value;
        return typed.Name switch
        {
            IntKind when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) => number,
            FloatKind when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var real) => real,
            FloatKind when value.ValueKind == JsonValueKind.String => float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
            StringKind when value.ValueKind == JsonValueKind.String => value.GetString()!,
            _ => throw new InvalidDataException($"the value of \"{entry.Name}\" is not an int, float or string"),
        };
    }

    private static void WriteFile()
    {
        var path = _loadedFrom!;
        var temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Serialise());
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            DurableFolder.FlushRename(path);
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            Log.Error($"Stored preferences '{path}' could not be written: {e.Message}");
        }
    }

    private static byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values)
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int number:
                        writer.WriteNumber(IntKind, number);
                        break;
                    case float real when float.IsFinite(real):
                        writer.WriteNumber(FloatKind, real);
                        break;
                    case float real:
                        // JSON has no NaN or infinities; they are kept as text.
                        writer.WriteString(FloatKind, real.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string text:
                        writer.WriteString(StringKind, text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
