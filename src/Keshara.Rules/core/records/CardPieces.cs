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

    /// <summary>
    /// Appends the pieces of the cards' texts to <paramref name="document"/>, the first without its comma; an absent
    /// card is an empty place.
    /// </summary>
    public void AppendTo(PiecedText document, ReadOnlySpan<Card?> cards)
    {
        var room = document.Reserve(cards.Length);
        var epoch = _texts.Epoch;
        var length = 0;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            PiecedText.Piece piece;
            if (card != null && (uint)card.Index >= KeptCards)
            {
                piece = Apart(card);
            }
            else
            {
                // Most cards were written before, in this table's array: the entry alone gives the piece, and
                // neither the text nor the table is read.
                ref var entry = ref card == null ? ref _empty : ref _entries[card.Index];
                if (entry.Length == 0 || !ReferenceEquals(entry.Card, card) || entry.Epoch != epoch)
                {
                    Refresh(ref entry, card, epoch);
                }

                piece = new PiecedText.Piece(entry.Number, 0, entry.Length);
            }

            // The first card's piece leaves out its comma.
            if (i == 0)
            {
                piece = piece with { Start = piece.Start + 1, Length = piece.Length - 1 };
            }

            room[i] = piece;
            length += piece.Length;
        }

        document.Took(cards.Length, length);
    }

    // A card outside the kept range, in a text of its own.
    private PiecedText.Piece Apart(Card card)
    {
        var text = WithComma(_cards.TextOf(card));
        return new PiecedText.Piece(_texts.Add(text), 0, text.Length);
    }

    // A document may still read the text the entry held: a card that reads otherwise takes a text of its own.
    private void Refresh(ref Entry entry, Card? card, int epoch)
    {
        if (entry.Length == 0 || !ReferenceEquals(entry.Card, card))
        {
            var json = _cards.TextOf(card);
            if (entry.Text == null || !json.SequenceEqual(entry.Text.AsSpan(1)))
            {
                entry.Text = WithComma(json);
                entry.Length = entry.Text.Length;
                entry.Epoch = 0;
            }

            entry.Card = card;
        }

        if (entry.Epoch != epoch)
        {
            entry.Number = _texts.Add(entry.Text!);
            entry.Epoch = epoch;
        }
    }

    private static byte[] WithComma(ReadOnlySpan<byte> json) => [(byte)',', .. json];

    // The card's text with its length and its number in the table's array of Epoch, so that a piece is made
    // without reading the text; a length of 0 is an entry never taken.
    private struct Entry
    {
        public Card? Card;
        public byte[]? Text;
        public int Number;
        public int Epoch;
        public int Length;
    }
}
