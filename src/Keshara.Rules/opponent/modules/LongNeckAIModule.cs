using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "LongNeck"; it keeps the neutral answer to every question it does not override.</summary>
public class LongNeckAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_LONG_NECK;
}
