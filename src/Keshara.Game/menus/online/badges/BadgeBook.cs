namespace Keshara.Menus.Online;

/// <summary>
/// The badge book's layout over its chapters (each a list of badge widths): a spread holds <see cref="MAX_WEIGHT"/>
/// width units, half on each page; a badge goes to the page where it ends. Moves go spread by spread across
/// chapters and stop at both ends.
/// </summary>
public sealed class BadgeBook
{
    public const int MAX_WEIGHT = 24;
    public const int PAGE_WEIGHT = MAX_WEIGHT / 2;

    private readonly IReadOnlyList<IReadOnlyList<int>> _chapters;

    public BadgeBook(IReadOnlyList<IReadOnlyList<int>> chapters)
    {
        ArgumentNullException.ThrowIfNull(chapters);
        if (chapters.Count == 0)
        {
            throw new ArgumentException("a badge book has at least one chapter", nameof(chapters));
        }

        _chapters = chapters;
    }

    public int Chapter { get; private set; }

    public int Spread { get; private set; }

    public bool HasPrevious => Chapter > 0 || Spread > 0;

    public bool HasNext => Chapter < _chapters.Count - 1 || Spread < LastSpread(Weight(Chapter));

    /// <summary>The last spread of a chapter of weight <paramref name="weight"/>.</summary>
    public static int LastSpread(int weight) => Math.Max(0, (weight / MAX_WEIGHT) - (weight % MAX_WEIGHT == 0 ? 1 : 0));

    public int Weight(int chapter) => _chapters[chapter].Sum();

    public void Reset() => (Chapter, Spread) = (0, 0);

    /// <summary>The indices within the chapter of the badges on the left page of the spread shown.</summary>
    public IReadOnlyList<int> LeftPage() => Page(Spread * MAX_WEIGHT);

    public IReadOnlyList<int> RightPage() => Page((Spread * MAX_WEIGHT) + PAGE_WEIGHT);

    public bool Next()
    {
        if ((Spread + 1) * MAX_WEIGHT < Weight(Chapter))
        {
            Spread++;
            return true;
        }

        if (Chapter < _chapters.Count - 1)
        {
            (Chapter, Spread) = (Chapter + 1, 0);
            return true;
        }

        return false;
    }

    public bool Previous()
    {
        if (Spread > 0)
        {
            Spread--;
            return true;
        }

        if (Chapter > 0)
        {
            Chapter--;
            Spread = LastSpread(Weight(Chapter));
            return true;
        }

        return false;
    }

    private List<int> Page(int start)
    {
        var shown = new List<int>();
        var end = 0;
        var widths = _chapters[Chapter];
        for (var i = 0; i < widths.Count; i++)
        {
            end += widths[i];
            if (end > start && end <= start + PAGE_WEIGHT)
            {
                shown.Add(i);
            }
        }

        return shown;
    }
}
