using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "GoodEyeSight"; it keeps the neutral answer to every question it does not override.</summary>
public class GoodEyeSightAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_GOOD_EYE_SIGHT;
}
