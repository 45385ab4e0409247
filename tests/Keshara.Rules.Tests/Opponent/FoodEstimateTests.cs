/*
 * Checks how the AI brain estimates food: how much to expect, how much is left over, how many
 * feeding turns that gives, and what follows for food cards and trampling. Each test builds its
 * own OpponentTable, adds the AI player before any opponent, sets weights through
 * OpponentTable.Brain and then calls the estimate under test. Several estimates read
 * PlayerScoresheet values, so those tests write the values by hand first and the estimate is
 * checked apart from the steps before it. Inputs often sit on or right beside a bound, so changing
 * a weight or a population also moves the expected numbers.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class FoodEstimateTests : OwnMatchContext
{
    /// <summary>
    /// The sums read as watering hole, own card, then three opponents. An unknown own card counts
    /// 2, and a basic brain also counts 2 for each opponent. With both flags on, the card already
    /// put down is used only in trait play: 3 + 2 + 4 + 5 + 5 = 19, against 3 + 2 + 5 + 5 + 5 = 20
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, null, 3 + 2 + (2 * 3))]
    [InlineData(false, false, true, 5, 3 + 5 + (2 * 3))]
    [InlineData(true, true, true, null, 3 + 2 + 4 + 5 + 5)]
    [InlineData(true, true, false, null, 3 + 2 + 5 + 5 + 5)]
    public void The_food_estimate_adds_the_own_card_and_each_opponents_expected_card(
        bool expert,
        bool intermediate,
        bool isTraitPlay,
        int? ownFood,
        int expected)
    {
        using var table = new OpponentTable(players: 4);
        var player = table.AddAIPlayer();
        var opponents = Enumerable.Range(0, 3).Select(_ => table.AddPerson()).ToList();
        var brain = OpponentTable.Brain(player, weights =>
        {
            (weights.IsExpert, weights.IsIntermediate) = (expert, intermediate);
            // A high bound of -10 is one that the opponents' scores exceed, so an opponent without
            // a usable card is expected to give 5.
            weights.FoodScoreThresholdHigh = -10;
        });
        table.Api.WateringHole.AddFood(3);
        // The phase changes before the opponent puts its card down, so the discard happens as a
        // food card play.
        table.Api.ChangeActivePhase(Phase.FOOD_CARD);
        var placed = OpponentTable.Card("Horns", 4);
        OpponentTable.Deal(opponents[0], placed);
        table.Api.DiscardFoodCard(opponents[0], placed, false, false);
        if (ownFood is { } food)
        {
            brain.RoundFoodCard = OpponentTable.Card("Horns", food);
        }

        Assert.Equal(expected, brain.EstimateFood(isTraitPlay));
    }

    /// <summary>
    /// With a population weight of 1 and bounds of 3 and 1, the population decides the class. 4 is
    /// above the high bound and gives 5, 0 is below the low bound and gives -1, and the bounds
    /// themselves, 3 and 1, both belong to the middle value 3.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 3)]
    [InlineData(0, -1)]
    public void An_intermediate_estimate_of_an_opponents_card_is_5_3_or_minus_1(int population, int expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        // Population 0 means an opponent without species, not a species of size zero.
        if (population > 0)
        {
            table.AddSpecies(opponent, population, 1);
        }

        table.Api.WateringHole.AddFood(5);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.FoodCardPopulation = 1;
            (weights.FoodScoreThresholdHigh, weights.FoodScoreThresholdLow) = (3, 1);
        });

        Assert.Equal(expected, brain.EstimateOpponentFoodForIntermediate(opponent));
    }

    /// <summary>
    /// The excess is the estimate minus the requirement, so excess + 4 against 4 gives back the
    /// row's number. With bounds 6, 3 and 1, an excess of 3 is still Mid and 4 is High. A nearby
    /// meteorite or wildfire overrides the numbers: 7 falls from VeryHigh to Low.
    /// </summary>
    [Theory]
    [InlineData(1, false, ExcessFoodScenario.Low)]
    [InlineData(2, false, ExcessFoodScenario.Mid)]
    [InlineData(3, false, ExcessFoodScenario.Mid)]
    [InlineData(4, false, ExcessFoodScenario.High)]
    [InlineData(7, false, ExcessFoodScenario.VeryHigh)]
    [InlineData(7, true, ExcessFoodScenario.Low)]
    public void The_excess_food_class_is_strictly_above_each_bound(int excess, bool nextToMeteorite, ExcessFoodScenario expected)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var brain = OpponentTable.Brain(player, weights =>
            (weights.ExcessFoodThresholdVeryHigh, weights.ExcessFoodThresholdHigh, weights.ExcessFoodThresholdMid) = (6, 3, 1));
        brain.ClimateForecast = new FixedClimate { NextToMeteoriteOrWildFire = nextToMeteorite };
        (brain.PlayerScoresheet.FoodEstimate, brain.PlayerScoresheet.FoodRequirementTotal) = (excess + 4, 4);

        Assert.Equal(expected, brain.EstimateExcessFoodScenario());
    }

    /// <summary>
    /// The rows differ only in the Mid bound. The leftover is above 1, which buys the 5 extra
    /// turns, but not above 2, which buys none. The bounds 10 and 5 keep the higher classes out of
    /// play.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 0)]
    public void Feeding_turns_are_played_out_pass_by_pass_and_the_leftover_buys_extra_turns(int midThreshold, int extra)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        table.AddSpecies(player, 2, 1);
        table.AddSpecies(opponent, 1, 1);
        var brain = OpponentTable.Brain(player, weights =>
        {
            (weights.ExcessFoodThresholdVeryHigh, weights.ExcessFoodThresholdHigh, weights.ExcessFoodThresholdMid) = (10, 5, midThreshold);
            weights.ExtraFeedingTurnsMidExcessFood = 5;
        });
        var turns = new List<int>();

        Assert.Equal(extra, brain.EstimateFeedingTurns(turns));
        // The method also fills the list it is given, one entry per player: two turns for the own
        // species of population 2, one for the opponent's of population 1.
        Assert.Equal([2, 1], turns);
    }

    /// <summary>
    /// The watering hole is empty, the own card is worth 0 and the bounds of 50 and 40 push the
    /// opponent's expected card down to -1, so there is nothing to hand out. The list still gets an
    /// entry for both players, and the 5 extra turns set in the weights are not granted.
    /// </summary>
    [Fact]
    public void Without_expected_food_nobody_gets_a_feeding_turn()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        table.AddSpecies(player, 2, 1);
        table.AddSpecies(opponent, 1, 1);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            (weights.FoodScoreThresholdHigh, weights.FoodScoreThresholdLow) = (50, 40);
            weights.ExtraFeedingTurnsMidExcessFood = 5;
        });
        brain.RoundFoodCard = OpponentTable.Card("Horns", 0);
        var turns = new List<int>();

        Assert.Equal(0, brain.EstimateFeedingTurns(turns));
        Assert.Equal([0, 0], turns);
    }

    /// <summary>
    /// The result is the estimated turns, minus the turns needed to feed the species, plus one.
    /// Populations 1 and 2 need 3 turns, so 3 - 3 + 1 = 1. Foraging feeds population 4 in 2 turns,
    /// and CoOperation feeds two species of population 1 in a single turn, so 2 turns leave 2 - 1 +
    /// 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2 }, new string[0], 1)]
    [InlineData(2, new[] { 4 }, new[] { "Foraging" }, 1)]
    [InlineData(1, new[] { 1, 1 }, new[] { "CoOperation" }, 1)]
    [InlineData(2, new[] { 1, 1 }, new[] { "CoOperation" }, 2)]
    [InlineData(3, new[] { 1, 2 }, new string[0], 1)]
    public void Spare_feeding_turns_do_not_count_the_turn_that_feeds_the_last_species(
        int turns,
        int[] populations,
        string[] firstTraits,
        int expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, populations[0], 1, firstTraits);
        foreach (var population in populations.Skip(1))
        {
            table.AddSpecies(player, population, 1);
        }

        var brain = OpponentTable.Brain(player);
        // The first entry belongs to the AI player, the only one at this table.
        brain.PlayerScoresheet.EstimatedFeedingTurns.Add(turns);

        Assert.Equal(expected, brain.EstimateExtraFeedingTurnsForPlayer());
    }

    [Fact]
    public void Chain_intakes_count_Foraging_bites_but_stop_at_a_full_species_and_at_a_short_watering_hole()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var forager = table.AddSpecies(player, 1, 1, "Foraging");
        var brain = OpponentTable.Brain(player);
        // A Foraging bite is worth 2, but the count for feeding stops at 1 because a species with
        // population 1 has no room for more.
        Assert.Equal(2, brain.CooperationChainIntake(forager, false));
        Assert.Equal(1, brain.CooperationChainIntakeForFeeding(null, forager, false));
        Assert.Equal(1, brain.CooperationChainIntake(forager, true));

        // The second scene needs a fresh row of species: two with CoOperation and a third without
        // it, which can receive food but not pass it on.
        player.AllSpecies.Clear();
        var start = table.AddSpecies(player, 2, 1, "CoOperation");
        var middle = table.AddSpecies(player, 1, 1, "CoOperation");
        table.AddSpecies(player, 1, 1);
        table.Api.WateringHole.AddFood(1);
        // One food in the watering hole limits the chain to 1. Passing true as the last argument
        // lifts that limit and gives 3, one bite per species.
        Assert.Equal(1, brain.CooperationChainIntakeForFeeding(null, start, false));
        Assert.Equal(3, brain.CooperationChainIntakeForFeeding(null, start, true));
        table.Api.WateringHole.AddFood(5);
        var chain = new List<ISpecies>();
        Assert.Equal(3, brain.CooperationChainIntakeForFeeding(chain, start, false));
        Assert.Equal(player.AllSpecies, chain);

        // A full species breaks the chain: the middle one takes nothing and so passes nothing on,
        // leaving only the start. The list is cleared first because it still holds the three
        // species of the previous call.
        middle.SetFoodOnPopulation(1);
        chain.Clear();
        Assert.Equal(1, brain.CooperationChainIntakeForFeeding(chain, start, false));
        Assert.Equal([start], chain);
        // Chain membership follows the traits and neighbours, not the food, so the full middle
        // species is still in the chain. The end is the third species, although it has no
        // CoOperation itself.
        Assert.Equal((true, true, false), (AIModule.IsFoodChainStart(start), AIModule.IsInFoodChain(middle), AIModule.IsFoodChainEnd(middle)));
        Assert.True(AIModule.IsFoodChainEnd(player.AllSpecies[2]));
        Assert.Same(start, AIModule.FindFoodChainStart(player.AllSpecies[2]));
    }

    /// <summary>
    /// Without Fertile in sight, zero spare turns are enough. With Fertile shown, the rows allow
    /// trampling only at one spare turn, a Low scenario and an excess of 3; an excess of 2 is too
    /// little.
    /// </summary>
    [Theory]
    [InlineData(0, false, ExcessFoodScenario.Mid, 0, true)]
    [InlineData(0, true, ExcessFoodScenario.Low, 5, false)]
    [InlineData(1, true, ExcessFoodScenario.Low, 3, true)]
    [InlineData(1, true, ExcessFoodScenario.Low, 2, false)]
    [InlineData(1, false, ExcessFoodScenario.Low, 3, false)]
    [InlineData(2, true, ExcessFoodScenario.Low, 5, false)]
    public void Trampling_is_used_without_spare_turns_and_with_Fertile_only_on_a_lean_last_spare_turn(
        int spareTurns,
        bool fertileShown,
        ExcessFoodScenario scenario,
        int excess,
        bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        table.AddSpecies(opponent, 1, 1, fertileShown ? "Fertile" : "Horns");
        var brain = OpponentTable.Brain(player);
        var sheet = brain.PlayerScoresheet;
        (sheet.EstimatedExtraFeedingTurnsForPlayer, sheet.ExcessFoodScenario) = (spareTurns, scenario);
        (sheet.FoodEstimate, sheet.FoodRequirementTotal) = (excess + 1, 1);

        Assert.Equal(expected, brain.ShouldUseTrampling());
    }

    /// <summary>
    /// For a basic brain a positive strategy divides food by trait score, 4 / 2 = 2, and a zero
    /// divisor becomes 0.01, hence 400. A negative strategy gives one over their sum: 1 / (3 + 1) =
    /// 0.25, and -3 + 3 = 0 again becomes 0.01, hence 100. The intermediate rows put the strategy
    /// above the high bound 6 (8), below the low bound 2 (0) and between them (3).
    /// </summary>
    public static TheoryData<bool, float, float, float, int, float> FoodCardScores => new()
    {
        // intermediate, round food score, trait score, food value, food in the watering hole, expected
        { false, 1, 2, 4, 0, 2 },
        { false, 1, 0, 4, 0, 400 },
        { false, 1, 0, 0, 0, 0 },
        { false, -1, 1, 3, 0, 0.25f },
        { false, -1, -3, 3, 0, 100 },
        { true, 8, 1, 3, 0, 6 },
        { true, 8, 1, 3, 4, 9 },
        { true, 0, 1, 4, 0, 5 },
        { true, 3, 1, 5, 0, 8 },
    };

    [Theory]
    [MemberData(nameof(FoodCardScores))]
    public void The_food_card_score_never_divides_by_zero(bool intermediate, float strategy, float traitScore, float food, int water, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        table.Api.WateringHole.AddFood(water);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = intermediate;
            (weights.FoodScoreThresholdHigh, weights.FoodScoreThresholdLow) = (6, 2);
        });
        brain.PlayerScoresheet.RoundFoodScore = strategy;

        var score = brain.ScoreFoodCards(OpponentTable.Card("Horns", (int)food), traitScore);

        // An infinite or NaN score fails here on its own, before the comparison to three decimals.
        Assert.True(float.IsFinite(score));
        Assert.Equal(expected, score, 3);
    }

    /// <summary>
    /// The hand counts as one card less than it holds, so an empty hand gives -1: 0.5 * -1 + 2 * 3
    /// + 1 = 6.5 for the starting player. Three cards in last position give 0.5 * 2 + 2 * 3 - 1 =
    /// 6.
    /// </summary>
    [Fact]
    public void The_own_food_strategy_counts_hand_population_and_turn_position()
    {
        using var table = new OpponentTable(players: 3);
        var player = table.AddAIPlayer();
        table.AddPerson();
        table.AddPerson();
        table.AddSpecies(player, 3, 1);
        table.Api.WateringHole.AddFood(5);
        var brain = OpponentTable.Brain(player, weights =>
        {
            (weights.FoodScorePotentialPopPerCard, weights.FoodCardPopulation) = (0.5f, 2);
            (weights.FoodCardStartingPlayer, weights.FoodCardLastPlayer) = (1, -1);
        });

        brain.ScorePlayerForFoodCard();
        Assert.Equal((0.5f * -1) + (2 * 3) + 1, brain.PlayerScoresheet.RoundFoodScore);

        OpponentTable.Deal(player, OpponentTable.Card("Horns"), OpponentTable.Card("Claws"), OpponentTable.Card("Quills"));
        // With seat 1 starting among three players, the AI player in seat 0 comes last, at turn
        // index 2.
        table.Api.StartingPlayer = 1;
        brain.ScorePlayerForFoodCard();
        Assert.Equal(2, brain.PlayerScoresheet.PlayerTurnIndex);
        Assert.Equal((0.5f * 2) + (2 * 3) - 1, brain.PlayerScoresheet.RoundFoodScore);
    }
}
