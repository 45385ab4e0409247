namespace Keshara.Core;

/// <summary>
/// The text of a pile the engine's capture keeps: its cards between the brackets, held as a few runs of texts
/// already written, with where each card's text begins. At the pile's next revision the run of cards it kept
/// (<see cref="KeptRun"/>) is taken as the parts of those texts it spans and only the new cards are written, as a
/// text of their own: a deal takes cards off the front of the draw pile and a discard adds a few to the end of the
/// discard pile. A text once handed over in a document is never written again.
/// </summary>
internal sealed class KeptPileText
{
    // Past this many parts the pile is written again as one text, so that a document names only a few.
    private const int MostParts = 6;

    // Texts no part holds any more, with the documents they were pieces of, to be written on once none is read. A
    // pile gathered into one text retires up to its most parts at once: fewer spares than that dropped texts a
    // later text then had to be made new for.
    private const int MostSpares = 12;

    private readonly TextGenerations _generations;
    private readonly TextTable _texts;

    // Which of the table's arrays the parts' numbers are of.
    private int _epoch;
    private readonly List<Spare> _spares = [];
    // The new cards' text is written in the text it is kept in; when the parts are gathered into one it is
    // written on the way, in a text of the pile's own.
    private readonly JoinedText _next = new(0);
    private readonly JoinedText _gathered = new();
    // The parts the pile's text is now, and those its next revision is being put together from: the two lists
    // trade places at a write, so the parts are never copied from one to the other.
    private List<Part> _parts = [];
    private List<Part> _nextParts = [];

    // Where each card's text begins, counted through the parts' texts one after another: card i's is
    // _starts[_first + i] - _shift. A deal moves the first card on and a discard adds at the end, so the kept
    // cards' starts stay where they are.
    private int[] _starts = [];
    private int _first;
    private int _shift;
    private int _count;
    private int _length;
    private object? _source;
    private int _revision;

    public KeptPileText(TextGenerations generations, TextTable texts)
    {
        _generations = generations;
        _texts = texts;
    }

    /// <summary>
    /// Appends the text of the pile's cards at its revision to <paramref name="document"/>: what the pile kept of
    /// the cards of the revision before is copied from this text's parts.
    /// </summary>
    public void AppendTo(PiecedText document, CapturedPile pile, CardListText cardTexts)
    {
        document.Own.Append((byte)'[');
        AppendPartsTo(document, pile, cardTexts);
        document.Own.Append((byte)']');
    }

    /// <summary>As <see cref="AppendTo"/>, without the brackets: the pile's text is kept texts only.</summary>
    public void AppendPartsTo(PiecedText document, CapturedPile pile, CardListText cardTexts)
    {
        if (_epoch != _texts.Epoch)
        {
            Renumber();
        }

        var revision = pile.Revision;
        if (!ReferenceEquals(_source, pile) || _revision != revision)
        {
            var cards = pile.Cards;
            var kept = pile.Kept;
            var run = ReferenceEquals(_source, pile) && _revision == revision - 1 && kept.From + kept.Count <= _count && kept.Count <= cards.Length
                ? kept
                : KeptRun.None;
            Write(cards, run, cardTexts);
            _source = pile;
            _revision = revision;
        }

        foreach (ref readonly var part in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_parts))
        {
            document.AppendKept(new PiecedText.Piece(part.Number, part.From, part.Length));
        }
    }

    // The table started a new array: the parts' texts take numbers in it, a text that several parts share one.
    private void Renumber()
    {
        var parts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_parts);
        for (var i = 0; i < parts.Length; i++)
        {
            var number = 0;
            for (var j = 0; j < i && number == 0; j++)
            {
                if (ReferenceEquals(parts[j].Text, parts[i].Text))
                {
                    number = parts[j].Number;
                }
            }

            parts[i] = parts[i] with { Number = number != 0 ? number : _texts.Add(parts[i].Text) };
        }

        _epoch = _texts.Epoch;
    }

    private void Write(ReadOnlySpan<Card?> cards, KeptRun run, CardListText cardTexts)
    {
        _nextParts.Clear();
        var length = 0;
        var first = 0;
        var shift = 0;
        if (run.Count > 0)
        {
            var from = StartOf(run.From);
            length = (run.From + run.Count < _count ? StartOf(run.From + run.Count) - 1 : _length) - from;
            TakeParts(from, length);
            first = _first + run.From;
            shift = _shift + from;
        }

        if (first + cards.Length > _starts.Length)
        {
            // The kept cards' starts move to the front, of a longer array where this one is too short.
            var starts = cards.Length > _starts.Length ? new int[Math.Max(2 * cards.Length, 16)] : _starts;
            for (var i = 0; i < run.Count; i++)
            {
                starts[i] = _starts[first + i] - shift;
            }

            _starts = starts;
            first = 0;
            shift = 0;
        }

        // The new cards' texts, after the comma that follows the kept ones, written where the pile keeps them unless
        // the parts are to be gathered into one text.
        var added = run.Count < cards.Length ? 1 : 0;
        var gathered = _nextParts.Count + added > MostParts;
        var next = gathered ? _gathered : _next;
        if (gathered)
        {
            next.Clear();
        }
        else if (added > 0)
        {
            next.StartIn(Rent((cards.Length - run.Count) * (cardTexts.LongestText + 1) + JoinedText.PaddedBlock));
        }

        for (var i = run.Count; i < cards.Length; i++)
        {
            if (i > 0)
            {
                next.Append((byte)',');
            }

            _starts[first + i] = length + next.Length + shift;
            cardTexts.AppendTextOf(next, cards[i]);
        }

        var written = next.Text;
        if (gathered)
        {
            OneText(length, written);
        }
        else if (added > 0)
        {
            var text = next.GiveUp();
            _nextParts.Add(new Part(text, _texts.Add(text), 0, written.Length, _generations.Current));
        }

        length += written.Length;

        RetireUnheld();
        (_parts, _nextParts) = (_nextParts, _parts);
        _first = first;
        _shift = shift;
        _count = cards.Length;
        _length = length;
    }

    private int StartOf(int card) => _starts[_first + card] - _shift;

    // The parts of the texts the pile holds from offset from on, for length bytes.
    private void TakeParts(int from, int length)
    {
        var at = 0;
        foreach (var part in _parts)
        {
            var start = Math.Max(from, at);
            var end = Math.Min(from + length, at + part.Length);
            if (start < end)
            {
                _nextParts.Add(part with { From = part.From + start - at, Length = end - start });
            }

            at += part.Length;
        }
    }

    // The parts, length bytes in all, and the new cards' text after them, as one text.
    private void OneText(int length, ReadOnlySpan<byte> added)
    {
        var text = Rent(length + added.Length);
        var at = 0;
        foreach (var part in _nextParts)
        {
            part.Text.AsSpan(part.From, part.Length).CopyTo(text.AsSpan(at));
            at += part.Length;
        }

        added.CopyTo(text.AsSpan(at));
        _nextParts.Clear();
        _nextParts.Add(new Part(text, _texts.Add(text), 0, length + added.Length, _generations.Current));
    }

    // A text of at least length bytes: the shortest spare that holds it and nobody reads any more, unless it is far
    // longer (a long text is kept for the next match's first, longest, text of the pile), or a new one.
    private byte[] Rent(int length)
    {
        var best = -1;
        for (var i = 0; i < _spares.Count; i++)
        {
            var size = _spares[i].Text.Length;
            if (size >= length && size <= 2 * length + 2048 && (best < 0 || size < _spares[best].Text.Length)
                && _generations.Unread(_spares[i].First, _spares[i].Last))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return new byte[(length + 63) & ~63];
        }

        var text = _spares[best].Text;
        _spares.RemoveAt(best);
        return text;
    }

    // The pile is written again before the document being written names it: a text its parts held and its next
    // parts do not was a piece of the documents before this one only.
    private void RetireUnheld()
    {
        foreach (var part in _parts)
        {
            if (!Holds(_nextParts, part.Text) && !IsSpare(part.Text))
            {
                if (_spares.Count == MostSpares)
                {
                    _spares.RemoveAt(0);
                }

                _spares.Add(new Spare(part.Text, part.First, _generations.Current - 1));
            }
        }
    }

    private static bool Holds(List<Part> parts, byte[] text)
    {
        foreach (var part in parts)
        {
            if (ReferenceEquals(part.Text, text))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsSpare(byte[] text)
    {
        foreach (var spare in _spares)
        {
            if (ReferenceEquals(spare.Text, text))
            {
                return true;
            }
        }

        return false;
    }

    // A part of a text first written for the document numbered First, with the text's number in the table.
    private readonly record struct Part(byte[] Text, int Number, int From, int Length, int First);

    private readonly record struct Spare(byte[] Text, int First, int Last);
}
