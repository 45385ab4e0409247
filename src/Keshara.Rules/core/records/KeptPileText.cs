namespace Keshara.Core;

/// <summary>
/// The text of a pile the engine's capture keeps, with where each card's text begins in it. At the pile's next
/// revision the run of cards it kept (<see cref="KeptRun"/>) is copied as one piece, and only the new cards are
/// put in: a deal or a discard changes a few cards of a pile of a hundred.
/// </summary>
internal sealed class KeptPileText
{
    private JoinedText _text = new();
    private JoinedText _next = new();
    private int[] _starts = [];
    private int[] _nextStarts = [];
    private int _count;
    private object? _source;
    private int _revision;

    /// <summary>The text of <paramref name="cards"/> at <paramref name="revision"/>, which kept <paramref name="kept"/> of the revision before.</summary>
    public ReadOnlySpan<byte> Of(List<CardState> cards, int revision, KeptRun kept, CardListText cardTexts)
    {
        if (ReferenceEquals(_source, cards) && _revision == revision)
        {
            return _text.Text;
        }

        var run = ReferenceEquals(_source, cards) && _revision == revision - 1 && kept.From + kept.Count <= _count && kept.Count <= cards.Count
            ? kept
            : KeptRun.None;
        if (_nextStarts.Length < cards.Count)
        {
            _nextStarts = new int[cards.Count + 16];
        }

        _next.Clear();
        _next.Append((byte)'[');
        if (run.Count > 0)
        {
            // The kept cards' texts with the commas between them, moved to follow the opening bracket.
            var from = _starts[run.From];
            var to = run.From + run.Count < _count ? _starts[run.From + run.Count] - 1 : _text.Text.Length - 1;
            _next.Append(_text.Text[from..to]);
            for (var i = 0; i < run.Count; i++)
            {
                _nextStarts[i] = _starts[run.From + i] - from + 1;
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

        _next.Append((byte)']');
        (_text, _next) = (_next, _text);
        (_starts, _nextStarts) = (_nextStarts, _starts);
        _count = cards.Count;
        _source = cards;
        _revision = revision;
        return _text.Text;
    }
}
