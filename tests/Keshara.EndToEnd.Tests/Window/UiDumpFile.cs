using System.Text.Json;
using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>Reads the file <c>--dump-ui</c> writes.</summary>
internal static class UiDumpFile
{
    public static List<UiDumpEntry> Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.GetProperty("Entries").Deserialize<List<UiDumpEntry>>()
            ?? throw new InvalidDataException($"{path} holds no entries");
    }

    /// <summary>
    /// The entries of the dump of a window still running, with the frame it was written at; null while there is
    /// no dump yet or the one read was caught half written.
    /// </summary>
    public static (int Frame, List<UiDumpEntry> Entries)? TryRead(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var document = JsonDocument.Parse(stream);
            var entries = document.RootElement.GetProperty("Entries").Deserialize<List<UiDumpEntry>>();
            return entries is null ? null : (document.RootElement.GetProperty("Frame").GetInt32(), entries);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the dump of a window still running shows <paramref name="text"/>, lines its layout wrapped joined
    /// again; false while there is no dump yet or the one read was caught half written.
    /// </summary>
    public static bool Shows(string path, string text)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var document = JsonDocument.Parse(stream);
            return document.RootElement.GetProperty("Entries").EnumerateArray()
                .Any(entry => entry.TryGetProperty("Text", out var shown) && shown.GetString()?.ReplaceLineEndings(" ").Contains(text, StringComparison.Ordinal) == true);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return false;
        }
    }
}
