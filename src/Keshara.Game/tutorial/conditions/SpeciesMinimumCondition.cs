/*
 * Compares the pupil's species count with an inclusive lower limit; having no pupil fails, even
 * for a limit of 0.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class SpeciesMinimumCondition : ISequenceCondition
{
    public int SpeciesMinimum;

    public override SequenceConditionType ConditionType => SequenceConditionType.SpeciesMinimum;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        board.Pupil is { } pupil && pupil.AllSpecies.Count >= SpeciesMinimum;
}
