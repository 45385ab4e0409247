using Keshara.Engine.Data;
using Keshara.Engine.Input;

namespace Keshara.Engine.Localization;

/// <summary>
/// The texts of every localisation term in every language, read from CSV: a header
/// <c>Key,Type,Desc,English (en)[,Deutsch (de)...]</c> and one row per term. A language column is named
/// "Name (code)"; without a code in parentheses the name is its code too.
/// </summary>
public sealed class TermTable
{
    private const int FirstLanguageColumn = 3;

    private readonly Dictionary<string, string[]> _texts;

    private TermTable(string[] languages, string[] codes, Dictionary<string, string[]> texts)
    {
        Languages = languages;
        LanguageCodes = codes;
        _texts = texts;
    }

    public IReadOnlyList<string> Languages { get; }

    public IReadOnlyList<string> LanguageCodes { get; }

    public IReadOnlyCollection<string> Terms => _texts.Keys;

    /// <summary>The table in <paramref name="csv"/>; a malformed table throws <see cref="FormatException"/> naming <paramref name="source"/>.</summary>
    public static TermTable Parse(string csv, string source)
    {
        ArgumentNullException.ThrowIfNull(csv);
        List<string[]> rows;
        try
        {
            rows = Csv.Parse(csv);
        }
        catch (FormatException e)
        {
            throw new FormatException($"term table '{source}': {e.Message}", e);
        }

        if (rows.Count == 0 || rows[0].Length <= FirstLanguageColumn
            || !rows[0].Take(FirstLanguageColumn).SequenceEqual(["Key", "Type", "Desc"], StringComparer.OrdinalIgnoreCase))
        {
            throw new FormatException($"term table '{source}' must begin with the header Key,Type,Desc and at least one language");
        }

        var header = rows[0];
        var count = header.Length - FirstLanguageColumn;
        var languages = new string[count];
        var codes = new string[count];
        for (var i = 0; i < count; i++)
        {
            (languages[i], codes[i]) = NameAndCode(header[FirstLanguageColumn + i]);
        }

        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var key = row[0].Trim();
            if (key.Length == 0 || row.Length > header.Length)
            {
                throw new FormatException($"term table '{source}', row {r + 1}: a row needs a key and at most {header.Length} fields");
            }

            var values = new string[count];
            for (var i = 0; i < count; i++)
            {
                values[i] = FirstLanguageColumn + i < row.Length ? row[FirstLanguageColumn + i] : string.Empty;
            }

            if (!texts.TryAdd(key, values))
            {
                throw new FormatException($"term table '{source}', row {r + 1}: the term '{key}' is listed twice");
            }
        }

        return new TermTable(languages, codes, texts);
    }

    /// <summary>The text of <paramref name="term"/> in language <paramref name="language"/>, or in the first language where that one has none.</summary>
    public bool TryGet(string term, int language, out string text)
    {
        if (!_texts.TryGetValue(term, out var values))
        {
            text = string.Empty;
            return false;
        }

        text = values[language].Length > 0 ? values[language] : values[0];
        return true;
    }

    /// <summary>The index of the language named or coded <paramref name="nameOrCode"/> (any case), or -1.</summary>
    public int IndexOf(string nameOrCode)
    {
        for (var i = 0; i < Languages.Count; i++)
        {
            if (string.Equals(Languages[i], nameOrCode, StringComparison.OrdinalIgnoreCase) || string.Equals(LanguageCodes[i], nameOrCode, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    private static (string Name, string Code) NameAndCode(string cell)
    {
        var trimmed = cell.Trim();
        var open = trimmed.LastIndexOf('(');
        if (open > 0 && trimmed.EndsWith(')'))
        {
            return (trimmed[..open].Trim(), trimmed[(open + 1)..^1].Trim());
        }

        return (trimmed, trimmed);
    }
}
