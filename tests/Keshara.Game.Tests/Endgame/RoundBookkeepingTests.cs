/*
 * Checks where KeshStatistics books what it counts: in one set of game counters per player, and in
 * a log with one entry per round. The engine numbers rounds from 1 and the log from 0, so round 4
 * is entry 3. Entries are made on phase changes, so statistics that have seen none book into the
 * game counters alone. Several tests attach a second KeshStatistics to the shared match's engine
 * and disable it at the end; events raised by hand reach both objects, but only the one under test
 * is examined.
 */
using Keshara.Core;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Endgame;

/// <summary>Creation from the start state, round entries and where counts and scores are booked.</summary>
[Collection(EngineCollection.Name)]
public sealed class RoundBookkeepingTests : IDisposable
{
    private readonly StatisticsMatch _match = new(GameFormat.SP_New, AIDifficulty.Beginner, AIDifficulty.Expert);

    public void Dispose() => _match.Dispose();

    [Fact]
    public void A_new_game_starts_every_player_at_zero_but_the_plant_and_meat_food_of_its_state()
    {
        var state = StatisticsMatch.NewState(GameFormat.SP_New, AIDifficulty.Beginner);
        state.Players[1].PlantFood = 2;
        state.Players[1].MeatFood = 3;

        var statistics = new KeshStatistics(state, false, TestSession.Current.Analytics);

        Assert.Equal(2, statistics.GetLoggedStats().Count);
        // All 80 counters exist from the start, so reading one that was never counted gives 0
        // instead of a missing key.
        Assert.All(statistics.GetLoggedStats(), stats => Assert.Equal(80, stats.Count));
        Assert.All(statistics.GetLoggedStats(0).Values, value => Assert.Equal(0, value));
        Assert.Equal(Counters.Parse("PlayerGainedPlantFood=2 PlayerGainedMeatFood=3"), statistics.GetLoggedStats(1).Where(pair => pair.Value != 0).ToDictionary());
        Assert.Null(statistics.GetLoggedStatsForRound(0));
    }

    [Fact]
    public void Stored_counters_continue_and_counters_the_record_lacks_start_at_zero()
    {
        var state = StatisticsMatch.NewState(GameFormat.SP_Reload, AIDifficulty.Beginner);
        state.Players[0].PlantFood = 4;
        // Keys and Values are parallel lists: the first key has the value 2, the second 7.
        state.Players[0].PlayerStatistic = new PlayerStatistics
        {
            Keys = [KeshStat.PlayerPlayedCarnivore, KeshStat.PlayerGainedMeatFood],
            Values = [2, 7],
        };

        var statistics = new KeshStatistics(state, false, TestSession.Current.Analytics);

        Assert.Equal(80, statistics.GetLoggedStats(0).Count);
        Assert.Equal(2, statistics.GetLoggedStat(0, KeshStat.PlayerPlayedCarnivore));
        Assert.Equal(7, statistics.GetLoggedStat(0, KeshStat.PlayerGainedMeatFood));
        // The record has no entry for plant food, so the value 4 is taken from the player's state.
        // Meat food is in the record, and its 7 is used.
        Assert.Equal(4, statistics.GetLoggedStat(0, KeshStat.PlayerGainedPlantFood));
        Assert.Equal(0, statistics.GetLoggedStat(0, KeshStat.PlayerTotalScore));
    }

    [Fact]
    public void The_opening_hands_count_once_per_card_in_the_game_and_in_the_first_round()
    {
        _match.Start();

        // A hand booked twice, for example at the deal and again at the game's start, would show
        // double the starting cards here.
        Assert.All(_match.Api.Players, player =>
        {
            Assert.Equal(_match.State.StartingCards, _match.Stat(player.PlayerNum, KeshStat.PlayerGainedTotalCards));
            Assert.Equal(_match.State.StartingCards, _match.Statistics.GetLoggedStatsForRound(0)![player.PlayerNum][KeshStat.PlayerGainedTotalCards]);
        });
    }

    [Fact]
    public void Before_its_first_phase_change_the_statistics_book_into_the_game_counters_only()
    {
        _match.Start();
        // Created after Start, so it has missed the phase change that opens the first round's
        // entry.
        var late = new KeshStatistics(_match.State, false, TestSession.Current.Analytics);
        late.RegisterEvents(_match.Api);

        _match.Api.onFoodCardDiscard!(_match.Player(1), new Card(700, "Horns", 3, 0));

        Assert.Equal(3, late.GetLoggedStat(1, KeshStat.PlayerPlayedFood));
        Assert.Null(late.GetLoggedStatsForRound(0));
        late.DisableEvents();
    }

    [Fact]
    public void Each_round_has_an_entry_of_four_seats_and_counts_land_in_the_game_and_the_current_round()
    {
        _match.Start();
        _match.Api.onFoodCardDiscard!(_match.Player(2), new Card(700, "Horns", 3, 0));

        var round = _match.Statistics.GetLoggedStatsForRound(0)!;
        // An entry has four seats although only three play here, so a seat number can index it
        // whatever the number of players.
        Assert.Equal(4, round.Count);
        Assert.All(round, seat => Assert.Equal(80, seat.Count));
        Assert.Equal(3, round[2][KeshStat.PlayerPlayedFood]);
        Assert.Equal(3, _match.Stat(2, KeshStat.PlayerPlayedFood));
        // A round not reached yet and a negative one both give null instead of throwing.
        Assert.Null(_match.Statistics.GetLoggedStatsForRound(1));
        Assert.Null(_match.Statistics.GetLoggedStatsForRound(-1));
    }

    /// <summary>
    /// In the first three rows the count lands in entry 3, entries 0 to 2 are filled with zeros and
    /// entry 4 is null. ROUND_START opens the next round, so there the count lands in entry 4 after
    /// four entries of zeros, and entry 5 is null.
    /// </summary>
    [Theory]
    [InlineData(Phase.FOOD_CARD, 4)]
    [InlineData(Phase.TRAIT_PLAY, 4)]
    [InlineData(Phase.FEEDING, 4)]
    [InlineData(Phase.ROUND_START, 5)]
    public void A_game_reloaded_in_round_four_fills_the_earlier_rounds_with_zeros_at_its_first_phase_change(Phase firstPhase, int currentRound)
    {
        _match.Start();
        // The engine's round is set by hand, which stands for a saved game without playing three
        // rounds.
        _match.Api.CurrentRound = 4;
        var reloaded = new KeshStatistics(_match.State, false, TestSession.Current.Analytics);
        reloaded.RegisterEvents(_match.Api);

        _match.Api.onPhaseChange!(firstPhase);
        _match.Api.onFoodCardDiscard!(_match.Player(1), new Card(700, "Horns", 2, 0));

        for (var round = 0; round < currentRound - 1; round++)
        {
            Assert.All(reloaded.GetLoggedStatsForRound(round)!, seat => Assert.All(seat.Values, value => Assert.Equal(0, value)));
        }

        Assert.Equal(2, reloaded.GetLoggedStatsForRound(currentRound - 1)![1][KeshStat.PlayerPlayedFood]);
        Assert.Null(reloaded.GetLoggedStatsForRound(currentRound));
        reloaded.DisableEvents();
    }

    [Fact]
    public void Round_end_books_the_scores_into_the_round_only_and_game_end_into_the_game_and_the_round()
    {
        _match.Start();
        _match.SetTotalScore(1, 9);
        var traits = _match.Player(1).GetTraitsOnAllSpecies();
        var population = _match.Player(1).GetPopulationOnAllSpecies();

        _match.Api.onPhaseChange!(Phase.ROUND_END);

        // This is the live entry, not a copy: the last assertion reads the same variable and sees
        // what the game's end added.
        var round = _match.Statistics.GetLoggedStatsForRound(0)![1];
        Assert.Equal((9, traits, population), (round[KeshStat.PlayerTotalScore], round[KeshStat.PlayerTraitScore], round[KeshStat.PlayerPopulationScore]));
        Assert.Equal(0, _match.Stat(1, KeshStat.PlayerTotalScore));

        _match.Api.onGameEnd!();

        Assert.Equal(9, _match.Stat(1, KeshStat.PlayerTotalScore));
        Assert.Equal(population, _match.Stat(1, KeshStat.PlayerPopulationScore));
        // Game end adds the scores to the round that round end has already booked, so the entry
        // holds 9 + 9 = 18, while the game counter received 9 only once.
        Assert.Equal(18, round[KeshStat.PlayerTotalScore]);
    }
}
