/*
 * Checks the read-only questions asked of the climate tracker: where a climate value would lead,
 * whom a zone hurts and which danger lies next to it. The tests place the tracker and the two
 * face-up cards through ClimateTable and call a query without revealing a move, so the answers
 * come from the zone table, the cards in view and, for a value of two, the random source.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Climate;

/// <summary>The tracker's answers to the computer opponent, which reads them to choose its climate cards.</summary>
public sealed class ClimatePredictionTests : OwnMatchContext
{
    /// <summary>
    /// Positions in the tracker's ClimateCards list, passed to PutTrackerOn to choose what lies
    /// face up.
    /// </summary>
    private const int COLD_SNAP_TROPICAL = 1;
    private const int COLD_SNAP_COLD = 4;
    private const int VOLCANO_TROPICAL = 19;
    private const int VOLCANO_COOL = 16;
    private const int WILDFIRE_WARM = 23;
    private const int METEORITE_SCORCHING = 28;
    private const int METEORITE_ICE_AGE = 29;

    /// <summary>
    /// A value of 1 either way stays put, 3 moves one zone, and the ends of the scale hold. From
    /// Warm, 3 would reach Tropical, but the eruption waiting there sends the tracker to Cold; from
    /// Temperate, -3 meets the one on Cool and also ends on Cold.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Temperate, 1, ClimateZone.Temperate)]
    [InlineData(ClimateZone.Temperate, -1, ClimateZone.Temperate)]
    [InlineData(ClimateZone.Temperate, 3, ClimateZone.Warm)]
    [InlineData(ClimateZone.Temperate, -3, ClimateZone.Cold)]
    [InlineData(ClimateZone.Cool, -3, ClimateZone.Cold)]
    [InlineData(ClimateZone.Scorching, 5, ClimateZone.Scorching)]
    [InlineData(ClimateZone.IceAge, -5, ClimateZone.IceAge)]
    [InlineData(ClimateZone.Warm, 3, ClimateZone.Cold)]
    [InlineData(ClimateZone.Freezing, -3, ClimateZone.IceAge)]
    [InlineData(ClimateZone.Cold, -3, ClimateZone.Freezing)]
    public void A_predicted_move_goes_one_zone_towards_the_sign_or_follows_a_face_up_eruption(
        ClimateZone zone, int climateValue, ClimateZone predicted)
    {
        using var table = new ClimateTable();
        var tracker = table.PutTrackerOn(zone, hotCard: VOLCANO_TROPICAL, coldCard: VOLCANO_COOL);

        Assert.Equal(predicted, tracker.GetPredictedClimateZone(climateValue));
    }

    [Fact]
    public void A_climate_value_of_two_keeps_the_zone_about_four_times_in_ten()
    {
        using var table = new ClimateTable();
        var tracker = table.PutTrackerOn(ClimateZone.Temperate, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE);
        // Seeded right before the sample, so random numbers used while setting up cannot shift it.
        TestSession.Current.Random.Seed(20240611);

        var stays = Enumerable.Range(0, 1000).Count(_ => tracker.GetPredictedClimateZone(2) == ClimateZone.Temperate);

        // Around 400 are expected in 1000 tries, with a standard deviation of about 15, so the
        // range allows nearly four deviations either way.
        Assert.InRange(stays, 340, 460);
    }

    /// <summary>
    /// A face-up cold snap replaces the range of its own zone only: Tropical goes from 5-6 to 1-1,
    /// while Hot, on the same side, keeps 3-6. Temperate and a number outside the scale both give 0
    /// and 0.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Tropical, false, 5, 6)]
    [InlineData(ClimateZone.Tropical, true, 1, 1)]
    [InlineData(ClimateZone.Cold, true, 1, 5)]
    [InlineData(ClimateZone.Hot, true, 3, 6)]
    [InlineData(ClimateZone.Temperate, true, 0, 0)]
    [InlineData((ClimateZone)9, true, 0, 0)]
    public void The_body_sizes_a_zone_hurts_are_the_face_up_cold_snaps_on_its_side_when_cards_count(
        ClimateZone zone, bool useCards, float min, float max)
    {
        using var table = new ClimateTable();
        var tracker = table.PutTrackerOn(ClimateZone.Temperate, hotCard: COLD_SNAP_TROPICAL, coldCard: COLD_SNAP_COLD);

        Assert.Equal((min, max), tracker.GetBodySizeMinMaxForZone(zone, useCards));
    }

    [Fact]
    public void A_face_up_meteorite_or_wildfire_one_zone_away_is_reported()
    {
        using var table = new ClimateTable();
        var tracker = table.PutTrackerOn(ClimateZone.Temperate, hotCard: WILDFIRE_WARM, coldCard: METEORITE_ICE_AGE);

        Assert.True(tracker.IsNextToMeteroiteOrWildFire());
        Assert.Equal(1, tracker.HasWildFirePopLossInZone(ClimateZone.Warm));
        Assert.Equal(0, tracker.HasWildFirePopLossInZone(ClimateZone.Tropical));
        // The tracker stands on the wildfire's own zone here, which does not count as being next
        // to it.
        Assert.False(table.PutTrackerOn(ClimateZone.Warm, hotCard: WILDFIRE_WARM).IsNextToMeteroiteOrWildFire());
        // Only the hot card differs from the line below: with the Scorching meteorite face up the
        // answer is false, even though the Ice Age one is a single zone away.
        Assert.False(table.PutTrackerOn(ClimateZone.Freezing, hotCard: METEORITE_SCORCHING, coldCard: METEORITE_ICE_AGE).IsNextToMeteroiteOrWildFire());
        Assert.True(table.PutTrackerOn(ClimateZone.Freezing, hotCard: 0, coldCard: METEORITE_ICE_AGE).IsNextToMeteroiteOrWildFire());
    }

    /// <summary>
    /// Food scales with the table, -15 for two players and -30 for four, while the population
    /// losses stay the same.
    /// </summary>
    [Theory]
    [InlineData(2, -15, 2, 4)]
    [InlineData(4, -30, 2, 4)]
    public void The_zone_queries_read_the_zone_table_for_the_number_of_players(int players, int iceAgeFood, int freezingLoss, int scorchingLoss)
    {
        using var table = new ClimateTable(players);
        var tracker = table.PutTrackerOn(ClimateZone.Freezing);

        Assert.Equal(iceAgeFood, tracker.GetFoodModification(ClimateZone.IceAge));
        // Without a zone argument the queries describe the tracker's current zone, here Freezing;
        // the others take the zone to look up.
        Assert.Equal(freezingLoss, tracker.GetPopulationLoss());
        Assert.Equal((1f, 4f), tracker.GetBodySizeMinMax());
        Assert.Equal(scorchingLoss, tracker.GetPopulationLossByZone(ClimateZone.Scorching));
        Assert.Equal(PopulationLossType.Heat, tracker.GetPopulationLossType(ClimateZone.Warm));
        // A zone below the scale costs nothing and does not throw.
        Assert.Equal(0, tracker.GetPopulationLossByZone((ClimateZone)(-1)));
    }
}
