using System.Globalization;
using System.Text;

namespace Keshara.Core;

/// <summary>What a display name check found.</summary>
public enum DisplayNameVerdict
{
    Fine,
    Missing,
    Invalid,
    Profane,
}

/// <summary>
/// The limits on player-written text, shared by the game and the server so both refuse the same names and
/// fold chat lines the same way. The server adds uniqueness; the device adds its terms.
/// </summary>
public static class TextRules
{
    public const int MinDisplayNameLength = 3;
    public const int MaxDisplayNameLength = 20;
    public const int MaxChatLength = 200;

    /// <summary>
    /// Combining marks one letter of a name may carry: enough for the scripts that stack a few, never the hundreds
    /// that pile up into a tower over the line and a name of kilobytes.
    /// </summary>
    public const int MaxMarksPerLetter = 3;

    /// <summary>Chat lines and private messages: one a second, five at once.</summary>
    public const int ChatLinesPerSecond = 1;
    public const int ChatBurst = 5;

    // Kept short on purpose: it stops the obvious ones; operators mute the rest.
    private static readonly HashSet<string> _blocked = new(StringComparer.Ordinal)
    {
        "ass", "asshole", "bastard", "bitch", "bollocks", "crap", "cunt", "damn", "dick", "fuck", "fucker", "fucking",
        "nazi", "piss", "prick", "shit", "slut", "twat", "wank", "wanker", "whore",
    };

    /// <summary>A display name as it is kept: trimmed and in composed form.</summary>
    public static string NormaliseDisplayName(string? name) => (name ?? string.Empty).Trim().Normalize(NormalizationForm.FormC);

    /// <summary>The first rule <paramref name="name"/> breaks, after normalising it.</summary>
    public static DisplayNameVerdict CheckDisplayName(string? name)
    {
        var normal = NormaliseDisplayName(name);
        if (normal.Length == 0)
        {
            return DisplayNameVerdict.Missing;
        }

        var length = new StringInfo(normal).LengthInTextElements;
        if (length < MinDisplayNameLength || length > MaxDisplayNameLength || !IsAllowed(normal) || HasStackedMarks(normal))
        {
            return DisplayNameVerdict.Invalid;
        }

        return IsProfane(normal) ? DisplayNameVerdict.Profane : DisplayNameVerdict.Fine;
    }

    private static bool HasStackedMarks(string name)
    {
        var letters = StringInfo.GetTextElementEnumerator(name);
        while (letters.MoveNext())
        {
            var letter = letters.GetTextElement();
            var marks = 0;
            for (var i = 0; i < letter.Length; i++)
            {
                if (CharUnicodeInfo.GetUnicodeCategory(letter, i) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                    && ++marks > MaxMarksPerLetter)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether a word of the text, or its letters run together, is on the blocked list.</summary>
    public static bool IsProfane(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var folded = Fold(text);
        var words = folded.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Any(_blocked.Contains) || _blocked.Contains(folded.Replace(" ", string.Empty, StringComparison.Ordinal));
    }

    /// <summary>
    /// A chat line or message as it is sent and kept: newlines folded to spaces, control and direction characters
    /// dropped, trimmed; null when nothing is left or it is longer than the limit.
    /// </summary>
    public static string? CleanChat(string? text)
    {
        var clean = RemoveControls(text, keepLineBreaks: false).Trim();
        return clean.Length is 0 or > MaxChatLength ? null : clean;
    }

    /// <summary>
    /// <paramref name="text"/> without control and direction characters; line breaks (also the Unicode line and
    /// paragraph separators) become '\n' when kept, else a space, and tabs a space.
    /// </summary>
    public static string RemoveControls(string? text, bool keepLineBreaks)
    {
        var builder = new StringBuilder((text ?? string.Empty).Length);
        var source = text ?? string.Empty;
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (c is '\r' && i + 1 < source.Length && source[i + 1] == '\n')
            {
                continue;
            }

            if (c is '\r' or '\n' or '\u2028' or '\u2029')
            {
                builder.Append(keepLineBreaks ? '\n' : ' ');
            }
            else if (c is '\t')
            {
                builder.Append(' ');
            }
            else if (!char.IsControl(c) && !IsDirectionMark(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    /// <summary>
    /// Whether one typed character may stand in a display name; halves of a surrogate pair pass here and are
    /// judged as a pair by <see cref="CheckDisplayName"/>.
    /// </summary>
    public static bool IsAllowedNameCharacter(char c) => char.IsSurrogate(c) || IsAllowed(c.ToString());

    private static bool IsAllowed(string name)
    {
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c is '<' or '>' || char.IsControl(c) || IsRightToLeft(c))
            {
                return false;
            }

            var category = char.IsSurrogatePair(name, i) ? CharUnicodeInfo.GetUnicodeCategory(name, i) : CharUnicodeInfo.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate)
            {
                return false;
            }

            if (char.IsSurrogatePair(name, i))
            {
                i++;
            }
        }

        return true;
    }

    // Digits that stand in for letters count as those letters; every other non-letter separates words.
    private static string Fold(string text)
    {
        var chars = text.ToLowerInvariant().Select(c => c switch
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

    private static bool IsDirectionMark(char c) => c is '\u061C' or >= '\u200E' and <= '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    // Hebrew, Arabic, Syriac, Thaana, N'Ko and their presentation forms.
    private static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
}
