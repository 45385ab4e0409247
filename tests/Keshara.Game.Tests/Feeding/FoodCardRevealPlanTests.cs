/*
 * Checks the layout and timing rules for revealed food cards, their sun and snow icons, and the
 * food total label. These are static functions of seat, amount, speed and screen shape, so each
 * test states inputs and the expected state name, time or position. The line tests build on each
 * other: the icons per row decide where an icon wraps, and the counts of earlier seats give it its
 * index.
 */
using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Feeding;

/// <summary>Food cards: states by seat, hide times, icon places and the line layout; the "+N" label.</summary>
public sealed class FoodCardRevealPlanTests
{
    /// <summary>
    /// The cast seat 7 must be answered without throwing.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, "Card_WH_Tuck_Bottom", "Card_WH_RevealAndHide_Bottom", "Card_WH_Hide_Bottom")]
    [InlineData(PlayerPosInPlaySpace.Right, "Card_WH_Tuck_Right", "Card_WH_RevealAndHide_Right", "Card_WH_Hide_Right")]
    [InlineData((PlayerPosInPlaySpace)7, "", "", "")]
    public void Each_seat_has_its_own_states(PlayerPosInPlaySpace seat, string tuck, string reveal, string hide) =>
        Assert.Equal((tuck, reveal, hide), FoodCardRevealPlan.States(seat));

    /// <summary>
    /// The base time is divided by the speed: 6 at speed 2 gives 3 seconds, and 9 at speed 1.5
    /// gives 6.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 6)]
    [InlineData(true, 1, 9)]
    [InlineData(false, 2, 3)]
    [InlineData(true, 1.5f, 6)]
    public void A_revealed_card_hides_after_six_seconds_or_nine_in_climate(bool climate, float speed, float seconds) =>
        Assert.Equal(seconds, FoodCardRevealPlan.HideTime(climate, speed), 5);

    /// <summary>
    /// The row is centred on the card, so the first of three sits one spacing to the left while a
    /// single icon sits straight above.
    /// </summary>
    [Fact]
    public void Icons_wait_side_by_side_over_their_card()
    {
        var card = new Vector3(2, 1, 3);
        Assert.Equal(card + new Vector3(-FoodCardRevealPlan.IconSpacing, FoodCardRevealPlan.IconRestHeight, 0), FoodCardRevealPlan.RestingPlace(card, 0, 3));
        Assert.Equal(card + new Vector3(0, FoodCardRevealPlan.IconRestHeight, 0), FoodCardRevealPlan.RestingPlace(card, 0, 1));
    }

    /// <summary>
    /// Worked through for 16:9: tan 20° × 28 is about 10.2 for the half height, 18.1 for the half
    /// width, 9.06 for half of that, and 4.5 slots round down to 4. At 4:3 the same steps give 3.4,
    /// so 3.
    /// </summary>
    [Theory]
    // Half of the half width at depth 28 of a 40-degree camera on a 16:9 screen, in slots of 2.
    [InlineData(16 / 9f, 0, 4)]
    [InlineData(4 / 3f, 0, 3)]
    [InlineData(16 / 9f, 3, 3)]
    public void The_line_holds_as_many_icons_of_a_kind_as_half_the_screen_allows(float aspect, float rightUnsafe, int perRow) =>
        Assert.Equal(perRow, FoodCardRevealPlan.IconsPerRow(40, aspect, rightUnsafe));

    /// <summary>
    /// Positive values are suns and negative ones snows, and one kind never offsets the other. Top
    /// therefore has 2 + 1 = 3 suns before it, the -2 of Right being skipped. In total there are 2
    /// + 1 + 4 = 7 suns, and 2 snows counted as a positive number.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, 0)]
    [InlineData(PlayerPosInPlaySpace.Left, 2)]
    [InlineData(PlayerPosInPlaySpace.Right, 3)]
    [InlineData(PlayerPosInPlaySpace.Top, 3)]
    public void Suns_count_the_seats_before_in_the_order_bottom_left_right_top(PlayerPosInPlaySpace seat, int before)
    {
        var values = new Dictionary<PlayerPosInPlaySpace, int>
        {
            [PlayerPosInPlaySpace.Bottom] = 2,
            [PlayerPosInPlaySpace.Left] = 1,
            [PlayerPosInPlaySpace.Right] = -2,
            [PlayerPosInPlaySpace.Top] = 4,
        };
        Assert.Equal(before, FoodCardRevealPlan.SunsOrSnowsBeforeMe(seat, values, considerSuns: true));
        Assert.Equal(7, FoodCardRevealPlan.TotalSunsOrSnows(values.Values, considerSuns: true));
        Assert.Equal(2, FoodCardRevealPlan.TotalSunsOrSnows(values.Values, considerSuns: false));
    }

    /// <summary>
    /// With 4 per half a row has 8 slots. Suns fill from X 8 leftwards in steps of 2, so index 7
    /// lands on 8 - 14 = -6 and index 8 starts the next row. Snows start at -8; when 4 suns share
    /// the row only 4 slots are free, so snow 4 already wraps.
    /// </summary>
    [Fact]
    public void Suns_use_the_free_slots_of_the_snows_before_wrapping()
    {
        var (y, z, next) = (FoodCardRevealPlan.LineHeight, FoodCardRevealPlan.LineDepth, FoodCardRevealPlan.LineDepth - FoodCardRevealPlan.LineRowSpacing);
        Assert.Equal(new Vector3(8, y, z), FoodCardRevealPlan.LinePosition(0, perRow: 4, otherKind: 0, isSun: true));
        Assert.Equal(new Vector3(-6, y, z), FoodCardRevealPlan.LinePosition(7, perRow: 4, otherKind: 0, isSun: true));
        Assert.Equal(new Vector3(8, y, next), FoodCardRevealPlan.LinePosition(8, perRow: 4, otherKind: 0, isSun: true));
        Assert.Equal(new Vector3(-8, y, z), FoodCardRevealPlan.LinePosition(0, perRow: 4, otherKind: 4, isSun: false));
        Assert.Equal(new Vector3(-8, y, next), FoodCardRevealPlan.LinePosition(4, perRow: 4, otherKind: 4, isSun: false));
    }

    /// <summary>
    /// A negative amount brings its own sign, and zero gets no plus. The label rises to height 5 in
    /// all cases; only an amount of zero changes X.
    /// </summary>
    [Theory]
    [InlineData(3, "+3", 1f)]
    [InlineData(1, "+1", 1f)]
    [InlineData(0, "0", 9f)]
    [InlineData(-2, "-2", 1f)]
    public void The_food_total_shows_plus_n_and_a_reveal_of_nothing_moves_to_the_centre_column(int amount, string text, float x)
    {
        Assert.Equal(text, FoodTotalLabel.Text(amount));
        Assert.Equal(new Vector3(x, 5, 3), FoodTotalLabel.Destination(new Vector3(1, 2, 3), amount));
    }
}
