namespace Keshara.Table.Endgame;

/// <summary>A group of badges laid out together on the badge pages.</summary>
public sealed class BadgeChapter
{
    public List<MyBadge>? badges { get; set; }

    /// <summary>The chapter's share of the page width: its badges' widths summed; 0 without badges.</summary>
    public int GetWeight() => badges?.Sum(badge => badge.Width) ?? 0;
}
