namespace Keshara.Core;

/// <summary>The look of a player's species badges.</summary>
public enum PlayerSpeciesSkin
{
    Base_Standard = 0,
    Golden = 1,
    Tiger = 2,
}
