using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Nocturnal"; it keeps the neutral answer to every question it does not override.</summary>
public class NocturnalAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_NOCTURNAL;
}
