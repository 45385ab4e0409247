using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Timid"; it keeps the neutral answer to every question it does not override.</summary>
public class TimidAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_TIMID;
}
