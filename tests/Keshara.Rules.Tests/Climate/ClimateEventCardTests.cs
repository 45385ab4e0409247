/*
 * Sets off event cards by placing the tracker one zone short of a chosen card and revealing a move
 * onto it. An effect is spread over two calls: Reveal applies the card, records it as activated
 * and then discarded, and DrawEventCard later hides it and carries out what was put off, such as a
 * volcano's jump or a wildfire's returning food. ClimateTable keeps lists of the events raised,
 * and the tests compare whole lists, so order and repeats matter. Forget empties those lists
 * between the two halves.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Climate;

/// <summary>What each kind of climate event card does when the tracker reaches it, and how it is finished at the next draw.</summary>
public sealed class ClimateEventCardTests : OwnMatchContext
{
    /// <summary>
    /// Positions in the tracker's ClimateCards list, used both to choose the face-up card and to
    /// look up the same object for comparison.
    /// </summary>
    private const int COLD_SNAP_WARM = 2;
    private const int COLD_SNAP_FREEZING = 6;
    private const int HEAT_WAVE_TROPICAL_NO_FOOD = 9;
    private const int VOLCANO_SCORCHING = 20;
    private const int WILDFIRE_TROPICAL = 24;
    private const int DESERTIFICATION_TROPICAL = 26;
    private const int METEORITE_SCORCHING = 28;
    private const int METEORITE_ICE_AGE = 29;

    [Fact]
    public void The_first_draw_announces_both_face_up_cards_and_every_draw_repeats_them_until_a_card_takes_effect()
    {
        using var table = new ClimateTable();
        var tracker = table.Tracker;
        // Taken before the draws, to show that drawing announces the cards already face up and
        // does not turn up new ones.
        var first = new List<ClimateCard> { tracker.CurrentHeatCard!, tracker.CurrentColdCard! };

        tracker.DrawEventCard();
        tracker.DrawEventCard();

        Assert.Equal([first, first], table.Draws);
        // Zone numbers rise with warmth, so cards above Temperate form the hot deck and those
        // below it the cold deck, with the same number in each.
        Assert.Equal(ClimateTrackerModule.EVENT_DECK_SIZE, tracker.ClimateCards.Count(card => card.ActiveClimateZone > (int)ClimateZone.Temperate));
        Assert.Equal(ClimateTrackerModule.EVENT_DECK_SIZE, tracker.ClimateCards.Count(card => card.ActiveClimateZone < (int)ClimateZone.Temperate));
    }

    [Fact]
    public void A_cold_snap_replaces_the_zones_effect_and_is_announced_once_it_has_hurt_the_species()
    {
        using var table = new ClimateTable();
        var species = table.Table.AddSpecies(table.Player(0), 4, 1);
        table.PutTrackerOn(ClimateZone.Temperate, hotCard: COLD_SNAP_WARM, coldCard: METEORITE_ICE_AGE);
        var snap = table.Tracker.ClimateCards[COLD_SNAP_WARM];
        var discardedBeforeResolution = false;
        // This event is raised when the losses are worked out. If the card were already in the
        // discard list at that moment, listeners would see it leave before its effect.
        table.Api.onShieldFoodAdded += _ => discardedBeforeResolution = table.Discarded.Count > 0;

        table.Reveal(1, food: 5);

        // The card's own -3 stands in for the gain of 2 that Warm gives without a card, yet it is
        // still reported as the tracker's food change.
        Assert.Equal([(-3, ClimateFoodChangeType.Tracker)], table.FoodChanges);
        Assert.Equal([ClimateChangeSourceType.Warm], table.Moves);
        var group = Assert.Single(table.Changes);
        // The loss counts as cold although the tracker moved to a warm zone, so protections
        // against heat would be the wrong ones here.
        Assert.Equal((PopulationLossType.Cold, ClimateChangeSourceType.ColdSnap), (group.PopulationLossType, group.ClimateChangeSourceType));
        Assert.Equal(4, species.Population);
        Assert.Equal([snap], table.Activated);
        Assert.False(discardedBeforeResolution);
        Assert.Equal([snap], table.Discarded);
        // The next card is turned up during the reveal, not at the following draw.
        Assert.NotSame(snap, table.Tracker.CurrentHeatCard);

        table.Tracker.DrawEventCard();

        Assert.Equal([snap], table.Hidden);
        Assert.Empty(table.Tracker.ActiveCards);
        // Only the newly turned heat card is announced; the cold card, already shown and
        // unchanged, is left out.
        Assert.Equal([[table.Tracker.CurrentHeatCard!]], table.Draws);
    }

    [Fact]
    public void A_cold_snap_hits_its_own_range_with_its_own_loss()
    {
        using var table = new ClimateTable();
        // Freezing by itself hurts body sizes 1 to 4 and costs two. Size 6 lies outside that
        // range, so dropping from 6 to 1 can only come from the card.
        var hit = table.Table.AddSpecies(table.Player(0), 6, 6);
        table.PutTrackerOn(ClimateZone.Cold, hotCard: METEORITE_SCORCHING, coldCard: COLD_SNAP_FREEZING);

        table.Reveal(-1, food: 30);

        Assert.Equal(1, hit.Population);
        Assert.Equal([(-25, ClimateFoodChangeType.Tracker)], table.FoodChanges);
    }

    [Fact]
    public void A_heat_wave_without_food_change_leaves_the_watering_hole_alone()
    {
        using var table = new ClimateTable();
        // Tropical alone hurts body sizes 5 and 6 and adds 6 food. Losing two at size 2 with no
        // food change shows that the card replaced both effects.
        var species = table.Table.AddSpecies(table.Player(0), 5, 2);
        table.PutTrackerOn(ClimateZone.Warm, hotCard: HEAT_WAVE_TROPICAL_NO_FOOD, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 0, alreadyInWateringHole: 4);

        Assert.Empty(table.FoodChanges);
        Assert.Equal(4, table.Api.WateringHole.GetFood());
        Assert.Equal(3, species.Population);
    }

    [Fact]
    public void A_volcanic_eruption_lets_only_its_zone_act_that_round_and_jumps_the_tracker_at_the_next_draw()
    {
        using var table = new ClimateTable();
        var species = table.Table.AddSpecies(table.Player(0), 6, 1);
        table.PutTrackerOn(ClimateZone.Hot, hotCard: VOLCANO_SCORCHING, coldCard: METEORITE_ICE_AGE);
        var volcano = table.Tracker.ClimateCards[VOLCANO_SCORCHING];

        table.Reveal(1, food: 30);

        // The tracker stays on the card's zone for the rest of the round, and Scorching takes its
        // usual four from the species.
        Assert.Equal(ClimateZone.Scorching, table.Tracker.CurrentClimateZone);
        Assert.Equal([(-10, ClimateFoodChangeType.Tracker)], table.FoodChanges);
        Assert.Equal(2, species.Population);
        Assert.Equal([volcano], table.Activated);
        Assert.Equal([volcano], table.Discarded);
        // Clears what the reveal recorded, so the lists below hold only what the draw causes.
        table.Forget();

        table.Tracker.DrawEventCard();

        Assert.Equal(ClimateZone.Cold, table.Tracker.CurrentClimateZone);
        // The put-off jump from Scorching to Cold is announced as a single move, not zone by zone.
        Assert.Equal([ClimateChangeSourceType.Cold], table.Moves);
        Assert.Equal([volcano], table.Hidden);
        Assert.Empty(table.Tracker.ActiveCards);
    }

    [Fact]
    public void A_meteorite_takes_the_rounds_food_away_and_goes_on_doing_so_for_the_rest_of_the_match()
    {
        using var table = new ClimateTable();
        table.PutTrackerOn(ClimateZone.Freezing, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        table.Reveal(-1, food: 20);

        // The zone acts first: 20 - 15 leaves 5, and the meteorite takes that remainder.
        Assert.Equal([(-15, ClimateFoodChangeType.Tracker), (-5, ClimateFoodChangeType.Meteorite)], table.FoodChanges);
        Assert.Equal(0, table.Api.WateringHole.GetFood());
        Assert.True(table.Tracker.GetClimateTrackerState().MeterioteOccured);

        // The meteorite has to survive in the saved state, so the match is put back on Temperate
        // and played on from there.
        var saved = table.Tracker.GetClimateTrackerState();
        saved.CurrentClimateZone = (int)ClimateZone.Temperate;
        table.Restore(saved);
        table.Reveal(1, food: 3, alreadyInWateringHole: 2);

        // Three revealed and 2 from Warm make the round's 5 food, which the meteorite removes; the
        // 2 that lay in the watering hole beforehand stay. The first reveal's entries are gone, as
        // Restore starts with empty records.
        Assert.Equal([(2, ClimateFoodChangeType.Tracker), (-5, ClimateFoodChangeType.Meteorite)], table.FoodChanges);
        Assert.Equal(2, table.Api.WateringHole.GetFood());
        Assert.Equal([METEORITE_ICE_AGE], table.Tracker.ActiveCards);
    }

    [Fact]
    public void A_wildfire_burns_every_species_then_the_zone_acts_and_its_food_comes_back_at_the_next_draw()
    {
        using var table = new ClimateTable();
        var small = table.Table.AddSpecies(table.Player(0), 3, 1);
        var large = table.Table.AddSpecies(table.Player(1), 4, 5);
        table.PutTrackerOn(ClimateZone.Warm, hotCard: WILDFIRE_TROPICAL, coldCard: METEORITE_ICE_AGE);
        var fire = table.Tracker.ClimateCards[WILDFIRE_TROPICAL];
        // Starts at a value that food cannot have, so the check below fails if the zone's change
        // is never raised.
        var foodWhenTheZoneHit = -1;
        table.Api.onShieldFoodAdded += group =>
        {
            if (group.ClimateChangeSourceType == ClimateChangeSourceType.Tropical)
            {
                foodWhenTheZoneHit = table.Api.WateringHole.GetFood();
            }
        };

        table.Reveal(1, food: 4);

        Assert.Equal([ClimateChangeSourceType.WildFire, ClimateChangeSourceType.Tropical], table.Changes.Select(group => group.ClimateChangeSourceType));
        // The fire takes one from each species, leaving 2 and 3. Tropical then takes one more from
        // body size 5 only, so both end on 2.
        Assert.Equal((2, 2), (small.Population, large.Population));
        // At this point the watering hole holds 4 + 6 = 10, so the fire removes the food only
        // after the zone has acted. The same 10 is kept as NextRoundFood and put back by the next
        // draw.
        Assert.Equal(10, foodWhenTheZoneHit);
        Assert.Equal([(6, ClimateFoodChangeType.Tracker), (-10, ClimateFoodChangeType.WildFire)], table.FoodChanges);
        Assert.Equal(0, table.Api.WateringHole.GetFood());
        Assert.Equal([fire], table.Discarded);
        Assert.Equal(10, table.Tracker.GetClimateTrackerState().NextRoundFood);
        table.Forget();

        table.Tracker.DrawEventCard();

        Assert.Equal([(10, ClimateFoodChangeType.WildFire)], table.FoodChanges);
        Assert.Equal(10, table.Api.WateringHole.GetFood());
        Assert.Equal([fire], table.Hidden);
        Assert.Equal(0, table.Tracker.GetClimateTrackerState().NextRoundFood);
    }

    [Fact]
    public void A_desertification_shrinks_body_sizes_before_the_zone_hits_and_takes_the_rounds_food()
    {
        using var table = new ClimateTable();
        var one = table.Table.AddSpecies(table.Player(0), 3, 1);
        var two = table.Table.AddSpecies(table.Player(0), 3, 2);
        var six = table.Table.AddSpecies(table.Player(1), 3, 6);
        table.PutTrackerOn(ClimateZone.Warm, hotCard: DESERTIFICATION_TROPICAL, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 4, alreadyInWateringHole: 1);

        Assert.Equal((1, 1, 5), (one.BodySize, two.BodySize, six.BodySize));
        var shrunk = Assert.Single(table.StatChanges);
        // Body size 1 cannot shrink, so that species is missing from the announcement instead of
        // being listed with no change.
        Assert.Equal([two, six], shrunk.Select(change => change.Species));
        Assert.All(shrunk, change => Assert.Equal(SpeciesStatChangeType.Desertification, change.ChangeType));
        // The largest species is down to 5, still within Tropical's range of 5 to 6, and loses one
        // population; the two of size 1 are out of range.
        Assert.Equal((3, 3, 2), (one.Population, two.Population, six.Population));
        Assert.Equal([(6, ClimateFoodChangeType.Tracker), (-10, ClimateFoodChangeType.Desertification)], table.FoodChanges);
        // The round's 4 + 6 = 10 food is taken, and the 1 that was there before the reveal
        // remains.
        Assert.Equal(1, table.Api.WateringHole.GetFood());
    }

    [Fact]
    public void A_used_up_deck_turns_up_no_more_cards_and_its_side_sets_off_nothing_again()
    {
        using var table = new ClimateTable();
        table.PutTrackerOn(ClimateZone.Temperate, heatCardsDrawn: ClimateTrackerModule.EVENT_DECK_SIZE);
        // Which card comes last depends on the shuffle, so its zone is read first and the tracker
        // is then placed again, one zone below it.
        var last = table.Tracker.CurrentHeatCard!;
        var zone = (ClimateZone)last.ActiveClimateZone;
        table.PutTrackerOn(zone - 1, heatCardsDrawn: ClimateTrackerModule.EVENT_DECK_SIZE);

        table.Reveal(1, food: 30);

        Assert.Single(table.Activated);
        Assert.Null(table.Tracker.CurrentHeatCard);
        var saved = table.Tracker.GetClimateTrackerState();
        // The count includes the card lying face up: at the deck size the last card is showing,
        // and one more means that none is left.
        Assert.Equal(ClimateTrackerModule.EVENT_DECK_SIZE + 1, saved.HeatCardsDrawn);
        table.Tracker.DrawEventCard();
        table.Tracker.DrawEventCard();
        Assert.NotEmpty(table.Draws);
        // An empty deck still raises the draw event, with an empty list.
        Assert.All(table.Draws, Assert.Empty);

        // This state was saved while the last card was still in effect. Moving the tracker back
        // and clearing the card leaves only the used-up deck to carry over, so stepping onto the
        // same zone must activate nothing.
        saved.CurrentClimateZone = (int)zone - 1;
        saved.DiscardingCard = -1;
        saved.CurrentActiveClimateEffects.Clear();
        table.Restore(saved);
        Assert.Null(table.Tracker.CurrentHeatCard);
        table.Reveal(1, food: 30);

        Assert.Empty(table.Activated);
        Assert.Equal(zone, table.Tracker.CurrentClimateZone);
    }
}
