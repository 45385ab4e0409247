/*
 * Checks what the Intelligence module makes of cards in hand, food, climate and partner traits,
 * for plant eaters and carnivores. A test sets the table and deals the hand, then Brain installs
 * an IntelligenceAIModule holding the weights under test and runs the scoring pass. Scoresheet
 * values such as the food scenario or defence score are overwritten after that pass, and Module
 * then gives access to the module to be asked. The last test puts the same Timid question to the
 * Scavenger module too.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class IntelligenceModuleTests : OwnMatchContext
{
    /// <summary>
    /// The module is replaced as a whole, so a weight a test does not name keeps its default, which
    /// the expected sums treat as adding nothing. The configure step runs last and can therefore
    /// change what was set before it, yet it still comes before the scoring pass.
    /// </summary>
    private static AIModule Brain(IPlayer player, IntelligenceAIModule weights, bool intermediate = true, Action<AIModule>? configure = null)
    {
        var brain = OpponentTable.Brain(player, brain =>
        {
            brain.IsIntermediate = intermediate;
            brain.IntelligenceModule = weights;
            configure?.Invoke(brain);
        });
        brain.ScorePlayerForTraitPlay();
        return brain;
    }

    /// <summary>
    /// The cast is needed because EstimateCardsToHoldForIntelligentHerbivore and
    /// ComputeTraitIntakeScore are not among the operations of the card module interface.
    /// </summary>
    private static IntelligenceAIModule Module(AIModule brain) => (IntelligenceAIModule)brain.GetCardModule("Intelligence");

    /// <summary>
    /// The figures fit a division rounded up, after food has covered part of the population. In
    /// Low, five population need 5 / 2, so three cards; in High two are covered, and the other
    /// three need two cards, or one with Foraging. VeryHigh food leaves nothing to keep cards for.
    /// </summary>
    [Theory]
    [InlineData(5, ExcessFoodScenario.High, false, 2)]
    [InlineData(5, ExcessFoodScenario.High, true, 1)]
    [InlineData(5, ExcessFoodScenario.Low, false, 3)]
    [InlineData(5, ExcessFoodScenario.Invalid, true, 2)]
    [InlineData(5, ExcessFoodScenario.VeryHigh, false, 0)]
    [InlineData(2, ExcessFoodScenario.High, false, 0)]
    [InlineData(2, ExcessFoodScenario.Mid, false, 1)]
    public void A_plant_eater_keeps_a_card_per_two_uncovered_population_or_per_three_with_foraging(
        int population,
        ExcessFoodScenario scenario,
        bool foraging,
        int expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1, foraging ? ["Intelligence", "Foraging"] : ["Intelligence"]);
        var brain = Brain(player, new IntelligenceAIModule());
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;

        Assert.Equal(expected, Module(brain).EstimateCardsToHoldForIntelligentHerbivore(species));
    }

    /// <summary>
    /// For a carnivore three cards give 2 and not 1 + 2, so the second weight replaces the first; a
    /// fourth card brings the score to 0, and an empty hand scores 3. The plant eater scores while
    /// its hand is within the three cards it should keep, so four give 0.
    /// </summary>
    [Theory]
    [InlineData("Carnivore", 1, 1f)]
    [InlineData("Carnivore", 3, 2f)]
    [InlineData("Carnivore", 4, 0f)]
    [InlineData("Carnivore", 0, 3f)]
    [InlineData("Horns", 1, 3f)]
    [InlineData("Horns", 4, 0f)]
    public void Holding_cards_suits_a_carnivore_with_one_to_three_cards_and_a_plant_eater_with_what_it_should_keep(
        string trait,
        int handSize,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();

        // Population 5 in the Low scenario: a plant eater should keep 3 cards.
        var species = table.AddSpecies(player, 5, 2, "Intelligence", trait);
        CarnivoreModuleTests.DealCards(player, handSize);
        var brain = Brain(player, new IntelligenceAIModule { NoActionCarnivore = 1, NoActionCarnivoreMoreCards = 2, NoActionHerbivore = 3 });
        brain.PlayerScoresheet.ExcessFoodScenario = ExcessFoodScenario.Low;

        Assert.Equal(expected, Module(brain).GetNoActionScore(species));
    }

    /// <summary>
    /// Four cards pay (4 - 1) * 0.5 = 1.5, and an odd population adds 2. An empty hand gives 0, not
    /// a negative score. With a single card the 2 is paid to a forager of three, but not to a
    /// species of five that would need three cards.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 3, "Horns", ExcessFoodScenario.Mid, (3 * 0.5f) + 2)]
    [InlineData(true, 4, 4, "Horns", ExcessFoodScenario.Mid, 3 * 0.5f)]
    [InlineData(true, 1, 5, "Horns", ExcessFoodScenario.Low, 0f)]
    [InlineData(true, 2, 4, "Horns", ExcessFoodScenario.Low, 0.5f)]
    [InlineData(true, 0, 3, "Foraging", ExcessFoodScenario.Low, 0f)]
    [InlineData(true, 1, 3, "Foraging", ExcessFoodScenario.Low, 2f)]
    [InlineData(true, 4, 3, "Carnivore", ExcessFoodScenario.Mid, 0f)]
    [InlineData(false, 4, 3, "Horns", ExcessFoodScenario.Mid, 0f)]
    public void More_population_pays_per_card_beyond_the_first_and_evens_out_an_odd_population(
        bool intermediate,
        int handSize,
        int population,
        string trait,
        ExcessFoodScenario scenario,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 2, "Intelligence", trait);
        CarnivoreModuleTests.DealCards(player, handSize);
        var brain = Brain(player, new IntelligenceAIModule { PopulationPerCard = 0.5f, PopulationEven = 2 }, intermediate);
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;

        Assert.Equal(expected, Module(brain).GetPopulationScore(species));
    }

    /// <summary>
    /// The sum is 1 + 1 + 2 + 3 + 4 + 5 + 0.75 - 1 = 15.75. Turn 0 of two players is early, and the
    /// late weight of 50 is large enough to show if it slipped in. CoOperation counts although the
    /// species has no neighbour.
    /// </summary>
    [Fact]
    public void A_simpler_brain_values_the_card_on_a_plant_eater_by_partners_food_turn_order_and_cards()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 2, 1, "CoOperation", "Foraging");
        CarnivoreModuleTests.DealCards(player, 3);
        var brain = Brain(player, new IntelligenceAIModule
        {
            TraitValue = 1,
            PopulationWeight = 0.5f,
            CooperationActive = 2,
            ForagingActive = 3,
            IntakeScoreFromExcessFoodMid = 4,
            IntakeScoreForPlayerEarlyInTurnOrder = 5,
            IntakeScoreForPlayerLateInTurnOrder = 50,
            RemainingCards = 0.25f,
        }, intermediate: false);
        brain.PlayerScoresheet.ExcessFoodScenario = ExcessFoodScenario.Mid;
        brain.PlayerScoresheet.PlayerTurnIndex = 0;

        var expected = 1 + (0.5f * 2) + 2 + 3 + 4 + 5 + (0.25f * 3) - 1;
        Assert.Equal(expected, Module(brain).GetTraitIntakeScore(OpponentTable.Card("Intelligence"), species, false));
    }

    [Theory]
    [InlineData(false, false, 3f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    public void An_intermediate_brain_counts_a_partner_trait_only_while_the_species_keeps_it(bool discard, bool givingUpPartner, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "Foraging", "Horns");
        // A species is undefended at or below the threshold, so a negative one keeps the
        // undefended factors out of the sum.
        var brain = Brain(player, new IntelligenceAIModule { ForagingActive = 3 }, configure: weights => weights.DefenseThreshold = -1);
        // Scores follow the trait order and the lowest marks the trait to go: [1, 5] gives up
        // Foraging, [5, 1] gives up Horns.
        brain.GetSpeciesScoresheet(species).DiscardScores = givingUpPartner ? [1, 5] : [5, 1];

        // Chain intake 2 (a forager's bite) less the 1 subtracted after the card count.
        Assert.Equal(expected + 2 - 1, Module(brain).ComputeTraitIntakeScore(OpponentTable.Card("Intelligence"), species, discard));
    }

    /// <summary>
    /// In the first row the trait value is halved to 1, the climate weight 4 is added unhalved, and
    /// 0.25 scales the total to 1.25. A carnivore loses the trait value but keeps the climate part.
    /// Outside a Climate game the cold prediction adds nothing.
    /// </summary>
    [Theory]
    [InlineData(GameType.Climate, ClimateZone.Cold, "Fertile", ((2 * 0.5f) + 4) * 0.25f)]
    [InlineData(GameType.Climate, ClimateZone.Temperate, "Fertile", 2 * 0.5f * 0.25f)]
    [InlineData(GameType.Keshara, ClimateZone.Cold, "Fertile", 2 * 0.5f * 0.25f)]
    [InlineData(GameType.Climate, ClimateZone.Cool, "Carnivore", 4 * 0.25f)]
    public void A_cold_prediction_adds_after_the_intake_factor_also_on_a_carnivore(GameType gameType, ClimateZone predicted, string trait, float expected)
    {
        using var table = new OpponentTable(gameType: gameType);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2, trait);
        var climate = new FixedClimate { CurrentClimateZone = predicted };
        var brain = Brain(player, new IntelligenceAIModule { TraitValue = 2, ClimateTraitModifier = 4 }, configure: weights =>
        {
            weights.DefenseThreshold = 1;
            weights.DefenseLackIntake = 0.5f;
            weights.DefenseLackAttack = 0.25f;
            weights.ClimateForecast = climate;
        });

        // Below the threshold of 1, so the species is undefended and both factors apply. It has to
        // follow the scoring pass in Brain.
        brain.GetSpeciesScoresheet(species).DefenseScore = 0;

        // Chain intake 1, and the 1 subtracted after the card count, cancel out.
        Assert.Equal(expected, Module(brain).GetTraitIntakeScore(OpponentTable.Card("Intelligence"), species, false));
    }

    /// <summary>
    /// An intake of 0 is raised to 1 before the multiplication, giving 0.5, and an intake of 2
    /// gives 1. Foraging adds its 3 unscaled, so the forager gets 3.5 and 4. A basic brain scores 0
    /// even for the forager.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1 * 0.5f)]
    [InlineData(true, 2, 2 * 0.5f)]
    [InlineData(false, 2, 0f)]
    public void Food_strategy_counts_an_intake_of_at_least_one_for_a_plant_eater(bool intermediate, int intake, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var herbivore = table.AddSpecies(player, 3, 1, "Intelligence");
        var forager = table.AddSpecies(player, 3, 1, "Intelligence", "Foraging");
        var carnivore = table.AddSpecies(player, 3, 1, "Intelligence", "Carnivore");
        var module = Module(Brain(player, new IntelligenceAIModule { FoodScoreFromActiveTrait = 0.5f, ForagingActive = 3 }, intermediate));

        Assert.Equal(expected, module.GetSpeciesFoodScoreFromActiveTrait(herbivore, intake));
        Assert.Equal(intermediate ? expected + 3 : 0, module.GetSpeciesFoodScoreFromActiveTrait(forager, intake));
        Assert.Equal(0, module.GetSpeciesFoodScoreFromActiveTrait(carnivore, intake));
    }

    /// <summary>
    /// The carnivore of five is in the row both times. With two cards and a plant eater of two, its
    /// size does not rescue either answer. In the first row the food score is the weight 0.5 times
    /// the intake of 4 passed in.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2f, 0.5f * 4)]
    [InlineData(2, 2, 0f, 0f)]
    public void New_species_and_food_source_answers_need_cards_and_a_large_plant_eater(int handSize, int population, float newSpecies, float foodSource)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, population, 1);
        table.AddSpecies(player, 5, 1, "Carnivore");
        CarnivoreModuleTests.DealCards(player, handSize);
        var module = Module(Brain(player, new IntelligenceAIModule { NewSpeciesValue = 2, FoodScoreFromActiveTrait = 0.5f }));

        Assert.Equal(newSpecies, module.GetPotentialIntakeForNewSpecies(true));
        Assert.Equal(foodSource, module.GetSpeciesFoodScoreForPotentialFoodSourceTrait(4, 0));
    }

    /// <summary>
    /// The neighbour is present in each case, so CoOperation alone turns the species into a chain
    /// start and takes the priority away.
    /// </summary>
    [Theory]
    [InlineData(1, false, 2f)]
    [InlineData(0, false, 0f)]
    [InlineData(1, true, 0f)]
    public void An_intelligent_species_feeds_early_while_cards_are_in_hand_unless_it_starts_a_food_chain(int handSize, bool chainStart, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, chainStart ? ["Intelligence", "CoOperation"] : ["Intelligence"]);
        table.AddSpecies(player, 1, 1);
        CarnivoreModuleTests.DealCards(player, handSize);
        var module = Module(Brain(player, new IntelligenceAIModule { FeedingPriority = 2, IntakeValue = 1 }));

        Assert.Equal(expected, module.GetFeedingPriorityScore(species));
        // The current intake value depends on neither the hand nor the chain: it is the weight 1,
        // or 0 when the flag is true.
        Assert.Equal((1f, 0f), (module.GetCurrentIntakeScore(species, false), module.GetCurrentIntakeScore(species, true)));
    }

    /// <summary>
    /// Both modules carry the same weight of 2 and must agree. A plant eater needs Timid against
    /// the hunter of size 5. The carnivore of size 2 needs it against size 5, which is three
    /// larger, but not against size 2, and a discard calculation never counts it.
    /// </summary>
    [Theory]
    [InlineData("Intelligence", null, false, 2f)]
    [InlineData("Intelligence", null, true, 0f)]
    [InlineData("Intelligence", 2, false, 0f)]
    [InlineData("Intelligence", 5, false, 2f)]
    [InlineData("Scavenger", null, false, 2f)]
    [InlineData("Scavenger", 2, false, 0f)]
    [InlineData("Scavenger", 5, false, 2f)]
    public void Timid_is_worth_keeping_on_a_species_that_needs_defence_from_its_traits(
        string card,
        int? carnivoreSize,
        bool discard,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = carnivoreSize == null
            ? table.AddSpecies(player, 1, 2, "Timid")
            : table.AddSpecies(player, 1, 2, "Timid", "Carnivore");

        // A larger opposing hunter: a carnivore within two sizes of it counts as defended by its body.
        table.AddSpecies(opponent, 1, carnivoreSize ?? 5, "Carnivore");
        var brain = Brain(player, new IntelligenceAIModule { TimidActive = 2 }, configure: weights =>
        {
            weights.DefenseThreshold = 1;
            weights.ScavengerModule = new ScavengerAIModule { TimidActive = 2 };
        });
        // The total of 5 is above the threshold of 1 and the part from traits is below it, so the
        // need for Timid is judged on the traits alone. Null discard scores mark no trait to go,
        // so Timid counts as kept.
        var sheet = brain.GetSpeciesScoresheet(species);
        (sheet.DefenseScore, sheet.DefenseScoreFromTraits, sheet.DiscardScores) = (5, 0, null);

        Assert.Equal(expected, brain.GetCardModule(card).GetTraitDefenseScore(OpponentTable.Card(card), species, discard));
    }
}
