/*
 * Checks small operations on the saved-state records: the set-up numbers a game type leads to, the
 * tier name of a challenge attempt, the map built from stored statistics, and the conversions
 * between full and daily challenge states. The tests call one operation each and compare the
 * record or the result afterwards. Where sharing matters they use Assert.Same or Assert.NotSame,
 * since equal contents would not tell a shared object from a copy. The seat conversion is checked
 * in both directions through one helper.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Records;

public class RecordOperationTests
{
    /// <summary>
    /// In the Climate rows the player count moves only the trait limit: two players give 3, three
    /// or four give 4. The other game types expect 4, 3 and 3 with two, three and four players
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(GameType.Climate, 2, 5, 4, 3)]
    [InlineData(GameType.Climate, 3, 5, 4, 4)]
    [InlineData(GameType.Climate, 4, 5, 4, 4)]
    [InlineData(GameType.Keshara, 4, 4, 3, 3)]
    [InlineData(GameType.Flight, 2, 4, 3, 3)]
    [InlineData(GameType.FirstAvailable, 3, 4, 3, 3)]
    public void Climate_specific_variables_follow_the_game_type_and_player_count(
        GameType gameType, int totalPlayers, int startingCards, int minimumCardsToDeal, int maximumTraits)
    {
        // Start from values that no branch sets, so every assignment shows.
        var state = new GameState
        {
            GameType = gameType,
            TotalPlayers = totalPlayers,
            StartingCards = 9,
            MinimumCardsToDeal = 9,
            MaximumTraits = 9,
        };

        // Returns nothing and overwrites the three numbers on the state itself, so the 9s must be
        // gone afterwards.
        state.SetClimateSpecificVariables();

        Assert.Equal(startingCards, state.StartingCards);
        Assert.Equal(minimumCardsToDeal, state.MinimumCardsToDeal);
        Assert.Equal(maximumTraits, state.MaximumTraits);
        Assert.Equal(gameType == GameType.Climate, state.IsClimate());
    }

    /// <summary>
    /// The last two rows settle ties. With all tiers at Intermediate gold wins and gives "Hard";
    /// with Beginner as both bronze and silver, silver wins and gives "Medium".
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.Expert, AIDifficulty.Advanced, AIDifficulty.Expert, "Hard")]
    [InlineData(AIDifficulty.Advanced, AIDifficulty.Advanced, AIDifficulty.Expert, "Medium")]
    [InlineData(AIDifficulty.Beginner, AIDifficulty.Advanced, AIDifficulty.Expert, "Easy")]
    [InlineData(AIDifficulty.Intermediate, AIDifficulty.Intermediate, AIDifficulty.Intermediate, "Hard")]
    [InlineData(AIDifficulty.Beginner, AIDifficulty.Beginner, AIDifficulty.Expert, "Medium")]
    public void The_challenge_type_names_the_tier_of_the_attempt_gold_first(
        AIDifficulty current, AIDifficulty silver, AIDifficulty gold, string expected)
    {
        // Bronze stays at Beginner in each row, so the third row matches bronze alone and gives
        // "Easy".
        var challenge = new ChallengeState { BronzeAI = AIDifficulty.Beginner, SilverAI = silver, GoldAI = gold, currentAI = current };

        Assert.Equal(expected, challenge.GetChallengeType());
    }

    [Fact]
    public void Statistics_read_back_as_a_fresh_map_of_the_two_lists()
    {
        var counters = new Dictionary<KeshStat, int> { [KeshStat.PlayerGainedSpecies] = 3, [KeshStat.PlayerTotalScore] = 41 };
        var statistics = new PlayerStatistics(counters);

        var map = statistics.GetPlayerStatistic();

        // The constructor keeps the dictionary it is given, whereas the map read back is a new
        // one, so changing that map leaves the counters alone.
        Assert.Same(counters, statistics.PlayerStatistic);
        // Keys and values are paired by position, so both lists must keep the same order: 3
        // belongs to the first key, 41 to the second.
        Assert.Equal([KeshStat.PlayerGainedSpecies, KeshStat.PlayerTotalScore], statistics.Keys!);
        Assert.Equal([3, 41], statistics.Values!);
        Assert.Equal(counters, map);
        Assert.NotSame(counters, map);
    }

    /// <summary>
    /// Each row holds keys, values and the expected number of entries. The shorter list decides:
    /// two keys with one value give 1, one key with two values also 1, and a null list counts as
    /// empty.
    /// </summary>
    public static TheoryData<List<KeshStat>?, List<int>?, int> IncompleteStatistics => new()
    {
        { null, [1, 2], 0 },
        { [KeshStat.PlayerLostSpecies], null, 0 },
        { null, null, 0 },
        { [KeshStat.PlayerLostSpecies, KeshStat.PlayerPlayedBold], [4], 1 },
        { [KeshStat.PlayerLostSpecies], [4, 5], 1 },
    };

    [Theory]
    [MemberData(nameof(IncompleteStatistics))]
    public void Incomplete_statistics_give_what_the_lists_pair_up(List<KeshStat>? keys, List<int>? values, int expectedCount)
    {
        var statistics = new PlayerStatistics { Keys = keys, Values = values };

        Assert.Equal(expectedCount, statistics.GetPlayerStatistic().Count);
    }

    [Fact]
    public void A_key_stored_twice_keeps_its_last_value()
    {
        var statistics = new PlayerStatistics { Keys = [KeshStat.PlayerLostSpecies, KeshStat.PlayerLostSpecies], Values = [4, 5] };

        // The pairs are written in list order, so 5 replaces 4. The repeated key must not make the
        // read throw.
        Assert.Equal(5, statistics.GetPlayerStatistic()[KeshStat.PlayerLostSpecies]);
    }

    [Fact]
    public void Daily_challenge_conversions_share_the_nested_records_and_lists()
    {
        var state = RecordFixtures.GameState();

        var scenario = new DailyChallengeGameState(state);

        Assert.Equal(state.ShuffleSeed, scenario.ShuffleSeed);
        Assert.Equal(state.StartingPlayer, scenario.StartingPlayer);
        // These parts are passed on by reference, so a change made through one state shows in the
        // other.
        Assert.Same(state.WateringHole, scenario.WateringHole);
        Assert.Same(state.Cliff, scenario.Cliff);
        Assert.Same(state.ClimateTracker, scenario.ClimateTracker);
        Assert.Same(state.EventCardShuffleOrder, scenario.EventCardShuffleOrder);
        Assert.Equal(state.GameType, scenario.GameType);
        // Comparing the counts first matters because the loop runs over the original players and
        // would not notice extra seats.
        Assert.Equal(state.Players.Count, scenario.Players.Count);
        for (var index = 0; index < state.Players.Count; index++)
        {
            AssertSharesSeat(state.Players[index], scenario.Players[index]);
        }

        // Converts a seat back to a full player, which needs a fixture with at least two players.
        // Name, statistics and deck start blank; the deck is an empty list, not null.
        var seat = new PlayerState(scenario.Players[1]);
        AssertSharesSeat(seat, scenario.Players[1]);
        Assert.Equal("", seat.Name);
        Assert.Null(seat.PlayerStatistic);
        Assert.Empty(seat.Deck);
    }

    /// <summary>
    /// Type, difficulty and personality are compared by value, species and hand by reference.
    /// </summary>
    private static void AssertSharesSeat(PlayerState player, DailyChallengePlayerState seat)
    {
        Assert.Equal(player.Type, seat.Type);
        Assert.Equal(player.Difficulty, seat.Difficulty);
        Assert.Equal(player.Personality, seat.Personality);
        Assert.Same(player.Species, seat.Species);
        Assert.Same(player.Hand, seat.Hand);
    }
}
