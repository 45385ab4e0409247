using System.Text;
using System.Text.RegularExpressions;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;

namespace Keshara.App.Settings;

/// <summary>
/// A developer tool for the translators' exported sheets: it repairs the markup the sheets' tools mangle (spaces
/// in tags, translated tag names) and joins the line breaks of sequence texts, writing "SheetCleanupOutput.csv"
/// beside the input files. Only sheet files in its own folder are ever read or written.
/// </summary>
public sealed partial class LocalisationSheetCleanup : ScriptComponent
{
    public const string BASE_PATH = "Assets/Scripts/TestScripts/LocalisationSheetCleanup/";
    public const string OUTPUT_FILE = "SheetCleanupOutput.csv";
    public const string NEW_LINE_SEPARATOR = ",KeshNewLine";

    private static readonly (string From, string To)[] _replacements =
    [
        ("<# ", "<#"), ("</ ", "</"), ("> <", "><"), ("</B>", "</b>"),
        ("<б>", "</b>"), ("<Б>", "</b>"), ("</цвет>", "</color>"), ("<цвет>", "<color>"),
    ];

    /// <summary>The language of the sheet; letters only, since it names the sheet file.</summary>
    public string Language { get; set; } = "";

    /// <summary>The folder of the sheets.</summary>
    public string BasePath { get; set; } = BASE_PATH;

    /// <summary>The markup repairs; a language sheet takes the first four only.</summary>
    public static string Repair(string text, int replacements = 8)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (from, to) in _replacements.Take(replacements))
        {
            text = text.Replace(from, to, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>Joins the pieces between the new-line markers, taking the line breaks out of sequence texts.</summary>
    public static string JoinSequenceLines(string text, out int sequenceKeys, out int sequenceReplacements)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = text.Split(NEW_LINE_SEPARATOR);
        Log.Info(pieces.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (sequenceKeys, sequenceReplacements) = (0, 0);
        for (var i = 1; i < pieces.Length; i += 2)
        {
            if (!pieces[i - 1].StartsWith("\r\nSequence", StringComparison.Ordinal))
            {
                continue;
            }

            sequenceKeys++;
            if (pieces[i].Contains('\n', StringComparison.Ordinal))
            {
                sequenceReplacements++;
                pieces[i] = pieces[i].Replace("\n", "", StringComparison.Ordinal);
            }
        }

        Log.Info("sequenceKeys " + sequenceKeys);
        Log.Info("sequenceReplacements " + sequenceReplacements);
        return string.Concat(pieces);
    }

    public void CleanupSheet(string language)
    {
        if (!Read("Sheet" + Checked(language) + ".csv", out var text))
        {
            return;
        }

        var output = Path.Combine(BasePath, OUTPUT_FILE);
        if (!File.Exists(output))
        {
            File.WriteAllText(output, "");
            Log.Info("Created file : " + OUTPUT_FILE);
        }

        Log.Info("Writing to SheetCleanupOutput. Language - " + language);
        File.WriteAllText(output, Repair(text, replacements: 4));
    }

    public void CleanupSheetNewLines(string language)
    {
        if (Read("Sheet" + Checked(language) + "NewLine.csv", out var text))
        {
            Write(JoinSequenceLines(text, out _, out _));
        }
    }

    public void LogUniqueChineseCharacters()
    {
        if (!Read("SheetChinese.csv", out var text))
        {
            return;
        }

        var unique = new StringBuilder();
        var seen = new HashSet<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (seen.Add(rune.Value))
            {
                unique.Append(rune.ToString());
            }
        }

        Log.Info("Unique Char Count : " + seen.Count);
        Log.Info(unique.ToString());
    }

    protected override void OnStart()
    {
        if (Language.Length == 0)
        {
            Log.Error("No language specified");
            return;
        }

        if (Read("FullSheetCleanup.csv", out var text))
        {
            Write(JoinSequenceLines(Repair(text), out _, out _));
        }
    }

    private static string Checked(string language) =>
        LanguageName().IsMatch(language ?? "") ? language! : throw new ArgumentException($"\"{language}\" is not a language name", nameof(language));

    private bool Read(string file, out string text)
    {
        var path = Path.Combine(BasePath, file);
        if (!File.Exists(path))
        {
            Log.Error($"The sheet \"{path}\" does not exist");
            text = "";
            return false;
        }

        text = File.ReadAllText(path);
        return true;
    }

    private void Write(string text) => File.WriteAllText(Path.Combine(BasePath, OUTPUT_FILE), text);

    [GeneratedRegex("^[A-Za-z]+$")]
    private static partial Regex LanguageName();
}
