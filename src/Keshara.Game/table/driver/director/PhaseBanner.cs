namespace Keshara.Table.Driver;

/// <summary>
/// What a phase banner shows: the term of its title (none for a phase without one), the round number shown beside
/// a round's title (none otherwise), the title's font size, and whether the last-round effect plays.
/// </summary>
public sealed record PhaseBanner(string? Term, int? Round, int FontSize, bool IsLastRound);
