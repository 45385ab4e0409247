using Keshara.Core;
namespace Keshara.Script;

/// <summary>
/// A phase script: "[ONSTART]" on the first line, its invocations, then "[ONEND]" and the closing invocations.
/// Either section may be empty.
/// </summary>
public sealed class PhaseScript
{
    public const string SECTION_ON_START = "[ONSTART]";
    public const string SECTION_ON_END = "[ONEND]";

    public string name;

    /// <summary>ONSTART, then ONEND.</summary>
    public List<PhaseKeshTag> tags;

    public PhaseScript(string name, TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        this.name = name;
        var lines = new List<string>();
        using (reader)
        {
            while (reader.ReadLine() is { } line)
            {
                lines.Add(line);
            }
        }

        if (lines.Count(line => line == SECTION_ON_START) != 1 || lines.Count(line => line == SECTION_ON_END) != 1)
        {
            throw new InvalidDataException("There has to be 1 and only 1 ONSTART AND ONEND");
        }

        // The opening section starts after the first line, which is taken to be its header.
        var end = lines.IndexOf(SECTION_ON_END);
        var onStart = lines.Take(end).Skip(1).Where(line => line.Length > 0).ToList();
        var onEnd = lines.Skip(end + 1).Where(line => line.Length > 0).ToList();
        tags =
        [
            new PhaseKeshTag(KeshScriptController.ON_START, onStart, name),
            new PhaseKeshTag(KeshScriptController.ON_END, onEnd, name),
        ];
    }
}
