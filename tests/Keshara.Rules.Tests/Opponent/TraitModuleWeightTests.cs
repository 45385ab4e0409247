/*
 * Checks the signs, climate tables and ordering of shipped trait-module weights as a computer
 * player's brain reports them. Each check seats an AI player at an OpponentTable, wraps it in an
 * AIController and casts what GetCardModule returns to the concrete module type, so a renamed
 * trait or module class fails here too. Values come from the Property readers, not the raw fields,
 * so they show what difficulty and personality give together.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>The shipped weights of the defensive, attack, feeding and flight modules, read as the brains read them.</summary>
public sealed class TraitModuleWeightTests : OwnMatchContext
{
    private static readonly AIPersonality[] Personalities =
    [
        AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender,
        AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger,
    ];

    public static TheoryData<AIDifficulty> Difficulties => new(Enum.GetValues<AIDifficulty>());

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_penalty_reads_negative_and_the_trait_values_positive_for_every_personality(AIDifficulty difficulty)
    {
        foreach (var personality in Personalities)
        {
            using var table = new OpponentTable();
            var brain = new AIController(table.AddAIPlayer(difficulty, personality)).AIModule;
            var gigantism = (GigantismAIModule)brain.GetCardModule("Gigantism");
            var venom = (VenomAIModule)brain.GetCardModule("Venom");
            var foraging = (ForagingAIModule)brain.GetCardModule("Foraging");
            var migratory = (MigratoryAIModule)brain.GetCardModule("Migratory");
            var nocturnal = (NocturnalAIModule)brain.GetCardModule("Nocturnal");
            // Zero fails both checks below, so a penalty that a personality's addition cancels out
            // is caught as well as one with the wrong sign.
            float[] penalties =
            [
                gigantism.BodySizeDiscardTraitPenaltyProperty, gigantism.BodySizeTraitPlayPenaltyProperty, venom.PackHuntingPenaltyProperty,
                foraging.InactiveTraitPenaltyProperty, migratory.CarnivorePenaltyProperty, nocturnal.CarnivorePenaltyProperty,
            ];
            float[] values =
            [
                ((DefensiveHerdingAIModule)brain.GetCardModule("DefensiveHerding")).TraitValueProperty,
                ((WarningCallAIModule)brain.GetCardModule("WarningCall")).DefenseValueProperty,
                ((QuillsAIModule)brain.GetCardModule("Quills")).DefenseValueProperty,
                ((ClawsAIModule)brain.GetCardModule("Claws")).DefenseValueProperty,
                ((FlightAIModule)brain.GetCardModule("Flight")).BaseDefenceValueProperty,
                ((LongNeckAIModule)brain.GetCardModule("LongNeck")).TraitValueProperty,
            ];

            Assert.All(penalties, penalty => Assert.True(penalty < 0, difficulty + " " + personality + " " + penalty));
            Assert.All(values, value => Assert.True(value > 0, difficulty + " " + personality + " " + value));
        }
    }

    [Theory]
    [InlineData("DefensiveHerding")]
    [InlineData("MudWallowing")]
    [InlineData("Migratory")]
    [InlineData("Nocturnal")]
    public void Every_shipped_personality_reads_the_climate_table_of_its_difficulty(string trait)
    {
        foreach (var difficulty in Enum.GetValues<AIDifficulty>())
        {
            // Balanced is the yardstick because it plays the difficulty's set with no additions,
            // so a personality that shifts a climate weight differs from it.
            var expected = ClimateTable(difficulty, AIPersonality.Balanced, trait);
            // An all-zero table would match across personalities and prove nothing, so at least
            // one weight has to be positive.
            Assert.Contains(expected, weight => weight > 0);
            foreach (var personality in Personalities)
            {
                Assert.Equal(expected, ClimateTable(difficulty, personality, trait));
            }
        }
    }

    [Fact]
    public void Stronger_difficulties_weigh_the_traits_more_sharply()
    {
        using var table = new OpponentTable();
        // Enum.GetValues lists the difficulties by ascending value, which puts the weakest first;
        // both comparisons below depend on that.
        var traitValues = Enum.GetValues<AIDifficulty>()
            .Select(difficulty => new AIController(table.AddAIPlayer(difficulty)).AIModule)
            .Select(brain => ((QuillsAIModule)brain.GetCardModule("Quills")).TraitValueProperty)
            .ToList();

        // Equality with the sorted copy lets neighbours tie, as in 1, 1, 2; the next check then
        // demands a real rise from first to last.
        Assert.Equal(traitValues.Order(), traitValues);
        Assert.True(traitValues[^1] > traitValues[0]);
    }

    private static float[] ClimateTable(AIDifficulty difficulty, AIPersonality personality, string trait)
    {
        using var table = new OpponentTable();
        var brain = new AIController(table.AddAIPlayer(difficulty, personality)).AIModule;
        // A trait whose module is not a ClimateTraitAIModule would throw at this cast. The array
        // is fetched before the table is disposed on return.
        return ((ClimateTraitAIModule)brain.GetCardModule(trait)).PreferredClimateWeightProperty;
    }
}
