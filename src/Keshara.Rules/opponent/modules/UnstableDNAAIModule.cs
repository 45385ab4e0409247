using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "UnstableDNA"; it keeps the neutral answer to every question it does not override.</summary>
public class UnstableDNAAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_UNSTABLEDNA;
}
