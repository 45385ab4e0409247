namespace Keshara.Core;

/// <summary>
/// The text of a pile the engine's capture keeps, its cards between the brackets, with where each card's text
/// begins in it. At the pile's next revision the run of cards it kept (<see cref="KeptRun"/>) is taken as one
/// piece and only the new cards are put in: a deal or a discard changes a few cards of a pile of a hundred. A text
/// once handed over in a document is never written again: a deal, which only takes cards off the front, keeps the
/// rest of the same text, and any other change writes a new one.
/// </summary>
internal sealed class KeptPileText
{
    private readonly JoinedText _next = new();
    private byte[] _text = [];
    private int _from;
    private int _length;
    private int[] _starts = [];
    private int[] _nextStarts = [];
    private int _count;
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
            if (run.Count > 0 && run.Count == cards.Count)
            {
                TakeRun(run);
            }
            else
            {
                Write(cards, run, cardTexts);
            }

            _count = cards.Count;
            _source = cards;
            _revision = revision;
        }

        document.Own.Append((byte)'[');
        document.AppendKept(_text, _from, _length);
        document.Own.Append((byte)']');
    }

    // Every card of the pile is one of the kept run: the pile's text is the run's part of the text it had.
    private void TakeRun(KeptRun run)
    {
        var end = run.From + run.Count < _count ? _starts[run.From + run.Count] - 1 : _from + _length;
        _from = _starts[run.From];
        _length = end - _from;
        Array.Copy(_starts, run.From, _starts, 0, run.Count);
    }

    private void Write(List<CardState> cards, KeptRun run, CardListText cardTexts)
    {
        if (_nextStarts.Length < cards.Count)
        {
            _nextStarts = new int[cards.Count + 16];
        }

        _next.Clear();
        if (run.Count > 0)
        {
            // The kept cards' texts with the commas between them, at the start of the new text.
            var from = _starts[run.From];
            var to = run.From + run.Count < _count ? _starts[run.From + run.Count] - 1 : _from + _length;
            _next.Append(_text.AsSpan(from, to - from));
            for (var i = 0; i < run.Count; i++)
            {
                _nextStarts[i] = _starts[run.From + i] - from;
            }
        }

        for (var i = run.Count; i < cards.Count; i++)
        {
            if (i > 0)
            {
                _next.Append((byte)',');
            }

            _nextStarts[i] = _next.Text.Length;
            _next.Append(cardTexts.TextOf(cards[i]));
        }

        _text = _next.Text.ToArray();
        _from = 0;
        _length = _text.Length;
        (_starts, _nextStarts) = (_nextStarts, _starts);
    }
}
