namespace Keshara.Core;

/// <summary>
/// The draw pile and the discard pile of a match in one buffer: the discard pile fills it from the front, the draw
/// pile lies at its back, its top first. A card is in one place at a time, so the two piles hold at most the match's
/// cards and meet only when the buffer is too small for them (cards that came into the match outside the piles); the
/// buffer grows then.
/// </summary>
internal sealed class CardPiles
{
    private const int SmallestGrowth = 16;

    private Card[] _cards = [];

    // The discard pile is _cards[.._discards], the draw pile _cards[_top..]; what lies between is free.
    private int _discards;
    private int _top;

    /// <summary>Counts the changes of the draw pile's cards, so that a save passes over a pile whose count is as it was.</summary>
    public int DrawChanges { get; private set; }

    /// <summary>Counts the changes of the discard pile's cards, as <see cref="DrawChanges"/> does the draw pile's.</summary>
    public int DiscardChanges { get; private set; }

    // The counts of changes from which on the draw pile only lost cards off its top and the discard pile only had
    // cards laid on it: a save then knows what it kept of either without comparing the cards.
    private int _onlyTakenFrom;
    private int _onlyLaidFrom;

    public int DrawCount => _cards.Length - _top;

    public int DiscardCount => _discards;

    /// <summary>Whether every change of the draw pile after its count of changes was <paramref name="changes"/> took cards off its top.</summary>
    public bool DrawOnlyTakenSince(int changes) => changes >= _onlyTakenFrom;

    /// <summary>Whether every change of the discard pile after its count of changes was <paramref name="changes"/> laid a card on it.</summary>
    public bool DiscardOnlyLaidSince(int changes) => changes >= _onlyLaidFrom;

    /// <summary>The draw pile, top first.</summary>
    public ReadOnlySpan<Card> DrawPile => _cards.AsSpan(_top);

    /// <summary>The discard pile, first discarded first.</summary>
    public ReadOnlySpan<Card> DiscardPile => _cards.AsSpan(0, _discards);

    /// <summary>The discard pile itself, to be sorted or shuffled where it lies.</summary>
    public Span<Card> DiscardPileToReorder()
    {
        DiscardReordered();
        return _cards.AsSpan(0, _discards);
    }

    /// <summary>
    /// Takes the cards of the records as the piles, with room for <paramref name="capacity"/> cards in all; no card
    /// is in both piles.
    /// </summary>
    public void Load(List<CardState> drawRecords, List<CardState> discardRecords, int capacity)
    {
        ArgumentNullException.ThrowIfNull(drawRecords);
        ArgumentNullException.ThrowIfNull(discardRecords);
        var count = Math.Max(capacity, drawRecords.Count + discardRecords.Count);
        if (_cards.Length < count)
        {
            GiveUp();
            _cards = SpareCards.TakePile(count);
        }

        _discards = discardRecords.Count;
        _top = _cards.Length - drawRecords.Count;
        BothChanged();
        SharedCards.Fill(drawRecords, _cards.AsSpan(_top), discardRecords, _cards.AsSpan(0, _discards));
    }

    /// <summary>
    /// Takes up to <paramref name="count"/> cards off the top of the draw pile; the span holds them only until the
    /// next discard.
    /// </summary>
    public ReadOnlySpan<Card> Draw(int count)
    {
        var taken = _cards.AsSpan(_top, Math.Clamp(count, 0, DrawCount));
        _top += taken.Length;
        DrawChanges++;
        return taken;
    }

    /// <summary>Takes the card at <paramref name="position"/> from the top out of the draw pile.</summary>
    public Card TakeFromDrawPile(int position)
    {
        var card = _cards[_top + position];
        _cards.AsSpan(_top, position).CopyTo(_cards.AsSpan(_top + 1));
        _top++;
        if (position == 0)
        {
            DrawChanges++;
        }
        else
        {
            DrawReordered();
        }

        return card;
    }

    public void Discard(Card card)
    {
        if (_discards == _top)
        {
            Grow();
        }

        _cards[_discards++] = card;
        DiscardChanges++;
    }

    /// <summary>Takes the first of the card out of the discard pile; false when the pile does not hold it.</summary>
    public bool RemoveFromDiscardPile(Card card)
    {
        var position = Array.IndexOf(_cards, card, 0, _discards);
        if (position < 0)
        {
            return false;
        }

        RemoveDiscardAt(position);
        return true;
    }

    public bool DiscardPileHolds(Card card) => Array.IndexOf(_cards, card, 0, _discards) >= 0;

    /// <summary>Where the discard pile holds the first card of that deck number; -1 when none.</summary>
    public int DiscardPositionOf(int number)
    {
        for (var position = 0; position < _discards; position++)
        {
            if (_cards[position].Index == number)
            {
                return position;
            }
        }

        return -1;
    }

    /// <summary>Puts the whole discard pile, in its order, under the draw pile.</summary>
    public void PutDiscardPileUnderDrawPile()
    {
        // Turning the buffer by the pile's length brings it behind the draw pile: free space, draw pile, discards.
        var moved = _discards;
        _cards.AsSpan(0, moved).Reverse();
        _cards.AsSpan(moved).Reverse();
        _cards.AsSpan().Reverse();
        _top -= moved;
        _discards = 0;
        BothChanged();
    }

    /// <summary>Puts the card at <paramref name="position"/> of the discard pile under the draw pile.</summary>
    public void PutUnderDrawPile(int position)
    {
        var card = _cards[position];
        RemoveDiscardAt(position);
        _cards.AsSpan(_top).CopyTo(_cards.AsSpan(_top - 1));
        _top--;
        _cards[^1] = card;
        DrawReordered();
    }

    /// <summary>Appends the discard pile, in its order, to <paramref name="cards"/> and empties it.</summary>
    public void EmptyDiscardPileInto(List<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        cards.AddRange(DiscardPile);
        _discards = 0;
        DiscardReordered();
    }

    /// <summary>Empties the piles and hands their buffer to the next match on this thread.</summary>
    public void GiveUp()
    {
        SpareCards.AddPile(_cards);
        _cards = [];
        _discards = 0;
        _top = 0;
        BothChanged();
    }

    private void RemoveDiscardAt(int position)
    {
        _cards.AsSpan(position + 1, _discards - position - 1).CopyTo(_cards.AsSpan(position));
        _discards--;
        DiscardReordered();
    }

    private void BothChanged()
    {
        DrawReordered();
        DiscardReordered();
    }

    // A change other than a take off the top.
    private void DrawReordered() => _onlyTakenFrom = ++DrawChanges;

    // A change other than a card laid on the pile.
    private void DiscardReordered() => _onlyLaidFrom = ++DiscardChanges;

    private void Grow()
    {
        var grown = new Card[Math.Max(SmallestGrowth, _cards.Length * 2)];
        var top = grown.Length - DrawCount;
        DiscardPile.CopyTo(grown);
        DrawPile.CopyTo(grown.AsSpan(top));
        _cards = grown;
        _top = top;
    }
}
