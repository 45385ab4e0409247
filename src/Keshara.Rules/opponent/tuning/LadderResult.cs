namespace Keshara.Opponent;

/// <summary>
/// The games of a ladder line. The seat-adjusted rate is the mean of the featured seat's win rate in each seat, a
/// shared win counting as its fraction; the interval is Wilson's over all the line's games. The cards are the trait
/// cards played by type: the featured seat's, and those of all the other seats together.
/// </summary>
public sealed record LadderResult(
    LadderLine Line,
    IReadOnlyList<double> SeatWins,
    IReadOnlyList<int> SeatGames,
    IReadOnlyDictionary<string, int> CardsPlayed,
    IReadOnlyDictionary<string, int> OtherCardsPlayed,
    long FeaturedPoints,
    long OtherPoints)
{
    public int Games => SeatGames.Sum();

    public double Wins => SeatWins.Sum();

    /// <summary>The share a seat wins when all seats are equal.</summary>
    public double EvenShare => 1.0 / SeatGames.Count;

    public double SeatAdjustedRate
    {
        get
        {
            var played = Enumerable.Range(0, SeatGames.Count).Where(seat => SeatGames[seat] > 0).ToList();
            return played.Count == 0 ? 0 : played.Average(seat => SeatWins[seat] / SeatGames[seat]);
        }
    }

    public (double Low, double High) Interval => WilsonInterval.Of(Math.Min(Games, SeatAdjustedRate * Games), Games);

    public double FeaturedAverageScore => Games == 0 ? 0 : (double)FeaturedPoints / Games;

    public double OtherAverageScore => Games == 0 ? 0 : (double)OtherPoints / (Games * (SeatGames.Count - 1));

    /// <summary>The featured seat's trait cards played per game, most played first.</summary>
    public IEnumerable<(string Type, double PerGame)> CardsPerGame =>
        CardsPlayed.OrderByDescending(entry => entry.Value).ThenBy(entry => entry.Key, StringComparer.Ordinal)
            .Select(entry => (entry.Key, Games == 0 ? 0 : (double)entry.Value / Games));

    /// <summary>Trait cards one other seat plays per game, by type.</summary>
    public double OtherPerGame(string type) =>
        Games == 0 || SeatGames.Count < 2 ? 0 : (double)OtherCardsPlayed.GetValueOrDefault(type) / (Games * (SeatGames.Count - 1));

    /// <summary>
    /// The featured seat's style: the card types it plays more often per game than one other seat does, the widest
    /// lead first, with both rates.
    /// </summary>
    public IEnumerable<(string Type, double PerGame, double OtherPerGame)> Style =>
        CardsPerGame.Select(card => (card.Type, card.PerGame, OtherPerGame: OtherPerGame(card.Type)))
            .Where(card => card.PerGame > card.OtherPerGame)
            .OrderByDescending(card => card.PerGame - card.OtherPerGame)
            .ThenBy(card => card.Type, StringComparer.Ordinal);
}
