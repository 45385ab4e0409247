using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "SeedDispersal"; it keeps the neutral answer to every question it does not override.</summary>
public class SeedDispersalAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_SEED_DISPERSAL;
}
