namespace Keshara.Menus.Book;

/// <summary>Which deck set the deck builder edits: quick play and pass and play share the single-player set.</summary>
public enum DeckBuilderType
{
    AIGame = 0,
    PassAndPlay = 1,
    MultiPlayer = 2,
}
