namespace Keshara.Tutorial.Conditions;

/// <summary>Some species i carries at least one trait of entry i; entries without names are skipped.</summary>
public sealed class TraitsOnAnyOneSpeciesCondition : ISequenceCondition
{
    public List<string> Traits = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.TraitsOnAnyOneSpecies;

    /// <summary>Every trait the condition names, by name.</summary>
    public IReadOnlyList<string> Asked => [.. Traits.SelectMany(TraitNames)];

    /// <summary>The traits a card may bring for the condition to hold: every one named while none is in place, else none.</summary>
    public IEnumerable<string> Missing(ISequenceBoard board) => EvaluateCondition(board) ? [] : Traits.SelectMany(TraitNames);

    public override bool EvaluateCondition(ISequenceBoard board)
    {
        if (board.Pupil is not { } pupil || pupil.AllSpecies.Count != Traits.Count)
        {
            return false;
        }

        for (var i = 0; i < Traits.Count; i++)
        {
            if (TraitNames(Traits[i]).Any(pupil.AllSpecies[i].HasTrait))
            {
                return true;
            }
        }

        return false;
    }
}
