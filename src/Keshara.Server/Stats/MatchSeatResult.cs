namespace Keshara.Server.Stats;

/// <summary>
/// One person's place in a finished online match, on the standing of every seat, computer seats included: 1 is
/// first and the win, equal places for a tie.
/// </summary>
public sealed record MatchSeatResult(string AccountId, int Place)
{
    public const int First = 1;
}
