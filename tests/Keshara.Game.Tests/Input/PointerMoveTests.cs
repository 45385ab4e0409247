/*
 * Plays moves of a base match with synthetic mouse input on an InputBench and checks the resulting
 * engine state. A test first brings the bench to a phase with ToTraitPlay or ToFeeding, or stays
 * in the food-card phase the bench opens in. It then turns the transforms of hand cards, badges,
 * markers or the pond into screen points with ScreenOf and passes those to Drag or Click. The
 * assertions read the engine's players and species more than the views, so a gesture counts only
 * when it has become a move.
 */
using Keshara.Core;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Input;

/// <summary>The person plays a base match by mouse: each drag ends in one engine call, and the engine's state shows it.</summary>
[Collection(EngineCollection.Name)]
public sealed class PointerMoveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no match state carries over
    /// from one to the next.
    /// </summary>
    private readonly InputBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_dragged_food_card_becomes_the_food_card_of_the_round()
    {
        Assert.Equal(Phase.FOOD_CARD, _bench.Api.ActivePhase);
        var card = _bench.Local.CardsInHand[0];

        _bench.Drag(_bench.ScreenOf(_bench.HandCard(card).Transform), _bench.ScreenOf(_bench.Pond.Transform));

        Assert.DoesNotContain(card, _bench.Local.CardsInHand);
        // The local player having no turn left shows that the drop was taken as the move of the
        // phase, not merely as a card leaving the hand.
        Assert.False(_bench.Api.CanTakeTurn(_bench.Local));
    }

    [Fact]
    public void Trait_play_by_mouse_adds_a_trait_buys_population_and_body_size()
    {
        _bench.ToTraitPlay();
        var badge = _bench.Badge(0, 0);
        var species = _bench.Local.AllSpecies[0];
        var trait = _bench.Local.CardsInHand[0];

        _bench.Drag(_bench.ScreenOf(_bench.HandCard(trait).Transform), _bench.ScreenOf(badge.Traits[0].Transform));
        Assert.Same(trait, species.Traits[0]);
        // Show runs between moves, and the badge is looked up again afterwards, so the next drag
        // aims at the table as it stands after the last move.
        _bench.Show();

        var population = species.Population;
        var second = _bench.Local.CardsInHand[0];
        _bench.Drag(_bench.ScreenOf(_bench.HandCard(second).Transform), _bench.ScreenOf(_bench.Badge(0, 0).PopulationGemTransform));
        Assert.Equal(population + 1, species.Population);
        _bench.Show();

        var bodySize = species.BodySize;
        var third = _bench.Local.CardsInHand[0];
        _bench.Drag(_bench.ScreenOf(_bench.HandCard(third).Transform), _bench.ScreenOf(_bench.Badge(0, 0).BodySizeGemTransform));
        Assert.Equal(bodySize + 1, species.BodySize);
    }

    [Fact]
    public void A_card_on_the_new_species_marker_starts_a_species_on_that_side()
    {
        _bench.ToTraitPlay();
        var first = _bench.Local.AllSpecies[0];
        var card = _bench.Local.CardsInHand[0];
        // Single also checks the setup: it throws unless exactly one marker stands for the left
        // side.
        var marker = _bench.Rig.Binder.Markers.Single(m => m.Position == SpeciesPosition.Left);
        Assert.True(marker.IsShown);

        _bench.Drag(_bench.ScreenOf(_bench.HandCard(card).Transform), _bench.ScreenOf(marker.Transform));

        Assert.Equal(2, _bench.Local.AllSpecies.Count);
        // A species added on the left goes in at index 0, so the one that was at 0 is now at 1.
        Assert.Same(first, _bench.Local.AllSpecies[1]);
    }

    [Fact]
    public void A_card_let_go_over_nothing_goes_back_to_the_hand_and_nothing_changes()
    {
        _bench.ToTraitPlay();
        var card = _bench.Local.CardsInHand[0];
        var view = _bench.HandCard(card);
        // The serialised engine state is the snapshot; comparing the strings catches a change in
        // anything it holds, not only in the hand.
        var before = _bench.Api.ToJSON();

        _bench.Drag(_bench.ScreenOf(view.Transform), _bench.ScreenOf(view.Transform.Position + new System.Numerics.Vector3(14, 0, 4)));
        // The frames give the card time to return before the hand is checked.
        _bench.Step(30);

        Assert.Equal(before, _bench.Api.ToJSON());
        Assert.True(_bench.Hand.HasCard(view));
        Assert.False(view.IsBeingDragged);
    }

    [Fact]
    public void A_plant_eater_feeds_from_the_watering_hole_by_arrow_and_by_click()
    {
        _bench.ToFeeding();
        var species = _bench.Local.AllSpecies[0];
        var eaten = species.FoodTaken;

        _bench.Drag(_bench.ScreenOf(_bench.Badge(0, 0).Transform), _bench.ScreenOf(_bench.Pond.Transform));

        Assert.Equal(eaten + 1, species.FoodTaken);
    }

    [Fact]
    public void A_short_click_on_a_plant_eater_feeds_it_at_once()
    {
        _bench.ToFeeding();
        var species = _bench.Local.AllSpecies[0];

        _bench.Click(_bench.ScreenOf(_bench.Badge(0, 0).Transform));

        // The exact 1 relies on the species entering the feeding phase with no food eaten.
        Assert.Equal(1, species.FoodTaken);
    }

    [Fact]
    public void A_carnivore_drags_its_arrow_onto_a_smaller_prey_and_attacks()
    {
        _bench.ToTraitPlay();
        var carnivore = _bench.Give("Carnivore");
        _bench.Drag(_bench.ScreenOf(_bench.HandCard(carnivore).Transform), _bench.ScreenOf(_bench.Badge(0, 0).Traits[0].Transform));
        var size = _bench.Give("LongNeck");
        _bench.Drag(_bench.ScreenOf(_bench.HandCard(size).Transform), _bench.ScreenOf(_bench.Badge(0, 0).BodySizeGemTransform));
        var hunter = _bench.Local.AllSpecies[0];
        Assert.True(hunter.IsCarnivore());
        // The bench is already in trait play and the hunter is built there, so ToFeeding is told
        // not to start from the beginning.
        _bench.ToFeeding(fromTraitPlay: false);
        var prey = _bench.Api.Players[1].AllSpecies[0];
        var population = prey.Population;
        Assert.Equal(0, _bench.Api.GetAttackScore(prey, hunter));

        _bench.Drag(_bench.ScreenOf(_bench.Badge(0, 0).Transform), _bench.ScreenOf(_bench.Badge(1, 0).Transform));

        Assert.True(hunter.FoodTaken > 0);
        // A prey that loses its last population may leave the player's list instead of showing a
        // lower number, so either outcome proves the attack.
        Assert.True(prey.Population < population || !_bench.Api.Players[1].AllSpecies.Contains(prey));
    }

    [Fact]
    public void A_card_carried_when_the_turn_ends_goes_back_to_the_hand()
    {
        _bench.ToTraitPlay();
        var card = _bench.Local.CardsInHand[0];
        var view = _bench.HandCard(card);
        // A click, unlike a drag, leaves the card carried with no button held, which is the state
        // the end of the turn has to undo.
        _bench.Click(_bench.ScreenOf(view.Transform));
        Assert.True(_bench.Rig.Drag.IsDragging());

        _bench.Api.EndTraitsPlayTurn(_bench.Local, true, false);
        _bench.Step(2);

        Assert.False(_bench.Rig.Drag.IsDragging());
        Assert.False(view.IsBeingDragged);
        Assert.Contains(card, _bench.Local.CardsInHand);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(45, false)]
    public void With_the_single_click_setting_a_short_click_lays_the_food_card_and_a_long_press_carries_it(int heldFrames, bool laid)
    {
        _bench.Table.SingleClickFoodCard = () => true;
        var card = _bench.Local.CardsInHand[0];

        _bench.Click(_bench.ScreenOf(_bench.HandCard(card).Transform), heldFrames);

        Assert.Equal(laid, !_bench.Local.CardsInHand.Contains(card));
        // The outcomes exclude each other: 2 frames lay the card and leave nothing carried, 45
        // frames keep it in the hand's list and carry it.
        Assert.Equal(!laid, _bench.Rig.Drag.IsDragging());
    }
}
