using Keshara.Engine.Data;

namespace Keshara.Menus.Online;

/// <summary>The badge book's chapters in book order, authored in the game's resources.</summary>
public sealed class BadgeShelf
{
    public const string ResourcePath = "Badges/BadgeShelf";

    private static BadgeShelf? _loaded;

    public List<BadgeShelfChapter> Chapters = [];

    /// <summary>The shelf of the game's resources; a missing or malformed one fails with its path.</summary>
    public static BadgeShelf Table => _loaded ??= Checked(Assets.Load<BadgeShelf>(ResourcePath));

    private static BadgeShelf Checked(BadgeShelf? shelf)
    {
        if (shelf is null || shelf.Chapters.Count == 0)
        {
            throw new InvalidDataException($"the badge shelf '{ResourcePath}' is missing or has no chapter");
        }

        if (shelf.Chapters.SelectMany(chapter => chapter.Badges).FirstOrDefault(badge => badge.Width is < 1 or > BadgeBook.PAGE_WEIGHT || badge.Kind is not (BadgeShelfEntry.CHALLENGE or BadgeShelfEntry.LAUREATE)) is { } bad)
        {
            throw new InvalidDataException($"the badge shelf '{ResourcePath}' has a {bad.Kind} badge of width {bad.Width}");
        }

        return shelf;
    }
}

/// <summary>One chapter of the badge book: its title and hint terms and its badges in order.</summary>
public sealed class BadgeShelfChapter
{
    public string Title = "";

    public string Hint = "";

    public List<BadgeShelfEntry> Badges = [];
}

/// <summary>One badge: a weekly challenge's (by goal) or a month's laureate's (by the avatar it awards and the month).</summary>
public sealed class BadgeShelfEntry
{
    public const string CHALLENGE = "Challenge";
    public const string LAUREATE = "Laureate";

    public string Kind = CHALLENGE;

    public int Width = 1;

    public int Goal;

    public int Avatar;

    public string Month = "";
}
