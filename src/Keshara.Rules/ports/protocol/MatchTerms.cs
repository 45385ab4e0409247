namespace Keshara.Ports;

/// <summary>
/// The rules a match plays beyond the variant: every seat's trait play at once rather than in turn, the game's
/// length (the deck's size as a factor of the standard game's), the seconds of a turn in a realtime room (null:
/// the room's own limits), the card kinds its deck is dealt from (null: the variant's standard deck) and the promo
/// card each person's seat brought, in seat order (0 or none: no card).
/// </summary>
public sealed record MatchTerms(bool SimulPlay, float GameLength, float? TurnTime = null, IReadOnlyList<int>? Deck = null, IReadOnlyList<int>? Brought = null)
{
    public static readonly MatchTerms Standard = new(false, 1f);
}
