namespace Keshara.Server.Stats;

/// <summary>One person's place in a finished online match: 1 for the winner, equal places for a tie.</summary>
public sealed record MatchSeatResult(string AccountId, int Place);
