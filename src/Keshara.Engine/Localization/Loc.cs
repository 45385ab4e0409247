using System.Globalization;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Localization;

/// <summary>
/// Localisation: the text of each term in the current language, from the term table
/// "Localization/terms" (read on first use). A missing term reads as the term itself, is logged once and is
/// kept in <see cref="MissingTerms"/>; in <see cref="Strict"/> mode (tests) it throws instead.
/// </summary>
public static class Loc
{
    /// <summary>The resource path of the term table.</summary>
    public const string TablePath = "Localization/terms";

    // Matches played side by side on several threads look terms up at once.
    private static readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private static readonly Lock _missingLock = new();
    private static TermTable? _table;
    private static int _language;

    static Loc() => EngineReset.Register(Reset);

    /// <summary>Raised after the language changed; handlers are called one by one, each guarded.</summary>
    public static event Action? LanguageChanged;

    /// <summary>A missing term throws <see cref="KeyNotFoundException"/>, so that a test fails on it.</summary>
    public static bool Strict { get; set; }

    /// <summary>The missing terms met so far, as they stand now.</summary>
    public static IReadOnlyCollection<string> MissingTerms
    {
        get
        {
            lock (_missingLock)
            {
                return [.. _missing];
            }
        }
    }

    public static string Language => Table.Languages[_language];

    public static string LanguageCode => Table.LanguageCodes[_language];

    public static IReadOnlyList<string> Languages => Table.Languages;

    public static IReadOnlyList<string> LanguageCodes => Table.LanguageCodes;

    private static TermTable Table => _table ??= LoadTable();

    /// <summary>Uses <paramref name="table"/> from now on, in its first language.</summary>
    public static void Use(TermTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _table = table;
        _language = 0;
    }

    /// <summary>The text of <paramref name="term"/>; an empty term gives an empty text.</summary>
    public static string Get(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (term.Length == 0)
        {
            return string.Empty;
        }

        if (Table.TryGet(term, _language, out var text))
        {
            return text;
        }

        if (Strict)
        {
            throw new KeyNotFoundException($"the localisation term '{term}' is missing from the term table");
        }

        bool added;
        lock (_missingLock)
        {
            added = _missing.Add(term);
        }

        if (added)
        {
            Log.Warning($"Localisation term '{term}' is missing.");
        }

        return term;
    }

    /// <summary>Whether the table knows <paramref name="term"/>; an unknown term is not recorded as missing.</summary>
    public static bool TryGet(string term, out string text)
    {
        ArgumentNullException.ThrowIfNull(term);
        return Table.TryGet(term, _language, out text);
    }

    /// <summary>The text of <paramref name="term"/> with {0}, {1} ... filled in; a text whose placeholders do not fit is logged and returned as it is.</summary>
    public static string Format(string term, params object?[] args)
    {
        var text = Get(term);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Error($"Localisation term '{term}' does not fit {args.Length} values: \"{text}\"");
            return text;
        }
    }

    /// <summary>Makes the language named or coded <paramref name="nameOrCode"/> current; an unknown one is logged and changes nothing.</summary>
    public static void SetLanguage(string nameOrCode)
    {
        ArgumentNullException.ThrowIfNull(nameOrCode);
        var index = Table.IndexOf(nameOrCode);
        if (index < 0)
        {
            Log.Warning($"No language '{nameOrCode}' in the term table; the language stays {Language}.");
            return;
        }

        if (index == _language)
        {
            return;
        }

        _language = index;
        foreach (var handler in LanguageChanged?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }

    private static TermTable LoadTable()
    {
        var text = Assets.LoadText(TablePath)
            ?? throw new FileNotFoundException($"the term table '{TablePath}' is missing under '{Assets.Root}'");
        return TermTable.Parse(text, TablePath);
    }

    private static void Reset()
    {
        _table = null;
        _language = 0;
        lock (_missingLock)
        {
            _missing.Clear();
        }

        Strict = false;
        LanguageChanged = null;
    }
}
