using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "DefensiveHerding"; it keeps the neutral answer to every question it does not override.</summary>
public class DefensiveHerdingAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_DEFENSIVE_HERDING;
}
