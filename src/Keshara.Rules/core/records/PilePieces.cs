namespace Keshara.Core;

/// <summary>
/// A pile's cards as their texts' pieces, each with the comma before it, in a block a document names a slice of:
/// a deal, which takes cards off the front, only moves the slice's start, and a discard, which lays cards on the
/// end, adds their pieces after it. Nothing a document named is written on: pieces are written only past every
/// slice named so far, and where the block has no room left, in the block it replaced once no document that named
/// that one is out, else in a new one.
/// </summary>
internal sealed class PilePieces(TextGenerations generations, TextTable texts)
{
    private PiecedText.Piece[] _block = [];
    private int _from;
    private int _count;

    // The bytes of the slice's pieces, commas and all.
    private int _length;

    // How far into the block documents may have read: a piece is added in place only from there on.
    private int _named;

    // The first document that may name the block, and the block it replaced with the documents that may name it.
    private int _first;
    private PiecedText.Piece[]? _spare;
    private int _spareFirst;
    private int _spareLast;

    // The table's array the pieces are numbered in, and the captured pile and revision they are the cards of.
    private int _epoch;
    private CapturedPile? _source;
    private int _revision;

    /// <summary>
    /// Adds the pile's cards at its revision to <paramref name="document"/>, the first without its comma; the new
    /// cards' pieces are made in <paramref name="scratch"/>.
    /// </summary>
    public void AppendTo(PiecedText document, CapturedPile pile, CardPieces cards, PiecedText scratch)
    {
        if (!ReferenceEquals(_source, pile) || _revision != pile.Revision || _epoch != texts.Epoch)
        {
            Update(pile, cards, scratch);
        }

        if (_count == 0)
        {
            return;
        }

        var first = _block[_from];
        document.AppendKept(first with { Start = first.Start + 1, Length = first.Length - 1 });
        if (_count > 1)
        {
            document.AppendSlice(_block, _from + 1, _count - 1, _length - first.Length);
        }

        _named = Math.Max(_named, _from + _count);
    }

    private void Update(CapturedPile pile, CardPieces cards, PiecedText scratch)
    {
        var now = pile.Cards;
        var kept = pile.Kept;
        var follows = ReferenceEquals(_source, pile) && _revision == pile.Revision - 1 && _epoch == texts.Epoch
            && kept.Count > 0 && kept.From + kept.Count <= _count && kept.Count <= now.Length;
        if (follows)
        {
            // The cards the pile kept are a run of the last ones: what lies before and after it is left out.
            var keptFrom = _from + kept.From;
            _length = LengthOf(keptFrom, kept.Count);
            (_from, _count) = (keptFrom, kept.Count);
        }
        else
        {
            (_from, _count, _length) = (0, 0, 0);
        }

        if (now.Length > _count)
        {
            Add(now[_count..], cards, scratch);
        }

        _source = pile;
        _revision = pile.Revision;
        _epoch = texts.Epoch;
    }

    // The new cards' pieces after the slice: in place where no document read that far and the block has room,
    // else with the kept pieces in another block.
    private void Add(ReadOnlySpan<Card?> added, CardPieces cards, PiecedText scratch)
    {
        scratch.StartRunIn(scratch.GiveUpRun());
        cards.AppendTo(scratch, added);
        var pieces = scratch.Written;

        // The first card's piece is given without its comma, which it has after the kept ones.
        var first = pieces[0];
        pieces[0] = first with { Start = first.Start - 1, Length = first.Length + 1 };
        var end = _from + _count;
        if (end < _named || end + pieces.Length > _block.Length)
        {
            // The kept pieces are copied past what documents may read, in this block while it has room.
            if (_named + _count + pieces.Length <= _block.Length)
            {
                _block.AsSpan(_from, _count).CopyTo(_block.AsSpan(_named));
                _from = _named;
            }
            else
            {
                var block = Spare(_count + pieces.Length);
                _block.AsSpan(_from, _count).CopyTo(block);
                MoveTo(block);
                _from = 0;
            }

            end = _from + _count;
        }

        pieces.CopyTo(_block.AsSpan(end));
        _count += pieces.Length;
        _length += scratch.Length + 1;
    }

    private int LengthOf(int from, int count)
    {
        var length = 0;
        foreach (var piece in _block.AsSpan(from, count))
        {
            length += piece.Length;
        }

        return length;
    }

    // A block for at least count pieces that no document out names.
    private PiecedText.Piece[] Spare(int count) =>
        _spare != null && _spare.Length >= count && generations.Unread(_spareFirst, _spareLast)
            ? _spare
            : new PiecedText.Piece[Math.Max(2 * count, 32)];

    // The pile's pieces go in block from the document being written on: the block it replaces was named by the
    // documents before this one only.
    private void MoveTo(PiecedText.Piece[] block)
    {
        if (!ReferenceEquals(block, _block) && _block.Length > 0)
        {
            (_spare, _spareFirst, _spareLast) = (_block, _first, generations.Current - 1);
        }

        _block = block;
        _first = generations.Current;
        _named = 0;
    }
}
