using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Migratory"; it keeps the neutral answer to every question it does not override.</summary>
public class MigratoryAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_MIGRATORY;
}
