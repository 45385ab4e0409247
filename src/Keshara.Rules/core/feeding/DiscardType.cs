namespace Keshara.Core;

/// <summary>Why a card is discarded during feeding.</summary>
public enum DiscardType
{
    Intelligence = 0,
    MudWallowing = 1,
    DiveBomb = 2,
    SeedDispersalWH = 3,
    SeedDispersalCL = 4,
}
