using System.Globalization;

namespace Keshara.App.Scenes;

/// <summary>
/// The checks a display name passes on the device before it is kept or sent: not empty, 3 to 25 characters,
/// no control or direction characters, no right-to-left script, no markup, no word of the blocked list.
/// A failure is the localisation term to show.
/// </summary>
public static class DisplayNameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 25;
    public const string MissingTerm = "Error_0000";
    public const string InvalidTerm = "Onboarding_Name_Error";
    public const string ProfaneTerm = "Onboarding_Name_Profane";

    // Kept short on purpose: the backend has the full list; this stops the obvious ones while offline.
    private static readonly HashSet<string> _blocked = new(StringComparer.Ordinal)
    {
        "ass", "asshole", "bastard", "bitch", "bollocks", "crap", "cunt", "damn", "dick", "fuck", "fucker", "fucking",
        "nazi", "piss", "prick", "shit", "slut", "twat", "wank", "wanker", "whore",
    };

    /// <summary>The term of the first check <paramref name="name"/> fails; null when it may be used.</summary>
    public static string? Check(string? name)
    {
        var trimmed = (name ?? string.Empty).Trim();
        if (trimmed.Length == 0)
        {
            return MissingTerm;
        }

        var length = new StringInfo(trimmed).LengthInTextElements;
        if (length < MinLength || length > MaxLength || trimmed.Any(IsForbidden))
        {
            return InvalidTerm;
        }

        return IsProfane(trimmed) ? ProfaneTerm : null;
    }

    /// <summary>Whether a word of the name, or the name's letters run together, is on the blocked list.</summary>
    public static bool IsProfane(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var folded = Fold(name);
        var words = folded.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Any(_blocked.Contains) || _blocked.Contains(folded.Replace(" ", string.Empty, StringComparison.Ordinal));
    }

    // Digits that stand in for letters count as those letters; every other non-letter separates words.
    private static string Fold(string name)
    {
        var chars = name.ToLowerInvariant().Select(c => c switch
        {
            '0' => 'o',
            '1' or '!' => 'i',
            '3' => 'e',
            '4' or '@' => 'a',
            '5' or '$' => 's',
            '7' => 't',
            _ => char.IsLetter(c) ? c : ' ',
        });
        return new string([.. chars]);
    }

    private static bool IsForbidden(char c) =>
        char.IsControl(c) || c is '<' or '>' || IsRightToLeft(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    // Hebrew, Arabic, Syriac, Thaana, N'Ko and their presentation forms.
    private static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
}
