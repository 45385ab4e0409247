using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "DiveBomb"; it keeps the neutral answer to every question it does not override.</summary>
public class DiveBombAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_DIVE_BOMB;
}
