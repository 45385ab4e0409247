using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "CoOperation"; it keeps the neutral answer to every question it does not override.</summary>
public class CooperationAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_COOPERATION;
}
