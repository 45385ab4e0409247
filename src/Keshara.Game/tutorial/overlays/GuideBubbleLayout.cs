using Keshara.Engine.Objects;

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

    /// <summary>The narrowest the side bubble is made to stand beside what the step points at.</summary>
    public const float MIN_SIDE_WIDTH = 400;

    /// <summary>Canvas units between the side bubble and what the step points at.</summary>
    public const float TARGET_GAP = 16;

    /// <summary>
    /// The side bubble's place, as a canvas rectangle from the top-left: in the top-right corner, unless it covers one
    /// of <paramref name="targets"/> (what the person must see: what the step's words point at, lit on the table, and
    /// the table's own places such as the discard mat); then, going down the right side from one target's foot to the
    /// next, the first place at full width or narrowed to stand right of what it would cover; then the same down the
    /// left side, narrowed to stand left of what it would cover. Every lowered place stays above the canvas's foot.
    /// <paramref name="heightFor"/> gives the parchment's height at a width. Where every place covers a target, the
    /// one that covers least.
    /// </summary>
    public static Rect Side(float canvasWidth, float canvasHeight, float width, float top, float margin, Func<float, float> heightFor, IReadOnlyList<Rect> targets)
    {
        ArgumentNullException.ThrowIfNull(heightFor);
        ArgumentNullException.ThrowIfNull(targets);
        var corner = new Rect(canvasWidth - margin - width, top, width, heightFor(width));
        if (!targets.Any(corner.Overlaps))
        {
            return corner;
        }

        // In the close view at 16:10 and 4:3 the mat stands over the corner with a new-species marker under it and
        // the lit card under that: only a place lowered under what it would cover, on one side or the other, is clear.
        var feet = targets.Select(target => target.YMax + TARGET_GAP).Where(y => y > top).Order().Prepend(top).ToList();
        var places = new List<Rect>();
        foreach (var onRight in new[] { true, false })
        {
            var edge = onRight ? canvasWidth - margin : margin;
            foreach (var y in feet)
            {
                var full = new Rect(onRight ? edge - width : edge, y, width, heightFor(width));
                if (y > top && full.YMax > canvasHeight - margin)
                {
                    break;
                }

                places.Add(full);
                var covered = targets.Where(full.Overlaps).ToList();
                if (covered.Count == 0)
                {
                    continue;
                }

                var room = onRight ? edge - covered.Max(target => target.XMax + TARGET_GAP) : covered.Min(target => target.XMin - TARGET_GAP) - edge;
                if (room < MIN_SIDE_WIDTH)
                {
                    continue;
                }

                var narrowed = new Rect(onRight ? edge - room : edge, y, room, heightFor(room));
                if (y == top || narrowed.YMax <= canvasHeight - margin)
                {
                    places.Add(narrowed);
                }
            }
        }

        return places.FirstOrDefault(place => !targets.Any(place.Overlaps), places.MinBy(place => targets.Sum(target => Overlap(place, target)))!);
    }

    private static float Overlap(Rect a, Rect b) =>
        Math.Max(0, Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin)) * Math.Max(0, Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin));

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

    /// <summary>
    /// A centred bubble's centre height over the canvas's centre (y up), <paramref name="centreY"/> unless the bubble,
    /// <paramref name="width"/> × <paramref name="height"/> about canvas x <paramref name="centreX"/> from the left, then
    /// covers <paramref name="place"/> (a rectangle from the top-left): then just below the place, where it stays
    /// <paramref name="footClear"/> above the foot; else as it was.
    /// </summary>
    public static float ClearOf(Rect place, float centreX, float width, float height, float canvasHeight, float centreY, float gap, float footClear)
    {
        float TopAt(float y) => (canvasHeight / 2) - y - (height / 2);
        var standing = new Rect(centreX - (width / 2), TopAt(centreY), width, height);
        if (!standing.Overlaps(place))
        {
            return centreY;
        }

        var below = place.YMax + gap;
        return below + height <= canvasHeight - footClear ? (canvasHeight / 2) - below - (height / 2) : centreY;
    }
}
