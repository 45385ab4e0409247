namespace Keshara.Core;

/// <summary>
/// The text of each live card as a document's piece, with the comma that comes before it after another card. A card
/// never changes, so its text is written once and never written on: a hand after a deal or a play is its cards'
/// pieces, and nothing of it is copied. A card of a later match takes the text of the card it replaces where the
/// two read the same.
/// </summary>
internal sealed class CardPieces
{
    // Card indices are small; a card outside the kept range takes a text of its own every time.
    private const int KeptCards = 1024;

    private readonly Entry[] _entries = new Entry[KeptCards];
    private Entry _empty;
    private readonly CardListText _cards;
    private readonly TextTable _texts;

    public CardPieces(CardListText cards, TextTable texts)
    {
        _cards = cards;
        _texts = texts;
    }

    /// <summary>The card's text, without its comma where it is the <paramref name="first"/> of its list; an absent card is an empty place.</summary>
    public PiecedText.Piece Of(Card? card, bool first)
    {
        if (card == null)
        {
            return PieceOf(ref _empty, null, first);
        }

        if ((uint)card.Index >= KeptCards)
        {
            var text = WithComma(_cards.TextOf(card));
            return new PiecedText.Piece(_texts.Add(text), first ? 1 : 0, first ? text.Length - 1 : text.Length);
        }

        return PieceOf(ref _entries[card.Index], card, first);
    }

    private PiecedText.Piece PieceOf(ref Entry entry, Card? card, bool first)
    {
        if (entry.Text == null || !ReferenceEquals(entry.Card, card))
        {
            Take(ref entry, card);
        }

        var text = entry.Text!;
        var number = entry.Number.In(_texts, text);
        return first ? new PiecedText.Piece(number, 1, text.Length - 1) : new PiecedText.Piece(number, 0, text.Length);
    }

    // A document may still read the text the entry held: a card that reads otherwise takes a text of its own.
    private void Take(ref Entry entry, Card? card)
    {
        var json = _cards.TextOf(card);
        if (entry.Text == null || !json.SequenceEqual(entry.Text.AsSpan(1)))
        {
            entry.Text = WithComma(json);
            entry.Number = default;
        }

        entry.Card = card;
    }

    private static byte[] WithComma(ReadOnlySpan<byte> json) => [(byte)',', .. json];

    private struct Entry
    {
        public Card? Card;
        public byte[]? Text;
        public TextNumber Number;
    }
}
