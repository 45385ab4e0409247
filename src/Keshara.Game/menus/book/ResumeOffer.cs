namespace Keshara.Menus.Book;

/// <summary>The saved game the book's yes/no alert offers to resume, if any.</summary>
internal enum ResumeOffer
{
    None,
    Single,
    PassAndPlay,
}
