/*
 * Checks how the brain judges the climate: which way it wants the track to move, how bad a zone is
 * for a player, and whether growing or founding a species pays under the predicted zone. Most
 * tests replace the brain's forecast with a FixedClimate, whose Predictions are keyed by the size
 * of the climate move, so the zones do not depend on a running match. One test reads the real
 * tracker instead. A zone score is a small step value times a weight of the zone, and the expected
 * values are written as that product.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class ClimateStrategyTests : OwnMatchContext
{
    /// <summary>
    /// A negative result leans to the cold and a positive one to the heat. The player has no
    /// species, so the weights of the two zones decide: Hot at 2.5 beats Cool at 1.5 and gives 7.5,
    /// while Hot against Freezing is 2.5 on both sides, and the tie gives -7.5.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Temperate, ClimateZone.Warm, ClimateZone.Cool, -3 * 1.5f)]
    [InlineData(ClimateZone.Temperate, ClimateZone.Hot, ClimateZone.Cool, 3 * 2.5f)]
    [InlineData(ClimateZone.Cold, ClimateZone.Hot, ClimateZone.Freezing, -3 * 2.5f)]
    [InlineData(ClimateZone.Warm, ClimateZone.Tropical, ClimateZone.Cool, 3 * 2f)]
    public void The_climate_strategy_leans_the_way_that_matters_more_and_cold_on_a_tie(
        ClimateZone current,
        ClimateZone warmer,
        ClimateZone colder,
        float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        // A threshold of 10 keeps the round food score from adding to the zone scores, so the
        // products stay bare.
        var brain = OpponentTable.Brain(player, weights => weights.FoodScoreThresholdHigh = 10);
        var climate = new FixedClimate { CurrentClimateZone = current };
        (climate.Predictions[3], climate.Predictions[-3]) = (warmer, colder);
        brain.ClimateForecast = climate;

        Assert.Equal(expected, brain.CalculateClimateStrategy(player));
    }

    /// <summary>
    /// Brings both kinds of match together: with a track, the forecast follows the tracker even
    /// when it moves after the brain was built; without one, the brain can still be built and the
    /// error comes when the forecast is read.
    /// </summary>
    [Fact]
    public void The_brain_forecasts_from_the_tracker_of_the_running_match_and_a_match_without_one_has_no_forecast()
    {
        using (var table = new OpponentTable(gameType: GameType.Climate))
        {
            var brain = OpponentTable.Brain(table.AddAIPlayer());
            var tracker = table.Api.ClimateTracker!;
            // One step down from Temperate, which is why Cool is expected next.
            tracker.MoveClimateTracker(-1, 0);

            Assert.Equal(ClimateZone.Cool, brain.ClimateForecast.CurrentClimateZone);
            Assert.Equal(tracker.GetPredictedClimateZone(-3), brain.GetPredictedClimateZone(-3));
            Assert.Equal(ClimateZoneTable.GetPopulationLoss(ClimateZone.Freezing), brain.ClimateForecast.GetPopulationLossByZone(ClimateZone.Freezing));
        }

        using (var table = new OpponentTable())
        {
            var brain = OpponentTable.Brain(table.AddAIPlayer());
            var error = Assert.Throws<InvalidOperationException>(() => brain.ClimateForecast.CurrentClimateZone);
            Assert.Equal("The match has no climate track", error.Message);
        }
    }

    /// <summary>
    /// In the Ice Age a species without shelter loses 4. One species therefore reads the entry for
    /// 4, which is 4, while three lose 12 together and read the last entry, 5. With no species at
    /// all the step value is -3. The zone weight of 3 multiplies each.
    /// </summary>
    [Theory]
    [InlineData(3, 5 * 3f)]
    [InlineData(1, 4 * 3f)]
    [InlineData(0, -3 * 3f)]
    public void Expected_losses_map_to_the_zone_score_and_seven_or_more_use_the_last_entry(int species, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        for (var i = 0; i < species; i++)
        {
            // Population 6 is more than the loss of 4, so no species dies out and cuts the total
            // short.
            table.AddSpecies(player, 6, 1);
        }

        var brain = OpponentTable.Brain(player, weights => weights.FoodScoreThresholdHigh = 10);
        brain.ClimateForecast = new FixedClimate();

        Assert.Equal(expected, brain.CalculateClimateStrategyForZone(player, ClimateZone.IceAge));
    }

    /// <summary>
    /// One species of size 5 moves the step value from the -3 of a player without species to -1,
    /// although nothing but that species is on the table. The zone weight of Freezing is 2.5.
    /// </summary>
    [Fact]
    public void The_shortfall_of_the_best_protected_species_counts_even_outside_the_zones_sizes()
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 5);
        var brain = OpponentTable.Brain(player, weights => weights.FoodScoreThresholdHigh = 10);
        brain.ClimateForecast = new FixedClimate();

        Assert.Equal(-1 * 2.5f, brain.CalculateClimateStrategyForZone(player, ClimateZone.Freezing));
    }

    /// <summary>
    /// Food at or below the threshold adds nothing, so the boundary of 3 against 3 gives 0. The
    /// gain is not the plain difference: 1 above the threshold adds 1, but 5 above adds 3.
    /// Temperate contributes 0 itself, which leaves the food part alone in the result.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f, 3)]
    [InlineData(4f, 3f, 1)]
    [InlineData(3f, 3f, 0)]
    [InlineData(1f, 3f, 0)]
    public void The_round_food_score_lifts_the_climate_score(float roundFood, float threshold, int added)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var brain = OpponentTable.Brain(player, weights => weights.FoodScoreThresholdHigh = threshold);
        brain.ClimateForecast = new FixedClimate();
        // Written straight to the sheet, since no scoring runs in this test that would fill it.
        brain.PlayerScoresheet.RoundFoodScore = roundFood;

        Assert.Equal(added, brain.CalculateClimateStrategyForZone(player, ClimateZone.Temperate));
    }

    /// <summary>
    /// Shelter from a card still in hand is enough: Heavy Fur opens the Ice Age without being
    /// played, but does not help in the heat of Scorching. The two sides are not mirrored, for an
    /// empty hand fails in Cool and passes in Tropical.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.IceAge, null, false)]
    [InlineData(ClimateZone.IceAge, "HeavyFur", true)]
    [InlineData(ClimateZone.Scorching, "HeavyFur", false)]
    [InlineData(ClimateZone.Cool, null, false)]
    [InlineData(ClimateZone.Tropical, null, true)]
    public void A_new_species_must_be_able_to_face_the_zone(ClimateZone zone, string? card, bool expected)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        if (card != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(card));
        }

        var brain = OpponentTable.Brain(player);
        brain.ClimateForecast = new FixedClimate();

        Assert.Equal(expected, brain.PassesClimateThreshold(zone, 0));
    }

    /// <summary>
    /// Body size gains worth in the cold rows, up to 12, and loses it in the hot ones, down to -8.
    /// The first two rows differ in protection alone: at 0.5 the species gets 12 and growing its
    /// population is barred, at 2 both effects vanish.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Freezing, 4, 2, 0.5f, 12f, 0f, true)]
    [InlineData(ClimateZone.Freezing, 4, 2, 2f, 0f, 0f, false)]
    [InlineData(ClimateZone.Cold, 2, 2, 0.5f, 10f, 0f, false)]
    [InlineData(ClimateZone.Hot, 3, 2, 0.5f, -8f, 0f, true)]
    [InlineData(ClimateZone.Hot, 2, 2, 1.5f, -5f, -2f, false)]
    [InlineData(ClimateZone.Tropical, 5, 2, 0.5f, -5f, 6f, false)]
    [InlineData(ClimateZone.Temperate, 1, 1, 0.5f, 0f, 2f, false)]
    public void The_predicted_zone_changes_the_worth_of_growing(
        ClimateZone zone,
        int bodySize,
        int population,
        float protection,
        float bodySizeModifier,
        float populationModifier,
        bool populationBarred)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, bodySize);
        var brain = OpponentTable.Brain(player);
        var climate = new FixedClimate();
        (climate.Predictions[-1], climate.Predictions[0]) = (zone, zone);
        brain.ClimateForecast = climate;

        Assert.Equal(bodySizeModifier, brain.ScoreClimateProtectionBodySizeModifier(species, protection));
        Assert.Equal(populationModifier, brain.ScoreClimateProtectionPopulationModifier(species, protection));
        Assert.Equal(populationBarred, brain.HasAClimatePopulationOverride(species, protection));
    }

    /// <summary>
    /// This match has no track, so reading the forecast would throw. The three methods must
    /// therefore give their neutral answer before they touch it, even for a protection of 0.
    /// </summary>
    [Fact]
    public void Outside_the_climate_game_the_climate_never_changes_a_score()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 4);
        var brain = OpponentTable.Brain(player);

        Assert.Equal(0, brain.ScoreClimateProtectionBodySizeModifier(species, 0));
        Assert.Equal(0, brain.ScoreClimateProtectionPopulationModifier(species, 0));
        Assert.False(brain.HasAClimatePopulationOverride(species, 0));
    }
}
