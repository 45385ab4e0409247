/*
 * Checks how an AIModule brain scores defence, intake, body size and population for its own
 * species. A test seats players at an OpponentTable, adds species, and builds a brain through a
 * callback that sets the weights it needs. Sheet values are read only after
 * ScorePlayerForTraitPlay has run, a pairing that ScorePlayerAndRead wraps; the defence and intake
 * sums are asked for directly. Expected values are written as sums of their parts, so a failing
 * number can be traced to one weight.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class GrowthScoringTests : OwnMatchContext
{
    [Fact]
    public void Current_defence_sums_own_traits_without_carnivore_traits_unless_asked_and_the_neighbours_traits_as_adjacent()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 1, "Horns");
        // This species is added second of three, so it sits between a neighbour with Horns and one
        // with Carnivore.
        var species = table.AddSpecies(player, 1, 1, "Carnivore", "Horns");
        table.AddSpecies(player, 1, 1, "Carnivore");
        var brain = OpponentTable.Brain(player, weights =>
        {
            // The fixed answers differ in size, so a total shows which module was asked and
            // whether as own trait or as neighbour.
            weights.CarnivoreModule = new AnsweringCarnivore();
            weights.HornsModule = new AnsweringHorns();
        });

        // Own Horns 2, neighbouring Horns 100 and neighbouring Carnivore 10 make 112. The flag
        // leaves out only the species' own Carnivore; the neighbour's still counts.
        Assert.Equal(2 + 100 + 10, brain.ScoreSpeciesCurrentDefense(species, false));
        Assert.Equal(1 + 2 + 100 + 10, brain.ScoreSpeciesCurrentDefense(species, true));
        // Intake has no such flag, so the own Carnivore's 3 is part of the 337.
        Assert.Equal(3 + 4 + 300 + 30, brain.ScoreSpeciesCurrentIntake(species));
    }

    /// <summary>
    /// A land species of body size 6 is barred, and so is a flyer at 3, half of that, while a flyer
    /// at 2 may still grow. The last row reaches population 6 with body size 5, which shows that
    /// the two limits act independently.
    /// </summary>
    [Theory]
    [InlineData(6, SpeciesType.Land, 1, false)]
    [InlineData(3, SpeciesType.Avain, 1, false)]
    [InlineData(2, SpeciesType.Avain, 1, true)]
    [InlineData(5, SpeciesType.Land, 6, true)]
    public void Growth_stops_at_the_maximum_body_size_halved_for_flyers_and_at_the_maximum_population(
        int bodySize,
        SpeciesType type,
        int population,
        bool bodySizeAllowed)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, bodySize, type);
        var brain = OpponentTable.Brain(player, weights => weights.PopulationIntakeMinimum = 9);

        brain.ScorePlayerForTraitPlay();
        var sheet = brain.GetSpeciesScoresheet(species);

        // A barred growth stays at MINIMUM_SCORE, so the strict comparison tells allowed from
        // barred without fixing the score itself.
        Assert.Equal(bodySizeAllowed, sheet.BodySizeScore > AIModule.MINIMUM_SCORE);
        Assert.Equal(population < 6, sheet.PopulationScore > AIModule.MINIMUM_SCORE);
    }

    [Fact]
    public void The_body_size_score_adds_its_parts()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 3, 2);
        table.AddSpecies(opponent, 1, 4);
        var brain = OpponentTable.Brain(player, weights =>
        {
            (weights.BodySizeBase, weights.BodySizeDiff, weights.BodySizePopulationDiff) = (1, 0.5f, 1);
            (weights.BodySizeThreshold, weights.BodySizeThresholdWeight) = (3, 0.5f);
        });

        // The parts are the base 1, 0.5 times the gap of 2 between body sizes 4 and 2, population
        // 3 less body size 2, and 0.5 times the 1 missing to the threshold 3. The total is 3.5,
        // which a float holds exactly.
        Assert.Equal(1 + (0.5f * 2) + (1 * 1) + (0.5f * 1), brain.ScorePlayerAndRead(species).BodySizeScore);
    }

    [Fact]
    public void An_intermediate_brain_bars_growth_after_the_first_round_unless_it_is_needed()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 2, 1);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = true;
            weights.BodySizeCarnivoreRiskThreshold = -5;
            (weights.PopulationIntakeMinimum, weights.PopulationIntakeThreshold, weights.PopulationMinimumDefense) = (1, 5, 1);
        });

        var later = brain.ScorePlayerAndRead(species);
        // These asserts come before the second scoring, so they hold even if the brain writes into
        // the same sheet again.
        Assert.Equal((AIModule.MINIMUM_SCORE, AIModule.MINIMUM_SCORE), (later.BodySizeScore, later.PopulationScore));

        // Only the round changes between the two scorings, so the round alone lifts the bar.
        table.Api.CurrentRound = 1;
        var first = brain.ScorePlayerAndRead(species);
        Assert.True(first.BodySizeScore > AIModule.MINIMUM_SCORE && first.PopulationScore > AIModule.MINIMUM_SCORE);
    }

    /// <summary>
    /// Against the own body size 2, a carnivore of 5 is too far off and one of 4 is close enough.
    /// Holding Horns turns that second case to false, while Claws leaves it true, so not just any
    /// card in hand counts as a defence.
    /// </summary>
    [Theory]
    [InlineData(5, null, false)]
    [InlineData(4, null, true)]
    [InlineData(4, "Horns", false)]
    [InlineData(4, "Claws", true)]
    public void A_larger_body_defends_against_an_opposing_carnivore_close_in_size_unless_a_defence_card_is_held(
        int carnivoreSize,
        string? cardInHand,
        bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 2);
        table.AddSpecies(opponent, 1, carnivoreSize, "Carnivore");
        // A null card leaves the hand as the table made it.
        if (cardInHand != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(cardInHand));
        }

        var brain = OpponentTable.Brain(player, weights => weights.DefenseThreshold = 1);
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(expected, brain.ShouldAddBSAsDefense(species));
    }

    [Fact]
    public void The_population_score_adds_its_parts_and_the_spare_turn_bonus_of_the_best_species()
    {
        using var table = new OpponentTable(players: 4);
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 2, 1);
        var brain = OpponentTable.Brain(player, weights =>
        {
            (weights.PopulationBase, weights.PopulationExisting, weights.PopulationStartingPlayer) = (3, 0.5f, 2);
            (weights.ExtraOneFeedingTurnSpecies, weights.ExtraTwoFeedingTurnsSpecies) = (1, 4);
        });
        brain.ScorePlayerForTraitPlay();
        var sheet = brain.PlayerScoresheet;
        // The sheet is changed after the scoring, so ScorePopulation reads these values and not
        // the ones the scoring worked out.
        sheet.MaxIntakeSpeciesForPopulation = species;

        sheet.EstimatedExtraFeedingTurns = 2;
        // Base 3, less 0.5 for each of the 2 existing population, plus 4 for two spare turns gives
        // 6. One spare turn adds 1 instead, giving 3.
        Assert.Equal(3 - (0.5f * 2) + 4, brain.ScorePopulation(species));
        sheet.EstimatedExtraFeedingTurns = 1;
        Assert.Equal(3 - (0.5f * 2) + 1, brain.ScorePopulation(species));
        sheet.MaxIntakeSpeciesForPopulation = null;
        // One spare turn is still on the sheet, but without a best species no bonus is paid and 2
        // remains.
        Assert.Equal(3 - (0.5f * 2), brain.ScorePopulation(species));
    }

    /// <summary>Answers 1 for its own species and 10 for a neighbour's; intake three times as much.</summary>
    public sealed class AnsweringCarnivore : CarnivoreAIModule
    {
        public override float GetCurrentDefenseScore(ISpecies species, bool adjacent) => adjacent ? 10 : 1;

        public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => adjacent ? 30 : 3;
    }

    /// <summary>Answers 2 for its own species and 100 for a neighbour's; intake 4 and 300.</summary>
    public sealed class AnsweringHorns : HornsAIModule
    {
        public override float GetCurrentDefenseScore(ISpecies species, bool adjacent) => adjacent ? 100 : 2;

        public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => adjacent ? 300 : 4;
    }
}

/// <summary>Reading one species' sheet after a trait-play scoring.</summary>
internal static class BrainTestExtensions
{
    /// <summary>
    /// Scores the whole player anew on each call, so changes to the table or round since the last
    /// call are taken in before the sheet is read.
    /// </summary>
    public static AISpeciesScoresheet ScorePlayerAndRead(this AIModule brain, ISpecies species)
    {
        brain.ScorePlayerForTraitPlay();
        return brain.GetSpeciesScoresheet(species);
    }
}
