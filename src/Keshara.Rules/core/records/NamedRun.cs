namespace Keshara.Core;

/// <summary>
/// A run of a document's pieces, all kept texts, that later documents name as one entry instead of copying it
/// (<see cref="PiecedText.AppendRun(in NamedRun)"/>), while its numbers are of the table's array
/// (<see cref="Epoch"/>). Its pieces are never written on while a document that named them may be read: a run
/// kept anew is written in the block it replaced once none of the documents that named that block is out, as
/// <see cref="KeptRecord{TValues}"/> does with its texts, else in a new one. A value held in its holder's own
/// fields, so that a save that names the run reads its length and epoch where it reads the holder's.
/// </summary>
internal struct NamedRun
{
    private PiecedText.Piece[]? _pieces;
    private int _count;

    // The first document the block could be named in; and the block it replaced with the documents that may name it.
    private int _first;
    private PiecedText.Piece[]? _spare;
    private int _spareFirst;
    private int _spareLast;

    // Whose documents the blocks are numbered by: a run a capture keeps may be written by another thread's writer.
    private TextGenerations? _writtenBy;

    /// <summary>The block the run's pieces are in, first <see cref="Count"/> of it.</summary>
    public readonly PiecedText.Piece[]? Block => _pieces;

    public readonly int Count => _count;

    public readonly ReadOnlySpan<PiecedText.Piece> Pieces => _pieces.AsSpan(0, _count);

    public int Length { readonly get; private set; }

    /// <summary>Which of the table's arrays the pieces' numbers are of; none before the first run is kept.</summary>
    public int Epoch { readonly get; private set; }

    /// <summary>
    /// Keeps <paramref name="pieces"/>, <paramref name="length"/> bytes in all, for the documents of
    /// <paramref name="generations"/> from the one being written on.
    /// </summary>
    public void Keep(ReadOnlySpan<PiecedText.Piece> pieces, int length, int epoch, TextGenerations generations)
    {
        var block = BlockFor(pieces.Length, generations);
        pieces.CopyTo(block);
        _count = pieces.Length;
        Length = length;
        Epoch = epoch;
    }

    /// <summary>Names a text that is never written on in place of the run's piece at <paramref name="index"/>.</summary>
    public void Replace(int index, PiecedText.Piece text, TextGenerations generations)
    {
        // A block a document may already name is copied first: only one kept in this document is written on.
        if (_first != generations.Current || !ReferenceEquals(_writtenBy, generations))
        {
            Keep(Pieces, Length, Epoch, generations);
        }

        Length += text.Length - _pieces![index].Length;
        _pieces[index] = text;
    }

    // The block to keep count pieces in now; the one it replaces becomes the spare.
    private PiecedText.Piece[] BlockFor(int count, TextGenerations generations)
    {
        if (!ReferenceEquals(_writtenBy, generations))
        {
            // Another writer's documents may name either block, numbered by its own count: neither is written on.
            _writtenBy = generations;
            _pieces = null;
            _spare = null;
        }
        else if (_pieces != null && _first == generations.Current && _pieces.Length >= count)
        {
            // Kept already in the document being written, which names it only once it ends its run.
            return _pieces;
        }

        var block = _spare != null && _spare.Length >= count && generations.Unread(_spareFirst, _spareLast)
            ? _spare
            : new PiecedText.Piece[count + 8];
        if (_pieces != null)
        {
            // Kept again before the document being written names it: the block it replaces was named before this one only.
            (_spare, _spareFirst, _spareLast) = (_pieces, _first, generations.Current - 1);
        }
        else
        {
            _spare = null;
        }

        _pieces = block;
        _first = generations.Current;
        return block;
    }
}
