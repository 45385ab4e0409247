using System.Globalization;
using Keshara.Core;

namespace Keshara.Tutorial;

/// <summary>
/// One move of a step's walk, as an author writes it: "tap", "food Foraging", "trait Horns S0 slot 0",
/// "attack S0 P1S0 discard first", "feed S1 wh discard first", "event SeedDispersal cliff", "wait 1.5". Cards are named by trait (the first such card in the hand) or
/// "first"; species are S&lt;i&gt; of seat 0 from the left or P&lt;p&gt;S&lt;i&gt; of another seat.
/// </summary>
public sealed record WalkMove(string Verb, IReadOnlyList<string> Arguments)
{
    private static readonly Dictionary<string, (int Least, int Most)> Arity = new(StringComparer.Ordinal)
    {
        ["tap"] = (0, 0),
        ["intro"] = (1, 1),
        ["food"] = (1, 1),
        ["species"] = (2, 2),
        ["trait"] = (2, 4),
        ["replace"] = (4, 4),
        ["body"] = (2, 2),
        ["pop"] = (2, 2),
        ["undo"] = (0, 0),
        ["confirm"] = (0, 0),
        ["feed"] = (1, 4),
        ["attack"] = (2, 8),
        ["event"] = (2, 2),
        ["option"] = (1, 1),
        ["wait"] = (1, 1),
        ["play-out"] = (0, 1),
    };

    public string Argument(int index) => index < Arguments.Count ? Arguments[index] : "";

    /// <summary>The move of <paramref name="text"/>, or null with the reason it does not parse.</summary>
    public static WalkMove? Parse(string text, out string? problem)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        problem = null;
        if (words.Length == 0 || !Arity.TryGetValue(words[0], out var arity))
        {
            problem = $"unknown walk move \"{text}\"";
            return null;
        }

        var move = new WalkMove(words[0], words[1..]);
        var count = move.Arguments.Count;
        if (count < arity.Least || count > arity.Most)
        {
            problem = $"walk move \"{text}\" takes {arity.Least} to {arity.Most} words after \"{move.Verb}\"";
            return null;
        }

        problem = move.Verb switch
        {
            "intro" when move.Argument(0) is not ("next" or "skip") => "\"intro\" is followed by next or skip",
            "species" when move.Argument(0) is not ("left" or "right") => "\"species\" is followed by left or right",
            "trait" when !IsOwnSpecies(move.Argument(1)) || (count > 2 && (count != 4 || move.Argument(2) != "slot" || !IsNumber(move.Argument(3)))) =>
                "\"trait\" takes a card, S<i> and optionally slot <n>",
            "replace" when !IsOwnSpecies(move.Argument(1)) || move.Argument(2) != "slot" || !IsNumber(move.Argument(3)) => "\"replace\" takes a card, S<i> and slot <n>",
            "body" or "pop" when !IsOwnSpecies(move.Argument(1)) => $"\"{move.Verb}\" takes a card and S<i>",
            "feed" when !IsOwnSpecies(move.Argument(0)) || (count >= 2 && move.Argument(1) is not ("wh" or "cliff")) || count == 3 || (count == 4 && (move.Argument(1) != "wh" || move.Argument(2) != "discard")) =>
                "\"feed\" takes S<i> and optionally wh or cliff, or wh discard <card> (Intelligence at an empty watering hole)",
            "attack" when !IsOwnSpecies(move.Argument(0)) || !IsSeatSpecies(move.Argument(1)) || (count > 2 && (move.Argument(2) != "discard" || count == 3)) =>
                "\"attack\" takes S<i>, P<p>S<j> and optionally discard <card>...",
            "event" when EventKind(move.Argument(1)) is null => "\"event\" takes a card and wh, cliff or dive",
            "option" when !IsNumber(move.Argument(0)) => "\"option\" takes a number",
            "wait" when !float.TryParse(move.Argument(0), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 => "\"wait\" takes seconds",
            "play-out" when count == 1 && move.Argument(0) is not ("win" or "any") => "\"play-out\" is followed by win or any",
            _ => null,
        };
        return problem == null ? move : null;
    }

    /// <summary>What an event card is played as: Seed Dispersal to the watering hole ("wh") or the cliff ("cliff"), or Dive Bomb ("dive"); null for another word.</summary>
    public static DiscardType? EventKind(string word) => word switch
    {
        "wh" => DiscardType.SeedDispersalWH,
        "cliff" => DiscardType.SeedDispersalCL,
        "dive" => DiscardType.DiveBomb,
        _ => null,
    };

    /// <summary>The index of "S&lt;i&gt;", or -1.</summary>
    public static int OwnSpecies(string word) =>
        word.Length > 1 && word[0] == 'S' && int.TryParse(word.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? index : -1;

    /// <summary>The seat and species of "P&lt;p&gt;S&lt;i&gt;", or (-1, -1).</summary>
    public static (int Seat, int Species) SeatSpecies(string word)
    {
        var s = word.IndexOf('S', StringComparison.Ordinal);
        return word.Length > 3 && word[0] == 'P' && s > 1
            && int.TryParse(word.AsSpan(1, s - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var seat)
            && OwnSpecies(word[s..]) is var species and >= 0
            ? (seat, species)
            : (-1, -1);
    }

    private static bool IsOwnSpecies(string word) => OwnSpecies(word) >= 0;

    private static bool IsSeatSpecies(string word) => SeatSpecies(word).Seat >= 0;

    private static bool IsNumber(string word) => int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out _);
}
