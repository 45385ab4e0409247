using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "HeavyFur"; it keeps the neutral answer to every question it does not override.</summary>
public class HeavyFurAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_HEAVY_FUR;
}
