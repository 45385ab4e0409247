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
    /// Where the run may be written anew, to be kept there without a copy (<see cref="Adopt"/>): the block it
    /// replaced once no document of <paramref name="generations"/> that named it is out, else a new one. A run
    /// written anew may read its pieces so far from the block at the places it writes them.
    /// </summary>
    public readonly PiecedText.Piece[] NextBlock(TextGenerations generations)
    {
        if (ReferenceEquals(_writtenBy, generations))
        {
            // A block kept in the document being written is named by none yet.
            if (_pieces != null && _first == generations.Current)
            {
                return _pieces;
            }

            if (_spare != null && generations.Unread(_spareFirst, _spareLast))
            {
                return _spare;
            }
        }

        return new PiecedText.Piece[Math.Max(_count + 8, 32)];
    }

    /// <summary>Keeps the run <paramref name="written"/> holds, which gives its block up to it, for the documents from the one being written on.</summary>
    public void Adopt(PiecedText written, TextGenerations generations)
    {
        var (count, length, epoch) = (written.Pieces, written.Length, written.Texts!.Epoch);
        Take(written.GiveUpRun(), generations);
        (_count, Length, Epoch) = (count, length, epoch);
    }

    /// <summary>Names a text that is never written on in place of the run's piece at <paramref name="index"/>.</summary>
    public void Replace(int index, PiecedText.Piece text, TextGenerations generations)
    {
        // A block a document may already name is copied first: only one kept in this document is written on.
        if (_first != generations.Current || !ReferenceEquals(_writtenBy, generations))
        {
            var block = NextBlock(generations);
            if (block.Length < _count)
            {
                block = new PiecedText.Piece[_count + 8];
            }

            Pieces.CopyTo(block);
            Take(block, generations);
        }

        Length += text.Length - _pieces![index].Length;
        _pieces[index] = text;
    }

    // The run is kept again before the document being written names it: the block it replaces was named by the
    // documents before this one only, and is the spare; another writer's blocks are let go.
    private void Take(PiecedText.Piece[] block, TextGenerations generations)
    {
        if (!ReferenceEquals(_writtenBy, generations))
        {
            _writtenBy = generations;
            _spare = null;
        }
        else if (_pieces != null && !ReferenceEquals(_pieces, block))
        {
            (_spare, _spareFirst, _spareLast) = (_pieces, _first, generations.Current - 1);
        }

        _pieces = block;
        _first = generations.Current;
    }
}
