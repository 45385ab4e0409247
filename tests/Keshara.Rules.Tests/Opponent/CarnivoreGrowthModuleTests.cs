/*
 * Checks how an AI brain's Carnivore module, and in places its ApexPredator module, values growth,
 * defence by size, feeding order and food for a hunting species. Brain installs the weights under
 * test, and in most cases ScorePlayerForTraitPlay then fills the score sheets. Tests often
 * overwrite sheet values such as prey, risk or expected food after scoring, so that one rule can
 * be tried with exact numbers. The module methods are then called directly and their results
 * compared with sums of the weights.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class CarnivoreGrowthModuleTests : OwnMatchContext
{
    /// <summary>
    /// Does not score the player: a test whose rule reads a score sheet must call
    /// ScorePlayerForTraitPlay itself. The configure action runs last, so it can add the apex
    /// module or thresholds on top of the carnivore weights.
    /// </summary>
    private static AIModule Brain(IPlayer player, CarnivoreAIModule weights, bool intermediate = true, Action<AIModule>? configure = null) =>
        OpponentTable.Brain(player, brain =>
        {
            brain.IsIntermediate = intermediate;
            brain.CarnivoreModule = weights;
            configure?.Invoke(brain);
        });

    /// <summary>
    /// The hunter has size 2, so it can attack a target of size 1 but not one of its own size.
    /// Targets 1 and 2 leave one out of reach, worth 1. Targets 2 and 3 are both out of reach,
    /// worth 2, and with nothing to eat the starvation weight of 10 is added. For a lone target of
    /// size 6 the Carnivore module counts starvation alone, while the apex module also counts the
    /// target.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 1, 1f, 1f)]
    [InlineData(new[] { 2, 3 }, 2, 2 + 10f, 2 + 10f)]
    [InlineData(new[] { 6 }, 0, 10f, 1 + 10f)]
    public void A_simpler_brain_grows_a_hunter_for_the_targets_it_cannot_attack_yet_and_against_starvation(
        int[] targetSizes,
        int ownerHand,
        float carnivoreScore,
        float apexScore)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 2, "Carnivore");
        foreach (var size in targetSizes)
        {
            table.AddSpecies(opponent, 1, size);
        }

        CarnivoreModuleTests.DealCards(opponent, ownerHand);
        // The Gigantism weight of 1000 must not show up in any result, because the species lacks
        // that trait; were it added by mistake, the sum would give it away.
        var brain = Brain(
            player,
            new CarnivoreAIModule { BodySizePotentialTargets = 1, BodySizeStarvation = 10, GigantismActive = 1000 },
            intermediate: false,
            weights => weights.ApexPredatorModule = new ApexPredatorAIModule { BodySizePotentialTargets = 1, BodySizeStarvation = 10 });

        Assert.Equal(carnivoreScore, brain.CarnivoreAIModule!.GetBodySizeScore(carnivore));
        Assert.Equal(apexScore, brain.GetCardModule("ApexPredator").GetBodySizeScore(carnivore));
    }

    /// <summary>
    /// Growing from size 1 removes the handicap, so a penalty of -3 turns into a gain of 3. The
    /// apex module leaves its own -100 out for a plain Carnivore. The Gigantism species is no
    /// hunter and gets no handicap gain, just the weights 5 and 7, and a basic brain gives it
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "Carnivore", true, 3f, 0f)]
    [InlineData(2, "Carnivore", true, 0f, 0f)]
    [InlineData(1, "Gigantism", true, 5f, 7f)]
    [InlineData(1, "Gigantism", false, 0f, 0f)]
    public void Body_size_one_is_a_hunters_handicap_and_Gigantism_counts_for_any_species_of_an_intermediate_brain(
        int bodySize,
        string trait,
        bool intermediate,
        float carnivoreScore,
        float apexScore)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, bodySize, trait);
        var brain = Brain(
            player,
            new CarnivoreAIModule { BodySizeOnePenalty = -3, GigantismActive = 5 },
            intermediate,
            weights => weights.ApexPredatorModule = new ApexPredatorAIModule { BodySizeOnePenalty = -100, GigantismActive = 7 });
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(carnivoreScore, brain.CarnivoreAIModule!.GetBodySizeScore(species));
        Assert.Equal(apexScore, brain.GetCardModule("ApexPredator").GetBodySizeScore(species));
    }

    [Fact]
    public void An_intermediate_brain_sums_the_food_gain_of_both_key_families_for_a_carnivore()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2, "Carnivore");
        var brain = Brain(
            player,
            new CarnivoreAIModule { BodySizePotentialTargets = 1, BodySizePlus2PotentialTargets = 1 },
            configure: weights => weights.ApexPredatorModule = new ApexPredatorAIModule { BodySizePotentialTargets = 10 });
        brain.ScorePlayerForTraitPlay();
        // Written after scoring, which fills these entries itself. The plain keys rise from 1 to
        // 3, a gain of 2, and the _AP keys from 2 to 3, a gain of 1. Unequal gains show which pair
        // of keys each module used.
        var food = brain.GetSpeciesScoresheet(species).CarnivoreFood;
        (food["Current"], food["BodySizeOne"], food["Current_AP"], food["BodySizeOne_AP"]) = (1, 3, 2, 3);

        // The apex module's inherited gain reads the carnivore readers, so the apex asset's own 10 is the weight.
        Assert.Equal(2 * 1, brain.CarnivoreAIModule!.GetBodySizeScore(species));
        Assert.Equal(1 * 10, brain.GetCardModule("ApexPredator").GetBodySizeScore(species));
    }

    [Theory]
    [InlineData(5, false, 2, false)]
    [InlineData(4, false, 2, true)]
    [InlineData(4, true, 2, false)]
    [InlineData(1, false, 1, false)]
    public void Against_an_opposing_hunter_the_body_counts_as_defence_within_two_sizes_unless_it_hunts_in_a_pack(
        int opposingSize,
        bool packHunting,
        int ownSize,
        bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, ownSize, "Carnivore");
        table.AddSpecies(opponent, 1, opposingSize, packHunting ? ["Carnivore", "PackHunting"] : ["Carnivore"]);
        // With a threshold of 1 and no defensive traits, the species counts as undefended, which
        // is the state in which its body may serve as defence.
        var brain = Brain(player, new CarnivoreAIModule(), configure: weights => weights.DefenseThreshold = 1);
        brain.ScorePlayerForTraitPlay();
        // Guards the setup: unless scoring has noticed the opposing hunter, the method would
        // decide by risk and turn order, which is tested separately.
        Assert.True(brain.PlayerScoresheet.OpponentsHaveCarnivore);

        // Size 2 is two below a hunter of size 4 and may still catch up; against size 5 the gap of
        // 3 is too wide. A species of size 1 facing a hunter of size 1 already matches it and
        // gains nothing.
        Assert.Equal(expected, brain.CarnivoreAIModule!.ShouldAddBSAsDefense(species, brain));
        // Trait defence of 2 is above the threshold of 1, so the answer turns to false whatever
        // the sizes are.
        brain.GetSpeciesScoresheet(species).DefenseScoreFromTraits = 2;
        Assert.False(brain.CarnivoreAIModule!.ShouldAddBSAsDefense(species, brain));
    }

    /// <summary>
    /// With a risk below 3, the answer is true for size 2 on turn index 0 with neither Climbing nor
    /// WarningCall in hand. With a risk of 5 the riskiest species decides instead: its score must
    /// be above 2, and its size must be larger than the own size by at most 2. These rows use turn
    /// index 1, so the early-turn rule cannot be what makes them true.
    /// </summary>
    [Theory]
    [InlineData(0, 2, null, 0f, 0, 0f, true)]
    [InlineData(1, 2, null, 0f, 0, 0f, false)]
    [InlineData(0, 3, null, 0f, 0, 0f, false)]
    [InlineData(0, 2, "Climbing", 0f, 0, 0f, false)]
    [InlineData(0, 2, "WarningCall", 0f, 0, 0f, false)]
    [InlineData(1, 2, null, 5f, 4, 3f, true)]
    [InlineData(1, 2, null, 5f, 5, 3f, false)]
    [InlineData(1, 2, null, 5f, 4, 2f, false)]
    [InlineData(1, 1, null, 5f, 1, 3f, false)]
    public void Without_an_opposing_hunter_the_riskiest_species_or_else_a_small_body_and_an_early_turn_decide(
        int turnIndex,
        int ownSize,
        string? inHand,
        float risk,
        int riskiestSize,
        float riskiestScore,
        bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 1, ownSize, "Carnivore");
        if (inHand != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(inHand));
        }

        var brain = Brain(player, new CarnivoreAIModule(), configure: weights =>
        {
            weights.DefenseThreshold = 1;
            weights.SpeciesNewRiskThreshold = 3;
            weights.MatchHighestRiskSpeciesBSRiskScoreThreshold = 2;
        });
        brain.ScorePlayerForTraitPlay();
        // Turn index and risk values are set after scoring so that they are not overwritten, and
        // they let the rows choose between the two rules without building a matching table.
        brain.PlayerScoresheet.PlayerTurnIndex = turnIndex;
        var sheet = brain.GetSpeciesScoresheet(species);
        (sheet.CarnivoreRiskScore, sheet.HighestRiskSpeciesBodysize, sheet.HighestRiskSpeciesScore) = (risk, riskiestSize, riskiestScore);

        Assert.Equal(expected, brain.CarnivoreAIModule!.ShouldAddBSAsDefense(species, brain));
    }

    [Theory]
    [InlineData(true, 2, 2 * 1.5f)]
    [InlineData(true, 4, 2f)]
    [InlineData(false, 2, 0f)]
    public void The_body_counts_as_defence_only_for_an_intermediate_brain_scaled_while_the_species_is_undefended(
        bool intermediate,
        int ownSize,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, ownSize, "Carnivore");
        table.AddSpecies(opponent, 1, 4, "Carnivore");
        var brain = Brain(player, new CarnivoreAIModule { BodySizeForDefense = 2 }, intermediate, weights =>
        {
            weights.DefenseThreshold = 1;
            weights.DefenseLackDefense = 1.5f;
        });
        brain.ScorePlayerForTraitPlay();

        // At size 4 the carnivore's own size defends it, which lifts its defence above the threshold.
        brain.GetSpeciesScoresheet(species).DefenseScore = ownSize == 4 ? 2 : 0;

        // An undefended hunter of size 2 gets the weight of 2 times the lack-of-defence factor, 2
        // * 1.5 = 3. At size 4 its defence is above the threshold, so the factor is not applied
        // and the plain 2 remains. A basic brain gives 0.
        Assert.Equal(expected, brain.CarnivoreAIModule!.GetBodySizeScoreForDefense(species));
    }

    [Theory]
    [InlineData(0, false, 0, 0f, 0, 3, 2f)]
    [InlineData(0, false, 0, 0f, 0, 2, 0f)]
    [InlineData(0, false, 1, 0f, 0, 1, 2f)]
    [InlineData(0, false, 1, 5f, 4, 3, 0f)]
    [InlineData(0, false, 1, 5f, 4, 4, 2f)]
    [InlineData(4, false, 1, 0f, 0, 4, 2f)]
    [InlineData(4, false, 0, 0f, 0, 3, 0f)]
    [InlineData(4, true, 1, 0f, 0, 5, 0f)]
    [InlineData(1, false, 0, 0f, 0, 1, 2f)]
    public void A_carnivore_is_defended_when_it_matches_the_size_of_its_threat(
        int opposingSize,
        bool packHunting,
        int turnIndex,
        float risk,
        int riskiestSize,
        int ownSize,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, ownSize, "Carnivore");
        // An opposing size of 0 means that there is no opposing hunter, and the turn index or the
        // risk then sets the size to match.
        if (opposingSize > 0)
        {
            table.AddSpecies(opponent, 1, opposingSize, packHunting ? ["Carnivore", "PackHunting"] : ["Carnivore"]);
        }

        var brain = Brain(player, new CarnivoreAIModule(), configure: weights =>
        {
            // A defended carnivore scores 2, the same number as this threshold, and an undefended
            // one scores 0.
            weights.DefenseThreshold = 2;
            weights.SpeciesNewRiskThreshold = 3;
        });
        brain.ScorePlayerForTraitPlay();
        brain.PlayerScoresheet.PlayerTurnIndex = turnIndex;
        var sheet = brain.GetSpeciesScoresheet(species);
        (sheet.CarnivoreRiskScore, sheet.HighestRiskSpeciesBodysize) = (risk, riskiestSize);

        // Without an opposing hunter an early player needs size 3; the riskiest species' size replaces that when the risk is high.
        Assert.Equal(expected, brain.CarnivoreAIModule!.GetCurrentDefenseScore(species, false));
        Assert.Equal(0, brain.CarnivoreAIModule!.GetCurrentDefenseScore(species, true));
    }

    [Theory]
    [InlineData(false, 0, 2f)]
    [InlineData(false, -1, -2f)]
    [InlineData(true, 5, -2f)]
    public void A_hunter_feeds_early_while_food_is_left_over_and_late_when_only_its_own_species_are_prey(bool ownPrey, int excessFood, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 2, 3, "Carnivore");
        var prey = table.AddSpecies(ownPrey ? player : opponent, 1, 1);
        var brain = Brain(player, new CarnivoreAIModule { FeedingPriority = 2 });
        brain.ScorePlayerForTraitPlay();
        var sheet = brain.GetSpeciesScoresheet(carnivore);
        // Prey and PreyIntelligence are read by the same index, so they are cleared and filled
        // together. Clearing only one would pair a prey with another's card count.
        sheet.Prey.Clear();
        sheet.PreyIntelligence.Clear();
        if (ownPrey)
        {
            sheet.Prey.Add(prey);
            sheet.PreyIntelligence.Add(0);
        }

        brain.PlayerScoresheet.ExcessFood = excessFood;

        // Zero excess food still counts as enough and gives +2, while -1 gives -2. When the sole
        // prey is the player's own species, the result is -2 even with 5 left over.
        Assert.Equal(expected, brain.CarnivoreAIModule!.GetFeedingPriorityScore(carnivore));
        // A second brain for the same player, unscored and basic, shows that feeding priority
        // stays 0 without the intermediate setting.
        Assert.Equal(0, Brain(player, new CarnivoreAIModule { FeedingPriority = 2 }, intermediate: false).CarnivoreAIModule!.GetFeedingPriorityScore(carnivore));
    }

    [Theory]
    [InlineData(-1, 0, 3, false, true)]
    [InlineData(-1, 0, 4, false, false)]
    [InlineData(-1, 1, 3, false, false)]
    [InlineData(-1, 0, 3, true, false)]
    [InlineData(1, 0, 3, false, false)]
    public void Short_of_food_a_burrower_the_hunter_can_eat_enough_of_is_attacked_first(
        int excessFood,
        int cardsForBurrower,
        int maxIntake,
        bool freePrey,
        bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 3, 4, "Carnivore");
        var burrower = table.AddSpecies(opponent, 1, 3, "Burrowing");
        var other = table.AddSpecies(opponent, 1, 1);
        var brain = Brain(player, new CarnivoreAIModule { FeedingPriority = 2 });
        brain.ScorePlayerForTraitPlay();
        var sheet = brain.GetSpeciesScoresheet(carnivore);
        sheet.Prey.Clear();
        sheet.PreyIntelligence.Clear();
        sheet.Prey.AddRange([burrower, other]);
        // The entries match the prey above by position: first the cards needed for the burrower,
        // then those for the other species, where 0 makes it free prey.
        sheet.PreyIntelligence.AddRange([cardsForBurrower, freePrey ? 0 : 1]);
        (brain.PlayerScoresheet.ExcessFood, brain.PlayerScoresheet.MaxIntake) = (excessFood, maxIntake);

        // True needs four things at once: food is short, the burrower costs no card, its size of 3
        // covers the maximum intake, and no other prey is free. Each later row breaks one of them,
        // for example an intake of 4 against size 3.
        Assert.Equal(expected, brain.CarnivoreAIModule!.ShouldAttackABurrowerFirst(carnivore));
        // The priority is positive for either of two reasons, so the row with one food left over
        // still gives 2 although no burrower is attacked first.
        Assert.Equal(expected || excessFood >= 0 ? 2 : -2, brain.CarnivoreAIModule!.GetFeedingPriorityScore(carnivore));
    }

    /// <summary>
    /// With 5 food for a population of 2, the surplus of 3 times the hungry weight of 1, plus 2 for
    /// potential targets, gives 5. Exactly 2 food leaves no surplus and gives the 2 alone; 1 food
    /// is too little and gives 0. At body size 1 without food, a pack hunter gets its weight of 3
    /// and is spared the penalty, while a lone hunter gets -4.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5f, 2, 2, false, 0f)]
    [InlineData(true, false, 5f, 2, 2, false, 3 + 2f)]
    [InlineData(true, false, 2f, 2, 2, false, 2f)]
    [InlineData(true, false, 1f, 2, 2, false, 0f)]
    [InlineData(true, false, 0f, 2, 1, true, 3f)]
    [InlineData(true, false, 0f, 2, 1, false, -4f)]
    [InlineData(false, true, null, 1, 2, false, 0f)]
    public void More_population_is_worth_the_food_beyond_what_the_hunter_needs(
        bool intermediate,
        bool advanced,
        float? expectedFood,
        int population,
        int bodySize,
        bool packHunting,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, bodySize, packHunting ? ["Carnivore", "PackHunting"] : ["Carnivore"]);
        var brain = Brain(
            player,
            new CarnivoreAIModule { HungryPopulation = 1, PopulationPotentialTargets = 2, PackHuntingActive = 3, BodySizeOnePenalty = -4 },
            intermediate,
            weights => weights.IsAdvanced = advanced);
        brain.ScorePlayerForTraitPlay();
        var food = brain.GetSpeciesScoresheet(species).CarnivoreFood;
        // Removes what scoring wrote, so that Population is the only food entry. In the row with
        // null it stays absent, and a brain that is advanced but not intermediate must still
        // return 0.
        food.Clear();
        if (expectedFood is { } value)
        {
            food["Population"] = value;
        }

        Assert.Equal(expected, brain.CarnivoreAIModule!.GetPopulationScore(species));
    }

    [Fact]
    public void A_hunters_intake_food_and_growth_gates_are_its_own()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 3, 2, "Carnivore", "CoOperation", "Scavenger");
        var partner = table.AddSpecies(player, 1, 1);
        // The player is not scored here, so these results come from the weights, the species'
        // traits and the card passed in, without values prepared on a score sheet.
        var brain = Brain(player, new CarnivoreAIModule { IntakeValue = 2, FoodScoreFromActiveTrait = 0.5f }, configure: weights => weights.SecondFoodSourcePenalty = -3);
        var module = brain.CarnivoreAIModule!;
        var apex = brain.GetCardModule("ApexPredator");

        Assert.Equal((2f, 0f, 0f), (module.GetCurrentIntakeScore(carnivore, false), module.GetCurrentIntakeScore(carnivore, true), apex.GetCurrentIntakeScore(carnivore, false)));
        Assert.Equal(3 * 2, module.GetGeneratedFoodScore(carnivore));
        // The 9 passed in does not multiply the weight: the result stays at 0.5 * 3 = 1.5, where 3
        // is the species' population.
        Assert.Equal(0.5f * 3, module.GetSpeciesFoodScoreFromActiveTrait(carnivore, 9));
        // Asked about the partner, which has no Carnivore trait, so the two overrides hold for a
        // species that does not hunt as well.
        Assert.Equal((true, true), (module.GetBodySizeThresholdOverride(partner), module.GetPopulationThresholdOverride(partner)));
        // The penalty falls on the hunter, which also has CoOperation and Scavenger, and not on
        // the partner, which has no traits. The apex module gives the same -3 for the hunter.
        Assert.Equal((-3f, 0f), (module.GetSecondFoodSourcePenalty(carnivore), module.GetSecondFoodSourcePenalty(partner)));
        Assert.Equal(-3f, apex.GetSecondFoodSourcePenalty(carnivore));
        // For the same partner the counter depends on the card: ApexPredator brings the penalty of
        // -3, Carnivore brings none.
        Assert.Equal(-3f, module.GetSecondFoodSourcePenaltyCounter(partner, OpponentTable.Card("ApexPredator")));
        Assert.Equal(0f, module.GetSecondFoodSourcePenaltyCounter(partner, OpponentTable.Card("Carnivore")));
    }
}
