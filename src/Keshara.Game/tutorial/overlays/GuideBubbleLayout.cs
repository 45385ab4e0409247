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
    /// of <paramref name="targets"/> (what the step's words point at, lit on the table); then narrowed to stand right
    /// of them or lowered under them, or else on the left, narrowed to stand left of them. <paramref name="heightFor"/>
    /// gives the parchment's height at a width. Where every place covers a target, the one that covers least.
    /// </summary>
    public static Rect Side(float canvasWidth, float width, float top, float margin, Func<float, float> heightFor, IReadOnlyList<Rect> targets)
    {
        ArgumentNullException.ThrowIfNull(heightFor);
        ArgumentNullException.ThrowIfNull(targets);
        var right = canvasWidth - margin;
        var corner = new Rect(right - width, top, width, heightFor(width));
        var covered = targets.Where(corner.Overlaps).ToList();
        if (covered.Count == 0)
        {
            return corner;
        }

        var places = new List<Rect> { corner };
        var clearLeft = covered.Max(target => target.XMax) + TARGET_GAP;
        if (right - clearLeft >= MIN_SIDE_WIDTH)
        {
            places.Add(new Rect(clearLeft, top, right - clearLeft, heightFor(right - clearLeft)));
        }

        places.Add(corner with { Y = covered.Max(target => target.YMax) + TARGET_GAP });
        var mirrored = corner with { X = margin };
        places.Add(mirrored);
        var clearRight = targets.Where(mirrored.Overlaps).Select(target => target.XMin - TARGET_GAP).DefaultIfEmpty(margin + width).Min();
        if (clearRight - margin >= MIN_SIDE_WIDTH)
        {
            places.Add(new Rect(margin, top, clearRight - margin, heightFor(clearRight - margin)));
        }

        return places.FirstOrDefault(place => !targets.Any(place.Overlaps), places.MinBy(place => targets.Sum(target => Overlap(place, target))));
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
}
