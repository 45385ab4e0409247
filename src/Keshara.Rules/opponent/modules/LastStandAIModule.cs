using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "LastStand"; it keeps the neutral answer to every question it does not override.</summary>
public class LastStandAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_LAST_STAND;
}
