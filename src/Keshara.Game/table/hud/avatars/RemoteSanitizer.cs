using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Hud;

/// <summary>
/// The one door for what other players and the service send before a view shows it: an index outside the tables
/// becomes the first entry (logged once per kind), a personality or difficulty name that does not parse takes a
/// default, so one odd record never breaks a list; and every remote text (names, chat, news) loses its control and
/// direction characters, is cut to its length and has its angle brackets escaped, so it can neither restyle the
/// text around it nor flip or break a line.
/// </summary>
public static class RemoteSanitizer
{
    /// <summary>A name shows at most this many characters; names stored before the limit was set can be longer.</summary>
    public const int MaxNameLength = 24;

    public const int MaxTitleLength = 80;

    public const int MaxBodyLength = 1200;

    private static bool _avatarLogged;
    private static bool _colorLogged;

    public static int AvatarIndex(int index) => Clamp(index, PlayerAvatarManager.AvatarCount, ref _avatarLogged, "avatar");

    public static int ColorIndex(int index) => Clamp(index, PlayerAvatarManager.ColorCount, ref _colorLogged, "colour");

    public static int SpeciesAvatarIndex(int index) => index >= 0 && index < SpeciesAvatarManager.AvatarCount ? index : 0;

    public static int SpeciesVariant(int variant) => variant >= 0 && variant < SpeciesAvatarManager.NumVariants ? variant : 0;

    public static AIDifficulty Difficulty(string? name) =>
        Enum.TryParse<AIDifficulty>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : AIDifficulty.Advanced;

    public static AIPersonality Personality(string? name) =>
        Enum.TryParse<AIPersonality>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : AIPersonality.Balanced;

    /// <summary>A player's name, on one line.</summary>
    public static string Name(string? name)
    {
        // The numeral after a namesake's name tells the two apart: a long name is cut before it, not through it.
        var trimmed = name?.Trim() ?? string.Empty;
        return NameplateRules.Numeral(trimmed) is { } numeral
            ? Text(trimmed[..^(numeral.Length + 1)], MaxNameLength - numeral.Length - 1, keepLineBreaks: false) + " " + numeral
            : Text(name, MaxNameLength, keepLineBreaks: false);
    }

    /// <summary>The first character of a name as a reader counts it, in capitals; "?" for a name with none.</summary>
    public static string Initial(string? name)
    {
        var clean = TextRules.RemoveControls(name, keepLineBreaks: false).Trim();
        return clean.Length == 0 ? "?" : EscapeMarkup(StringInfo.GetNextTextElement(clean).ToUpperInvariant());
    }

    /// <summary>A chat line or private message, on one line.</summary>
    public static string Chat(string? line) => Text(line, TextRules.MaxChatLength, keepLineBreaks: false);

    /// <summary>The title of an announcement, on one line.</summary>
    public static string Title(string? title) => Text(title, MaxTitleLength, keepLineBreaks: false);

    /// <summary>The message of an announcement, its line breaks kept.</summary>
    public static string Body(string? body) => Text(body, MaxBodyLength, keepLineBreaks: true);

    /// <summary>
    /// <paramref name="text"/> ready to be shown: without control and direction characters, trimmed, at most
    /// <paramref name="maxLength"/> characters as a reader counts them (a longer text ends in an ellipsis), markup
    /// escaped. The result is meant for rich text and is escaped once: do not pass it through again.
    /// </summary>
    public static string Text(string? text, int maxLength, bool keepLineBreaks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 1);
        var clean = TextRules.RemoveControls(text, keepLineBreaks).Trim();
        var elements = new StringInfo(clean);
        if (elements.LengthInTextElements > maxLength)
        {
            clean = elements.SubstringByTextElements(0, maxLength - 1).TrimEnd() + "…";
        }

        return EscapeMarkup(clean);
    }

    /// <summary>Every '&lt;' written as the text layout's literal bracket, so no tag in the text is read.</summary>
    public static string EscapeMarkup(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace("<", "<lt>", StringComparison.Ordinal);
    }

    private static int Clamp(int index, int count, ref bool logged, string kind)
    {
        if (index >= 0 && index < count)
        {
            return index;
        }

        if (!logged)
        {
            logged = true;
            Log.Warning($"A {kind} index from another player is outside the table ({index}); the first one shows");
        }

        return 0;
    }
}
