/*
 * Follows a magnified face from its seat to the screen: CardMagnify gives its size and end point,
 * InsideView shifts that point where needed, and TableProjection turns the corners into pixels.
 * The corners are then held against the reserved bands. It is plain arithmetic without a bench or
 * host.
 */
using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Cards;

/// <summary>The person's hovered card, magnified, shows whole: inside the window, below the status bar's band and between the side bands, zoomed in or not.</summary>
public sealed class MagnifiedCardTests
{
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1280, 720, TableFraming.OverviewProfile)]
    [InlineData(1920, 1080, TableFraming.OverviewProfile)]
    public void Every_card_of_a_full_hand_magnified_shows_whole_below_the_status_bar_and_between_the_side_bands(int width, int height, int profile)
    {
        // The cast matters: integer division would turn 1280 / 720 into an aspect of 1.
        var view = new TableProjection(TableFraming.Profiles(width / (float)height)[profile], TableFraming.FieldOfView, width, height);
        // Half the enlarged face; it lies flat, so X runs along world x and Y along world z.
        var half = CardLayouts.CardSize * CardMagnify.Scale(0, CardLayouts.CardSize.X) / 2;
        foreach (var x in new[] { -7f, -3.5f, 0, 3.5f, 7f })
        {
            var (_, end) = CardMagnify.Positions(PlayerPosInPlaySpace.Bottom, new Vector3(x, 0, TableLayout.LocalHandZ), 0);

            var shown = CardMagnify.InsideView(end, half, view);

            // Larger z is higher on screen and screen y grows upwards, so the top band is measured
            // down from the full height. Half a pixel is allowed for rounding.
            var topLeft = view.WorldToScreen(shown + new Vector3(-half.X, 0, half.Y));
            var bottomRight = view.WorldToScreen(shown + new Vector3(half.X, 0, -half.Y));
            Assert.True(topLeft.Y <= height * (1 - CardMagnify.TOP_RESERVE) + 0.5f, $"the face's top at {topLeft.Y} of {height} reaches the status bar");
            Assert.True(bottomRight.Y >= -0.5f, $"the face at {topLeft}-{bottomRight} leaves the window");
            // The side seats' plates and the zoomed view's quick-pan buttons stand in the side bands.
            Assert.True(topLeft.X >= (width * CardMagnify.SIDE_RESERVE) - 0.5f && bottomRight.X <= (width * (1 - CardMagnify.SIDE_RESERVE)) + 0.5f, $"the face at {topLeft}-{bottomRight} reaches into a side band of the {width} px window");
        }
    }

    [Fact]
    public void A_face_that_already_shows_whole_is_left_where_it_is()
    {
        var view = new TableProjection(TableFraming.Profiles(16 / 9f)[TableFraming.OverviewProfile], TableFraming.FieldOfView, 1280, 720);
        var centre = new Vector3(0, CardMagnify.CARD_Y_HOVER_BOTTOM, -3);

        // Compared exactly: a face that fits must come back unchanged, not recomputed to nearly
        // the same point.
        Assert.Equal(centre, CardMagnify.InsideView(centre, new Vector2(1, 1.4f), view));
    }
}
