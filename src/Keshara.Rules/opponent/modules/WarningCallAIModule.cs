using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "WarningCall"; it keeps the neutral answer to every question it does not override.</summary>
public class WarningCallAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_WARNING_CALL;
}
