using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;

namespace Keshara.Core;

/// <summary>
/// A UTF-8 JSON text held as the pieces it is made of, in order: texts the save writer keeps between saves, which
/// nothing writes on once a piece names them, and between them the document's own bytes. Handing one over costs
/// its list of pieces; the whole text is put together only where someone reads it, on whatever thread that is.
/// A piece names its text by its number in the writer's <see cref="TextTable"/>, read through the table's array as
/// the document ended; or it names a run of such pieces the writer keeps between saves (<see cref="NamedRun"/>),
/// which the document reads through without holding a copy of it.
/// </summary>
public sealed class PiecedText
{
    private Piece[] _pieces = new Piece[64];
    private int _count;

    // The document's own bytes, a kilobyte or so; a piece without a text of its own reads its range here.
    private readonly JoinedText _own = new(2 * 1024);
    private int _ownPieceFrom;
    private byte[]?[] _texts = [];

    // The blocks of the runs the document names and where in them each begins, by the number a piece of a run
    // names: the one's complement.
    private NamedSlice[] _runs = new NamedSlice[8];
    private int _runCount;

    /// <summary>The writer's count of what it was written from, which says when its pieces' texts are no longer read.</summary>
    internal TextGenerations? WrittenBy { get; set; }

    /// <summary>The table that numbers the texts its pieces name.</summary>
    internal TextTable? Texts { get; set; }

    /// <summary>Which of its writer's documents this one is.</summary>
    internal int Generation { get; set; }

    /// <summary>The whole text's length in bytes.</summary>
    public int Length { get; private set; }

    /// <summary>Where the document's own bytes are written: numbers, brackets and commas, copied as they come.</summary>
    internal JoinedText Own => _own;

    internal void Clear()
    {
        _count = 0;
        _runCount = 0;
        _own.Clear();
        _ownPieceFrom = 0;
        Length = 0;
    }

    /// <summary>
    /// Adds the bytes of a kept text <paramref name="piece"/> names as they are, without a copy: nobody writes
    /// there again while the document may be read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AppendKept(Piece piece)
    {
        EndOwnPiece();
        if (piece.Length > 0)
        {
            Add(piece);
        }
    }

    /// <summary>
    /// Room for <paramref name="count"/> pieces of kept texts after the pieces so far, each of some bytes, to be
    /// filled and then taken with <see cref="Took"/>.
    /// </summary>
    internal Span<Piece> Reserve(int count)
    {
        EndOwnPiece();
        if (_count + count > _pieces.Length)
        {
            Array.Resize(ref _pieces, Math.Max(_pieces.Length * 2, _count + count));
        }

        return _pieces.AsSpan(_count, count);
    }

    /// <summary>The first <paramref name="count"/> pieces of the room reserved, <paramref name="length"/> bytes in all, are the text's.</summary>
    internal void Took(int count, int length)
    {
        _count += count;
        Length += length;
    }

    /// <summary>Where a run of kept texts begins: the document's own bytes so far become their piece first.</summary>
    internal RunStart StartRun()
    {
        EndOwnPiece();
        return new RunStart(_count, Length);
    }

    /// <summary>Keeps the pieces from <paramref name="from"/> on, all kept texts, for <see cref="AppendRun"/> to add again.</summary>
    internal void CopyRun(RunStart from, ref KeptPieces into) =>
        into.Keep(_pieces.AsSpan(from.Piece, _count - from.Piece), Length - from.Length, Texts!.Epoch);

    /// <summary>
    /// Starts over as a run of kept texts only, written in <paramref name="block"/>, for a <see cref="NamedRun"/> to
    /// take (<see cref="GiveUpRun"/>) and documents to name.
    /// </summary>
    internal void StartRunIn(Piece[] block)
    {
        _pieces = block;
        Clear();
    }

    /// <summary>The block the run was written in (a longer one where it outgrew it), which the text writes on no more.</summary>
    internal Piece[] GiveUpRun()
    {
        var block = _pieces;
        _pieces = [];
        Clear();
        return block;
    }

    /// <summary>How many pieces the text has so far, the document's own bytes not yet ended aside.</summary>
    internal int Pieces => _count;

    /// <summary>Adds a run of kept texts as it was, whose texts are still as they were when it was kept.</summary>
    internal void AppendRun(in KeptPieces run) => AppendRun(run.Pieces, run.Length);

    /// <summary>
    /// Names a run of kept texts, whose pieces are still as they were when it was kept, as one entry: nothing of
    /// it is copied, and the run's block is never written on while this document may be read.
    /// </summary>
    internal void AppendRun(in NamedRun run)
    {
        if (run.Count > 0)
        {
            AppendSlice(run.Block!, 0, run.Count, run.Length);
        }
        else
        {
            EndOwnPiece();
        }
    }

    /// <summary>
    /// Names <paramref name="count"/> pieces of kept texts in <paramref name="block"/> from <paramref name="from"/> on,
    /// <paramref name="length"/> bytes in all, as one entry: nobody writes on them while this document may be read.
    /// </summary>
    internal void AppendSlice(Piece[] block, int from, int count, int length)
    {
        EndOwnPiece();
        if (_runCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runCount * 2);
        }

        // A document is filled again two saves on, mostly naming the same blocks: a store of a reference is marked for the collector.
        ref var named = ref _runs[_runCount];
        if (!ReferenceEquals(named.Block, block))
        {
            named.Block = block;
        }

        named.From = from;
        Add(new Piece(~_runCount, count, length));
        _runCount++;
    }

    /// <summary>The pieces written since the text started over, to be read or set right before the next write.</summary>
    internal Span<Piece> Written => _pieces.AsSpan(0, _count);

    /// <summary>Adds <paramref name="pieces"/> of kept texts, <paramref name="length"/> bytes in all.</summary>
    internal void AppendRun(ReadOnlySpan<Piece> pieces, int length)
    {
        EndOwnPiece();
        if (_count + pieces.Length > _pieces.Length)
        {
            Array.Resize(ref _pieces, Math.Max(_pieces.Length * 2, _count + pieces.Length));
        }

        pieces.CopyTo(_pieces.AsSpan(_count));
        _count += pieces.Length;
        Length += length;
    }

    /// <summary>Ends the text: what was written last becomes its piece, and the texts its pieces name are read as they are numbered now.</summary>
    internal void End()
    {
        EndOwnPiece();
        _texts = Texts?.Texts ?? [];
    }

    /// <summary>Copies the whole text into <paramref name="destination"/>, which holds at least <see cref="Length"/> bytes.</summary>
    public void CopyTo(Span<byte> destination)
    {
        var own = _own.Buffer;
        var texts = _texts;
        var at = 0;
        for (var i = 0; i < _count; i++)
        {
            var piece = _pieces[i];
            if (piece.Text >= 0)
            {
                (piece.Text == 0 ? own : texts[piece.Text]!).AsSpan(piece.Start, piece.Length).CopyTo(destination[at..]);
                at += piece.Length;
                continue;
            }

            // A named run's pieces are kept texts only.
            var run = _runs[~piece.Text];
            foreach (var inRun in run.Block.AsSpan(run.From, piece.Start))
            {
                texts[inRun.Text].AsSpan(inRun.Start, inRun.Length).CopyTo(destination[at..]);
                at += inRun.Length;
            }
        }
    }

    /// <summary>Appends the whole text to <paramref name="text"/>.</summary>
    internal void AppendTo(JoinedText text)
    {
        var own = _own.Buffer;
        var texts = _texts;
        for (var i = 0; i < _count; i++)
        {
            var piece = _pieces[i];
            if (piece.Text >= 0)
            {
                text.Append((piece.Text == 0 ? own : texts[piece.Text]!).AsSpan(piece.Start, piece.Length));
                continue;
            }

            var run = _runs[~piece.Text];
            foreach (var inRun in run.Block.AsSpan(run.From, piece.Start))
            {
                text.Append(texts[inRun.Text].AsSpan(inRun.Start, inRun.Length));
            }
        }
    }

    /// <summary>The whole text as a string.</summary>
    public string ToText()
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(Length, 1));
        try
        {
            CopyTo(bytes);
            return Encoding.UTF8.GetString(bytes, 0, Length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EndOwnPiece()
    {
        var end = _own.Length;
        if (end > _ownPieceFrom)
        {
            Add(new Piece(0, _ownPieceFrom, end - _ownPieceFrom));
            _ownPieceFrom = end;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(Piece piece)
    {
        if (_count == _pieces.Length)
        {
            Grow();
        }

        _pieces[_count++] = piece;
        Length += piece.Length;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow() => Array.Resize(ref _pieces, Math.Max(_count * 2, 16));

    // A run's block, and where in it the pieces a document names begin.
    private struct NamedSlice
    {
        public Piece[]? Block;
        public int From;
    }

    /// <summary>Where a run begins: how many pieces and bytes the text had before it.</summary>
    internal readonly record struct RunStart(int Piece, int Length);

    /// <summary>
    /// Bytes <paramref name="Start"/> on of the text numbered <paramref name="Text"/>, or of the document's own bytes
    /// at number 0; at a number under 0, <paramref name="Start"/> pieces of the run the document names there.
    /// </summary>
    internal readonly record struct Piece(int Text, int Start, int Length);

    /// <summary>
    /// A run of a document's pieces, all kept texts, kept to be added to a later document as it was while its
    /// numbers are of the table's array (<see cref="Epoch"/>). A value held in its holder's own fields, so that a
    /// save that adds the run reads its length and epoch where it reads the holder's.
    /// </summary>
    internal struct KeptPieces
    {
        private Piece[]? _pieces;
        private int _count;

        public readonly ReadOnlySpan<Piece> Pieces => _pieces.AsSpan(0, _count);

        public int Length { readonly get; private set; }

        /// <summary>Which of the table's arrays the pieces' numbers are of; none before the first run is kept.</summary>
        public int Epoch { readonly get; private set; }

        /// <summary>Keeps <paramref name="pieces"/>, <paramref name="length"/> bytes in all.</summary>
        public void Keep(ReadOnlySpan<Piece> pieces, int length, int epoch)
        {
            Epoch = epoch;
            if (_pieces == null || _pieces.Length < pieces.Length)
            {
                _pieces = new Piece[pieces.Length + 8];
            }

            pieces.CopyTo(_pieces);
            _count = pieces.Length;
            Length = length;
        }

        /// <summary>Names a text that is never written on in place of the run's piece at <paramref name="index"/>.</summary>
        public void Replace(int index, Piece text)
        {
            Length += text.Length - _pieces![index].Length;
            _pieces[index] = text;
        }
    }
}
