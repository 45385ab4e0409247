namespace Keshara.Tutorial.Overlays;

/// <summary>Where the guide's bubble goes and how tall its parchment is for the text it holds.</summary>
public static class GuideBubbleLayout
{
    public const float MIN_TEXT_HEIGHT = 90;
    public const float PAPER_MARGIN = 50;
    public const float MAX_CENTRED_HEIGHT = 550;
    public const float MAX_SIDE_HEIGHT = 750;

    /// <summary>The narrowest a centred bubble may be made to stand beside the table's middle.</summary>
    public const float MIN_BESIDE_WIDTH = 540;

    /// <summary>Canvas units between a bubble beside the table's middle and the screen's edge, and the middle.</summary>
    public const float BESIDE_GAP = 20;

    /// <summary>The parchment's height: the text's, at least <see cref="MIN_TEXT_HEIGHT"/>, plus the margin, within the place's limit.</summary>
    public static float PaperHeight(float textHeight, bool centred) =>
        Math.Min(Math.Max(textHeight, MIN_TEXT_HEIGHT) + PAPER_MARGIN, centred ? MAX_CENTRED_HEIGHT : MAX_SIDE_HEIGHT);

    /// <summary>
    /// A centred bubble's centre x and width beside the table's middle (the canvas x range, from the screen's centre,
    /// that the rows and the watering hole cover), in the wider free side, at most <paramref name="width"/> wide; null
    /// where neither side has room, and the bubble stays in the middle.
    /// </summary>
    public static (float X, float Width)? BesideMiddle(float width, float canvasWidth, float middleLeft, float middleRight)
    {
        var half = canvasWidth / 2;
        var leftRoom = middleLeft + half - (2 * BESIDE_GAP);
        var rightRoom = half - middleRight - (2 * BESIDE_GAP);
        var room = Math.Max(leftRoom, rightRoom);
        if (room < MIN_BESIDE_WIDTH)
        {
            return null;
        }

        var shown = Math.Min(width, room);
        // Left where both sides have about the same room, so the guide does not swap sides on a rounding.
        return leftRoom >= rightRoom - 1
            ? (middleLeft - BESIDE_GAP - (shown / 2), shown)
            : (middleRight + BESIDE_GAP + (shown / 2), shown);
    }
}
