namespace Keshara.Tutorial.Conditions;

/// <summary>The pupil keeps cards: at least as many as listed, or exactly the listed ones.</summary>
public sealed class CardsRemainingCondition : ISequenceCondition
{
    public bool RequireSpecificCards;
    public List<string> Cards = [];

    public override SequenceConditionType ConditionType => SequenceConditionType.CardsRemaining;

    public override bool EvaluateCondition(ISequenceBoard board) =>
        board.Pupil is { } pupil && (RequireSpecificCards ? HandMatches(pupil, Cards) : pupil.CardsInHand.Count >= Cards.Count);
}
