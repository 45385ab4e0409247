/*
 * Plays hand cards, clicks and feeding arrows by mouse on the match that InputBench sets up, then
 * reads the refusals its tooltip recorded. Each refusal test brings the match to a phase, works
 * out a world position to aim at, takes a JSON snapshot of the engine and only then makes the
 * gesture. The snapshot has to come last because helpers such as Laid, End and FedSpecies change
 * the match themselves. xUnit builds a new instance for each case, so no bench is shared between
 * cases and Dispose ends the one that was used.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Input;

/// <summary>
/// Wrong gestures by mouse on a real match: each one is answered with the reason that stopped it, read from the
/// engine, and leaves the engine exactly as it was, with the card back in the hand and nothing carried.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RefusedGestureTests : IDisposable
{
    private readonly InputBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData("food card on a trait slot", Refusals.FOOD_CARD_TO_MAT)]
    [InlineData("second food card", Refusals.FOOD_CARD_GIVEN)]
    [InlineData("card on another player's slot", Refusals.NOT_YOUR_SPECIES)]
    [InlineData("card on the watering hole in trait play", Refusals.TRAITS_ON_SPECIES)]
    [InlineData("card after the turn ended", Refusals.NOT_YOUR_TURN)]
    [InlineData("card on a badge's body", Refusals.TRAITS_ON_SPECIES)]
    [InlineData("card on the bare table in trait play", Refusals.CARD_NEEDS_A_PLACE)]
    [InlineData("food card on the bare table", Refusals.FOOD_CARD_TO_MAT)]
    [InlineData("food card on the watering hole beside the mat", Refusals.FOOD_CARD_TO_MAT)]
    public void A_hand_card_that_cannot_go_where_it_is_dropped_says_why(string gesture, string term)
    {
        // Food card cases stay in the phase the bench starts in; the others need trait play.
        // "second food card" does not begin with "food card", so it has to be named on its own or
        // it would be moved on as well.
        if (!gesture.StartsWith("food card", StringComparison.Ordinal) && gesture != "second food card")
        {
            _bench.ToTraitPlay();
        }

        var badge = _bench.Badge(0, 0);
        // Some arms act before they return a position: Laid plays a first food card, End ends the
        // turn and BesideTheMat swaps the discard area. The default arm serves "food card on a
        // trait slot".
        var target = gesture switch
        {
            "second food card" => Laid(_bench.Pond.Transform.Position),
            "card on another player's slot" => _bench.Badge(1, 0).Traits[0].Transform.Position,
            "card on the watering hole in trait play" => _bench.Pond.Transform.Position,
            "card on a badge's body" => badge.Transform.Position + new Vector3(0, 0, 0.6f),
            "card on the bare table in trait play" or "food card on the bare table" => BareTable(),
            "food card on the watering hole beside the mat" => BesideTheMat(),
            "card after the turn ended" => End(badge.Traits[0].Transform.Position),
            _ => badge.Traits[0].Transform.Position,
        };
        // Looked up after the switch, because Laid has by then dragged the card that stood at
        // index 0 onto the pond.
        var view = _bench.HandCard(_bench.Local.CardsInHand[0]);
        var before = _bench.Api.ToJSON();

        _bench.Drag(_bench.ScreenOf(view.Transform), _bench.ScreenOf(target));
        // The card needs time to travel back, so the hand is checked thirty steps after the
        // release.
        _bench.Step(30);

        AssertRefused(term, before);
        Assert.True(_bench.Hand.HasCard(view));
        Assert.False(view.IsBeingDragged);
    }

    [Theory]
    [InlineData("fed species", Refusals.SPECIES_FED)]
    [InlineData("another player's species", Refusals.NOT_YOUR_SPECIES)]
    [InlineData("hand card", Refusals.NO_CARDS_IN_FEEDING)]
    [InlineData("species with an empty watering hole", Refusals.WATERING_HOLE_EMPTY)]
    public void A_click_in_feeding_that_picks_nothing_up_says_why(string gesture, string term)
    {
        // Each branch reaches feeding before it reads a position; FedSpecies does so itself, since
        // it has to add a species during trait play first.
        Vector3 at;
        switch (gesture)
        {
            case "fed species":
                at = FedSpecies();
                break;
            case "another player's species":
                _bench.ToFeeding();
                at = _bench.Badge(1, 0).Transform.Position;
                break;
            case "hand card":
                _bench.ToFeeding();
                at = _bench.HandCard(_bench.Local.CardsInHand[0]).Transform.Position;
                break;
            // The empty watering hole case. Clearing comes after feeding has opened and before the
            // snapshot, so it does not count as a change made by the click.
            default:
                _bench.ToFeeding();
                _bench.Api.WateringHole.Clear();
                at = _bench.Badge(0, 0).Transform.Position;
                break;
        }

        var before = _bench.Api.ToJSON();

        _bench.Click(_bench.ScreenOf(at));

        AssertRefused(term, before);
        Assert.False(_bench.Rig.Drag.IsDragging());
    }

    [Theory]
    [InlineData("plant eater onto a species", Refusals.ONLY_CARNIVORES_ATTACK)]
    [InlineData("carnivore onto the watering hole", Refusals.CARNIVORE_EATS_MEAT)]
    [InlineData("carnivore onto itself", Refusals.NO_SELF_ATTACK)]
    [InlineData("carnivore onto a defended prey", SpeciesDroppable.TOOLTIP_DEFENDED_SPECIES)]
    [InlineData("plant eater onto the bare table", Refusals.ARROW_TO_FOOD)]
    [InlineData("carnivore onto the bare table", Refusals.ARROW_TO_PREY)]
    public void A_feeding_arrow_let_go_where_it_cannot_feed_says_why(string gesture, string term)
    {
        // Traits are added while the match is in trait play, so this comes before MakeCarnivore
        // and before the defence is given.
        _bench.ToTraitPlay();
        if (gesture.StartsWith("carnivore", StringComparison.Ordinal))
        {
            MakeCarnivore();
        }

        var other = _bench.Api.Players[1];
        // Only "carnivore onto a defended prey" passes both this test and the one above, so it
        // alone has a hunter facing a shell. The card enters the other hand first, then AddTrait
        // plays it from there.
        if (gesture.EndsWith("defended prey", StringComparison.Ordinal))
        {
            var shell = new Card(9600, "HardShell", 1, 0);
            other.AddCardToHand(shell, false);
            _bench.Api.AddTrait(other, other.AllSpecies[0], shell, 1, false, false, false, false, SpeciesType.Undefined);
        }

        // The match already stands in trait play, so false is passed, as in FedSpecies; tests that
        // go to feeding straight from a new bench use the default.
        _bench.ToFeeding(fromTraitPlay: false);
        // The arrow onto itself ends half a unit away in x and z, so that its release point
        // differs from its start and the gesture is a drag, not a click. The default arm aims at
        // the other player's first species, for the plant eater and for the defended prey.
        var target = gesture switch
        {
            "carnivore onto the watering hole" => _bench.Pond.Transform.Position,
            "carnivore onto itself" => _bench.Badge(0, 0).Transform.Position + new Vector3(0.5f, 0, 0.5f),
            "plant eater onto the bare table" or "carnivore onto the bare table" => BareTable(),
            _ => _bench.Badge(1, 0).Transform.Position,
        };
        var before = _bench.Api.ToJSON();

        _bench.Drag(_bench.ScreenOf(_bench.Badge(0, 0).Transform), _bench.ScreenOf(target));

        // A defended prey's answer names the defence after the term's words.
        var shown = Assert.Single(_bench.ToolTip.Refusals.Distinct());
        Assert.StartsWith(Loc.Get(term), shown, StringComparison.Ordinal);
        Assert.Equal(before, _bench.Api.ToJSON());
        Assert.False(_bench.Rig.Drag.IsDragging());
    }

    /// <summary>
    /// The counterpart to the refusals: the same kind of click, on a species that may eat, takes
    /// one food and leaves the tooltip's list empty.
    /// </summary>
    [Fact]
    public void An_accepted_gesture_shows_no_refusal()
    {
        _bench.ToFeeding();

        _bench.Click(_bench.ScreenOf(_bench.Badge(0, 0).Transform));

        Assert.Equal(1, _bench.Local.AllSpecies[0].FoodTaken);
        Assert.Empty(_bench.ToolTip.Refusals);
    }

    /// <summary>The HUD's mat lies on the screen away from the drop: the pond's stand-in for it steps aside.</summary>
    private Vector3 BesideTheMat()
    {
        // The swap is made while the target is worked out, before the drag. FarMat covers no
        // point, so the drop reaches the pond itself and must be answered with the food card's own
        // reason.
        _bench.Rig.UseDiscardArea(new FarMat());
        return _bench.Pond.Transform.Position;
    }

    /// <summary>A point of the table between the pond and the rows, where no target lies.</summary>
    private Vector3 BareTable()
    {
        var at = _bench.Pond.Transform.Position + new Vector3(7, 0, 0);
        // Guards the premise: if a target ever came to lie seven units beside the pond, the case
        // would stop here and not fail later with some other target's refusal.
        Assert.Null(_bench.Rig.Drag.ScreenTargets.FirstOrDefault(t => t.Covers(_bench.ScreenOf(at))));
        return at;
    }

    /// <summary>
    /// Letting go over the hand counts as putting the card back, unlike a drop on the bare table,
    /// which is answered with CARD_NEEDS_A_PLACE. The neighbouring card serves as a point that
    /// surely lies over the hand.
    /// </summary>
    [Fact]
    public void A_card_let_go_over_the_hand_goes_back_without_a_word()
    {
        _bench.ToTraitPlay();
        var view = _bench.HandCard(_bench.Local.CardsInHand[0]);
        var neighbour = _bench.HandCard(_bench.Local.CardsInHand[1]);

        _bench.Drag(_bench.ScreenOf(view.Transform), _bench.ScreenOf(neighbour.Transform));
        _bench.Step(30);

        Assert.Empty(_bench.ToolTip.Refusals);
        Assert.True(_bench.Hand.HasCard(view));
    }

    private void AssertRefused(string term, string before)
    {
        // Distinct lets the same text be recorded several times in one gesture, while a second,
        // different text still fails the comparison.
        Assert.Equal([Loc.Get(term)], _bench.ToolTip.Refusals.Distinct());
        Assert.Equal(before, _bench.Api.ToJSON());
    }

    /// <summary>The person's food card is already laid; the drop goes where the first one went.</summary>
    private Vector3 Laid(Vector3 at)
    {
        _bench.Drag(_bench.ScreenOf(_bench.HandCard(_bench.Local.CardsInHand[0]).Transform), _bench.ScreenOf(at));
        _bench.Show();
        // Whatever the first drag recorded is dropped, so AssertRefused sees only the answer to
        // the second.
        _bench.ToolTip.Refusals.Clear();
        return at;
    }

    /// <summary>
    /// The turn is ended through the engine, with no gesture before the one under test. The slot's
    /// position is the argument, so it was read while the turn was still open.
    /// </summary>
    private Vector3 End(Vector3 at)
    {
        _bench.Api.EndTraitsPlayTurn(_bench.Local, true, false);
        _bench.Show();
        return at;
    }

    /// <summary>The person's species hunts, one size up; the other seat has a second species open to attack, so feeding waits for the hunter.</summary>
    private void MakeCarnivore()
    {
        // The Carnivore card becomes a trait and the Scavenger card is spent on body size. The
        // other seat's spare goes to the right as a new species, while the tests keep aiming at
        // index 0 of that row.
        var species = _bench.Local.AllSpecies[0];
        _bench.Api.AddTrait(_bench.Local, species, _bench.Give("Carnivore"), 0, false, false, false, false, SpeciesType.Undefined);
        _bench.Api.AddBodySize(_bench.Local, species, _bench.Give("Scavenger"), SpeciesType.Undefined);
        var other = _bench.Api.Players[1];
        var spare = new Card(9601, "Scavenger", 1, 0);
        other.AddCardToHand(spare, false);
        _bench.Api.AddSpecies(other, SpeciesPosition.Right, spare);
        _bench.Show();
    }

    /// <summary>Of the person's two species, the first has eaten its fill; the second keeps the person's feeding turn open.</summary>
    private Vector3 FedSpecies()
    {
        _bench.ToTraitPlay();
        // A hand card dropped on the left marker lays a second species, which is why this has to
        // happen in trait play.
        var marker = _bench.Rig.Binder.Markers.Single(m => m.Position == SpeciesPosition.Left);
        _bench.Drag(_bench.ScreenOf(_bench.HandCard(_bench.Local.CardsInHand[0]).Transform), _bench.ScreenOf(marker.Transform));
        _bench.ToFeeding(fromTraitPlay: false);
        var fed = _bench.Local.AllSpecies[0];
        // Food equal to the population is a full species: with a population of 1, one food is
        // enough for CanFeed to turn false.
        fed.SetFoodOnPopulation(fed.Population);
        _bench.Show();
        // Both halves of the premise are checked: the first species cannot eat, yet the turn is
        // still the person's. Without the second, the click could be refused for the turn and not
        // for the fed species.
        Assert.False(fed.CanFeed());
        Assert.True(_bench.Api.CanTakeTurn(_bench.Local));
        return _bench.Badge(0, 0).Transform.Position;
    }

    /// <summary>A mat that covers no point the test drops on and takes nothing.</summary>
    private sealed class FarMat : IDiscardArea
    {
        public DroppableType DropType { get; set; } = DroppableType.DiscardObject;

        public bool IsOmnivoreIntelligence => false;

        public bool IsCarnivoreIntelligence => false;

        public bool IsWaitingForSpeciesSelection => false;

        public bool Covers(Vector2 screen) => false;

        public void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
        {
        }

        public void OnHoverOut()
        {
        }

        public bool CanDrop(Selectable? selectObject, Draggable? dragObject) => false;

        /// <summary>
        /// No case expects this term, so a drop that wrongly reached the mat would show up as the
        /// wrong refusal.
        /// </summary>
        public string RefusalText(Selectable? selectObject, Draggable? dragObject) => Loc.Get(Refusals.CANNOT_GO_THERE);

        public void OnDrop(Selectable? selectObject, Draggable? dragObject)
        {
        }

        public void PlayOmnvioreIntelligenceOnSpecies(ISpecies species)
        {
        }

        public void SetupMultipleCardDropForCarnivoreIntelligence(AttackInfo attackInfo, PSSpecies attacker, PSSpecies prey)
        {
        }

        public void OnCardRemoval(Draggable card)
        {
        }
    }
}
