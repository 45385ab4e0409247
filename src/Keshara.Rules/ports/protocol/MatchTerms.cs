namespace Keshara.Ports;

/// <summary>
/// The rules a private game's host chose beyond the variant: every seat's trait play at once rather than in turn,
/// and the game's length (the deck's size as a factor of the standard game's).
/// </summary>
public sealed record MatchTerms(bool SimulPlay, float GameLength)
{
    public static readonly MatchTerms Standard = new(false, 1f);
}
