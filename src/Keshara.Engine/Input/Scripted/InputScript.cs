/*
 * Turns script text into a list of ScriptCommand values without running them. Parse splits the
 * text into lines, has Words cut each into words, and checks the first word and the argument count
 * against Verbs. The first bad line throws a FormatException, so a caller gets either the whole
 * script or nothing. Argument contents, such as whether a frame count is a number, are not checked
 * here.
 */
using System.Text;

namespace Keshara.Engine.Input;

/// <summary>
/// Reads an input script: one command a line, arguments separated by spaces, "quoted" when they hold spaces,
/// '#' starting a comment outside quotes. Unknown verbs and wrong argument counts fail with the line number.
/// </summary>
public static class InputScript
{
    // Verb → the smallest and largest number of arguments.
    private static readonly Dictionary<string, (int Min, int Max)> Verbs = new()
    {
        ["wait"] = (1, 1),
        ["wait-scene"] = (1, 3),
        ["wait-visible"] = (1, 3),
        ["wait-until"] = (1, 12),
        ["click"] = (1, 2),
        ["press"] = (1, 1),
        ["hold"] = (2, 2),
        ["axis"] = (3, 3),
        ["drag"] = (2, 3),
        ["key"] = (1, 1),
        ["type"] = (1, 1),
        ["screenshot"] = (1, 1),
        ["quit"] = (0, 0),
    };

    public static List<ScriptCommand> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i], i + 1);
            // Blank and comment-only lines give no command but still count, so line numbers match
            // the text.
            if (words.Count == 0)
            {
                continue;
            }

            var verb = words[0];
            var arguments = words.Skip(1).ToList();
            // The lookup is case-sensitive: "Click" is unknown.
            if (!Verbs.TryGetValue(verb, out var count))
            {
                throw new FormatException($"line {i + 1}: unknown command \"{verb}\"");
            }

            if (arguments.Count < count.Min || arguments.Count > count.Max)
            {
                throw new FormatException($"line {i + 1}: {verb} takes {count.Min}{(count.Max > count.Min ? $" to {count.Max}" : string.Empty)} arguments, not {arguments.Count}");
            }

            commands.Add(new ScriptCommand(verb, arguments, i + 1));
        }

        return commands;
    }

    /// <summary>
    /// Scans character by character with two flags: quoted is set between quotes, inWord once a
    /// word has begun. The trailing '\r' is trimmed because Parse splits at '\n' only.
    /// </summary>
    private static List<string> Words(string line, int number)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        var inWord = false;
        foreach (var c in line.TrimEnd('\r'))
        {
            if (quoted)
            {
                if (c == '"')
                {
                    // A closing quote does not end the word, so Main" "Menu is the single word
                    // Main Menu.
                    quoted = false;
                }
                else
                {
                    word.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
                // Set at the quote itself, so "" yields an empty argument instead of vanishing.
                inWord = true;
            }
            else if (c == '#')
            {
                // Ends the line even inside a word: click Play#now gives the argument Play.
                break;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }

        // Quotes cannot span lines, as each line is scanned by itself.
        if (quoted)
        {
            throw new FormatException($"line {number}: a quote is not closed");
        }

        // Adds the last word, which no whitespace followed.
        if (inWord)
        {
            words.Add(word.ToString());
        }

        return words;
    }
}
