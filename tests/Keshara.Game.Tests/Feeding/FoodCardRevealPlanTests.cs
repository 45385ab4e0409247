using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Feeding;

/// <summary>Food cards: states by seat, hide times, icon places and the line layout; the "+N" label.</summary>
public sealed class FoodCardRevealPlanTests
{
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, "Card_WH_Tuck_Bottom", "Card_WH_RevealAndHide_Bottom", "Card_WH_Hide_Bottom")]
    [InlineData(PlayerPosInPlaySpace.Right, "Card_WH_Tuck_Right", "Card_WH_RevealAndHide_Right", "Card_WH_Hide_Right")]
    [InlineData((PlayerPosInPlaySpace)7, "", "", "")]
    public void Each_seat_has_its_own_states(PlayerPosInPlaySpace seat, string tuck, string reveal, string hide) =>
        Assert.Equal((tuck, reveal, hide), FoodCardRevealPlan.States(seat));

    [Theory]
    [InlineData(false, 1, 6)]
    [InlineData(true, 1, 9)]
    [InlineData(false, 2, 3)]
    [InlineData(true, 1.5f, 6)]
    public void A_revealed_card_hides_after_six_seconds_or_nine_in_climate(bool climate, float speed, float seconds) =>
        Assert.Equal(seconds, FoodCardRevealPlan.HideTime(climate, speed), 5);

    [Fact]
    public void Icons_wait_in_a_column_by_seat()
    {
        Assert.Equal(new Vector3(-1.53f, 2.25f, -4.86f), FoodCardRevealPlan.GetOriginalPosition(PlayerPosInPlaySpace.Bottom, 2));
        Assert.Equal(new Vector3(3.45f, 2.25f, 1), FoodCardRevealPlan.GetOriginalPosition(PlayerPosInPlaySpace.Right, 0));
        Assert.Equal(new Vector3(0, 2.25f, 0), FoodCardRevealPlan.GetOriginalPosition((PlayerPosInPlaySpace)9, 3));
    }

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

    [Fact]
    public void Suns_use_the_free_slots_of_the_snows_before_wrapping()
    {
        Assert.Equal(new Vector3(8, 10, 6.58f), FoodCardRevealPlan.LinePosition(0, perRow: 4, otherKind: 0, isSun: true));
        Assert.Equal(new Vector3(-6, 10, 6.58f), FoodCardRevealPlan.LinePosition(7, perRow: 4, otherKind: 0, isSun: true));
        Assert.Equal(new Vector3(8, 10, 5.08f), FoodCardRevealPlan.LinePosition(8, perRow: 4, otherKind: 0, isSun: true));
        Assert.Equal(new Vector3(-8, 10, 6.58f), FoodCardRevealPlan.LinePosition(0, perRow: 4, otherKind: 4, isSun: false));
        Assert.Equal(new Vector3(-8, 10, 5.08f), FoodCardRevealPlan.LinePosition(4, perRow: 4, otherKind: 4, isSun: false));
    }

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
