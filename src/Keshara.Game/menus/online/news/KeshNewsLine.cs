namespace Keshara.Menus.Online;

/// <summary>One line of the news list: an announcement's id and its texts in the current language, and whether it was opened or read.</summary>
public sealed class KeshNewsLine
{
    public KeshNewsLineType LineType { get; init; }

    public int ID { get; init; }

    public DateTime Time { get; init; }

    public string Title { get; init; } = "";

    public string Message { get; init; } = "";

    /// <summary>The player opened it: the page shows its announcement, then clears the mark.</summary>
    public bool Selected { get; set; }

    public bool Read { get; set; }
}
