using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// One line of the ladder: a featured seat against a table of one other seat type. The featured seat sits in every
/// seat in turn for an equal share of the games (the first seats get one more when the games do not divide), so the
/// first player's edge falls out; every line uses the same deals for the same seed.
/// </summary>
public sealed class LadderLine(LadderSeat featured, LadderSeat against)
{
    public LadderSeat Featured { get; } = featured ?? throw new ArgumentNullException(nameof(featured));

    public LadderSeat Against { get; } = against ?? throw new ArgumentNullException(nameof(against));

    /// <summary>The session whose ports the line's matches take; a headless one unless the caller sets its own.</summary>
    public MatchContext Ports { get; set; } = new();

    /// <summary>Plays the line's games; <paramref name="parallel"/> matches at once, results the same as one by one.</summary>
    public LadderResult Play(GameType variant, int players, int games, int seed, int parallel, CancellationToken stop = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(players, APIConstants.MIN_PLAYERS);
        ArgumentOutOfRangeException.ThrowIfLessThan(games, 1);
        var seatWins = new double[players];
        var seatGames = new int[players];
        var cards = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var otherCards = new SortedDictionary<string, int>(StringComparer.Ordinal);
        long featuredPoints = 0;
        long otherPoints = 0;
        var prefix = "AI_" + Featured.Tag + " ";
        var otherPrefix = "AI_" + Against.Tag + " ";
        for (var seat = 0; seat < players; seat++)
        {
            var count = (games / players) + (seat < games % players ? 1 : 0);
            if (count == 0)
            {
                continue;
            }

            var batch = new SimulationBatch(Table(variant, players, seat, count), SimulationBatch.MatchSeed(seed, seat + 1), parallel) { WritesReport = false, Ports = Ports };
            var featuredSeat = seat;
            batch.MatchScored += score =>
            {
                seatGames[featuredSeat]++;
                seatWins[featuredSeat] += score.WinShares[featuredSeat];
                featuredPoints += score.Scores[featuredSeat];
                otherPoints += score.Scores.Sum() - score.Scores[featuredSeat];
                foreach (var (key, value) in score.Results)
                {
                    Count(cards, key, value, prefix);
                    Count(otherCards, key, value, otherPrefix);
                }
            };
            batch.Run(stop);
        }

        return new LadderResult(this, seatWins, seatGames, cards, otherCards, featuredPoints, otherPoints);
    }

    /// <summary>Adds a result line's count when it is a trait count of the seat type that <paramref name="prefix"/> names.</summary>
    private static void Count(SortedDictionary<string, int> cards, string key, int value, string prefix)
    {
        if (value > 0 && key.StartsWith(prefix, StringComparison.Ordinal) && key.EndsWith(TRAIT_SUFFIX, StringComparison.Ordinal))
        {
            var type = key[prefix.Length..^TRAIT_SUFFIX.Length];
            cards[type] = cards.GetValueOrDefault(type) + value;
        }
    }

    private const string TRAIT_SUFFIX = " Trait-";

    private SimulationInfo Table(GameType variant, int players, int featuredSeat, int games)
    {
        var seats = Enumerable.Range(0, players).Select(seat => seat == featuredSeat ? Featured : Against).ToList();
        var info = new SimulationInfo
        {
            GameType = variant,
            Players = players,
            MaxNumberOfSimulations = games,
            AIDifficulties = seats.Select(seat => seat.Difficulty).ToList(),
            AIPersonalities = seats.Select(seat => seat.Personality).ToList(),
        };
        info.SelectAllTraits(true);
        return info;
    }
}
