/*
 * Compares the pupil's species count with an inclusive upper limit; having no pupil fails rather
 * than counting as zero.
 */
namespace Keshara.Tutorial.Conditions;

public sealed class SpeciesMaximumCondition : ISequenceCondition
{
    public int SpeciesMaximum;

    public override SequenceConditionType ConditionType => SequenceConditionType.SpeciesMaximum;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        board.Pupil is { } pupil && pupil.AllSpecies.Count <= SpeciesMaximum;
}
