using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "BroodParasite"; it keeps the neutral answer to every question it does not override.</summary>
public class BroodParasiteAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_BROOD_PARASITE;
}
