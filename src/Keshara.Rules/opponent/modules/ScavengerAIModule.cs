using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Scavenger"; it keeps the neutral answer to every question it does not override.</summary>
public class ScavengerAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_SCAVENGER;
}
