namespace Keshara.Core;

/// <summary>
/// An event card laid during feeding, as the tutorial's undo takes it back: who laid it, what it was played as,
/// and the food it sowed (none for Dive Bomb).
/// </summary>
public sealed record EventCardDiscard(IPlayer Player, DiscardType Kind, int Sown)
{
    /// <summary>The source the card sowed; null for Dive Bomb.</summary>
    public FoodSourceType? SownOn => Kind switch
    {
        DiscardType.SeedDispersalWH => FoodSourceType.WH,
        DiscardType.SeedDispersalCL => FoodSourceType.CL,
        _ => null,
    };
}
