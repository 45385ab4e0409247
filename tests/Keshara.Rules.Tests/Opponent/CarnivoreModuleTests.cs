/*
 * Pins down the scores by which a computer player's carnivore module, and the apex predator module
 * derived from it, judge gaining, keeping, fearing and feeding a carnivore. A test builds an
 * OpponentTable, adds players and species, deals hands, and then makes a brain whose weights are
 * small numbers picked so that each term can be told apart in the sum. Tests that depend on
 * per-species data must score the player first, because that creates the sheets; only then may
 * they overwrite sheet values. Tests of the bare ladder skip the scoring and write straight to the
 * player scoresheet. The module is then asked for a number, which is compared with a hand-worked
 * sum.
 */
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class CarnivoreModuleTests : OwnMatchContext
{
    /// <summary>A brain whose carnivore module has the given weights; the other weights are 0.</summary>
    private static AIModule Brain(IPlayer player, CarnivoreAIModule weights, bool intermediate = true, Action<AIModule>? configure = null) =>
        OpponentTable.Brain(player, brain =>
        {
            // The optional callback runs after these two assignments, so a test can add brain-wide
            // weights or override what is set here.
            brain.IsIntermediate = intermediate;
            brain.CarnivoreModule = weights;
            configure?.Invoke(brain);
        });

    /// <summary>Only the lowest ladder step can be reached: more than population + 1 food is worth 1.</summary>
    private static T LowestStepOnly<T>()
        where T : CarnivoreAIModule, new() => new()
        {
            // The step is strict and grows with population: for population 1 the food must exceed
            // 1 + 1 = 2, so the 3 food used by the callers earns 1. The thresholds of 100 keep the
            // middle and high steps out of reach. The two penalties differ, so a result of 0.75
            // shows that one card was charged and 0.5 that two were. The type parameter lets the
            // apex module share the same weights.
            CreationMinThreshold = 1,
            CreationMinValue = 1,
            CreationMidThreshold = 100,
            CreationHighThreshold = 100,
            CreationOneCardPenalty = -0.25f,
            CreationTwoCardPenalty = -0.5f,
        };

    /// <summary>Scores the player once so that the sheets exist, then replaces the species' expected-food table.</summary>
    private static AISpeciesScoresheet SheetWithFood(AIModule brain, ISpecies species, params (string Key, float Food)[] food)
    {
        // Scoring has to come before the lookup and the clearing. It fills the table with
        // estimates from the real board, and any of those left behind could reach the ladder ahead
        // of the entry under test.
        brain.ScorePlayerForTraitPlay();
        var sheet = brain.GetSpeciesScoresheet(species);
        sheet.CarnivoreFood.Clear();
        foreach (var (key, value) in food)
        {
            // The indexer overwrites, so if a key is passed twice the last value wins.
            sheet.CarnivoreFood[key] = value;
        }

        return sheet;
    }

    /// <summary>Deals <paramref name="count"/> cards, the first of the given type and the others Fertile.</summary>
    internal static void DealCards(IPlayer player, int count, string first = "Fertile")
    {
        // A count of 0 deals nothing, and the special first card appears only when at least one
        // card is dealt.
        for (var i = 0; i < count; i++)
        {
            OpponentTable.Deal(player, OpponentTable.Card(i == 0 ? first : "Fertile"));
        }
    }

    /// <summary>
    /// The limit for a step is its threshold plus the population plus any reductions, and food
    /// equal to the limit fails. For population 1 the lowest limit is 1 + 1 = 2, so 2 food gives 0
    /// and 2.5 gives 1. With population 2 the high limit becomes 5 + 2 = 7, so 6.5 food drops back
    /// to the middle value 2. The reduced rows subtract 0.5 from the lowest limit: VeryHigh and
    /// High end at 1.5, Mid at 2 - 1 - 0.5 = 0.5, and Low at 2 - 2 - 0.5 = -0.5, which even 0 food
    /// exceeds.
    /// </summary>
    [Theory]
    [InlineData(2f, 1, ExcessFoodScenario.VeryHigh, false, 0f)]
    [InlineData(2.5f, 1, ExcessFoodScenario.VeryHigh, false, 1f)]
    [InlineData(4.5f, 1, ExcessFoodScenario.VeryHigh, false, 2f)]
    [InlineData(6.5f, 1, ExcessFoodScenario.VeryHigh, false, 3f)]
    [InlineData(6.5f, 2, ExcessFoodScenario.VeryHigh, false, 2f)]
    [InlineData(2f, 1, ExcessFoodScenario.Low, false, 0f)]
    [InlineData(2f, 1, ExcessFoodScenario.VeryHigh, true, 1f)]
    [InlineData(1.5f, 1, ExcessFoodScenario.High, true, 0f)]
    [InlineData(1f, 1, ExcessFoodScenario.Mid, true, 1f)]
    [InlineData(0.5f, 1, ExcessFoodScenario.Mid, true, 0f)]
    [InlineData(0f, 1, ExcessFoodScenario.Low, true, 1f)]
    public void The_ladder_passes_a_step_only_above_its_threshold_raised_by_the_population_and_lowered_by_the_reductions(
        float food,
        int population,
        ExcessFoodScenario scenario,
        bool reduce,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var brain = Brain(player, new CarnivoreAIModule
        {
            CreationMinThreshold = 1,
            CreationMinValue = 1,
            CreationMidThreshold = 3,
            CreationMidValue = 2,
            CreationHighThreshold = 5,
            CreationHighValue = 3,
            CarnivoreCreationMaintenanceThresholdReductionForMidFood = -1,
            CarnivoreCreationMaintenanceThresholdReductionForLowFood = -2,

            // Truncated, the variability range is empty: the draw is 0 and the reduction is the lower weight itself.
            CarnivoreCreationMaintenanceThresholdReductionVariabilityLower = -0.5f,
            CarnivoreCreationMaintenanceThresholdReductionVariabilityHigher = 0,
        });
        // The scenario is written directly, with no scoring run, so the row alone decides which
        // reduction applies. The Low row without reduce shows that the scenario has no effect
        // unless the caller asks for reductions.
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;

        Assert.Equal(expected, brain.CarnivoreAIModule!.EvaluateCreationEstimate(food, population, reduce));
    }

    [Fact]
    public void Each_reduced_ladder_call_draws_a_whole_reduction_between_the_variability_weights()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // With threshold 0 and population 1 the limit is 1 plus the draw, which makes it 0, 1 or
        // 2. Weights for Mid and Low food are left out because the VeryHigh scenario set below
        // does not use them.
        var brain = Brain(player, new CarnivoreAIModule
        {
            CreationMinThreshold = 0,
            CreationMinValue = 1,
            CreationMidThreshold = 100,
            CreationHighThreshold = 100,
            CarnivoreCreationMaintenanceThresholdReductionVariabilityLower = -1,
            CarnivoreCreationMaintenanceThresholdReductionVariabilityHigher = 1,
        });
        brain.PlayerScoresheet.ExcessFoodScenario = ExcessFoodScenario.VeryHigh;
        var module = brain.CarnivoreAIModule!;
        // A fixed seed makes the sequence of draws repeatable, so the check that both outcomes
        // turn up in 60 calls cannot fail by chance from run to run.
        TestSession.Current.Random.Seed(11);

        // Reductions -1, 0 and 1: 1.5 food for population 1 passes the first two and fails the third; 2.5 always passes, 0 never.
        var answers = Enumerable.Range(0, 60).Select(_ => module.EvaluateCreationEstimate(1.5f, 1, true)).ToHashSet();

        // A set has no dependable order, hence the sort before comparing. Finding both 0 and 1
        // proves that the draw is made anew per call and not once per module.
        Assert.Equal([0f, 1f], answers.Order());
        // 2.5 exceeds even the highest limit of 2, while 0 in the next check fails even the lowest
        // limit of 0 because the comparison is strict. Together they bound the draw on both sides.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(1f, module.EvaluateCreationEstimate(2.5f, 1, true)));
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0f, module.EvaluateCreationEstimate(0f, 1, true)));
    }

    /// <summary>
    /// Every key gets 3 food, so a scenario that is read earns 1 before penalties. In these rows a
    /// scenario needing one card costs 0.25 with 4 cards in hand and nothing with 5; one needing
    /// two cards costs 0.5 with 5 in hand and nothing with 6. "Current" needs no card and is free
    /// even with a hand of 1. "Population" earns 0 because creation does not take that estimate
    /// into account.
    /// </summary>
    [Theory]
    [InlineData("Current", 1, 1f)]
    [InlineData("PackHunting", 4, 1 - 0.25f)]
    [InlineData("PackHunting", 5, 1f)]
    [InlineData("BodySizeOne", 4, 1 - 0.25f)]
    [InlineData("PackHuntingPlusOne", 5, 1 - 0.5f)]
    [InlineData("PackHuntingPlusOne", 6, 1f)]
    [InlineData("BodySizeTwo", 5, 1 - 0.5f)]
    [InlineData("Population", 4, 0f)]
    public void Creation_takes_the_first_scenario_that_reaches_the_ladder_and_charges_for_the_cards_it_needs(string key, int handSize, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2);
        // A PackHunting card has to be in hand, since estimates for card types the player does not
        // hold are ignored.
        DealCards(player, handSize, "PackHunting");
        var brain = Brain(player, LowestStepOnly<CarnivoreAIModule>());
        // Only one key is left in the table, so the scenarios tried before it find no food and the
        // evaluation moves on to the one under test.
        SheetWithFood(brain, species, (key, 3));

        Assert.Equal(expected, brain.CarnivoreAIModule!.EvaluateCarnivoreCreation(species));
    }

    [Fact]
    public void Creation_ignores_the_estimates_of_card_types_not_in_hand_and_reads_the_apex_family_for_the_apex_module()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2);
        // The hand holds nothing but Fertile, which rules out the Ambush estimate. Six cards are
        // enough to avoid both card penalties, so a scenario that counted would show up as a full
        // 1.
        DealCards(player, 6);
        var brain = Brain(player, LowestStepOnly<CarnivoreAIModule>(), configure: weights => weights.ApexPredatorModule = LowestStepOnly<ApexPredatorAIModule>());
        SheetWithFood(brain, species, ("Ambush", 3), ("Current_AP", 3));

        Assert.Equal(0, brain.CarnivoreAIModule!.EvaluateCarnivoreCreation(species));
        // The same table gives 0 for the carnivore module and 1 here, because the apex module
        // reads the keys with the "_AP" suffix. The cast is needed to reach the evaluation method
        // from what GetCardModule returns.
        Assert.Equal(1, ((CarnivoreAIModule)brain.GetCardModule("ApexPredator")).EvaluateCarnivoreCreation(species));
    }

    /// <summary>
    /// The card's own scenario is tried first and charged as one card; if it earns nothing, the
    /// PlusOne scenario is tried and charged as two. Including the trait is enough to reach both,
    /// as the third row shows: 0 food with the card, 3 with the extra size, 5 cards in hand, giving
    /// 1 - 0.5. Including only body size skips the first scenario, so 3 food there earns 0.
    /// Negative food gives 0 and not a negative score.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3f, 0f, 4, 1 - 0.25f)]
    [InlineData(true, false, 3f, 0f, 5, 1f)]
    [InlineData(true, false, 0f, 3f, 5, 1 - 0.5f)]
    [InlineData(true, false, 0f, 3f, 6, 1f)]
    [InlineData(true, false, -3f, 0f, 4, 0f)]
    [InlineData(false, false, 3f, 3f, 4, 0f)]
    [InlineData(false, true, 3f, 0f, 4, 0f)]
    [InlineData(false, true, 0f, 3f, 4, 1 - 0.5f)]
    public void Maintenance_reads_the_cards_scenario_then_the_card_with_one_more_body_size(
        bool includeTrait,
        bool includeBodySize,
        float withCard,
        float withCardAndSize,
        int handSize,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2, "Carnivore");
        DealCards(player, handSize);
        var brain = Brain(player, LowestStepOnly<CarnivoreAIModule>());
        SheetWithFood(brain, species, ("Ambush", withCard), ("AmbushPlusOne", withCardAndSize));

        Assert.Equal(expected, brain.CarnivoreAIModule!.EvaluateCarnivoreMaintenance(species, "Ambush", includeTrait, includeBodySize));
    }

    /// <summary>
    /// Gains are measured against the current food. In the first row one more size gains 3 - 1 = 2,
    /// weighted by 2 to give 4, and the larger gain of two sizes (5 - 1 = 4) is not considered. In
    /// the second row one size gains nothing, so two sizes count: (3 - 1) * 3 = 6. Without any
    /// gain, or when body size is not included, the result is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 5f, true, 2 * 2f)]
    [InlineData(1f, 1f, 3f, true, 2 * 3f)]
    [InlineData(1f, 0f, 0f, true, 0f)]
    [InlineData(1f, 3f, 5f, false, 0f)]
    public void Body_size_food_gain_weighs_the_gain_of_one_more_size_else_of_two(float current, float one, float two, bool include, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2, "Carnivore");
        var brain = Brain(player, new CarnivoreAIModule { BodySizePotentialTargets = 2, BodySizePlus2PotentialTargets = 3 });
        SheetWithFood(brain, species, ("Current", current), ("BodySizeOne", one), ("BodySizeTwo", two));

        Assert.Equal(expected, brain.CarnivoreAIModule!.EvaluateCarnivoreBSMaintenanceQuelt(species, include));
    }

    [Fact]
    public void A_simpler_brain_values_the_card_by_the_reachable_targets_and_the_table()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 2, "LongNeck");
        table.AddSpecies(opponent, 1, 1);
        table.AddSpecies(opponent, 1, 3);
        // At size 5 this species lies beyond the reach of 2 + 2 cards, so it adds no target. It is
        // present to trigger the ExistingCarnivores weight.
        table.AddSpecies(opponent, 1, 5, "Carnivore");
        OpponentTable.Deal(player, OpponentTable.Card("Venom"), OpponentTable.Card("Fertile"));
        // The opponent needs cards in hand, because the target of size 3 counts only through its
        // owner's hand.
        OpponentTable.Deal(opponent, OpponentTable.Card("Fertile"), OpponentTable.Card("Fertile"));
        table.Api.WateringHole.AddFood(3);
        // BodySizeOnePenalty is set large on purpose: the species has size 2, so if the penalty
        // were wrongly applied the sum would be off by 10.
        var brain = Brain(player, new CarnivoreAIModule
        {
            TraitValue = 5,
            WateringHolePenalty = -0.5f,
            VenomActive = 1.7f,
            TargetVulnerable = 1,
            TargetBodySize = 0.1f,
            LongNeckPenalty = -2,
            ExistingCarnivores = -1,
            BodySizeOnePenalty = -10,
        }, intermediate: false);
        brain.ScorePlayerForTraitPlay();

        // Targets below 2 + 2 cards: body size 1 (margin 0) and 3 (margin -2, reached only through its owner's hand).
        var targets = (1 * 0) + (0.1f * 1) + (1 * -2) + (0.1f * 3);
        // In order the terms are the trait value, 3 food in the watering hole at -0.5 each, the
        // whole part of 1.7 for Venom, the targets, the long neck and the one existing carnivore.
        // The targets come to 0.1 - 2 + 0.3 = -1.6, so the total is 5 - 1.5 + 1 - 1.6 - 2 - 1 =
        // -0.1.
        var expected = 5 - 1.5f + 1 + targets - 2 - 1;
        // The last argument compares to 4 decimal places, since weights such as 0.1 have no exact
        // float form.
        Assert.Equal(expected, brain.CarnivoreAIModule!.GetTraitAttackScore(OpponentTable.Card("Carnivore"), species, false), 4);
    }

    /// <summary>
    /// The weight is cut toward zero: 1.7 becomes 1, and -0.5 becomes 0 where rounding down would
    /// give -1. At body size 3 the bonus is gone altogether.
    /// </summary>
    [Theory]
    [InlineData(2, 1.7f, 1f)]
    [InlineData(2, -0.5f, 0f)]
    [InlineData(3, 1.7f, 0f)]
    public void Venom_adds_its_whole_part_for_a_small_species(int bodySize, float venom, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, bodySize);
        OpponentTable.Deal(player, OpponentTable.Card("Venom"));
        var brain = Brain(player, new CarnivoreAIModule { VenomActive = venom }, intermediate: false);
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(expected, brain.CarnivoreAIModule!.ComputeTraitAttackScore(OpponentTable.Card("Carnivore"), species, false));
    }

    /// <summary>
    /// The penalty needs all three conditions at once: body size 1, a hand of one card, and no
    /// PackHunting in that hand. Each later row breaks just one of them and expects 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null, -3f)]
    [InlineData(1, 2, null, 0f)]
    [InlineData(2, 1, null, 0f)]
    [InlineData(1, 1, "PackHunting", 0f)]
    public void A_small_species_without_pack_hunting_and_cards_is_a_poor_hunter(int bodySize, int handSize, string? inHand, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, bodySize);
        DealCards(player, handSize, inHand ?? "Fertile");
        var brain = Brain(player, new CarnivoreAIModule { BodySizeOnePenalty = -3 }, intermediate: false);
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(expected, brain.CarnivoreAIModule!.ComputeTraitAttackScore(OpponentTable.Card("Carnivore"), species, false));
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 2 + 0.5f + 1)]
    [InlineData(true, true, 2 + 0.5f + 1 + 1)]
    public void An_intermediate_brain_with_a_carnivore_plays_no_second_one_but_values_keeping_it(bool discard, bool early, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 1, 2, "Carnivore");
        var brain = Brain(player, new CarnivoreAIModule { TraitValue = 2, CarnivoreDiscardValue = 1 });
        brain.ScorePlayerForTraitPlay();
        // Confirms the precondition of the test: scoring must have noticed the carnivore on the
        // board, or the rule against a second one would not be exercised.
        Assert.True(brain.PlayerScoresheet.ExistingCarnivore);
        // This goes after the scoring, which creates the sheet. The 0.5 then appears as its own
        // term in the expected sums: 2 + 0.5 + 1 = 3.5, or 4.5 on an early turn.
        brain.GetSpeciesScoresheet(species).CarnivoreModifier = 0.5f;

        // Keeping the trait counts once more without attack cards in hand, and again for one of the first two turn indices.
        brain.PlayerScoresheet.PlayerTurnIndex = early ? 1 : 2;

        Assert.Equal(discard ? expected : 0, brain.CarnivoreAIModule!.ComputeTraitAttackScore(OpponentTable.Card("Carnivore"), species, discard));
    }

    /// <summary>
    /// The species has no traits and so falls short of the DefenseThreshold of 1, which brings in
    /// the factor: 2 * 0.5 = 1. Both defense weights belong to the brain and not to the module, so
    /// they are set through the callback.
    /// </summary>
    [Fact]
    public void The_undefended_factor_scales_the_whole_trait_value()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2);
        var brain = Brain(player, new CarnivoreAIModule { TraitValue = 2 }, configure: weights =>
        {
            weights.DefenseThreshold = 1;
            weights.DefenseLackAttack = 0.5f;
        });
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(2 * 0.5f, brain.CarnivoreAIModule!.GetTraitAttackScore(OpponentTable.Card("Carnivore"), species, false));
    }

    /// <summary>
    /// The first row uses the marker for food that was not worked out yet, which must count as no
    /// value and not as an amount. With 5 food the lowest step pays its value of 2; a value of -2
    /// is raised to 0, and 0.5 food does not pass the step. The undefended override is true only in
    /// the row with a positive score.
    /// </summary>
    [Theory]
    [InlineData(AIPlayerScoresheet.NEW_CARNIVORE_NOT_CALCUATED, 2f, 0f, false)]
    [InlineData(5f, 2f, 2f, true)]
    [InlineData(5f, -2f, 0f, false)]
    [InlineData(0.5f, 2f, 0f, false)]
    public void A_new_species_is_worth_the_ladder_of_a_new_carnivore_never_less_than_nothing(float food, float value, float score, bool undefended)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var brain = Brain(player, new CarnivoreAIModule { CreationMinValue = value, CreationMidThreshold = 100, CreationHighThreshold = 100 });
        brain.PlayerScoresheet.NewCarnivoreFood = food;
        // The apex module is asked about the same scoresheet and answers 0 and false even in the
        // row where the carnivore module answers 2 and true.
        var apex = brain.GetCardModule("ApexPredator");

        Assert.Equal(score, brain.CarnivoreAIModule!.GetNewSpeciesScore(true));
        Assert.Equal(undefended, brain.CarnivoreAIModule!.GetNewSpeciesUndefendedOverride());
        Assert.Equal(0, apex.GetNewSpeciesScore(false));
        Assert.False(apex.GetNewSpeciesUndefendedOverride());
    }

    /// <summary>
    /// The first row meets every condition and earns 4; each other row breaks one. A target of size
    /// 4 is too big for the size 3 carnivore, the opposing species must be both a carnivore and mud
    /// wallowing, and with an empty hand there is nothing to hold back.
    /// </summary>
    [Theory]
    [InlineData(1, "MudWallowing", true, 1, 4f)]
    [InlineData(4, "MudWallowing", true, 1, 0f)]
    [InlineData(1, "MudWallowing", false, 1, 0f)]
    [InlineData(1, "Horns", true, 1, 0f)]
    [InlineData(1, "MudWallowing", true, 0, 0f)]
    public void Holding_cards_pays_for_a_carnivore_with_a_target_against_a_mud_wallowing_hunter(
        int targetSize,
        string opposingTrait,
        bool opposingCarnivore,
        int handSize,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 3, "Carnivore");
        table.AddSpecies(opponent, 1, targetSize);
        // Size 6 keeps this species from being a target itself, so targetSize alone decides
        // whether the carnivore has prey.
        table.AddSpecies(opponent, 1, 6, opposingCarnivore ? ["Carnivore", opposingTrait] : [opposingTrait]);
        DealCards(player, handSize);
        var brain = Brain(player, new CarnivoreAIModule { MudWallowingActive = 4 });

        Assert.Equal(expected, brain.CarnivoreAIModule!.GetNoActionScore(carnivore));
    }

    /// <summary>
    /// Both flags off gives 0, and either one turns the scoring on. A visible Carnivore then adds 2
    /// + 3 even though no prey is passed, so a null prey is treated as vulnerable. Hidden traits
    /// add 0.5 each whatever is shown: Horns with two hidden gives 1. A visible ApexPredator is not
    /// this module's trait, so only its hidden card counts.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Carnivore", 0, 0f)]
    [InlineData(false, true, "Carnivore", 0, 2 + 3f)]
    [InlineData(true, false, "Carnivore", 0, 2 + 3f)]
    [InlineData(true, false, "Carnivore", 2, 2 + 3 + (2 * 0.5f))]
    [InlineData(true, false, "Horns", 2, 2 * 0.5f)]
    [InlineData(true, false, "ApexPredator", 1, 0.5f)]
    public void Risk_counts_a_face_up_hunter_of_the_modules_trait_and_every_hidden_trait(
        bool intermediate,
        bool advanced,
        string shown,
        int faceDown,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var hunter = table.AddSpecies(opponent, 1, 4, shown);
        // Starts at slot 1 and runs no times when faceDown is 0. The last argument of AddTrait
        // places the card face down.
        for (var slot = 1; slot <= faceDown; slot++)
        {
            hunter.AddTrait(OpponentTable.Card(slot == 1 ? "Fertile" : "Claws"), slot, true);
        }

        var brain = Brain(player, new CarnivoreAIModule { CarnivoreRiskValue = 2, VulnerablePrey = 3, FaceDownTraitsActive = 0.5f }, intermediate, weights => weights.IsAdvanced = advanced);

        Assert.Equal(expected, brain.CarnivoreAIModule!.GetCarnivoreRiskScore(hunter, null));
    }

    /// <summary>
    /// The hunter has size 4. Prey of size 1 can be attacked and costs 2 + 3; prey of size 5
    /// cannot, so the VulnerablePrey part is dropped while the base risk of 2 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 2 + 3f)]
    [InlineData(5, 2f)]
    public void A_prey_the_hunter_cannot_attack_without_discards_is_not_vulnerable(int preySize, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var prey = table.AddSpecies(player, 1, preySize);
        var hunter = table.AddSpecies(opponent, 1, 4, "Carnivore");
        var brain = Brain(player, new CarnivoreAIModule { CarnivoreRiskValue = 2, VulnerablePrey = 3 });

        Assert.Equal(expected, brain.CarnivoreAIModule!.GetCarnivoreRiskScore(hunter, prey));
    }

    [Fact]
    public void The_apex_module_adds_only_the_attack_of_its_trait()
    {
        using var table = new OpponentTable();
        var module = OpponentTable.Brain(table.AddAIPlayer()).GetCardModule("ApexPredator");

        // Two different arguments must give the same 6, which shows that the bonus does not depend
        // on the argument.
        Assert.Equal((6, 6), (module.GetSpeciesAttackBonus(1), module.GetSpeciesAttackBonus(5)));
        Assert.False(module.IsPotentialAttackTrait());
    }

    [Fact]
    public void The_apex_module_reads_the_carnivore_module_of_the_base_set_for_inherited_answers_and_its_own_for_its_body_size()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // The difficulty brain is the base set under the personality brain, and values from the
        // two are added. Its four weights are all different, so a sum reveals which module of the
        // base set was read.
        var difficulty = OpponentTable.Brain(player, weights =>
        {
            weights.CarnivoreModule = new CarnivoreAIModule { TraitValue = 10, BodySizeStarvation = 100 };
            weights.ApexPredatorModule = new ApexPredatorAIModule { TraitValue = 20, BodySizeStarvation = 200 };
        });
        var personality = OpponentTable.Brain(
            player,
            weights => weights.ApexPredatorModule = new ApexPredatorAIModule { TraitValue = 1, BodySizeStarvation = 2 },
            difficulty);
        var apex = (ApexPredatorAIModule)personality.GetCardModule("ApexPredator");

        // The static type decides the answer. Seen as a CarnivoreAIModule, the apex object adds
        // the base set's carnivore weights, giving 11 and 102; seen as its own type,
        // BodySizeStarvationProperty adds the base set's apex weight, giving 202. Removing the
        // casts would therefore change what these checks measure.
        Assert.Equal(1 + 10, ((CarnivoreAIModule)apex).TraitValueProperty);
        Assert.Equal(2 + 100, ((CarnivoreAIModule)apex).BodySizeStarvationProperty);
        Assert.Equal(2 + 200, apex.BodySizeStarvationProperty);
    }
}
