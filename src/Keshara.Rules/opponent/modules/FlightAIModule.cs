using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Flight"; it keeps the neutral answer to every question it does not override.</summary>
public class FlightAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_FLIGHT;
}
