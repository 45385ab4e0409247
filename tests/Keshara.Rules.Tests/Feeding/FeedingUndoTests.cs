/*
 * Undoes feedings from the watering hole and compares the food on the species and in the hole with
 * the expected numbers. Each test builds its own RulesTable, places species before EnterFeeding,
 * and then drives the engine through table.Api. Three tests switch the undo on through
 * KeepsFeedingUndo, while the format test leaves that to the GameFormat given to the table. A
 * table resets the current test session when built and when disposed.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>The tutorial's undo of feeding steps.</summary>
public sealed class FeedingUndoTests : OwnMatchContext
{
    /// <summary>The fed species' traits and the trample choice; then the watering hole after the feeding and after its undo.</summary>
    [Theory]
    [InlineData("", false, 4, 5)]
    [InlineData("Trampling", true, 3, 4)]
    [InlineData("Trampling", false, 4, 5)]
    [InlineData("Foraging", false, 3, 4)]
    [InlineData("Foraging,Trampling", true, 2, 3)]
    public void Undoing_a_feeding_takes_the_food_off_the_species_and_gives_the_eaten_food_back(
        string traits, bool trample, int holeAfterFeeding, int holeAfterUndo)
    {
        using var table = new RulesTable();
        table.Api.KeepsFeedingUndo = true;
        var species = table.AddSpecies(table.Player(0), 4, 1, traits.Split(',', StringSplitOptions.RemoveEmptyEntries));
        table.AddSpecies(table.Player(1), 3, 1);
        table.EnterFeeding(5);

        // The hole starts at 5 and the undo puts one food back in each row. Trampling by choice
        // goes 5, 3, 4: one food eaten, one trampled, only the eaten one returned. Foraging also
        // takes two and gets one back, while its species still ends with none.
        table.Api.FeedFromWateringHole(species, false, true, false, trample);
        Assert.Equal(holeAfterFeeding, table.Api.WateringHole.GetFood());
        table.Api.UndoFeeding();

        Assert.Equal(0, species.GetFoodOnPopulation());
        Assert.Equal(holeAfterUndo, table.Api.WateringHole.GetFood());
    }

    [Fact]
    public void An_undo_during_the_wait_for_the_round_end_stops_the_wait_and_the_tutorial_gives_the_turn_back()
    {
        using var table = new RulesTable();
        table.Api.KeepsFeedingUndo = true;
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        table.AddSpecies(table.Player(1), 1, 1);
        // Player 1's only species is full already and the hole holds one food, so the next feeding
        // leaves nobody to feed and starts the wait for the round end.
        RulesTable.GiveFood(table.Player(1).AllSpecies[0], 1);
        table.EnterFeeding(1);
        table.Api.FeedFromWateringHole(species, false, true, false, false);
        Assert.True(table.Api.IsWaitingForPhaseChangeTrigger());
        var turns = new List<int>();
        // Subscribed only after the feeding, so the single 0 in the list is the turn handed back
        // and not the one that began the phase.
        table.Api.onPlayerTakeTurn += (taker, _, _) => turns.Add(taker.PlayerNum);

        table.Api.UndoFeeding();
        table.Api.ResetFeedingAfterUndo();

        Assert.False(table.Api.IsWaitingForPhaseChangeTrigger());
        Assert.Equal(1, table.Api.WateringHole.GetFood());
        Assert.Equal([0], turns);
        Assert.Equal(0, table.Api.ActivePlayer);
    }

    /// <summary>Only a tutorial or a scenario keeps its feeding steps for undo, also while the table listens to the feedings.</summary>
    [Theory]
    [InlineData(GameFormat.Sequence, 0, 5)]
    [InlineData(GameFormat.Scenario, 0, 5)]
    [InlineData(GameFormat.SP_New, 1, 4)]
    [InlineData(GameFormat.Simulation, 1, 4)]
    public void Only_a_tutorial_or_scenario_takes_a_feeding_back(GameFormat format, int foodAfterUndo, int holeAfterUndo)
    {
        using var table = new RulesTable(configure: state => state.GameFormat = (int)format);
        var species = table.AddSpecies(table.Player(0), 4, 1);
        table.AddSpecies(table.Player(1), 3, 1);
        // A listener makes the engine produce feeding records; the two formats without undo must
        // still keep the fed state, 1 on the species and 4 in the hole.
        table.Api.onSpeciesFoodEvent += _ => { };
        table.EnterFeeding(5);
        table.Api.FeedFromWateringHole(species, false, true, false, false);

        table.Api.UndoFeeding();

        Assert.Equal((foodAfterUndo, holeAfterUndo), (species.GetFoodOnPopulation(), table.Api.WateringHole.GetFood()));
    }

    [Fact]
    public void Undo_with_nothing_to_undo_changes_nothing()
    {
        using var table = new RulesTable();
        table.Api.KeepsFeedingUndo = true;
        table.AddSpecies(table.Player(0), 2, 1);
        table.EnterFeeding(3);
        var before = table.Api.ToJSON();

        table.Api.UndoFeeding();

        Assert.Equal(before, table.Api.ToJSON());
    }
}
