namespace Keshara.Menus.Online;

/// <summary>
/// Which discoveries each page of sketches shows: two on the front page, then lists of six, the two list pages
/// of the book taking turns (odd pages on the first, even on the second) so one can turn onto the other.
/// </summary>
public static class DiscoveryPaging
{
    public const int FIRST_PAGE_DISCOVERIES = 2;
    public const int LIST_FRAMES = 6;

    /// <summary>The position in the unlocked list of page <paramref name="page"/>'s first frame (0 is the front page).</summary>
    public static int StartIndex(int page) => page < 1 ? 0 : (LIST_FRAMES * (page - 1)) + FIRST_PAGE_DISCOVERIES;

    public static int Frames(int page) => page < 1 ? FIRST_PAGE_DISCOVERIES : LIST_FRAMES;

    /// <summary>How many of the page's frames show a discovery; the rest are hidden.</summary>
    public static int Shown(int page, int unlocked) => Math.Clamp(unlocked - StartIndex(page), 0, Frames(page));

    /// <summary>Whether discoveries remain after the page, so its next control shows.</summary>
    public static bool HasNext(int page, int unlocked) => StartIndex(page) + Frames(page) < unlocked;

    /// <summary>0 for the front page, 1 for the first list page, 2 for the second.</summary>
    public static int ListOf(int page) => page < 1 ? 0 : page % 2 == 1 ? 1 : 2;
}
