/*
 * Puts counters straight into a started match's statistics with AddStatistic, without playing
 * moves, and checks what the yes/no and amount questions make of them. The winner questions are
 * different: they are tested by setting the players' total scores. xUnit creates a new instance of
 * the class for each test case, so every row begins with its own match from the constructor and
 * disposes it afterwards, and no counter carries over between rows.
 */
using Keshara.Core;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The questions of the end-of-game screens and the challenge result, over the game counters.</summary>
[Collection(EngineCollection.Name)]
public sealed class QueriesTests : IDisposable
{
    /// <summary>
    /// Two computer difficulties plus the person's seat give three seats, numbered 0 to 2, which
    /// the seat numbers in the tests rely on.
    /// </summary>
    private readonly StatisticsMatch _match = new(GameFormat.SP_New, AIDifficulty.Beginner, AIDifficulty.Beginner);

    public QueriesTests()
    {
        _match.Start();
    }

    public void Dispose() => _match.Dispose();

    /// <summary>
    /// The second string names every question that must answer yes, and any question left out must
    /// answer no. For example, one food from intelligence and two from intelligent carnivore
    /// attacks give plant 1, meat 2 and before eating 1. The last row sets the plain plant and meat
    /// totals to 4 and 2 and still expects zeros, because the questions add up the counters of the
    /// food's sources, not those totals.
    /// </summary>
    [Theory]
    [InlineData("PlayerGainedFoodFromWateringHole=2", "DidPlayerEatFromWateringHole DidPlayerEatPlantFood", 2, 2, 0, 0, 0)]
    [InlineData("PlayerGainedFoodFromCoOperation=1 PlayerGainedFoodFromLongNeck=1", "DidPlayerEatPlantFood DidGetFoodBeforeEating", 0, 2, 0, 1, 0)]
    [InlineData("PlayerGainedFoodFromScavenger=3", "DidPlayerEatMeatFood DidGetFoodBeforeEating", 0, 0, 3, 3, 0)]
    [InlineData("PlayerGainedFoodFromIntelligence=1 PlayerGainedFoodFromIntelligentCarnivoreAttacks=2", "DidPlayerEatPlantFood DidPlayerEatMeatFood DidGetFoodBeforeEating", 0, 1, 2, 1, 0)]
    [InlineData("PlayerGainedFoodFromCarnivoreCoOperation=1 PlayerGainedFoodFromRegularCarnivoreAttacks=1", "DidPlayerEatMeatFood", 0, 0, 2, 0, 0)]
    [InlineData("PlayerPlayedHorns=1 PlayerPlayedSymbiosis=1", "DidPlayerUsedDefenceCard", 0, 0, 0, 0, 2)]
    [InlineData("PlayerPlayedForaging=1", "DidPlayerUsedCoOperationOrForaging", 0, 0, 0, 0, 0)]
    [InlineData("PlayerLostPopulation=1 PlayerLostPopulationToCarnivore=1", "DidLostPopulation WasPlayerAttackedByCarnivore", 0, 0, 0, 0, 0)]
    [InlineData("PlayerPlayedAmbush=1 PlayerGainedPlantFood=4 PlayerGainedMeatFood=2", "", 0, 0, 0, 0, 0)]
    public void Food_defence_and_loss_questions_read_their_counters(
        string counters,
        string yes,
        int wateringHole,
        int plant,
        int meat,
        int beforeEating,
        int defences)
    {
        foreach (var (stat, value) in Counters.Parse(counters))
        {
            // Only seat 1 receives counters, so the final assertion can show that seats 0 and 2
            // are not affected.
            _match.Statistics.AddStatistic(1, stat, value);
        }

        var statistics = _match.Statistics;
        // The keys must be spelled as in the rows above, since the names themselves are compared.
        var answers = new Dictionary<string, bool>
        {
            ["DidPlayerEatFromWateringHole"] = statistics.DidPlayerEatFromWateringHole(1),
            ["DidPlayerEatPlantFood"] = statistics.DidPlayerEatPlantFood(1),
            ["DidPlayerEatMeatFood"] = statistics.DidPlayerEatMeatFood(1),
            ["DidGetFoodBeforeEating"] = statistics.DidGetFoodBeforeEating(1),
            ["DidPlayerUsedDefenceCard"] = statistics.DidPlayerUsedDefenceCard(1),
            ["DidPlayerUsedCoOperationOrForaging"] = statistics.DidPlayerUsedCoOperationOrForaging(1),
            ["DidLostPopulation"] = statistics.DidLostPopulation(1),
            ["WasPlayerAttackedByCarnivore"] = statistics.WasPlayerAttackedByCarnivore(1),
        };

        // Both sides are sorted, so the order of names in a row does not matter. Removing empty
        // entries turns the last row's empty string into no names at all instead of one blank
        // name.
        Assert.Equal(yes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), answers.Where(answer => answer.Value).Select(answer => answer.Key).Order());
        Assert.Equal(
            (wateringHole, plant, meat, beforeEating, defences),
            (statistics.AmountWateringHoleFoodEaten(1), statistics.AmountPlantFoodEaten(1), statistics.AmountMeatFoodEaten(1),
                statistics.TotalFoodBeforeEating(1), statistics.TotalDefenceCardUsed(1)));
        // This amount has no column of its own: it must equal the raw counter, which is 1 in the
        // loss row and 0 in the others.
        Assert.Equal(statistics.GetLoggedStat(1, KeshStat.PlayerLostPopulationToCarnivore), statistics.AmountLostToCarnivoreAttack(1));
        Assert.All(new[] { 0, 2 }, other => Assert.False(statistics.DidPlayerEatPlantFood(other) || statistics.DidLostPopulation(other)));
    }

    [Theory]
    [InlineData("CoOperation", 2)]
    [InlineData("HeavyFur", 2)]
    [InlineData("Flight", 0)]
    [InlineData("Quills", 0)]
    [InlineData("Hidden", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Trait_use_is_told_for_the_reported_traits_only(string? trait, int expected)
    {
        // Flight and Quills are counted twice as well, so their expected 0 shows that the question
        // does not report them, not that the counter was empty. An unknown, empty or null trait
        // name gives 0 without throwing.
        foreach (var stat in new[] { KeshStat.PlayerPlayedCooperation, KeshStat.PlayerPlayedHeavyFur, KeshStat.PlayerPlayedFlight, KeshStat.PlayerPlayedQuills })
        {
            _match.Statistics.AddStatistic(0, stat, 2);
        }

        Assert.Equal(expected, _match.Statistics.AmountTraitUsed(0, trait));
    }

    /// <summary>
    /// Timid and Venom played five times still count as "only once" and not as "more", because
    /// neither counter is among those the two questions look at. Carnivore and Coprophagia are, so
    /// two or three plays turn both answers round.
    /// </summary>
    [Theory]
    [InlineData(KeshStat.PlayerPlayedCarnivore, 1, true, false)]
    [InlineData(KeshStat.PlayerPlayedCarnivore, 2, false, true)]
    [InlineData(KeshStat.PlayerPlayedCoprophagia, 3, false, true)]
    [InlineData(KeshStat.PlayerPlayedTimid, 5, true, false)]
    [InlineData(KeshStat.PlayerPlayedVenom, 5, true, false)]
    public void Playing_a_trait_once_is_judged_over_the_challenge_traits(KeshStat stat, int times, bool onlyOnce, bool moreThanOnce)
    {
        _match.Statistics.AddStatistic(0, stat, times);

        Assert.Equal(onlyOnce, _match.Statistics.DidUseTraitOnlyOnce(0));
        // The second argument is a limit that must be exceeded: one play of Carnivore is not more
        // than 1, two plays are.
        Assert.Equal(moreThanOnce, _match.Statistics.WasAnyTraitPlayedMore(0, 1));
    }

    [Theory]
    [InlineData(10, 10, 10, 2)]
    [InlineData(12, 10, 10, 0)]
    [InlineData(10, 11, 10, 1)]
    public void The_winner_is_the_first_of_the_engines_ranking_and_a_complete_tie_goes_to_the_highest_player_number(
        int score0,
        int score1,
        int score2,
        int winner)
    {
        _match.SetTotalScore(0, score0);
        _match.SetTotalScore(1, score1);
        _match.SetTotalScore(2, score2);

        Assert.Equal(winner, _match.Statistics.WinningPlayerIndex());
        // Every seat is asked, so a tie at 10 points each must still give exactly one winner, here
        // player 2.
        Assert.Equal([winner], Enumerable.Range(0, 3).Where(_match.Statistics.DidWinGame));
    }
}
