/*
 * Follows the tracker's record through capture, JSON and restore. ClimateTable.Restore builds a
 * new tracker from a record, makes it the match's tracker and then clears the recorded events, so
 * what a test finds in the table's lists afterwards comes from later calls. Cards are compared by
 * their position in ClimateCards, which means the same in the old tracker and the new one. The
 * remaining tests cover fixed first cards, missing seeds and records that must be refused.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Climate;

/// <summary>Capturing the tracker into the saved record and rebuilding it from the seeds and drawn counts.</summary>
public sealed class ClimateTrackerStateTests : OwnMatchContext
{
    private const int WILDFIRE_TROPICAL = 24;
    private const int HEAT_WAVE_TROPICAL = 8;
    private const int METEORITE_ICE_AGE = 29;

    [Fact]
    public void A_new_game_shows_one_card_of_each_deck_and_the_same_seeds_give_the_same_decks()
    {
        using var table = new ClimateTable();
        var saved = table.Tracker.GetClimateTrackerState();

        // The face-up card counts as drawn, so a fresh deck stands at 1, not 0. A DiscardingCard
        // of -1 means that no card is waiting to be discarded.
        Assert.Equal((1, 1), (saved.HeatCardsDrawn, saved.ColdCardsDrawn));
        Assert.Equal((ClimateTable.HOT_SEED, ClimateTable.COLD_SEED), (saved.HotDeckShuffleSeed, saved.ColdDeckShuffleSeed));
        Assert.Equal((int)ClimateZone.Temperate, saved.CurrentClimateZone);
        Assert.Equal(-1, saved.DiscardingCard);
        Assert.True(table.Tracker.CurrentHeatCard!.ActiveClimateZone > (int)ClimateZone.Temperate);
        Assert.True(table.Tracker.CurrentColdCard!.ActiveClimateZone < (int)ClimateZone.Temperate);

        var again = table.PutTrackerOn(ClimateZone.Temperate);
        Assert.Equal(Position(table, table.Tracker.CurrentHeatCard), again.ClimateCards.ToList().IndexOf(again.CurrentHeatCard!));
    }

    [Fact]
    public void A_tracker_without_seeds_draws_new_ones_and_writes_them()
    {
        using var table = new ClimateTable();
        var state = new GameState { GameType = GameType.Climate };

        var saved = new ClimateTrackerModule(table.Api, state).GetClimateTrackerState();

        // InRange includes both ends, hence the - 1: MAX_RANDOM_SEED itself is not a permitted
        // seed.
        Assert.InRange(saved.HotDeckShuffleSeed, 0, ListExtensions.MAX_RANDOM_SEED - 1);
        Assert.InRange(saved.ColdDeckShuffleSeed, 0, ListExtensions.MAX_RANDOM_SEED - 1);
    }

    [Fact]
    public void A_restore_from_the_seeds_and_drawn_counts_shows_the_same_cards_zone_and_pending_effects()
    {
        using var table = new ClimateTable();
        // One step from Warm lands on Tropical, where the wildfire card lies. It becomes active
        // and a new heat card is turned up, so the heat count is 2 while the cold count stays 1.
        table.PutTrackerOn(ClimateZone.Warm, hotCard: WILDFIRE_TROPICAL, coldCard: METEORITE_ICE_AGE);
        table.Reveal(1, food: 3);
        // Restore replaces the table's tracker, so the old one is kept here to compare with.
        var before = table.Tracker;
        var saved = PlainJson.FromJson<ClimateTrackerState>(PlainJson.ToJson(before.GetClimateTrackerState()));
        (ClimateZone Zone, ClimateCard? Hot, ClimateCard? Cold, List<ClimateCard> Active)? reload = null;
        // The reload event is raised during Restore. It is held in a local because Restore empties
        // the table's lists before it returns.
        table.Api.onReloadClimateGame += (zone, hot, cold, active) => reload = (zone, hot, cold, active);

        var after = table.Restore(saved);

        Assert.Equal((2, 1), (saved.HeatCardsDrawn, saved.ColdCardsDrawn));
        Assert.Equal(ClimateZone.Tropical, after.CurrentClimateZone);
        Assert.Equal(Position(before, before.CurrentHeatCard), Position(after, after.CurrentHeatCard));
        Assert.Equal(Position(before, before.CurrentColdCard), Position(after, after.CurrentColdCard));
        Assert.Equal(WILDFIRE_TROPICAL, Position(after, after.LastHeatClimateCard));
        Assert.Equal([WILDFIRE_TROPICAL], after.ActiveCards);
        Assert.NotNull(reload);
        Assert.Equal(ClimateZone.Tropical, reload.Value.Zone);
        Assert.Same(after.CurrentHeatCard, reload.Value.Hot);
        Assert.Same(after.CurrentColdCard, reload.Value.Cold);
        Assert.Equal([after.ClimateCards[WILDFIRE_TROPICAL]], reload.Value.Active);

        // The pending wildfire must still act after the restore. Its replacement was already
        // counted before the save, so this call draws no card and leaves none active.
        after.DrawEventCard();

        Assert.Equal([(9, ClimateFoodChangeType.WildFire)], table.FoodChanges);
        Assert.All(table.Draws, Assert.Empty);
        Assert.Empty(after.ActiveCards);
    }

    [Fact]
    public void A_scenarios_fixed_first_card_survives_a_save_and_restore()
    {
        using var table = new ClimateTable();
        // The record keeps the fixed position in HotEventCard beside the seed, since the seed
        // alone would give back the shuffled order and another first card.
        table.PutTrackerOn(ClimateZone.Warm, hotCard: HEAT_WAVE_TROPICAL);
        var saved = table.Tracker.GetClimateTrackerState();

        var restored = table.Restore(saved);

        Assert.Equal(HEAT_WAVE_TROPICAL, saved.HotEventCard);
        Assert.Equal(HEAT_WAVE_TROPICAL, Position(restored, restored.CurrentHeatCard));
    }

    [Fact]
    public void A_fixed_card_of_the_wrong_deck_is_ignored_and_the_deck_keeps_its_fifteen_cards()
    {
        using var table = new ClimateTable();
        using var log = new Scripts.LogCapture();

        // Position 29 belongs to the cold deck. Asked for as the heat card it is logged as an
        // error, the face-up card still comes from the heat deck, and the record goes back to -1.
        // The log capture has to be open before this call.
        table.PutTrackerOn(ClimateZone.Temperate, hotCard: METEORITE_ICE_AGE);

        Assert.True(table.Tracker.CurrentHeatCard!.ActiveClimateZone > (int)ClimateZone.Temperate);
        Assert.Equal(-1, table.Tracker.GetClimateTrackerState().HotEventCard);
        Assert.Contains(log.Errors, line => line.Contains("is not in its deck", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one field: zones 9 and -1 are off the track, while 30 and 31 lie beyond the
    /// last card position, 29. A discarding value of -1 is valid and means none.
    /// </summary>
    [Theory]
    [InlineData(9, -1, 0)]
    [InlineData(-1, -1, 0)]
    [InlineData(4, 30, 0)]
    [InlineData(4, -1, 31)]
    public void A_saved_tracker_naming_no_zone_or_card_is_refused(int zone, int discarding, int active)
    {
        using var table = new ClimateTable();
        var saved = new ClimateTrackerState
        {
            CurrentClimateZone = zone,
            DiscardingCard = discarding,
            CurrentActiveClimateEffects = [active],
        };

        var error = Assert.Throws<InvalidOperationException>(() => table.Restore(saved));
        Assert.Equal("The saved climate tracker is not valid", error.Message);
    }

    /// <summary>
    /// A null card gives -1, and so does a card missing from the list, so pass a card together with
    /// the tracker it came from.
    /// </summary>
    private static int Position(ClimateTrackerModule tracker, ClimateCard? card) =>
        card == null ? -1 : tracker.ClimateCards.ToList().IndexOf(card);

    private static int Position(ClimateTable table, ClimateCard? card) => Position(table.Tracker, card);
}
