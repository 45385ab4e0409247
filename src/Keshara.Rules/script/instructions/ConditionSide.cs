using Keshara.Core;
namespace Keshara.Script;

/// <summary>
/// One side of an If condition, parsed once when the script is loaded: a number, the food of a shared source, or
/// a property of a named species, each with its offset. A side that cannot be read keeps the error it raises when
/// the condition is evaluated, as the script has always reported it.
/// </summary>
public sealed class ConditionSide
{
    private ConditionSide(ConditionSideKind kind, string subject, string property, int offset, string? error)
    {
        Kind = kind;
        Subject = subject;
        Property = property;
        Offset = offset;
        Error = error;
    }

    public ConditionSideKind Kind { get; }

    /// <summary>The species word or shared source; empty for a number.</summary>
    public string Subject { get; }

    public string Property { get; }

    /// <summary>The number itself, or the signed offset added to the property.</summary>
    public int Offset { get; }

    /// <summary>The message of the side's evaluation error; null for a readable side.</summary>
    public string? Error { get; }

    public static ConditionSide Parse(string side)
    {
        ArgumentNullException.ThrowIfNull(side);
        var words = side.Split(' ').ToList();
        words.Remove("If");
        words.Remove("has");
        words = words.Where(word => word.Length > 0).Distinct().ToList();
        if (words.Count == 1 && BaseInstruction.TryGetInteger(words[0], out var number))
        {
            return new ConditionSide(ConditionSideKind.Number, "", "", number, null);
        }

        if (words.Count != 2)
        {
            return new ConditionSide(ConditionSideKind.Number, "", "", 0, "This should never display");
        }

        var subject = words[0];
        var term = words[1];
        var pieces = term.Split('+', '-');
        var property = pieces[0];
        var offset = 0;
        if (pieces.Length == 2)
        {
            offset = BaseInstruction.TryGetInteger(pieces[1], out var parsed) ? parsed : 0;
            offset = term.Contains('+') ? offset : -offset;
        }

        if (property == "food" && subject is ScriptWords.WORD_WATERING_HOLE or ScriptWords.WORD_CLIFF)
        {
            return new ConditionSide(ConditionSideKind.SharedFood, subject, property, offset, null);
        }

        var error = property == "food" && !IsSpeciesWord(subject) ? subject + " is not a valid for If statements" : null;
        return new ConditionSide(ConditionSideKind.SpeciesProperty, subject, property, offset, error);
    }

    private static bool IsSpeciesWord(string word) =>
        word is ScriptWords.WORD_SPECIES or ScriptWords.WORD_SPECIES_LEFT or ScriptWords.WORD_SPECIES_RIGHT
            or ScriptWords.WORD_ATTACKER;
}
