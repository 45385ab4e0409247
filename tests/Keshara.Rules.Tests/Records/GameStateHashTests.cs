/*
 * Pins which parts of a GameState feed GameStateHash.Of. Each test takes the hash of a fresh
 * Table, changes that state in place and hashes it again: one change to the game's course must
 * give a different hash, while changes to names, seats' local flags and similar data must not. A
 * new field belongs in one of the two lists, according to whether devices must agree on it.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Records;

public class GameStateHashTests
{
    /// <summary>
    /// Builds a new state on each call, because the tests alter it. The values are chosen so that
    /// each change shows: the two deck cards differ, so reversing them matters, and the hands hold
    /// 12 and 13, so swapping them matters.
    /// </summary>
    private static GameState Table()
    {
        var species = new SpeciesState { Population = 2, BodySize = 3, Food = 1, Traits = [new CardState { Index = 40 }] };
        return new GameState
        {
            Round = 3,
            Phase = (int)Phase.FEEDING,
            ActivePlayer = 1,
            Deck = [new CardState { Index = 7 }, new CardState { Index = 9 }],
            Discard = [new CardState { Index = 20 }, new CardState { Index = 21 }],
            WateringHole = new WateringHoleState { FoodValue = 4 },
            HasEndedTurn = [false, true],
            Players =
            [
                new PlayerState { Name = "Ana", IsLocal = true, Hand = [new CardState { Index = 12 }], Species = [species] },
                new PlayerState { Name = "Bo", Hand = [new CardState { Index = 13 }] },
            ],
        };
    }

    public static TheoryData<string, Action<GameState>> RulesChanges => new()
    {
        { "round", s => s.Round++ },
        { "phase", s => s.Phase = (int)Phase.ROUND_END },
        { "turn", s => s.ActivePlayer = 0 },
        { "deck order", s => s.Deck.Reverse() },
        { "a discarded card", s => s.Discard[0].Index = 22 },
        { "a card discarded more", s => s.Discard.Add(new CardState { Index = 23 }) },
        { "watering hole food", s => s.WateringHole!.FoodValue-- },
        { "ended turns", s => s.HasEndedTurn![0] = true },
        { "hand card", s => s.Players[1].Hand[0].Index = 14 },
        { "species population", s => s.Players[0].Species[0].Population++ },
        { "food on a trait", s => s.Players[0].Species[0].Traits[0].FoodOnCard = 1 },
        { "a trait face down", s => s.Players[0].Species[0].Traits[0].IsFaceDown = true },
        { "hands swapped", s => (s.Players[0].Hand, s.Players[1].Hand) = (s.Players[1].Hand, s.Players[0].Hand) },
        { "climate zone", s => s.ClimateTracker.CurrentClimateZone = 2 },
    };

    [Theory]
    [MemberData(nameof(RulesChanges))]
    public void Any_change_the_rules_see_changes_the_hash(string what, Action<GameState> change)
    {
        var state = Table();
        var before = GameStateHash.Of(state);

        change(state);

        // A plain condition with a message is used so that a failure names the change that went
        // unnoticed.
        Assert.True(before != GameStateHash.Of(state), what + " left the hash unchanged");
    }

    [Fact]
    public void What_differs_between_devices_leaves_the_hash_alone()
    {
        var state = Table();
        // Taken before the edits below, which are applied together, so a failure does not tell
        // which of them reached the hash.
        var before = GameStateHash.Of(state);

        state.Players[0].Name = "Someone";
        (state.Players[0].IsLocal, state.Players[1].IsLocal) = (false, true);
        state.Players[1].Type = "AI";
        state.Host = 1;
        state.LoadingPhase = 5;
        state.GameFormat = 3;

        // Counted by the statistics a table keeps and the server's replica does not.
        (state.Players[0].PlantFood, state.Players[1].MeatFood) = (2, 3);

        // Discards of trait play that everyone plays at once reach each device in its own order.
        state.Discard.Reverse();

        Assert.Equal(before, GameStateHash.Of(state));
    }
}
