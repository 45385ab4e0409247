using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "PackHunting"; it keeps the neutral answer to every question it does not override.</summary>
public class PackHuntingAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_PACK_HUNTING;
}
