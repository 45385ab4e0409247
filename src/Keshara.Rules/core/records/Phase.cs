namespace Keshara.Core;

/// <summary>The phases of a match, in the order a round passes through them.</summary>
public enum Phase
{
    GAME_SETUP = 0,
    GAME_START = 1,
    ROUND_START = 2,
    FOOD_CARD = 3,
    TRAIT_PLAY = 4,
    FEEDING = 5,
    ROUND_END = 6,
    GAME_END = 7,
}
