/*
 * Turns the text of an If line into an operator and two ConditionSide values at load, then tests
 * them each time the line runs and hands control to the nested instruction when the test holds.
 * The constructor settles which of two tests applies: matching the species against a kind word, or
 * comparing two integers. Link must reach the nested instruction before Process does, or a nested
 * invocation looks its tags up by name instead of using the group of its own rule set.
 */
using Keshara.Core;
namespace Keshara.Script;

/// <summary>A condition, read into its sides when the script is loaded, and the action or invocation that runs when it holds.</summary>
public sealed class IfInstruction : BaseInstruction
{
    private static readonly string[] Operators = ["=", ">", "<", ">=", "<="];

    private readonly bool _isSpeciesCondition;
    private readonly string _speciesKind;
    private readonly ConditionSide _left;
    private readonly ConditionSide _right;

    /// <summary>
    /// Process does not branch on this; the nested instruction's own Process decides what runs.
    /// </summary>
    public InstructionType doType;
    public BaseInstruction doInstruction;
    /// <summary>
    /// Raw text before the operator, spaces included. Evaluation uses the sides parsed from it, so
    /// assigning new text here later changes no result.
    /// </summary>
    public string lhs;
    public string rhs;

    /// <summary>The comparison operator as written.</summary>
    public string condition;

    /// <summary>Parses the condition; its operator must be a word of its own.</summary>
    public IfInstruction(string conditionText, BaseInstruction doInstruction, InstructionType doType)
        : base(conditionText, [])
    {
        this.doInstruction = doInstruction;
        this.doType = doType;
        condition = conditionText.Split(' ').FirstOrDefault(word => Operators.Contains(word))
            ?? throw new InvalidDataException("The operator of an If must be a word of its own: " + conditionText);
        // "If A size+1 > 3" splits into "If A size+1 " and " 3"; ConditionSide.Parse then drops
        // the If and the spaces.
        var sides = conditionText.Split(condition).Where(piece => piece.Length > 0).Distinct().ToList();
        if (sides.Count < 2)
        {
            throw new InvalidDataException("An If needs two different values to compare: " + conditionText);
        }

        lhs = sides[0];
        rhs = sides[1];
        _isSpeciesCondition = KeshScriptConstants.ifPatternSpecies.IsMatch(statement);
        _speciesKind = string.Concat(rhs.Where(character => !char.IsWhiteSpace(character)));
        // Parse records an unreadable side instead of throwing, which species conditions rely on:
        // a lone kind word such as Carnivore is no readable side, and their test does not evaluate
        // it.
        _left = ConditionSide.Parse(lhs);
        _right = ConditionSide.Parse(rhs);
    }

    internal override void Link(KeshTagManager tags) => doInstruction.Link(tags);

    public override void Process(IKeshTagParam tagParam, string tagName, string scriptName)
    {
        var holds = _isSpeciesCondition
            ? SpeciesConditionHolds(tagParam)
            : Compare(GetValue(tagParam, _left), GetValue(tagParam, _right));
        if (holds)
        {
            doInstruction.Process(tagParam, tagName, scriptName);
        }
    }

    private bool SpeciesConditionHolds(IKeshTagParam tagParam)
    {
        // A null species matches none of the kinds, but an unknown kind word throws even then.
        var species = tagParam.species;
        return _speciesKind switch
        {
            "Carnivore" => species != null && species.IsCarnivore(),
            "Omnivore" => species != null && !species.IsCarnivore(),
            "Avain" => species?.SpeciesType == SpeciesType.Avain,
            "Land" => species?.SpeciesType is SpeciesType.Land or SpeciesType.Undefined,
            _ => throw new InvalidOperationException("Species type can only be Carnivore or Omnivore"),
        };
    }

    private bool Compare(int left, int right) => condition switch
    {
        ">" => left > right,
        "<" => left < right,
        "=" => left == right,
        "<=" => left <= right,
        ">=" => left >= right,
        _ => false,
    };

    /// <summary>The value of one side now: its number, or its source or species value with the offset.</summary>
    private static int GetValue(IKeshTagParam tagParam, ConditionSide side)
    {
        if (side.Error != null)
        {
            throw new InvalidOperationException(side.Error);
        }

        switch (side.Kind)
        {
            case ConditionSideKind.Number:
                return side.Offset;
            case ConditionSideKind.SharedFood:
                var engine = EngineOf(tagParam.species);
                // The brackets make the offset apply to both sources: 5 food with an offset of -2
                // gives 3.
                return (side.Subject == ScriptWords.WORD_WATERING_HOLE ? engine.WateringHole.GetFood() : engine.Cliff.GetFood()) + side.Offset;
            default:
                // With int.MinValue for a missing species, "< 3" holds, "> 3" fails, and two
                // missing species compare as equal.
                var species = GetSpeciesFromText(tagParam, side.Subject);

                // A missing neighbour compares below everything; an offset must not wrap it round.
                return species == null ? int.MinValue : GetValueForSpecies(species, side.Property) + side.Offset;
        }
    }
}
