using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Intelligence"; it keeps the neutral answer to every question it does not override.</summary>
public class IntelligenceAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_INTELLIGENCE;
}
