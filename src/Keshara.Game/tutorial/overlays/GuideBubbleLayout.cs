namespace Keshara.Tutorial.Overlays;

/// <summary>Where the guide's bubble goes and how tall its parchment is for the text it holds.</summary>
public static class GuideBubbleLayout
{
    public const float MIN_TEXT_HEIGHT = 90;
    public const float PAPER_MARGIN = 50;
    public const float MAX_CENTRED_HEIGHT = 550;
    public const float MAX_SIDE_HEIGHT = 750;

    /// <summary>The parchment's height: the text's, at least <see cref="MIN_TEXT_HEIGHT"/>, plus the margin, within the place's limit.</summary>
    public static float PaperHeight(float textHeight, bool centred) =>
        Math.Min(Math.Max(textHeight, MIN_TEXT_HEIGHT) + PAPER_MARGIN, centred ? MAX_CENTRED_HEIGHT : MAX_SIDE_HEIGHT);
}
