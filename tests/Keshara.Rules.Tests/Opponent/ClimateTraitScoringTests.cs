/*
 * Checks the climate scores of four more traits: protection by zone, the value of a card in hand,
 * and the modifier a species gets from the twelve-entry preference table. ClimateBrain gives each
 * brain a FixedClimate with a current zone and no predictions, so the predicted zone falls back to
 * the current one until a test adds a prediction. Several tests change that forecast after the
 * brain exists, and the modules follow because they ask it anew at each call. Three theories share
 * the trait names or the helper that writes a table by name.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The climate answers of Burrowing, Cooling Frills, Heavy Fur and Hibernation.</summary>
public sealed class ClimateTraitScoringTests : OwnMatchContext
{
    /// <summary>
    /// xUnit finds this by name through MemberData, so it must stay public and static. The names
    /// serve as card module keys and as the cases of SetTable.
    /// </summary>
    public static TheoryData<string> ClimateTraits => new("Burrowing", "CoolingFrills", "HeavyFur", "Hibernation");

    /// <summary>
    /// The forecast is set after the brain is built, so the weight callback cannot rely on it.
    /// </summary>
    private static AIModule ClimateBrain(IPlayer player, ClimateZone predicted, Action<AIModule>? configure = null)
    {
        var brain = OpponentTable.Brain(player, configure);
        brain.ClimateForecast = new FixedClimate { CurrentClimateZone = predicted };
        return brain;
    }

    /// <summary>
    /// The arrays are indexed by the zone's number, nine entries from the Ice Age at 0 over
    /// Temperate at 4 to Scorching at 8; a new or moved zone needs all of them changed. Protection
    /// and in-hand score need not go together: Heavy Fur protects by 4 in Cool but scores 0 in hand
    /// there.
    /// </summary>
    [Theory]
    [InlineData("Burrowing", new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 }, new[] { -0.5f, -0.5f, -0.5f, -0.5f, 0, 0.5f, 0.5f, 0.5f, 0.5f })]
    [InlineData("CoolingFrills", new[] { 0, 0, 0, 0, 0, 3, 3, 3, 3 }, new[] { 0f, 0, 0, 0, 0, 1, 2, 2, 2 })]
    [InlineData("HeavyFur", new[] { 4, 4, 4, 4, 0, -1, -1, -1, -1 }, new[] { -2f, -2, -1, 0, 0, 0, 0, 0, 0 })]
    [InlineData("Hibernation", new[] { 1, 1, 1, 1, 0, 0, 0, 0, 0 }, new[] { -0.5f, -0.5f, -0.5f, -0.5f, 0, 0, 0, 0, 0 })]
    public void Protection_and_in_hand_scores_by_zone(string trait, int[] protection, float[] inHand)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var brain = ClimateBrain(player, ClimateZone.Temperate);
        var module = brain.GetCardModule(trait);
        // The same object the brain holds, so the loop can change the zone without building a new
        // brain.
        var climate = (FixedClimate)brain.ClimateForecast;

        foreach (var zone in Enum.GetValues<ClimateZone>())
        {
            Assert.Equal(protection[(int)zone], module.GetProtectionValueForSpecifiedZone(zone));
            Assert.Equal(inHand[(int)zone], module.GetClimateScoreForCardInHand(zone));
            climate.CurrentClimateZone = zone;
            Assert.Equal(protection[(int)zone], module.GetProtectionValueForPredictedZone());
        }
    }

    /// <summary>
    /// Without a round card the move is 0, which has no prediction, and the current Temperate gives
    /// Cooling Frills 0. A card with climate value 3 selects the prediction for 3, Warm, where the
    /// trait protects by 3.
    /// </summary>
    [Fact]
    public void The_predicted_zone_follows_the_climate_value_of_the_rounds_card()
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var brain = ClimateBrain(player, ClimateZone.Temperate);
        ((FixedClimate)brain.ClimateForecast).Predictions[3] = ClimateZone.Warm;
        var module = brain.GetCardModule("CoolingFrills");

        Assert.Equal(0, module.GetProtectionValueForPredictedZone());
        brain.RoundFoodCard = OpponentTable.Card("Timid", climate: 3);
        Assert.Equal(3, module.GetProtectionValueForPredictedZone());
    }

    /// <summary>
    /// Covers two ways of being safe: Temperate costs nothing, so a bare species needs no help, and
    /// in Freezing the fur alone covers the loss. The second half holds for the Heavy Fur module
    /// too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClimateTraits))]
    public void A_species_already_safe_in_the_predicted_zone_gets_no_climate_modifier(string trait)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var unprotected = table.AddSpecies(player, 1, 3);
        var furred = table.AddSpecies(player, 1, 3, "HeavyFur");
        var brain = ClimateBrain(player, ClimateZone.Temperate);
        var module = brain.GetCardModule(trait);

        Assert.Equal(0, module.GetTraitClimateModifierScore(unprotected));
        ((FixedClimate)brain.ClimateForecast).CurrentClimateZone = ClimateZone.Freezing;
        Assert.Equal(0, module.GetTraitClimateModifierScore(furred));
    }

    [Theory]
    [InlineData(ClimateZone.Warm, 4, 5)]
    [InlineData(ClimateZone.Warm, 5, 6)]
    [InlineData(ClimateZone.Hot, 2, 9)]
    [InlineData(ClimateZone.Hot, 3, 10)]
    [InlineData(ClimateZone.Freezing, 3, 1)]
    public void An_exposed_species_reads_the_preference_entry_of_its_zone_and_body_size(ClimateZone zone, int bodySize, int entry)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        // Heavy fur costs a step of protection in every hot zone, so even Warm, which costs nothing, leaves the species exposed.
        var species = table.AddSpecies(player, 1, bodySize, "HeavyFur");
        // Entry i holds (i + 1) * 10, so the result names the entry that was read: 100 means entry
        // 9. The rows show where body size moves to the next entry, between 4 and 5 in Warm and
        // between 2 and 3 in Hot.
        var table12 = Enumerable.Range(0, 12).Select(i => (float)(i + 1) * 10).ToArray();
        var brain = ClimateBrain(player, zone, weights => weights.BurrowingModule.PreferredClimateWeightValues = table12);
        if (zone == ClimateZone.Freezing)
        {
            // In Freezing the fur would shelter the species and the modifier would be 0, so it is
            // taken off to leave the species exposed.
            species.RemoveTrait(0);
        }

        Assert.Equal((entry + 1) * 10, brain.GetCardModule("Burrowing").GetTraitClimateModifierScore(species));
    }

    /// <summary>
    /// A species of size 3 reads an entry of 7. In Freezing it lacks 4 steps, which gives 28;
    /// Hibernation supplies 1 of them, which leaves 3 and gives 21. Cool costs nothing and gives 0,
    /// while in Hot the fur is a burden and the result is negative.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Freezing, null, 7 * 4)]
    [InlineData(ClimateZone.Freezing, "Hibernation", 7 * 3)]
    [InlineData(ClimateZone.Cold, null, 7 * 2)]
    [InlineData(ClimateZone.Cool, null, 0)]
    [InlineData(ClimateZone.Hot, null, -20)]
    public void Heavy_fur_scales_its_entry_by_the_protection_still_missing_in_the_cold(ClimateZone zone, string? other, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 3, other == null ? [] : [other]);
        var brain = ClimateBrain(player, zone);

        Assert.Equal(expected, brain.GetCardModule("HeavyFur").GetTraitClimateModifierScore(species));
    }

    /// <summary>
    /// A table of ones laid over the difficulty brain raises the result by exactly 1, whichever
    /// entry is read. For Heavy Fur the rise is 4, because the summed entry is multiplied by the 4
    /// steps missing in the Ice Age.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClimateTraits))]
    public void A_personality_table_adds_to_the_difficulty_table_entry_by_entry(string trait)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1);
        var ones = Enumerable.Repeat(1f, 12).ToArray();
        var difficulty = ClimateBrain(player, ClimateZone.IceAge);
        var personality = OpponentTable.Brain(player, weights => SetTable(weights, trait, ones), difficulty);
        // Both brains must look at the same zone, otherwise they would read different entries and
        // the results could not be compared.
        personality.ClimateForecast = difficulty.ClimateForecast;

        var own = difficulty.GetCardModule(trait).GetTraitClimateModifierScore(species);
        var scale = trait == "HeavyFur" ? 4 : 1;
        Assert.Equal(own + (1 * scale), personality.GetCardModule(trait).GetTraitClimateModifierScore(species));
    }

    /// <summary>
    /// The brain accepts the short table when it is built; the exception comes when a species is
    /// scored. The length is checked as a whole, since the species would read one of the first
    /// entries.
    /// </summary>
    [Fact]
    public void A_table_shorter_than_twelve_entries_is_a_fault_of_the_weight_set()
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1);
        var brain = ClimateBrain(player, ClimateZone.IceAge, weights => weights.HibernationModule.PreferredClimateWeightValues = [1, 2, 3]);

        Assert.Throws<InvalidDataException>(() => brain.GetCardModule("Hibernation").GetTraitClimateModifierScore(species));
    }

    private static void SetTable(AIModule weights, string trait, float[] values)
    {
        switch (trait)
        {
            case "Burrowing":
                weights.BurrowingModule.PreferredClimateWeightValues = values;
                break;
            case "CoolingFrills":
                weights.CoolingFrillsModule.PreferredClimateWeightValues = values;
                break;
            case "HeavyFur":
                weights.HeavyFurModule.PreferredClimateWeightValues = values;
                break;
            // Takes Hibernation and any name not listed above, so a trait added to ClimateTraits
            // needs a case of its own here.
            default:
                weights.HibernationModule.PreferredClimateWeightValues = values;
                break;
        }
    }
}
