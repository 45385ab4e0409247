using Keshara.Core;

namespace Keshara.Tutorial.Conditions;

/// <summary>A card was discarded onto the feeding discard target of its kind (any card, used up once, or one of a trait).</summary>
public sealed class DiscardDuringFeedingCondition : ISequenceCondition
{
    public bool AnyCard;
    public string CardType = "";
    public DiscardType DiscardType;

    public override SequenceConditionType ConditionType => SequenceConditionType.DiscardDuringFeeding;

    public override bool EvaluateCondition(ISequenceBoard board)
    {
        if (DiscardType == DiscardType.MudWallowing || board.LastPlayedOn(DiscardType) is not { } played)
        {
            return false;
        }

        if (!AnyCard)
        {
            return played.Exists(card => card.CardType == CardType);
        }

        if (played.Count == 0)
        {
            return false;
        }

        played.Clear();
        return true;
    }
}
