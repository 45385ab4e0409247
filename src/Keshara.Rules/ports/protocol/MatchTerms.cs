namespace Keshara.Ports;

/// <summary>
/// The rules a private game's host chose beyond the variant: every seat's trait play at once rather than in turn,
/// the game's length (the deck's size as a factor of the standard game's) and the seconds of a turn in a realtime
/// room (null: the room's own limits).
/// </summary>
public sealed record MatchTerms(bool SimulPlay, float GameLength, float? TurnTime = null)
{
    public static readonly MatchTerms Standard = new(false, 1f);
}
