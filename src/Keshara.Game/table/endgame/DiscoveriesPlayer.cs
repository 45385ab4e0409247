namespace Keshara.Table.Endgame;

/// <summary>
/// The person the discoveries tab shows: name, medallion, online wins (null where the device keeps none: an offline
/// game of a person not signed in), and the rank and points the match started with.
/// </summary>
public sealed record DiscoveriesPlayer(string Name, int Avatar, int Color, int? Wins, int Ranking, int Points);
