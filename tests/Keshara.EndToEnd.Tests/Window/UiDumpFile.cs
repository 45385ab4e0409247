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
}
