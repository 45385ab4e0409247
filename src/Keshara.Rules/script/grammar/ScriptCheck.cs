using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// Checks a rule-script text line by line against the grammar before it is parsed, so that the loader can refuse
/// a script the parser would load as a trait doing nothing. Every problem reads "file:line: what is wrong".
/// </summary>
public static class ScriptCheck
{
    private static readonly Regex Header = new(@"^\[[a-zA-Z]+\]$", RegexOptions.CultureInvariant);
    private static readonly Regex Number = new("[0-9]+", RegexOptions.CultureInvariant);

    /// <summary>
    /// A trait script: tags of instruction lines, after an optional comment. A trait coded in the engine has no
    /// tag; its script is one comment line that says so, "Name: ... no tags.".
    /// </summary>
    public static List<string> TraitScript(string file, string cardType, string text, KeshScriptGrammar grammar)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(grammar);
        var problems = new List<string>();
        var lines = Lines(text);
        string? openTag = null;
        var openLine = 0;
        var instructions = 0;
        var tags = 0;
        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            var where = file + ":" + (index + 1) + ": ";
            if (!IsText(line))
            {
                problems.Add(where + "holds characters that are not text");
                continue;
            }

            if (Header.IsMatch(line))
            {
                CloseTag(openTag, openLine, instructions, file, problems);
                (openTag, openLine, instructions) = (line, index + 1, 0);
                tags++;
                continue;
            }

            if (line.TrimStart().StartsWith('['))
            {
                instructions += openTag == null ? 0 : 1;
                problems.Add(where + (line.Contains("[[", StringComparison.Ordinal)
                    ? "an invocation belongs in a phase script, not a trait script: " + line
                    : "a tag header is \"[\", letters and \"]\" alone on its line: " + line));
                continue;
            }

            if (openTag == null || line.Length == 0)
            {
                continue;
            }

            instructions++;
            if (CheckInstruction(line, grammar) is { } problem)
            {
                problems.Add(where + problem);
            }
        }

        CloseTag(openTag, openLine, instructions, file, problems);
        if (tags == 0 && problems.Count == 0 && !SaysEngineCoded(cardType, lines))
        {
            problems.Add(file + ":1: holds no tag; a trait coded in the engine says so in one line, \"" + cardType + ": ... no tags.\"");
        }

        return problems;
    }

    /// <summary>A phase script: "[ONSTART]" on the first line, one "[ONEND]", and otherwise only invocations.</summary>
    public static List<string> PhaseScript(string file, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var problems = new List<string>();
        var lines = Lines(text);
        if (lines.Count == 0 || lines[0] != Keshara.Script.PhaseScript.SECTION_ON_START)
        {
            problems.Add(file + ":1: a phase script starts with " + Keshara.Script.PhaseScript.SECTION_ON_START + " on its first line");
        }

        var ends = 0;
        for (var index = 1; index < lines.Count; index++)
        {
            var line = lines[index];
            var where = file + ":" + (index + 1) + ": ";
            if (line == Keshara.Script.PhaseScript.SECTION_ON_END && ++ends == 1)
            {
                continue;
            }

            if (line.Length > 0 && (!IsText(line) || KeshInstruction.CheckValidInvoke(line) == null))
            {
                problems.Add(where + "a phase script holds only invocations such as [[STARTLONGNECK]]: " + line);
            }
        }

        if (ends == 0)
        {
            problems.Add(file + ":" + Math.Max(lines.Count, 1) + ": a phase script needs one " + Keshara.Script.PhaseScript.SECTION_ON_END + " line");
        }

        return problems;
    }

    /// <summary>Lines as the parser reads them: split at LF, a closing CR dropped.</summary>
    private static List<string> Lines(string text)
    {
        var lines = text.Split('\n').Select(line => line.EndsWith('\r') ? line[..^1] : line).ToList();
        if (lines.Count > 0 && lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }

        return lines;
    }

    private static void CloseTag(string? tag, int line, int instructions, string file, List<string> problems)
    {
        if (tag != null && instructions == 0)
        {
            problems.Add(file + ":" + line + ": the tag " + tag + " holds no instruction");
        }
    }

    private static string? CheckInstruction(string line, KeshScriptGrammar grammar)
    {
        var tooLarge = Number.Matches(line).FirstOrDefault(number => !int.TryParse(number.Value, NumberStyles.None, CultureInfo.InvariantCulture, out _));
        if (tooLarge != null)
        {
            return "the number " + tooLarge.Value + " is larger than " + int.MaxValue;
        }

        if (KeshScriptConstants.headerSplitPattern.IsMatch(line))
        {
            return "brackets around letters start a tag, so they cannot stand inside a line: " + line;
        }

        try
        {
            return KeshInstruction.CheckValidInstruction(line, grammar) == null ? "no instruction of the script grammar: " + line : null;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static bool SaysEngineCoded(string cardType, List<string> lines)
    {
        var said = lines.Where(line => line.Length > 0).ToList();
        return said.Count == 1
            && said[0].StartsWith(cardType + ":", StringComparison.Ordinal)
            && said[0].EndsWith("no tags.", StringComparison.Ordinal);
    }

    // Random bytes read as text give replacement characters and control characters; a script holds neither.
    private static bool IsText(string line) =>
        !line.Any(character => character == '\uFFFD' || (char.IsControl(character) && character != '\t'));
}
