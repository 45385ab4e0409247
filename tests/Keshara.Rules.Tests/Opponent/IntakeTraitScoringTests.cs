/*
 * Pins down how the Anti-Social, Insectivore and Hibernation modules score a species, using
 * weights whose sums can be read back term by term. A test first lays out players and species,
 * then has Scored build the brain, run the scoring pass and set the food scenario. After that it
 * may overwrite fields of the brain's scoresheet, such as feeding turns, turn index or round,
 * because the modules read them when asked. Intake then fetches the module by card name and asks
 * for its score; some tests put other questions to the module directly, and the feeding priority
 * test builds its own brain.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>Anti-Social, Insectivore and Hibernation: traits valued by how they change a species' intake.</summary>
public sealed class IntakeTraitScoringTests : OwnMatchContext
{
    /// <summary>Weights of distinct powers of two, so that a sum names the terms it holds.</summary>
    private static AIModule Scored(IPlayer player, bool intermediate, ExcessFoodScenario scenario = ExcessFoodScenario.Invalid)
    {
        var brain = OpponentTable.Brain(player, weights =>
        {
            var antiSocial = weights.AntiSocialModule;
            antiSocial.TraitValue = 1;
            antiSocial.NonCarnivoreNonAntiSocial = 2;
            antiSocial.CooperationActive = 4;
            (antiSocial.IntakeScoreFromExcessFoodVeryHigh, antiSocial.IntakeScoreFromExcessFoodHigh) = (8, 16);
            (antiSocial.IntakeScoreFromExcessFoodMid, antiSocial.IntakeScoreFromExcessFoodLow) = (32, 64);
            antiSocial.PopulationValue = 128;
            // Not a power of two: it is read alone and multiplied by the player's feeding turns,
            // so two turns give 6.
            antiSocial.NewSpeciesValue = 3;
            var insectivore = weights.InsectivoreModule;
            insectivore.TraitValue = 1;
            insectivore.CooperationChainStart = 16;
            insectivore.EarlyInTurnOrderValue = 32;
            insectivore.LaterInTurnOrderValue = 64;
            insectivore.TimidActive = 128;
            // This weight and the next are multiplied by counts, so they sit far above the powers
            // of two: three turns and two extra turns give 23000, and what is left over still
            // names the other terms.
            insectivore.IntakeScorePerEstimatedFeedingTurns = 1000;
            insectivore.IntakeScorePerExtraFeedingTurns = 10000;
            insectivore.PopulationEven = 5;
            var hibernation = weights.HibernationModule;
            hibernation.OnePopulationBonusValue = 1;
            (hibernation.IntakeScoreFromExcessFoodVeryHigh, hibernation.IntakeScoreFromExcessFoodHigh) = (2, 4);
            (hibernation.IntakeScoreFromExcessFoodMid, hibernation.IntakeScoreFromExcessFoodLow) = (8, 16);
            hibernation.EarlyInGameValue = 32;
            hibernation.BurrowingActive = 64;
            // The factor for an undefended species. At 1 it leaves an intermediate brain's intake
            // sums unscaled, whatever the defence score.
            weights.DefenseLackIntake = 1;
            weights.SecondFoodSourcePenalty = -7;
            weights.IsIntermediate = intermediate;
        });
        brain.ScorePlayerForTraitPlay();
        // Set after the scoring pass, so that the scenario given here is the one the modules read.
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;
        return brain;
    }

    /// <summary>
    /// The card is made from the name, so the species need not hold the trait. With discard set,
    /// the same question is put as part of a discard calculation, which can drop terms such as the
    /// one for a kept Timid.
    /// </summary>
    private static float Intake(AIModule brain, string trait, ISpecies species, bool discard = false) =>
        brain.GetCardModule(trait).GetTraitIntakeScore(OpponentTable.Card(trait), species, discard);

    /// <summary>
    /// The row holds one plant eater without Anti-Social, which adds 2 and, through its
    /// CoOperation, 4; the carnivore adds nothing. Low food then gives 64 + 1 + 2 + 4 = 71, while
    /// Invalid adds no food term. A basic brain stays at 1 even with VeryHigh food.
    /// </summary>
    [Theory]
    [InlineData(false, ExcessFoodScenario.VeryHigh, 1)]
    [InlineData(true, ExcessFoodScenario.Invalid, 1 + 2 + 4)]
    [InlineData(true, ExcessFoodScenario.VeryHigh, 8 + 1 + 2 + 4)]
    [InlineData(true, ExcessFoodScenario.Low, 64 + 1 + 2 + 4)]
    public void Anti_social_intake_is_its_trait_value_for_a_basic_brain_and_follows_the_row_for_an_intermediate_one(
        bool intermediate,
        ExcessFoodScenario scenario,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "AntiSocial");
        table.AddSpecies(player, 1, 1, "CoOperation");
        table.AddSpecies(player, 1, 1, "Carnivore");

        Assert.Equal(expected, Intake(Scored(player, intermediate, scenario), "AntiSocial", species));
    }

    /// <summary>
    /// The neighbour's CoOperation would be worth 4 on a plant eater, but on a carnivore neither
    /// that nor the 2 for a non-carnivore is added, which leaves the trait value 1. The carnivore
    /// itself does not get even that.
    /// </summary>
    [Fact]
    public void Anti_social_counts_only_herbivores_and_is_worth_nothing_to_a_carnivore()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "AntiSocial");
        var carnivore = table.AddSpecies(player, 1, 1, "Carnivore", "CoOperation");
        var brain = Scored(player, true);

        Assert.Equal(1, Intake(brain, "AntiSocial", species));
        Assert.Equal(0, Intake(brain, "AntiSocial", carnivore));
    }

    /// <summary>
    /// Asked for a carnivore on a basic brain, where the intake score is 0, to show that the
    /// population weight does not depend on diet.
    /// </summary>
    [Fact]
    public void The_anti_social_population_score_is_added_for_every_species()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 1, 1, "Carnivore");
        var module = Scored(player, false).GetCardModule("AntiSocial");

        Assert.Equal(128, module.GetPopulationScore(carnivore));
    }

    /// <summary>
    /// The first question finds the other trait on the species, the second is handed it as a card,
    /// and both return the negative weight as it stands. The module's own trait is no second
    /// source, nor is Timid, which brings no food.
    /// </summary>
    [Theory]
    [InlineData("AntiSocial", "Scavenger", -7)]
    [InlineData("AntiSocial", "AntiSocial", 0)]
    [InlineData("Insectivore", "LongNeck", -7)]
    [InlineData("Insectivore", "Timid", 0)]
    public void A_second_food_source_costs_the_brains_penalty_on_the_species_and_against_a_replacing_card(
        string trait,
        string other,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, other);
        var module = Scored(player, true).GetCardModule(trait);

        Assert.Equal(expected, module.GetSecondFoodSourcePenalty(species));
        Assert.Equal(expected, module.GetSecondFoodSourcePenaltyCounter(species, OpponentTable.Card(other)));
    }

    /// <summary>
    /// Each population above two adds 1, so five give 3, while a population of one takes nothing
    /// away. The AI sits in seat 0: with starting player 3 it moves at turn (0 - 3 + 4) % 4 = 1,
    /// still early, and with starting player 1 at turn 3, which is late.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1 + 32)]
    [InlineData(5, 0, 1 + 3 + 32)]
    [InlineData(5, 2, 1 + 3 + 64)]
    [InlineData(1, 3, 1 + 32)]
    [InlineData(1, 1, 1 + 64)]
    public void Insectivore_intake_grows_with_population_past_two_and_takes_the_turn_order_weight_of_four_players(
        int population,
        int startingPlayer,
        float expected)
    {
        using var table = new OpponentTable(players: 4, startingPlayer: startingPlayer);
        var player = table.AddAIPlayer();
        for (var i = 0; i < 3; i++)
        {
            table.AddPerson();
        }

        var species = table.AddSpecies(player, population, 1, "Insectivore");
        var brain = Scored(player, true);
        // An empty list counts as no feeding turns, which keeps the 1000 per turn out of the sum.
        brain.PlayerScoresheet.EstimatedFeedingTurns.Clear();
        brain.PlayerScoresheet.PlayerTurnIndex = brain.GetPlayerTurn();

        Assert.Equal(expected, Intake(brain, "Insectivore", species));
    }

    /// <summary>
    /// The player count comes from the table's setting, so the other seats can stay empty and the
    /// turn index is written by hand. Turn 1 is early among four players but is the exact middle of
    /// three, where neither 32 nor 64 is added.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 32)]
    [InlineData(3, 1, 0)]
    [InlineData(3, 2, 64)]
    public void In_a_three_player_game_the_middle_seat_gets_neither_turn_order_weight(int players, int turn, float turnWeight)
    {
        using var table = new OpponentTable(players: players);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1);
        var brain = Scored(player, false);
        brain.PlayerScoresheet.EstimatedFeedingTurns.Clear();
        brain.PlayerScoresheet.PlayerTurnIndex = turn;

        Assert.Equal(1 + turnWeight, Intake(brain, "Insectivore", species));
    }

    [Fact]
    public void Insectivore_intake_counts_the_players_feeding_turns_a_chain_start_and_a_kept_Timid()
    {
        using var table = new OpponentTable(players: 3);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "CoOperation", "Timid");
        table.AddSpecies(player, 1, 1);
        var brain = Scored(player, true);
        var sheet = brain.PlayerScoresheet;
        // The middle seat of three, so no turn order weight enters the sum.
        sheet.PlayerTurnIndex = 1;
        sheet.EstimatedFeedingTurns.Clear();
        sheet.EstimatedFeedingTurns.Add(3);
        sheet.EstimatedExtraFeedingTurnsForPlayer = 2;
        // Scores follow the trait order and the lowest marks the trait to go. Timid has 5 against
        // 1 for CoOperation, so it counts as kept and adds 128, until the discard calculation
        // leaves it out.
        brain.GetSpeciesScoresheet(species).DiscardScores = [1, 5];

        Assert.Equal((3 * 1000) + (2 * 10000) + 1 + 16 + 128, Intake(brain, "Insectivore", species));
        Assert.Equal((3 * 1000) + (2 * 10000) + 1 + 16, Intake(brain, "Insectivore", species, discard: true));
    }

    /// <summary>
    /// The list is read by seat. The AI sits in seat 1, so the single entry 4 belongs to the other
    /// player and the lookup past the end yields 0 instead of failing. Once a 2 is added for seat
    /// 1, the score is 3 * 2 = 6.
    /// </summary>
    [Fact]
    public void Feeding_turns_count_as_none_when_the_list_has_no_entry_for_the_player()
    {
        using var table = new OpponentTable();
        table.AddPerson();
        var player = table.AddAIPlayer();
        var brain = Scored(player, true);
        brain.PlayerScoresheet.EstimatedFeedingTurns.Clear();
        brain.PlayerScoresheet.EstimatedFeedingTurns.Add(4);

        Assert.Equal(0, brain.GetCardModule("AntiSocial").GetPotentialIntakeForNewSpecies(true));
        brain.PlayerScoresheet.EstimatedFeedingTurns.Add(2);
        Assert.Equal(3 * 2, brain.GetCardModule("AntiSocial").GetPotentialIntakeForNewSpecies(false));
    }

    /// <summary>
    /// Both conditions must hold: three is odd and one spare turn is expected, so the weight 5 is
    /// returned. Four is already even, and without a spare turn three gets nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5)]
    [InlineData(4, 1, 0)]
    [InlineData(3, 0, 0)]
    public void An_odd_insectivore_population_is_worth_evening_while_a_spare_feeding_turn_is_expected(int population, int extraTurns, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1, "Insectivore");
        var brain = Scored(player, false);
        brain.PlayerScoresheet.EstimatedExtraFeedingTurnsForPlayer = extraTurns;

        Assert.Equal(expected, brain.GetCardModule("Insectivore").GetPopulationScore(species));
    }

    /// <summary>
    /// Round 4 still counts as early and round 5 does not, so the first row is 1 + 4 + 32 = 37 and
    /// the second 1 + 16. A lone species that already has Insectivore loses the bonus of 1, two
    /// population never get it, and a carnivore scores 0 even early with High food.
    /// </summary>
    [Theory]
    [InlineData(1, "", 4, ExcessFoodScenario.High, 1 + 4 + 32)]
    [InlineData(1, "", 5, ExcessFoodScenario.Low, 1 + 16)]
    [InlineData(1, "Insectivore", 5, ExcessFoodScenario.Invalid, 0)]
    [InlineData(2, "Burrowing", 5, ExcessFoodScenario.Mid, 8 + 64)]
    [InlineData(1, "Carnivore", 2, ExcessFoodScenario.High, 0)]
    public void Hibernation_intake_favours_a_lone_herbivore_early_and_with_plenty_of_food(
        int population,
        string other,
        int round,
        ExcessFoodScenario scenario,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1, other.Length == 0 ? [] : [other]);
        var brain = Scored(player, false, scenario);
        brain.PlayerScoresheet.CurrentRound = round;

        Assert.Equal(expected, Intake(brain, "Hibernation", species));
    }

    /// <summary>
    /// Both species have the same two food traits. The second also has CoOperation and a neighbour
    /// after it, so it starts a chain and both modules withhold their priority. The question is
    /// answered here without a scoring pass.
    /// </summary>
    [Fact]
    public void Feeding_priority_goes_to_food_source_species_that_do_not_start_a_chain()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var lone = table.AddSpecies(player, 1, 1, "AntiSocial", "Insectivore");
        table.AddSpecies(player, 1, 1);
        var chainStart = table.AddSpecies(player, 1, 1, "AntiSocial", "Insectivore", "CoOperation");
        table.AddSpecies(player, 1, 1);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.AntiSocialModule.FeedingPriority = 2;
            weights.InsectivoreModule.FeedingPriority = 3;
        });

        Assert.Equal((2f, 3f), (brain.GetCardModule("AntiSocial").GetFeedingPriorityScore(lone), brain.GetCardModule("Insectivore").GetFeedingPriorityScore(lone)));
        Assert.Equal(0, brain.GetCardModule("AntiSocial").GetFeedingPriorityScore(chainStart));
        Assert.Equal(0, brain.GetCardModule("Insectivore").GetFeedingPriorityScore(chainStart));
    }
}
