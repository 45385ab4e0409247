namespace Keshara.Menus.Online;

/// <summary>What a news line shows; the list draws announcements.</summary>
public enum KeshNewsLineType
{
    Announcement = 0,
    Async = 1,
}
