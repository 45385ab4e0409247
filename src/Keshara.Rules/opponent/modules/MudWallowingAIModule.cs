using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "MudWallowing"; it keeps the neutral answer to every question it does not override.</summary>
public class MudWallowingAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_MUD_WALLOWING;
}
