using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "ApexPredator"; it keeps the neutral answer to every question it does not override.</summary>
public class ApexPredatorAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_APEX_PREDATOR;
}
