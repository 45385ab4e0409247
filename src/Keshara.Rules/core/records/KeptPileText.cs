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

    private readonly JoinedText _next = new();
    private readonly List<Part> _parts = [];
    private readonly List<Part> _nextParts = [];

    // Where each card's text begins, counted through the parts' texts one after another.
    private int[] _starts = [];
    private int[] _nextStarts = [];
    private int _count;
    private int _length;
    private object? _source;
    private int _revision;

    /// <summary>
    /// Appends the text of <paramref name="cards"/> at <paramref name="revision"/>, which kept <paramref name="kept"/>
    /// of the revision before, to <paramref name="document"/>.
    /// </summary>
    public void AppendTo(PiecedText document, List<CardState> cards, int revision, KeptRun kept, CardListText cardTexts)
    {
        if (!ReferenceEquals(_source, cards) || _revision != revision)
        {
            var run = ReferenceEquals(_source, cards) && _revision == revision - 1 && kept.From + kept.Count <= _count && kept.Count <= cards.Count
                ? kept
                : KeptRun.None;
            Write(cards, run, cardTexts);
            _source = cards;
            _revision = revision;
        }

        document.Own.Append((byte)'[');
        foreach (var part in _parts)
        {
            document.AppendKept(part.Text, part.From, part.Length);
        }

        document.Own.Append((byte)']');
    }

    private void Write(List<CardState> cards, KeptRun run, CardListText cardTexts)
    {
        if (_nextStarts.Length < cards.Count)
        {
            _nextStarts = new int[cards.Count + 16];
        }

        _nextParts.Clear();
        var length = 0;
        if (run.Count > 0)
        {
            var from = _starts[run.From];
            length = (run.From + run.Count < _count ? _starts[run.From + run.Count] - 1 : _length) - from;
            TakeParts(from, length);
            for (var i = 0; i < run.Count; i++)
            {
                _nextStarts[i] = _starts[run.From + i] - from;
            }
        }

        if (run.Count < cards.Count)
        {
            // The new cards' texts, after the comma that follows the kept ones.
            _next.Clear();
            for (var i = run.Count; i < cards.Count; i++)
            {
                if (i > 0)
                {
                    _next.Append((byte)',');
                }

                _nextStarts[i] = length + _next.Length;
                _next.Append(cardTexts.TextOf(cards[i]));
            }

            var text = _next.Text.ToArray();
            _nextParts.Add(new Part(text, 0, text.Length));
            length += text.Length;
        }

        if (_nextParts.Count > MostParts)
        {
            OneText(length);
        }

        _parts.Clear();
        _parts.AddRange(_nextParts);
        (_starts, _nextStarts) = (_nextStarts, _starts);
        _count = cards.Count;
        _length = length;
    }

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
                _nextParts.Add(new Part(part.Text, part.From + start - at, end - start));
            }

            at += part.Length;
        }
    }

    private void OneText(int length)
    {
        var text = new byte[length];
        var at = 0;
        foreach (var part in _nextParts)
        {
            part.Text.AsSpan(part.From, part.Length).CopyTo(text.AsSpan(at));
            at += part.Length;
        }

        _nextParts.Clear();
        _nextParts.Add(new Part(text, 0, length));
    }

    private readonly record struct Part(byte[] Text, int From, int Length);
}
