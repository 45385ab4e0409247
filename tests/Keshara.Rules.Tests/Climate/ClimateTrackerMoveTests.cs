/*
 * Checks one tracker move at a time on a ClimateTable, where no round is running. Each test puts
 * the tracker on a start zone with chosen face-up cards, calls Reveal with a climate sum and some
 * food, then reads the zone, the watering hole, the species and the recorded events. PutTrackerOn
 * must come first, since it replaces the tracker and clears the recorded events. The cards are
 * picked by position so that either the zone acts alone or one known card joins in.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Climate;

/// <summary>How the revealed climate values move the tracker and what the zone it lands on does every round.</summary>
public sealed class ClimateTrackerMoveTests : OwnMatchContext
{
    // Face-up cards that never lie on the zone a row lands on, so only the zone acts.
    private const int METEORITE_SCORCHING = 28;
    private const int COLD_SNAP_HOT = 0;
    private const int METEORITE_ICE_AGE = 29;
    private const int COLD_SNAP_COOL = 3;

    /// <summary>
    /// Twelve rows are repeated for 2, 3 and 4 players, 36 cases in all. Food changes are the same
    /// for 2 and 3 players and double for 4, so Tropical adds 6, 6 and 12; the population left does
    /// not depend on the player count.
    /// </summary>
    public static TheoryData<ClimateZone, int, ClimateZone, int, int, int> Moves()
    {
        // start, climate sum, zone reached, food change with 2 players, population left of a body-size-3 species of 6
        var rows = new (ClimateZone Start, int Sum, ClimateZone End, int Food, int Population)[]
        {
            (ClimateZone.Temperate, 5, ClimateZone.Warm, 2, 6),
            (ClimateZone.Temperate, -1, ClimateZone.Cool, -2, 6),
            (ClimateZone.Temperate, 0, ClimateZone.Temperate, 0, 6),
            (ClimateZone.Cool, 1, ClimateZone.Temperate, 0, 6),
            (ClimateZone.Warm, 2, ClimateZone.Tropical, 6, 6),
            (ClimateZone.Tropical, 1, ClimateZone.Hot, 3, 4),
            (ClimateZone.Hot, 4, ClimateZone.Scorching, -10, 2),
            (ClimateZone.Scorching, 3, ClimateZone.Scorching, -10, 2),
            (ClimateZone.Cool, -1, ClimateZone.Cold, -4, 6),
            (ClimateZone.Cold, -2, ClimateZone.Freezing, -8, 4),
            (ClimateZone.Freezing, -1, ClimateZone.IceAge, -15, 2),
            (ClimateZone.IceAge, -5, ClimateZone.IceAge, -15, 2),
        };
        var data = new TheoryData<ClimateZone, int, ClimateZone, int, int, int>();
        foreach (var players in new[] { 2, 3, 4 })
        {
            foreach (var row in rows)
            {
                data.Add(row.Start, row.Sum, row.End, players == 4 ? 2 * row.Food : row.Food, row.Population, players);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_tracker_moves_one_zone_at_most_and_the_zone_it_reaches_acts_again_every_round(
        ClimateZone start, int climateSum, ClimateZone end, int foodChange, int population, int players)
    {
        using var table = new ClimateTable(players);
        var species = table.Table.AddSpecies(table.Player(0), 6, 3);
        // A face-up card acts when the tracker lands on its zone, so the Scorching meteorite gives
        // way to a Hot card for rows ending on Scorching, and the Ice Age meteorite to a Cool card
        // for rows ending there.
        table.PutTrackerOn(
            start,
            hotCard: end == ClimateZone.Scorching ? COLD_SNAP_HOT : METEORITE_SCORCHING,
            coldCard: end == ClimateZone.IceAge ? COLD_SNAP_COOL : METEORITE_ICE_AGE);

        // 35 food in total outlasts the largest loss, 30 on Ice Age with 4 players, so the full
        // change shows and is not cut at zero.
        table.Reveal(climateSum, food: 5, alreadyInWateringHole: 30);

        Assert.Equal(end, table.Tracker.CurrentClimateZone);
        // One move is reported even when the zone stays the same, as with a sum of 0 on Temperate
        // or a further push at either end of the track.
        Assert.Equal([ClimateZoneTable.GetSourceType(end)], table.Moves);
        Assert.Equal(foodChange == 0 ? [] : [(foodChange, ClimateFoodChangeType.Tracker)], table.FoodChanges);
        Assert.Equal(35 + foodChange, table.Api.WateringHole.GetFood());
        Assert.Equal(population, species.Population);
        Assert.Empty(table.Activated);
        Assert.Equal(0, species.BuffedFood);
    }

    /// <summary>
    /// The first reveal leaves the tracker on Cold, and 3 is added to the second sum before it is
    /// limited to one step. So -3 becomes 0 and stays, -4 becomes -1 and goes to Freezing, -2
    /// becomes 1 and goes back to Cool, and -9 becomes -6, which still moves one zone only.
    /// Limiting first would turn -4 into -1 + 3 = 2 and move the wrong way.
    /// </summary>
    [Theory]
    [InlineData(-3, ClimateZone.Cold)]
    [InlineData(-4, ClimateZone.Freezing)]
    [InlineData(-2, ClimateZone.Cool)]
    [InlineData(-9, ClimateZone.Freezing)]
    public void A_glacial_thaw_adds_three_to_the_next_sum_before_the_clamp_and_only_to_that_one(int nextSum, ClimateZone reached)
    {
        using var table = new ClimateTable();
        table.PutTrackerOn(ClimateZone.Cool, hotCard: METEORITE_SCORCHING, coldCard: 21);
        table.Reveal(-1, food: 40);
        var thaw = table.Tracker.ClimateCards[21];
        Assert.Equal([thaw], table.Activated);
        Assert.Equal([21], table.Tracker.ActiveCards);

        // Drawing the next event card must not end the thaw, which stays active until the
        // following reveal uses it up.
        table.Tracker.DrawEventCard();
        Assert.Equal([21], table.Tracker.ActiveCards);
        table.Forget();
        table.Reveal(nextSum, food: 40);

        Assert.Equal(reached, table.Tracker.CurrentClimateZone);
        // Contains is used since another card may be hidden in the same reveal; only the thaw's
        // own removal matters here.
        Assert.Contains(thaw, table.Hidden);
        Assert.DoesNotContain(21, table.Tracker.ActiveCards);
        Assert.Equal(0, table.Tracker.GetClimateTrackerState().NextRoundSuns);
    }

    [Fact]
    public void A_cut_food_change_takes_only_the_food_there_is()
    {
        using var table = new ClimateTable();
        table.PutTrackerOn(ClimateZone.Cool, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        // Cold would take 4 food from two players, but only 3 are there: the event reports the -3
        // really taken, not the nominal -4.
        table.Reveal(-1, food: 0, alreadyInWateringHole: 3);

        Assert.Equal([(-3, ClimateFoodChangeType.Tracker)], table.FoodChanges);
        Assert.Equal(0, table.Api.WateringHole.GetFood());
    }

    [Fact]
    public void Every_species_on_the_table_gets_a_record_and_its_scripts_asked_even_where_the_zone_hurts_nobody()
    {
        using var table = new ClimateTable();
        var small = table.Table.AddSpecies(table.Player(0), 3, 1);
        var big = table.Table.AddSpecies(table.Player(1), 3, 6, APIConstants.TRAIT_BURROWING);
        table.PutTrackerOn(ClimateZone.Temperate, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);

        table.Reveal(1, food: 4);

        // Warm harms neither body size 1 nor 6, yet one group arrives with a record for each
        // species, in seat order and with empty change lists. Listeners can therefore not take a
        // record as a sign of harm.
        var group = Assert.Single(table.Changes);
        Assert.Equal([small, big], group.GroupClimateChangeInfoList.Select(record => record.Species));
        Assert.All(group.GroupClimateChangeInfoList, record => Assert.Empty(record.ClimateChangeInfoList));
        Assert.Equal(ClimateChangeSourceType.Warm, group.ClimateChangeSourceType);
        Assert.Equal((3, 3), (small.Population, big.Population));
    }
}
