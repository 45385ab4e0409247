using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "AntiSocial"; it keeps the neutral answer to every question it does not override.</summary>
public class AntiSocialAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_ANTI_SOCIAL;
}
