namespace Keshara.Tutorial.Conditions;

/// <summary>Species i carries every trait of entry i (comma-separated); an empty entry asks nothing.</summary>
public sealed class TraitsCondition : ISequenceCondition
{
    public List<string> Traits = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.Traits;

    /// <summary>Every trait the condition names, by name.</summary>
    public IReadOnlyList<string> Asked => [.. Traits.SelectMany(TraitNames)];

    /// <summary>The traits the pupil's species still lack, by name: what a card must bring for the condition to hold.</summary>
    public IEnumerable<string> Missing(ISequenceBoard board)
    {
        var species = board.Pupil?.AllSpecies;
        for (var i = 0; i < Traits.Count; i++)
        {
            foreach (var name in TraitNames(Traits[i]))
            {
                if (species is null || i >= species.Count || !species[i].HasTrait(name))
                {
                    yield return name;
                }
            }
        }
    }

    public override bool EvaluateCondition(ISequenceBoard board)
    {
        if (board.Pupil is not { } pupil || pupil.AllSpecies.Count != Traits.Count)
        {
            return false;
        }

        for (var i = 0; i < Traits.Count; i++)
        {
            if (!TraitNames(Traits[i]).All(pupil.AllSpecies[i].HasTrait))
            {
                return false;
            }
        }

        return true;
    }
}
