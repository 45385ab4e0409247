/*
 * Checks when trait-play moves reach the table's events, as opposed to when the engine applies
 * them. Most tests seat a local player and a second person, call Record once the phase has begun,
 * make moves for both and compare the exact list of events. In simultaneous play the other
 * person's moves are held back until the local player ends; in turn order they wait until his turn
 * comes. The last tests look at mpOnEndTraitPlayTurn instead: who is announced next, how often it
 * is raised and when it is not.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Feeding;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.TraitPlay;

/// <summary>When the table is told of trait-play moves, and how the end of trait play passes from player to player.</summary>
public sealed class TraitPlayRevealTests : OwnMatchContext
{
    /// <summary>
    /// The test framework creates a new instance for each test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// Call this after EnterTraitPlay, so that setup and the start of the phase leave no entries.
    /// Events are written in the order raised, with the player number or the feeding trigger.
    /// </summary>
    private void Record(KeshApi api)
    {
        api.onPlayerStartTraitsResolve += player => _events.Add("start " + player.PlayerNum);
        api.onPlayerEndTraitsResolve += player => _events.Add("end " + player.PlayerNum);
        api.onAddPopulation += (player, _, _, _, _) => _events.Add("population " + player.PlayerNum);
        api.onRemovePopulation += (player, _, _, _) => _events.Add("undo " + player.PlayerNum);
        api.onSpeciesFoodEvent += group => _events.Add("food " + group.FeedingTrigger);
    }

    private static RulesTable TwoHumans(bool simultaneous) =>
        new(2, state => state.SimulPlay = simultaneous, "LocalPlayer", "ProxyPlayer");

    [Fact]
    public void Simultaneous_play_shows_the_other_players_moves_once_the_local_player_has_ended()
    {
        using var table = TwoHumans(simultaneous: true);
        var (local, other) = (table.Player(0), table.Player(1));
        table.AddSpecies(local, 1, 1);
        var species = table.AddSpecies(other, 1, 1);
        var cards = table.Give(other, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_CLIMBING);
        table.EnterTraitPlay();
        Record(table.Api);

        // The engine accepts the move at once, but no event may show it while the local player is
        // still choosing.
        table.Api.AddPopulation(other, species, cards[0], SpeciesType.Undefined);
        Assert.Empty(_events);
        table.Api.EndTraitsPlayTurn(local, true, false);
        table.Api.AddPopulation(other, species, cards[1], SpeciesType.Undefined);
        table.Api.EndTraitsPlayTurn(other, true, false);

        // The first two entries are the held-back move, released by the local player's end and
        // raised before "end 0". The second purchase is then shown directly, and the other
        // player's own end adds "start 1" again before "end 1".
        Assert.Equal(["start 1", "population 1", "end 0", "population 1", "start 1", "end 1"], _events);
        Assert.Equal((true, Phase.FEEDING), (table.Api.IsWaitingForPhaseChangeTrigger(), table.Api.NewPhaseToBeTrigger));
    }

    [Fact]
    public void Simultaneous_play_with_the_other_player_ended_first_reveals_him_and_raises_his_start_event_again()
    {
        using var table = TwoHumans(simultaneous: true);
        var (local, other) = (table.Player(0), table.Player(1));
        table.AddSpecies(local, 1, 1);
        var species = table.AddSpecies(other, 1, 1);
        var card = table.Give(other, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();
        Record(table.Api);

        table.Api.AddPopulation(other, species, card, SpeciesType.Undefined);
        table.Api.EndTraitsPlayTurn(other, true, false);
        // This one call raises the whole list: first the held-back start and purchase, then the
        // local end, then a second start and the end of the player who had finished earlier.
        table.Api.EndTraitsPlayTurn(local, true, false);

        Assert.Equal(["start 1", "population 1", "end 0", "start 1", "end 1"], _events);
        Assert.True(table.Api.IsWaitingForPhaseChangeTrigger());
    }

    [Fact]
    public void A_held_back_move_that_is_undone_is_never_shown()
    {
        using var table = TwoHumans(simultaneous: true);
        var (local, other) = (table.Player(0), table.Player(1));
        table.AddSpecies(local, 1, 1);
        var species = table.AddSpecies(other, 1, 1);
        var card = table.Give(other, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();
        Record(table.Api);

        table.Api.AddPopulation(other, species, card, SpeciesType.Undefined);
        table.Api.UndoTraitPlay(other, false);
        table.Api.EndTraitsPlayTurn(local, true, false);

        // Undoing drops the held-back purchase, so neither it nor its undo is shown; the start of
        // that player is still raised.
        Assert.Equal(["start 1", "end 0"], _events);
        Assert.Equal(1, species.Population);
    }

    [Fact]
    public void In_turn_order_a_person_who_ends_before_his_turn_is_shown_with_his_nesting_food_when_the_turn_reaches_him()
    {
        using var table = TwoHumans(simultaneous: false);
        var (local, other) = (table.Player(0), table.Player(1));
        table.AddSpecies(local, 1, 1);
        var nester = table.AddSpecies(other, 1, 1, APIConstants.TRAIT_NESTING);
        var card = table.Give(other, APIConstants.TRAIT_HORNS)[0];
        table.Api.WateringHole.AddFood(3);
        table.EnterTraitPlay();
        Record(table.Api);

        table.Api.AddPopulation(other, nester, card, SpeciesType.Undefined);
        table.Api.EndTraitsPlayTurn(other, true, false);

        Assert.Empty(_events);
        // The rules have already run: of the 3 food in the watering hole, 1 moved to the nesting
        // species, although no event has been raised.
        Assert.Equal((1, 2), (nester.GetFoodOnPopulation(), table.Api.WateringHole.GetFood()));

        table.Api.EndTraitsPlayTurn(local, true, false);

        // The local player's end releases the waiting player's whole turn in playing order, with
        // the nesting food between the purchase and the end.
        Assert.Equal(["end 0", "start 1", "population 1", "food Nesting", "end 1"], _events);
        // The population added this turn is counted back to 0 once the turn has been shown.
        Assert.Equal(0, nester.PopulationAdded);
        Assert.True(table.Api.IsWaitingForPhaseChangeTrigger());
    }

    /// <summary>
    /// With only a computer player left, the relayed next player is -3 and LastTurnPlayer becomes
    /// true; with another person in seat 1, that seat is announced and it stays false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "LocalPlayer", "AI" }, -3, true)]
    [InlineData(new[] { "LocalPlayer", "ProxyPlayer", "AI" }, 1, false)]
    public void The_local_person_ending_in_turn_order_announces_the_next_person_or_that_he_was_the_last(
        string[] seats, int announced, bool lastTurnPlayer)
    {
        using var table = new RulesTable(seats.Length, null, seats);
        foreach (var player in table.Api.Players)
        {
            table.AddSpecies(player, 1, 1);
        }

        table.EnterTraitPlay();
        var relayed = new List<(int Player, int Next, bool Timer)>();
        table.Api.mpOnEndTraitPlayTurn += (player, next, timer) => relayed.Add((player.PlayerNum, next, timer));

        table.Api.EndTraitsPlayTurn(table.Player(0), true, true);

        Assert.Equal([(0, announced, true)], relayed);
        Assert.Equal(lastTurnPlayer, table.Api.LastTurnPlayer);
    }

    /// <summary>
    /// The rows cover both seats ending first and a local person still playing; none of these may
    /// add a second relay or drop the only one.
    /// </summary>
    [Theory]
    [InlineData("AI", "AI", 0)]
    [InlineData("AI", "AI", 1)]
    [InlineData("LocalPlayer", "AI", 1)]
    public void In_simultaneous_play_each_end_of_trait_play_is_relayed_once(string seat0, string seat1, int ending)
    {
        using var table = new RulesTable(2, state => state.SimulPlay = true, seat0, seat1);
        table.AddSpecies(table.Player(0), 1, 1);
        table.AddSpecies(table.Player(1), 1, 1);
        table.EnterTraitPlay();
        var relayed = new List<int>();
        table.Api.mpOnEndTraitPlayTurn += (player, _, _) => relayed.Add(player.PlayerNum);

        table.Api.EndTraitsPlayTurn(table.Player(ending), true, false);

        Assert.Equal([ending], relayed);
    }

    [Fact]
    public void Without_a_request_to_relay_the_end_of_trait_play_is_not_sent()
    {
        using var table = new RulesTable();
        table.AddSpecies(table.Player(0), 1, 1);
        table.EnterTraitPlay();
        var relayed = 0;
        table.Api.mpOnEndTraitPlayTurn += (_, _, _) => relayed++;

        // The second argument is the request to relay. Without it the event stays silent, but the
        // turn still passes to player 1.
        table.Api.EndTraitsPlayTurn(table.Player(0), false, false);

        Assert.Equal(0, relayed);
        Assert.Equal(1, table.Api.ActivePlayer);
    }
}
