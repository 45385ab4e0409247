/*
 * Checks the climate side of Defensive Herding, Mud Wallowing, Migratory and Nocturnal, from the
 * protection a trait gives in a zone to the score it adds for a species. A FixedClimate supplies
 * the zone under move 0, the move the modules ask for when no food card is set. The remaining
 * tests cover the twelve-entry preference table behind that score: its default, how a base set
 * adds to it, and how a weight set replaces it.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The shelter against heat and cold that four trait modules give, and their preferred-climate tables.</summary>
public sealed class ClimateTraitModuleTests : OwnMatchContext
{
    /// <summary>
    /// The sign of the in-hand score tells the side, -0.5 for cold and 0.5 for heat, and it is 0
    /// where the trait gives no protection. Migratory shelters on both sides, the others on one.
    /// </summary>
    [Theory]
    [InlineData("DefensiveHerding", ClimateZone.IceAge, 1, -0.5f)]
    [InlineData("DefensiveHerding", ClimateZone.Temperate, 0, 0f)]
    [InlineData("DefensiveHerding", ClimateZone.Scorching, 0, 0f)]
    [InlineData("MudWallowing", ClimateZone.Cool, 0, 0f)]
    [InlineData("MudWallowing", ClimateZone.Warm, 1, 0.5f)]
    [InlineData("Migratory", ClimateZone.Cold, 1, -0.5f)]
    [InlineData("Migratory", ClimateZone.Temperate, 0, 0f)]
    [InlineData("Migratory", ClimateZone.Hot, 1, 0.5f)]
    [InlineData("Nocturnal", ClimateZone.Freezing, 0, 0f)]
    [InlineData("Nocturnal", ClimateZone.Tropical, 1, 0.5f)]
    public void Each_climate_trait_shelters_on_its_side_of_Temperate(string trait, ClimateZone zone, int protection, float inHand)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var brain = OpponentTable.Brain(table.AddAIPlayer());
        var climate = new FixedClimate();
        climate.Predictions[0] = zone;
        brain.ClimateForecast = climate;
        var module = brain.GetCardModule(trait);

        Assert.Equal(protection, module.GetProtectionValueForSpecifiedZone(zone));
        // The zone passed in and the predicted zone are the same here, so both ways of asking must
        // agree.
        Assert.Equal(protection, module.GetProtectionValueForPredictedZone());
        Assert.Equal(inHand, module.GetClimateScoreForCardInHand(zone));
    }

    /// <summary>The forecast's losses: 4 in the Ice Age, 1 in Cold and Tropical, 0 from Cool to Warm, 2 in Hot, 4 in Scorching.</summary>
    [Theory]
    [InlineData("DefensiveHerding", "", ClimateZone.IceAge, 1, 8f)]
    [InlineData("DefensiveHerding", "", ClimateZone.Cold, 1, 8f)]
    [InlineData("DefensiveHerding", "", ClimateZone.Cool, 1, 0f)]
    [InlineData("DefensiveHerding", "Migratory", ClimateZone.Cold, 1, 0f)]
    [InlineData("MudWallowing", "", ClimateZone.Temperate, 1, 0f)]
    [InlineData("MudWallowing", "", ClimateZone.Hot, 2, 8f)]
    [InlineData("MudWallowing", "", ClimateZone.Hot, 3, 12f)]
    [InlineData("Nocturnal", "", ClimateZone.Tropical, 4, 5f)]
    [InlineData("Migratory", "", ClimateZone.Scorching, 1, 14f)]
    public void The_climate_modifier_is_the_tables_wish_for_the_predicted_zone_unless_the_species_is_already_sheltered(
        string trait,
        string existing,
        ClimateZone zone,
        int bodySize,
        float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, bodySize, existing.Length == 0 ? [] : [existing]);
        var brain = OpponentTable.Brain(player);
        var climate = new FixedClimate();
        climate.Predictions[0] = zone;
        brain.ClimateForecast = climate;

        // The score is read from the trait's table by zone and body size: Mud Wallowing in Hot
        // gives 8 at size 2 and 12 at size 3. It is 0 where the zone costs nothing, as in Cool,
        // and also where an existing trait covers the loss: Migratory gives 1 step of protection
        // in Cold, which costs 1.
        Assert.Equal(expected, brain.GetCardModule(trait).GetTraitClimateModifierScore(species));
    }

    /// <summary>
    /// The second brain is built over the first without changes of its own, so each entry is its
    /// default plus the same default of the base, 13 + 13 = 26 for the first.
    /// </summary>
    [Fact]
    public void The_preferred_climate_table_is_the_traits_own_and_doubles_over_a_base_set()
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var difficulty = OpponentTable.Brain(player);
        var personality = OpponentTable.Brain(player, baseModule: difficulty);
        float[] migratory = [13, 13, 10, 8, 4, 4, 8, 6, 12, 10, 14, 14];

        var own = ((MigratoryAIModule)difficulty.GetCardModule("Migratory")).PreferredClimateWeightProperty;
        var doubled = ((MigratoryAIModule)personality.GetCardModule("Migratory")).PreferredClimateWeightProperty;

        Assert.Equal(migratory, own);
        Assert.Equal(migratory.Select(weight => weight * 2), doubled);
        // The property hands out a copy. Writing to it must not reach the module, so a fresh read
        // still gives 13. This has to come after the comparisons above, which use the unchanged
        // array.
        own[0] = -1;
        Assert.Equal(13, ((MigratoryAIModule)difficulty.GetCardModule("Migratory")).PreferredClimateWeightProperty[0]);
    }

    [Fact]
    public void A_weight_set_may_replace_the_preferred_climate_table_and_the_brains_copy_keeps_it()
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        float[] replaced = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
        // Whole numbers print without a decimal separator, so the joined text is valid JSON under
        // any culture.
        var module = AssetJson.FromJson<NocturnalAIModule>("{ \"PreferredClimateWeightValues\": [" + string.Join(", ", replaced) + "] }")!;
        var brain = OpponentTable.Brain(player, weights => weights.NocturnalModule = module);

        Assert.Equal(replaced, ((NocturnalAIModule)brain.GetCardModule("Nocturnal")).PreferredClimateWeightProperty);
        // A new module attached to the same brain still shows the default table, so the
        // replacement belongs to the one module and not to the type or the brain.
        Assert.Equal([0, 0, 0, 0, 2, 2, 8, 5, 12, 10, 14, 14], new NocturnalAIModule { AIModule = brain }.PreferredClimateWeightProperty);
    }
}
