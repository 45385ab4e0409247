/*
 * Checks the scores that the CoOperation, FatTissue and Symbiosis modules give for playing,
 * keeping, growing or feeding. A test first lays out the species, since their order in the row
 * decides who is whose right neighbour, and then calls Scored, which sets the weights and runs the
 * scoring pass. Only after that does it overwrite scoresheet values such as DefenseScore, so that
 * the pass cannot replace them. It then asks a module directly, or through Trait. The expected
 * values are written as sums of weights, so changing a weight in Scored changes the numbers of
 * many tests.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>CoOperation, Fat Tissue and Symbiosis: traits that change how a species reaches food or stays safe by its neighbours.</summary>
public sealed class FoodSourceTraitScoringTests : OwnMatchContext
{
    /// <summary>Weights of distinct powers of two, so that a sum names the terms it holds.</summary>
    private static AIModule Scored(IPlayer player, bool intermediate, Action<AIModule>? configure = null)
    {
        var brain = OpponentTable.Brain(player, weights =>
        {
            // The CoOperation bonuses run from 1 to 256 without a repeat. A wrong total therefore
            // shows which term is missing or extra: 127 holds the seven terms from 1 to 64.
            var cooperation = weights.CooperationModule;
            cooperation.TraitValue = 1;
            cooperation.TraitActive = 2;
            cooperation.ForagingActive = 4;
            cooperation.LongNeckActive = 8;
            cooperation.UnstableDNAActive = 16;
            cooperation.IntakeScoreFromExcessFoodHigh = 32;
            cooperation.IntakeScoreForPlayerEarlyInTurnOrder = 64;
            cooperation.ScavengerActive = 128;
            cooperation.AntiSocialActive = 256;
            // The penalty is larger than the bonuses together, so an inactive trait stands out as
            // a strongly negative score.
            cooperation.InactiveTraitPenalty = -1000;
            cooperation.NewSpeciesValue = 5;
            var fat = weights.FatTissueModule;
            fat.TraitValue = 1;
            fat.BurrowingActive = 8;
            fat.CarnivoreActive = 16;
            fat.GigantismActive = 32;
            // Symbiosis uses small values that differ by purpose: 3 marks defence, 7 a new
            // species, 9 keeping the card, and 2 or -4 a change of body size.
            var symbiosis = weights.SymbiosisModule;
            symbiosis.TraitValue = 1;
            symbiosis.TraitActive = 2;
            symbiosis.CardPenalty = -4;
            symbiosis.InactiveTraitPenalty = -1000;
            symbiosis.DefenseValue = 3;
            symbiosis.NewSpeciesValue = 7;
            symbiosis.BodySizeValue = 1;
            symbiosis.BodySizeActivate = 2;
            symbiosis.BodySizeDeactivate = -4;
            symbiosis.NoActionValue = 9;
            weights.DefenseLackIntake = 1;
            weights.DefenseLackDefense = 1;
            weights.IsIntermediate = intermediate;
            // The test's own settings come last, so they can add to or replace the shared weights,
            // and they are in place before the scoring pass below.
            configure?.Invoke(weights);
        });
        // The pass fills the scoresheets from the table as it stands now, so species, cards and
        // phase must be set before Scored is called.
        brain.ScorePlayerForTraitPlay();
        return brain;
    }

    /// <summary>
    /// Clears the discard scores of the player's species, so that what the scoring pass left there
    /// has no say in a trait's value. It has to run after Scored.
    /// </summary>
    private static void KeepAllTraits(AIModule brain, IPlayer player)
    {
        foreach (var species in player.AllSpecies)
        {
            brain.GetSpeciesScoresheet(species).DiscardScores = null;
        }
    }

    /// <summary>
    /// Symbiosis is a defence trait and is read through the defence score; the other traits tested
    /// here go through the intake score.
    /// </summary>
    private static float Trait(AIModule brain, string trait, ISpecies species, bool discard = false)
    {
        var module = brain.GetCardModule(trait);
        var card = OpponentTable.Card(trait);
        return trait == "Symbiosis" ? module.GetTraitDefenseScore(card, species, discard) : module.GetTraitIntakeScore(card, species, discard);
    }

    /// <summary>
    /// Without a neighbour a basic brain counts TraitValue twice and adds LongNeck: 1 + 1 + 8 = 10.
    /// An intermediate brain takes the penalty instead, 1 - 1000 = -999, but not in the food card
    /// phase, where the bare TraitValue of 1 remains.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1 + 1 + 8)]
    [InlineData(true, false, 1 - 1000)]
    [InlineData(true, true, 1)]
    public void CoOperation_without_a_right_neighbour_doubles_for_a_basic_brain_and_is_inactive_for_an_intermediate_one(
        bool intermediate,
        bool foodCardPhase,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "LongNeck");
        if (foodCardPhase)
        {
            table.Api.ChangeActivePhase(Phase.FOOD_CARD);
        }

        var brain = Scored(player, intermediate);
        KeepAllTraits(brain, player);

        Assert.Equal(expected, Trait(brain, "CoOperation", species));
    }

    /// <summary>
    /// The right neighbour is there so that the zero comes from the Carnivore trait and not from a
    /// missing chain.
    /// </summary>
    [Fact]
    public void CoOperation_on_a_carnivore_is_worth_nothing()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 1, 1, "Carnivore");
        table.AddSpecies(player, 1, 1);

        Assert.Equal(0, Trait(Scored(player, false), "CoOperation", carnivore));
    }

    /// <summary>
    /// Foraging and UnstableDNA are read from the neighbour, LongNeck from the species itself. The
    /// basic sum is 127. The intermediate brain adds another 1, then 128 for Scavenger and 256 for
    /// AntiSocial twice, as both species carry it.
    /// </summary>
    [Theory]
    [InlineData(false, 1 + 2 + 4 + 8 + 16 + 32 + 64)]
    [InlineData(true, 1 + 2 + 4 + 8 + 16 + 32 + 64 + 1 + 128 + (256 * 2))]
    public void CoOperation_with_a_right_neighbour_adds_the_chain_and_the_traits_that_feed_it(bool intermediate, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, "LongNeck", "Scavenger", "AntiSocial");
        table.AddSpecies(player, 1, 1, "Foraging", "UnstableDNA", "AntiSocial");
        var brain = Scored(player, intermediate);
        KeepAllTraits(brain, player);
        // The High scenario brings in the term of 32. It is set after the scoring pass, which
        // works out a scenario of its own.
        brain.PlayerScoresheet.ExcessFoodScenario = ExcessFoodScenario.High;
        brain.GetSpeciesScoresheet(species).DefenseScore = 5;

        Assert.Equal(expected, Trait(brain, "CoOperation", species));
    }

    /// <summary>
    /// A neighbour that is a carnivore draws the inactive penalty although there is a species to
    /// the right: 1 + 2 + 1 - 1000 = -996.
    /// </summary>
    [Fact]
    public void A_carnivore_to_the_right_leaves_CoOperation_inactive()
    {
        using var table = new OpponentTable(players: 3);
        var player = table.AddAIPlayer();
        table.AddPerson();
        table.AddPerson();
        var species = table.AddSpecies(player, 1, 1);
        table.AddSpecies(player, 1, 1, "Carnivore");
        var brain = Scored(player, true);
        // Second place in the turn order keeps the bonus of 64 for an early player out of the sum.
        brain.PlayerScoresheet.PlayerTurnIndex = 1;
        brain.GetSpeciesScoresheet(species).DefenseScore = 5;

        Assert.Equal(1 + 2 + 1 - 1000, Trait(brain, "CoOperation", species));
    }

    /// <summary>
    /// A rightmost species with CoOperation makes a new right neighbour worth 5 at once; without
    /// the trait, the 5 is only potential intake. Two species with the trait still give 5 and not
    /// 10, and a new species on the left gives nothing in either score.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0, 0)]
    [InlineData(1, false, 0, 5)]
    [InlineData(1, true, 5, 0)]
    [InlineData(2, true, 5, 0)]
    public void CoOperation_values_a_new_right_species_once_from_the_rightmost_species_and_nothing_without_species(
        int species,
        bool rightmostHasCooperation,
        float newSpecies,
        float potentialIntake)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        for (var i = 0; i < species; i++)
        {
            table.AddSpecies(player, 1, 1, rightmostHasCooperation ? ["CoOperation"] : []);
        }

        var module = Scored(player, true).GetCardModule("CoOperation");

        Assert.Equal((newSpecies, potentialIntake), (module.GetNewSpeciesScore(true), module.GetPotentialIntakeForNewSpecies(true)));
        Assert.Equal((0f, 0f), (module.GetNewSpeciesScore(false), module.GetPotentialIntakeForNewSpecies(false)));
    }

    /// <summary>
    /// The rightmost species has no CoOperation in either row. If its left neighbour has it, that
    /// species already ends a chain and the potential drops from 5 to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void A_new_species_is_potential_intake_for_a_rightmost_species_outside_any_chain(bool inChain, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 1, inChain ? ["CoOperation"] : []);
        table.AddSpecies(player, 1, 1);

        Assert.Equal(expected, Scored(player, true).GetCardModule("CoOperation").GetPotentialIntakeForNewSpecies(true));
    }

    [Fact]
    public void A_CoOperation_card_is_never_thrown_away()
    {
        using var table = new OpponentTable();

        Assert.True(Scored(table.AddAIPlayer(), false).GetCardModule("CoOperation").GetDiscardOverride());
    }

    /// <summary>
    /// A basic brain gives the plain priority of 2 even with an empty watering hole and a full
    /// neighbour. An intermediate brain needs both food to take and a neighbour with room: with 4
    /// food and a hungry neighbour it gives 2 + 2, and if either is missing, 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, 2)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(true, 4, 1, 0)]
    [InlineData(true, 4, 0, 2 + 2)]
    public void A_CoOperation_chain_that_passes_food_on_is_fed_first(bool intermediate, int wateringHole, int neighbourFood, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "CoOperation");
        var neighbour = table.AddSpecies(player, 1, 1);
        neighbour.SetFoodOnPopulation(neighbourFood);
        table.Api.WateringHole.AddFood(wateringHole);
        var brain = Scored(player, intermediate, weights => weights.CooperationModule.FeedingPriority = 2);

        Assert.Equal(expected, brain.GetCardModule("CoOperation").GetFeedingPriorityScore(species));
    }

    /// <summary>
    /// TraitValue is multiplied by body size and one bonus is added for the other trait: size 3
    /// with Burrowing gives 3 * 1 + 8 = 11. A basic brain gives 0 for the same species.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "Burrowing", 0)]
    [InlineData(true, 3, "Burrowing", 3 + 8)]
    [InlineData(true, 2, "Carnivore", 2 + 16)]
    [InlineData(true, 4, "Gigantism", 4 + 32)]
    public void Fat_tissue_intake_grows_with_body_size_for_an_intermediate_brain(bool intermediate, int bodySize, string other, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, bodySize, other);
        var brain = Scored(player, intermediate);
        KeepAllTraits(brain, player);
        brain.GetSpeciesScoresheet(species).DefenseScore = 5;

        Assert.Equal(expected, Trait(brain, "FatTissue", species));
    }

    /// <summary>
    /// Burrowing and Carnivore are present but left out, so the result is 4 + 32 = 36 and not 4 + 8
    /// + 16 + 32 = 60.
    /// </summary>
    [Fact]
    public void In_a_discard_calculation_fat_tissue_keeps_only_its_Gigantism_term()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 4, "Carnivore", "Gigantism", "Burrowing");
        var brain = Scored(player, true);
        KeepAllTraits(brain, player);
        brain.GetSpeciesScoresheet(species).DefenseScore = 5;

        Assert.Equal(4 + 32, Trait(brain, "FatTissue", species, discard: true));
    }

    /// <summary>
    /// The trait score is 0 for a basic brain, yet these two scores return their weights, 2 and 3.
    /// Passing true as the last argument turns the current intake to 0.
    /// </summary>
    [Fact]
    public void Fat_tissue_body_size_and_current_intake_answer_for_a_basic_brain()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "FatTissue", "Burrowing");
        var brain = Scored(player, false, weights => (weights.FatTissueModule.BodySizeValue, weights.FatTissueModule.IntakeValue) = (2, 3));
        var module = brain.GetCardModule("FatTissue");

        Assert.Equal((2f, 3f, 0f), (module.GetBodySizeScore(species), module.GetCurrentIntakeScore(species, false), module.GetCurrentIntakeScore(species, true)));
    }

    /// <summary>
    /// The neighbour has to be larger, not just equal. A basic brain pays CardPenalty for each size
    /// it still lacks: 3 beside 2 needs a neighbour of 4, two more, so 1 - 4 * 2 = -7. An
    /// intermediate brain gets 1 + 2 = 3 when the trait works and 1 - 1000 = -999 when the sizes
    /// are level.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2, 1 - 0)]
    [InlineData(false, 3, 2, 1 - (4 * 2))]
    [InlineData(true, 1, 2, 1 + 2)]
    [InlineData(true, 2, 2, 1 - 1000)]
    public void Symbiosis_is_worth_more_the_larger_the_right_neighbour(bool intermediate, int bodySize, int neighbourSize, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, bodySize);
        table.AddSpecies(player, 1, neighbourSize);
        var brain = Scored(player, intermediate);
        brain.GetSpeciesScoresheet(species).DefenseScore = 0;

        Assert.Equal(expected, Trait(brain, "Symbiosis", species, discard: true));
    }

    /// <summary>
    /// Symbiosis protects at 1 beside 2, but no longer at 2 beside 2. Intelligence defeats it in
    /// both forms, as the named trait or as a trait of the attacker.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, true)]
    [InlineData(2, 2, false, false)]
    [InlineData(3, 2, false, false)]
    public void Symbiosis_defends_only_below_a_larger_right_neighbour(int bodySize, int neighbourSize, bool defended, bool hiddenHelps)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var prey = table.AddSpecies(player, 1, bodySize, "Symbiosis");
        // Timid lies face down because the probability only changes for a species with a hidden
        // trait.
        prey.AddTrait(OpponentTable.Card("Timid"), 1, true);
        table.AddSpecies(player, 1, neighbourSize);
        var carnivore = table.AddSpecies(opponent, 1, 5, "Carnivore");
        var clever = table.AddSpecies(opponent, 1, 5, "Carnivore", "Intelligence");
        var module = Scored(player, true, weights => weights.SymbiosisModule.ProbabilityDefended = 0.5f).GetCardModule("Symbiosis");

        Assert.Equal(defended, module.GetDefenseActiveForPrey(carnivore, prey, null));
        Assert.False(module.GetDefenseActiveForPrey(carnivore, prey, "Intelligence"));
        Assert.False(module.GetDefenseActiveForPrey(clever, prey, null));
        Assert.Equal(defended ? 3 : 0, module.GetCurrentDefenseScore(prey, false));
        // A result of 1.0 means no effect; the weight 0.5 is returned only while the neighbour is
        // larger.
        Assert.Equal(hiddenHelps ? 0.5f : 1.0f, module.GetProbabilityFaceDownDefended(prey, false, false, null));
    }

    /// <summary>
    /// The neighbour of size 4 would make Symbiosis work, so the 1.0 is due to the missing
    /// face-down trait alone.
    /// </summary>
    [Fact]
    public void Symbiosis_changes_no_probability_for_a_species_without_face_down_traits()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var prey = table.AddSpecies(player, 1, 1);
        table.AddSpecies(player, 1, 4);

        Assert.Equal(1.0f, Scored(player, true).GetCardModule("Symbiosis").GetProbabilityFaceDownDefended(prey, true, true, null));
    }

    /// <summary>
    /// The single species is both the left and the right end. At size 1 with no defence, a new
    /// right neighbour is worth 7 and a left one nothing. At size 2 with defence 5 it is the other
    /// way round, because a new species on the left would then have a larger, defended neighbour.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 7)]
    [InlineData(2, 5, 0)]
    public void Symbiosis_values_a_new_species_by_the_end_species_and_nothing_without_species(int bodySize, float defense, float rightValue)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        ISpecies? end = bodySize == 0 ? null : table.AddSpecies(player, 1, bodySize, "Symbiosis");
        OpponentTable.Deal(player, OpponentTable.Card("Symbiosis"));
        var brain = Scored(player, true);
        if (end != null)
        {
            brain.GetSpeciesScoresheet(end).DefenseScore = defense;
        }

        var module = brain.GetCardModule("Symbiosis");

        Assert.Equal(rightValue, module.GetNewSpeciesScore(true));
        Assert.Equal(bodySize >= 2 && defense > 0 ? 7 : 0, module.GetNewSpeciesScore(false));
    }

    /// <summary>
    /// A basic brain returns 3 even without species and on the right side. An intermediate brain
    /// wants the left side and a leftmost species of size 2, or one of size 1 with three cards in
    /// hand; two cards are not enough.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, true, 3)]
    [InlineData(true, 0, 0, false, 0)]
    [InlineData(true, 2, 0, false, 3)]
    [InlineData(true, 1, 3, false, 3)]
    [InlineData(true, 1, 2, false, 0)]
    [InlineData(true, 2, 0, true, 0)]
    public void An_intermediate_brain_sees_potential_defence_only_for_a_new_species_left_of_a_grown_end(
        bool intermediate,
        int leftmostSize,
        int cards,
        bool rightSide,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        if (leftmostSize > 0)
        {
            table.AddSpecies(player, 1, leftmostSize);
        }

        for (var i = 0; i < cards; i++)
        {
            OpponentTable.Deal(player, OpponentTable.Card("Timid"));
        }

        Assert.Equal(expected, Scored(player, intermediate).GetCardModule("Symbiosis").GetPotentialDefenseForNewSpecies(rightSide));
    }

    /// <summary>
    /// Keeping the card scores 9 while no species can use it. A species at 1 beside 2 can use it
    /// now, so the score is 0. At 2 beside 2 a second card is enough to end the wait, but at 3
    /// beside 2 two cards are not.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1, 9)]
    [InlineData(2, 2, 2, 0)]
    [InlineData(3, 2, 2, 9)]
    [InlineData(1, 2, 1, 0)]
    public void Keeping_symbiosis_pays_until_some_species_sits_below_or_level_with_its_right_neighbour(int leftSize, int rightSize, int cards, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, leftSize);
        table.AddSpecies(player, 1, rightSize);
        for (var i = 0; i < cards; i++)
        {
            OpponentTable.Deal(player, OpponentTable.Card("Symbiosis"));
        }

        Assert.Equal(expected, Scored(player, true).GetCardModule("Symbiosis").GetTraitNoActionScore(OpponentTable.Card("Symbiosis")));
    }

    /// <summary>
    /// The scored species stands in the middle. Beside a left neighbour of size 2 with Symbiosis,
    /// growing from 2 makes it the larger one and earns 2; at 3 it is larger already and earns 0.
    /// When it carries Symbiosis itself, growing from 3 beside a right neighbour of 5 already costs
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, 2)]
    [InlineData(2, 3, false, 0)]
    [InlineData(1, 3, true, -4)]
    public void Growing_next_to_symbiosis_can_switch_it_on_or_off(int leftSize, int size, bool ownSymbiosis, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, leftSize, ownSymbiosis ? [] : ["Symbiosis"]);
        var species = table.AddSpecies(player, 1, size, ownSymbiosis ? ["Symbiosis"] : []);
        table.AddSpecies(player, 1, 5);

        Assert.Equal(expected, Scored(player, true).GetCardModule("Symbiosis").GetBodySizeScore(species));
    }
}
