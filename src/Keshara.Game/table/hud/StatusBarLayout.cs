namespace Keshara.Table.Hud;

/// <summary>
/// Where the status bar sits along the top edge, in canvas units from the canvas's left: in the middle when that
/// leaves the top opponent's hand free, else in the wider of the two gaps beside that hand (narrowed to fit, the
/// text shrinking with it), so that the bar never hides the cards there, nor the corners' plate and buttons.
/// </summary>
public static class StatusBarLayout
{
    /// <summary>The space kept between the bar and the hand or a screen edge.</summary>
    public const float GAP = 16;

    /// <summary>The narrowest bar worth showing; a window too narrow for it keeps the bar in the middle.</summary>
    public const float MIN_WIDTH = 260;

    /// <param name="canvasWidth">The canvas's width.</param>
    /// <param name="wanted">The bar's width for its text.</param>
    /// <param name="leftReserve">How much of the top edge a plate in the top-left corner takes.</param>
    /// <param name="hand">The top hand's extent along the top edge, when it reaches up into the bar's band.</param>
    /// <param name="rightReserve">How much of the top edge the buttons in the top-right corner take (climate, chat).</param>
    /// <returns>The bar's centre and width.</returns>
    public static (float Centre, float Width) Place(float canvasWidth, float wanted, float leftReserve, (float Min, float Max)? hand, float rightReserve = 0)
    {
        var centred = (canvasWidth / 2, Math.Min(wanted, canvasWidth - (2 * GAP)));
        if (hand is not { } span || span.Max + GAP <= (canvasWidth - wanted) / 2 || span.Min - GAP >= (canvasWidth + wanted) / 2)
        {
            return BetweenCorners(canvasWidth, centred, leftReserve, rightReserve, hand);
        }

        var left = (From: leftReserve + GAP, To: span.Min - GAP);
        var right = (From: span.Max + GAP, To: canvasWidth - rightReserve - GAP);
        var side = right.To - right.From >= left.To - left.From ? right : left;
        var room = side.To - side.From;
        if (room < MIN_WIDTH)
        {
            return centred;
        }

        var width = Math.Min(wanted, room);
        return ((side.From + side.To) / 2, width);
    }

    /// <summary>
    /// The middle of the top edge, unless a corner's plate or buttons reach into it (a window narrower than 16:9):
    /// then the middle of the room between the corners, narrowed to it, as long as that clears the hand.
    /// </summary>
    private static (float Centre, float Width) BetweenCorners(float canvasWidth, (float Centre, float Width) centred, float leftReserve, float rightReserve, (float Min, float Max)? hand)
    {
        var (from, to) = (leftReserve + GAP, canvasWidth - rightReserve - GAP);
        if (centred.Centre - (centred.Width / 2) >= from && centred.Centre + (centred.Width / 2) <= to || to - from < MIN_WIDTH)
        {
            return centred;
        }

        var width = Math.Min(centred.Width, to - from);
        var centre = (from + to) / 2;
        var clearsHand = hand is not { } span || span.Max + GAP <= centre - (width / 2) || span.Min - GAP >= centre + (width / 2);
        return clearsHand ? (centre, width) : centred;
    }
}
