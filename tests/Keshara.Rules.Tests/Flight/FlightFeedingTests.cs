/*
 * Runs the engine's feeding calls on a game state written by hand, so no earlier phase has to be
 * played. StoredFeeding builds the state, and the constructor loads it as a reload, starts it,
 * triggers the waiting phase change and picks out the species and cards the tests use. Each test
 * then feeds or discards and compares food counts, the active player and raised events. xUnit
 * creates a new instance for each case, so food eaten in one test does not reach the next.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Flight;

/// <summary>
/// Feeding in a restored flight game: the cliff, the flyer's body-size food, Dive Bomb and Seed Dispersal. Player 0
/// is on turn with a flyer (population 3, body size 2, showing the flight card), a second flyer and a land species.
/// </summary>
public sealed class FlightFeedingTests : OwnMatchContext
{
    private const int WATERING_HOLE = 6;
    /// <summary>
    /// Enough for the three food of a Dive Bomb with one left over, so the tests can tell a full
    /// bite from an emptied cliff.
    /// </summary>
    private const int CLIFF = 4;

    private readonly Match _match;
    private readonly KeshApi _api;
    private readonly IPlayer _player;
    private readonly ISpecies _flyer;
    private readonly ISpecies _smallFlyer;
    private readonly ISpecies _land;
    private readonly Card _diveBomb;
    private readonly Card _seeds;

    public FlightFeedingTests()
    {
        _match = new Match(StoredFeeding());
        _api = _match.Api;
        _match.Start();
        // The restored match waits for this trigger after Start, as it would for the user
        // interface; the tests feed only after it.
        _api.TriggerNewPhaseChangeFromUI();
        // The species below are taken by position, so they depend on the order in which
        // StoredFeeding lists them.
        _player = _api.Players[0];
        (_flyer, _smallFlyer, _land) = (_player.AllSpecies[0], _player.AllSpecies[1], _player.AllSpecies[2]);
        _diveBomb = _player.CardsInHand.First(card => card.CardType == APIConstants.TRAIT_DIVE_BOMB);
        _seeds = _player.CardsInHand.First(card => card.CardType == APIConstants.TRAIT_SEED_DISPERSAL);
    }

    protected override void DisposeFixtures() => _match.Dispose();

    [Fact]
    public void A_restored_flight_game_shows_the_shared_flight_card_face_up_and_keeps_the_cliff()
    {
        Assert.Equal(Phase.FEEDING, _api.ActivePhase);
        Assert.Equal(0, _api.ActivePlayer);
        // The state stores only an index and a name for this trait, yet loading must give back the
        // shared instance and not a new card.
        Assert.Same(APIConstants.FLIGHT_CARD, _flyer.Traits[0]);
        Assert.False(_flyer.IsTraitFaceDown(0));
        Assert.Equal((SpeciesType.Avain, SpeciesType.Land), (_flyer.SpeciesType, _land.SpeciesType));
        Assert.Equal((WATERING_HOLE, CLIFF), (_api.WateringHole.GetFood(), _api.Cliff.GetFood()));
    }

    [Fact]
    public void Only_a_flyer_eats_at_the_cliff_and_it_fills_its_body_size_first()
    {
        // A land species is turned away without an exception: no food leaves the cliff and the
        // turn stays with player 0, who can still feed the flyer.
        _api.FeedFromCliff(_land, false, true, false, false);

        Assert.Equal((CLIFF, 0), (_api.Cliff.GetFood(), _api.ActivePlayer));

        _api.FeedFromCliff(_flyer, false, true, false, false);

        Assert.Equal(CLIFF - 1, _api.Cliff.GetFood());
        // The flyer has body size 2, so the first food goes there and its population gets none
        // yet.
        Assert.Equal((1, 0), (_flyer.GetFoodOnContainer("Bodysize"), _flyer.GetFoodOnPopulation()));
        Assert.Equal(1, _api.ActivePlayer);
    }

    [Fact]
    public void A_dive_bomb_lets_a_flyer_take_three_food_and_its_owner_play_again()
    {
        var turns = new List<(int Player, bool Continued)>();
        // Subscribed before the discard because the event is raised during that call.
        _api.onPlayerTakeTurn += (player, continued, _) => turns.Add((player.PlayerNum, continued));

        _api.DiscardCardForFeeding(_flyer, [_diveBomb], true, false, DiscardType.DiveBomb);

        Assert.True(_player.DiveBombFeeding);
        Assert.Contains(_diveBomb, _api.DiscardPileCards);
        Assert.Equal([(0, true)], turns);

        // One call takes three food, leaving 1 of 4 on the cliff. Two fill the body size and the
        // third goes on to the population.
        _api.FeedFromCliff(_flyer, false, true, false, false);

        Assert.Equal(CLIFF - 3, _api.Cliff.GetFood());
        Assert.Equal((2, 1), (_flyer.GetFoodOnContainer("Bodysize"), _flyer.GetFoodOnPopulation()));
        // The bomb counts for one feeding only: the flag is cleared, but the turn stays with
        // player 0 for one more move.
        Assert.False(_player.DiveBombFeeding);
        Assert.Equal(0, _api.ActivePlayer);

        // An ordinary feeding again: the body size is full, so this food raises the population's
        // from 1 to 2, and now the turn passes.
        _api.FeedFromWateringHole(_flyer, false, true, false, false);

        Assert.Equal(2, _flyer.GetFoodOnPopulation());
        Assert.Equal(1, _api.ActivePlayer);
    }

    [Theory]
    [InlineData(DiscardType.SeedDispersalCL, FoodSourceType.CL)]
    [InlineData(DiscardType.SeedDispersalWH, FoodSourceType.WH)]
    public void Seed_dispersal_adds_the_flyers_population_as_food_and_keeps_the_turn(DiscardType discardType, FoodSourceType source)
    {
        var revealed = new List<(FoodSourceType Source, int Amount)>();
        _api.onFoodCardsRevealed += (where, amount) => revealed.Add((where, amount));

        // The land species is passed here, yet the amount comes from the flying ones: populations
        // 3 and 1 give 4, and the land species' 2 is not counted.
        _api.DiscardCardForFeeding(_land, [_seeds], true, false, discardType);

        Assert.Equal([(source, 3 + 1)], revealed);
        Assert.Equal(
            source == FoodSourceType.CL ? (WATERING_HOLE, CLIFF + 4) : (WATERING_HOLE + 4, CLIFF),
            (_api.WateringHole.GetFood(), _api.Cliff.GetFood()));
        Assert.Contains(_seeds, _api.DiscardPileCards);
        Assert.Equal(0, _api.ActivePlayer);
    }

    /// <summary>A lesson's step that fails after an event card starts again as it began: the card in the hand, its effect gone, an earlier feeding kept.</summary>
    [Theory]
    [InlineData(DiscardType.DiveBomb)]
    [InlineData(DiscardType.SeedDispersalWH)]
    [InlineData(DiscardType.SeedDispersalCL)]
    public void The_tutorial_undo_takes_an_event_card_back_into_the_hand(DiscardType discardType)
    {
        // Switched on before the first feeding, so that the engine has something to go back to
        // when UndoFeeding is called.
        _api.KeepsFeedingUndo = true;
        var card = discardType == DiscardType.DiveBomb ? _diveBomb : _seeds;
        _api.FeedFromCliff(_flyer, false, true, false, false);
        // Makes the state after the first feeding the new starting point. Without it the undo
        // below could reach back past the event card, and the comparison with the earlier counts
        // would not hold.
        _api.ResetFeedingAfterUndo();
        var before = (_api.WateringHole.GetFood(), _api.Cliff.GetFood(), _flyer.GetFoodOnContainer("Bodysize"));

        _api.DiscardCardForFeeding(_flyer, [card], true, false, discardType);
        _api.UndoFeeding();

        Assert.Contains(card, _player.CardsInHand);
        Assert.DoesNotContain(card, _api.DiscardPileCards);
        Assert.False(_player.DiveBombFeeding);
        Assert.Equal(before, (_api.WateringHole.GetFood(), _api.Cliff.GetFood(), _flyer.GetFoodOnContainer("Bodysize")));
    }

    [Fact]
    public void A_flyers_food_is_restored_where_it_lay_even_when_its_body_size_grew_after_it_ate()
    {
        _api.FeedFromCliff(_smallFlyer, false, true, false, false);
        // Player 1 has to move in between, because an ordinary feeding passes the turn.
        _api.FeedFromWateringHole(_api.Players[1].AllSpecies[0], false, true, false, false);
        _api.FeedFromCliff(_smallFlyer, false, true, false, false);
        // The small flyer has eaten one food on body size 1 and one on population 1. Growing to 2
        // opens a free place in the body size, so refilling in feeding order on load would give 2
        // and 0 instead of 1 and 1.
        _smallFlyer.UpdateBodySize(2, SpeciesStatChangeType.Gigantism, false, null);
        var saved = PlainJson.FromJson<GameState>(_api.ToJSON());
        // Marks the saved state as one to be restored, the same format StoredFeeding uses.
        saved.GameFormat = (int)GameFormat.SP_Reload;
        var stored = saved.Players[0].Species[1];
        Assert.Equal((1, 1, 2), (stored.FoodOnBodySize, stored.Food, stored.BodySize));
        // Ends the first match before the second is built. DisposeFixtures disposes it again
        // later, so Dispose has to bear a second call.
        _match.Dispose();

        using var reloaded = new Match(saved);
        reloaded.Start();
        var flyer = reloaded.Api.Players[0].AllSpecies[1];

        Assert.Equal((1, 1), (flyer.GetFoodOnContainer("Bodysize"), flyer.GetFoodOnPopulation()));
    }

    private static GameState StoredFeeding()
    {
        var state = Match.NewState(2, Match.Cards(0, new int[20]));
        state.GameType = GameType.Flight;
        state.GameFormat = (int)GameFormat.SP_Reload;
        state.Phase = (int)Phase.FEEDING;
        state.Round = 2;
        state.WateringHole = new WateringHoleState { FoodValue = WATERING_HOLE };
        state.Cliff = new WateringHoleState { FoodValue = CLIFF };
        state.Players[0].Hand =
        [
            new CardState { Index = 60, Name = APIConstants.TRAIT_DIVE_BOMB, FoodValue = 2 },
            new CardState { Index = 61, Name = APIConstants.TRAIT_SEED_DISPERSAL, FoodValue = 2 },
        ];
        // The constructor reads these by index: flyer, small flyer, land. The first has room for 2
        // + 3 = 5 food, enough for a Dive Bomb and one more feeding.
        state.Players[0].Species =
        [
            new SpeciesState
            {
                Population = 3,
                BodySize = 2,
                SpeciesType = SpeciesType.Avain,
                Traits = [new CardState { Index = APIConstants.FLIGHT_CARD.Index, Name = APIConstants.TRAIT_FLIGHT }],
            },
            new SpeciesState { Population = 1, BodySize = 1, SpeciesType = SpeciesType.Avain },
            new SpeciesState { Population = 2, BodySize = 1, SpeciesType = SpeciesType.Land },
        ];
        // With population 6 this species stays hungry in these tests, so player 1 has a feeding to
        // make when the turn passes.
        state.Players[1].Species = [new SpeciesState { Population = 6, BodySize = 1, SpeciesType = SpeciesType.Land }];
        return state;
    }
}
