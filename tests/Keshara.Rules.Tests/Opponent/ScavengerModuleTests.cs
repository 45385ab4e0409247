/*
 * Checks how the opponent AI's Scavenger module turns a staged table into scores for intake,
 * population, risk and food. Each test seats players on an OpponentTable, adds the species and
 * cards, and only then calls Module, because Module scores the player and the answers rest on the
 * table as it stood at that moment. The module it returns is then asked for single scores. Weights
 * are small distinct numbers, so that an expected value shows which terms went into it. Many rows
 * come in pairs that differ only in whether the brain is intermediate.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class ScavengerModuleTests : OwnMatchContext
{
    /// <summary>
    /// Builds a brain around the given weights and returns its Scavenger module after the player
    /// has been scored for a trait play. The configure callback runs last, so it can override
    /// anything set before it. Weights changed after this call come too late for the scoring done
    /// here.
    /// </summary>
    private static ScavengerAIModule Module(IPlayer player, ScavengerAIModule weights, bool intermediate = true, Action<AIModule>? configure = null)
    {
        var brain = OpponentTable.Brain(player, brain =>
        {
            brain.IsIntermediate = intermediate;
            brain.ScavengerModule = weights;
            configure?.Invoke(brain);
        });
        brain.ScorePlayerForTraitPlay();
        return (ScavengerAIModule)brain.GetCardModule("Scavenger");
    }

    /// <summary>
    /// Each hunter species adds half its population rounded up: 1, 2 and 3 give 1 + 1 + 2 = 4
    /// attacks. The generated food is the smaller of attacks and the scavenger's own population, so
    /// 4 attacks feed 3 of 3 but only 4 of 5. The population weight of 7 is paid only when attacks
    /// exceed population: 4 against 3 pays, 2 against 2 does not.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3, 0f, 0, 0f)]
    [InlineData(new[] { 1, 2, 3 }, 3, 4f, 3, 7f)]
    [InlineData(new[] { 1, 2, 3 }, 5, 4f, 4, 0f)]
    [InlineData(new[] { 4 }, 3, 2f, 2, 0f)]
    [InlineData(new[] { 4 }, 2, 2f, 2, 0f)]
    [InlineData(new[] { 1, 2, 3 }, 2, 4f, 2, 7f)]
    public void The_expected_attacks_are_half_of_each_face_up_hunters_population_rounded_up(
        int[] hunterPopulations,
        int population,
        float attacks,
        int generated,
        float populationScore)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, population, 1, "Scavenger");
        foreach (var hunters in hunterPopulations)
        {
            table.AddSpecies(opponent, hunters, 6, "Carnivore");
        }

        // A hidden carnivore makes no expected attack.
        table.AddSpecies(opponent, 5, 6).AddTrait(OpponentTable.Card("Carnivore"), 0, true);
        // Had the hidden carnivore of population 5 counted, it would have added 3 attacks to each
        // row.
        var module = Module(player, new ScavengerAIModule { PopulationValue = 7 });

        Assert.Equal(attacks, module.ExpectedCarnivoreAttacks());
        Assert.Equal(generated, module.GetGeneratedFoodScore(species));
        Assert.Equal(populationScore, module.GetPopulationScore(species));
    }

    /// <summary>
    /// The hunting populations are summed before halving, and the half is cut to a whole number: 3
    /// + 2 = 5 gives 2. The player's own face-down carnivore is part of that sum; without it 3
    /// would give only 1. A population of 4 then adds 4 - 2 = 2, while a population of 2 adds
    /// nothing. The simpler brain leaves both terms out and returns the bare trait value of 5.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2, 2, 5 + 2f)]
    [InlineData(true, 3, 2, 4, 5 + 2 + 2f)]
    [InlineData(false, 3, 2, 4, 5f)]
    public void An_intermediate_brain_values_the_card_by_the_hunting_population_in_whole_halves_and_the_population_above_two(
        bool intermediate,
        int opposingHunters,
        int ownHunters,
        int population,
        float expected)
    {
        // Seats follow the order of the Add calls, so the AI player must be added second to sit in
        // the middle. In either outer seat one of the turn-order weights of 100 would show in the
        // result.
        using var table = new OpponentTable(players: 3);
        var opponent = table.AddPerson();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, population, 1);
        table.AddSpecies(player, ownHunters, 2).AddTrait(OpponentTable.Card("Carnivore"), 0, true);
        table.AddSpecies(opponent, opposingHunters, 2, "Carnivore");
        var module = Module(player, new ScavengerAIModule
        {
            TraitValue = 5,
            IntakeScoreForPlayerEarlyInTurnOrder = 100,
            IntakeScoreForPlayerLateInTurnOrder = 100,
        }, intermediate, weights => weights.DefenseThreshold = -1);

        // The second of three players goes neither early nor late.
        Assert.Equal(expected, module.GetTraitIntakeScore(OpponentTable.Card("Scavenger"), species, false));
    }

    /// <summary>
    /// The score is the weight for the food scenario plus the weight for the seat: VeryHigh in seat
    /// 0 gives 1 + 10, Low in seat 1 gives 4 + 20. An Invalid scenario adds nothing, which leaves
    /// the 10 for the early seat.
    /// </summary>
    [Theory]
    [InlineData(ExcessFoodScenario.VeryHigh, 0, 1 + 10f)]
    [InlineData(ExcessFoodScenario.Low, 1, 4 + 20f)]
    [InlineData(ExcessFoodScenario.Invalid, 0, 10f)]
    public void A_simpler_brain_values_the_card_by_the_food_situation_and_turn_order(ExcessFoodScenario scenario, int turnIndex, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 4, 1);
        var weights = new ScavengerAIModule
        {
            IntakeScoreFromExcessFoodVeryHigh = 1,
            IntakeScoreFromExcessFoodLow = 4,
            IntakeScoreForPlayerEarlyInTurnOrder = 10,
            IntakeScoreForPlayerLateInTurnOrder = 20,
        };
        var module = Module(player, weights, intermediate: false);
        // These two facts are written after Module has scored the player, so that its scoring
        // cannot replace the values the row asks for.
        module.AIModule.PlayerScoresheet.ExcessFoodScenario = scenario;
        module.AIModule.PlayerScoresheet.PlayerTurnIndex = turnIndex;

        Assert.Equal(expected, module.ComputeTraitIntakeScore(species, false));
    }

    /// <summary>
    /// The trait value of 5 and the factor of 3 would both show if the score were built up in the
    /// usual way; a carnivore gets a flat zero, with either value of the last argument.
    /// </summary>
    [Fact]
    public void On_a_carnivore_the_card_is_worth_nothing_as_intake_whatever_the_factor()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 3, 2, "Carnivore");
        var module = Module(player, new ScavengerAIModule { TraitValue = 5 }, configure: weights =>
        {
            weights.DefenseThreshold = 1;
            weights.DefenseLackIntake = 3;
        });

        Assert.Equal(0, module.GetTraitIntakeScore(OpponentTable.Card("Scavenger"), carnivore, false));
        Assert.Equal(0, module.GetTraitIntakeScore(OpponentTable.Card("Scavenger"), carnivore, true));
    }

    /// <summary>
    /// The risk weight of 2 needs three things together: an intermediate brain, at least one
    /// face-down card, and no Carnivore showing. The hidden card is really Horns, so the score
    /// follows from what an opponent can see and not from the card itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 2f)]
    [InlineData(true, false, 0, 0f)]
    [InlineData(true, true, 1, 0f)]
    [InlineData(false, false, 1, 0f)]
    public void A_species_showing_Scavenger_over_hidden_traits_may_be_a_carnivore_in_waiting(bool intermediate, bool faceUpCarnivore, int faceDown, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var suspect = table.AddSpecies(opponent, 1, 3, faceUpCarnivore ? ["Scavenger", "Carnivore"] : ["Scavenger"]);
        if (faceDown > 0)
        {
            // Slot 2 is free in each row, since the suspect shows at most two traits in slots 0
            // and 1.
            suspect.AddTrait(OpponentTable.Card("Horns"), 2, true);
        }

        var module = Module(player, new ScavengerAIModule { CarnivoreRisk = 2 }, intermediate);

        Assert.Equal(expected, module.GetCarnivoreRiskScore(suspect, null));
    }

    /// <summary>
    /// Two hunters of population 1 make one attack each, so an intermediate brain gives 3 * 2 for
    /// intake and the simpler one a flat 3. The new-species answer is 0.5 * 2 for both kinds of
    /// brain. Feeding priority does not depend on hunters at all: it is 2 for an intermediate brain
    /// even with none on the table.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3 * 2f, 0.5f * 2, 2f)]
    [InlineData(false, 2, 3f, 0.5f * 2, 0f)]
    [InlineData(true, 0, 0f, 0f, 2f)]
    public void Intake_and_new_species_answers_grow_with_the_face_up_hunters(
        bool intermediate,
        int hunters,
        float intake,
        float newSpecies,
        float feedingPriority)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, "Scavenger");
        for (var i = 0; i < hunters; i++)
        {
            table.AddSpecies(opponent, 1, 6, "Carnivore");
        }

        var module = Module(player, new ScavengerAIModule { IntakeValue = 3, NewSpeciesValue = 0.5f, FeedingPriority = 2 }, intermediate);

        Assert.Equal(intake, module.GetCurrentIntakeScore(species, false));
        Assert.Equal(0, module.GetCurrentIntakeScore(species, true));
        Assert.Equal(newSpecies, module.GetPotentialIntakeForNewSpecies(false));
        Assert.Equal(feedingPriority, module.GetFeedingPriorityScore(species));
    }

    /// <summary>
    /// With a hunter of population 2 out, the score is weight 0.5 times the first argument, 2,
    /// times one expected attack. With no hunter, a Carnivore or ApexPredator in hand stands in for
    /// one attack, but only at turn index 1. At index 0, or with neither card in hand, the score is
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null, 0.5f * 2 * 1)]
    [InlineData(0, 1, "Carnivore", 0.5f * 2)]
    [InlineData(0, 1, "ApexPredator", 0.5f * 2)]
    [InlineData(0, 0, "Carnivore", 0f)]
    [InlineData(0, 1, null, 0f)]
    public void As_a_food_source_the_card_counts_the_expected_attacks_or_a_hunter_the_late_player_can_make(
        int hunters,
        int turnIndex,
        string? inHand,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        for (var i = 0; i < hunters; i++)
        {
            table.AddSpecies(opponent, 2, 6, "Carnivore");
        }

        if (inHand != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(inHand));
        }

        var module = Module(player, new ScavengerAIModule { FoodScoreFromActiveTrait = 0.5f });

        Assert.Equal(expected, module.GetSpeciesFoodScoreForPotentialFoodSourceTrait(2, turnIndex));
    }
}
