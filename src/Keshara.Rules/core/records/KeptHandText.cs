namespace Keshara.Core;

/// <summary>
/// A seat's hand text as last kept, with the live cards it was written from and where each card's text begins. A
/// hand changes by a card or two at a time: a draw adds to its end, a play takes one out. The cards the new hand
/// shares with the last at its start and at its end are copied from the kept text as two runs, and only the cards
/// between are written.
/// </summary>
internal sealed class KeptHandText
{
    private Card?[] _cards = [];
    private int[] _starts = [];
    private int[] _nextStarts = [];

    // How many cards the kept text was written from; none known while the text was written from records.
    private int _count = -1;

    public KeptRecord<KeptValues.Pile> Record { get; } = new();

    /// <summary>The kept text was written from records: no card of it is known.</summary>
    public void Forget() => _count = -1;

    /// <summary>
    /// Appends the array of <paramref name="now"/> to <paramref name="text"/>, which holds the opening the kept text
    /// began with, and takes them as the cards of the text about to be kept.
    /// </summary>
    public void AppendCards(JoinedText text, ReadOnlySpan<Card?> now, CardListText cardTexts)
    {
        var kept = Record.Json;
        var count = Math.Max(_count, 0);
        var shared = Math.Min(count, now.Length);
        var first = 0;
        while (first < shared && ReferenceEquals(now[first], _cards[first]))
        {
            first++;
        }

        var last = 0;
        while (last < shared - first && ReferenceEquals(now[^(last + 1)], _cards[count - 1 - last]))
        {
            last++;
        }

        if (_nextStarts.Length < now.Length)
        {
            _nextStarts = new int[now.Length + 8];
        }

        text.Append((byte)'[');
        if (first > 0)
        {
            CopyCards(text, kept, 0, first, 0, count);
        }

        for (var i = first; i < now.Length - last; i++)
        {
            if (i > 0)
            {
                text.Append((byte)',');
            }

            _nextStarts[i] = text.Length;
            text.Append(cardTexts.TextOf(now[i]));
        }

        if (last > 0)
        {
            if (now.Length > last)
            {
                text.Append((byte)',');
            }

            CopyCards(text, kept, count - last, last, now.Length - last, count);
        }

        text.Append((byte)']');
        if (_cards.Length < now.Length)
        {
            _cards = new Card?[now.Length + 8];
        }

        now.CopyTo(_cards);
        _cards.AsSpan(now.Length, Math.Max(count - now.Length, 0)).Clear();
        (_starts, _nextStarts) = (_nextStarts, _starts);
        _count = now.Length;
    }

    // Copies the texts of cards from..from+cards of the kept text, with the commas between them, as the new hand's
    // cards from at on.
    private void CopyCards(JoinedText text, ReadOnlySpan<byte> kept, int from, int cards, int at, int count)
    {
        var start = _starts[from];
        var end = from + cards < count ? _starts[from + cards] - 1 : kept.Length - 1;
        var shift = text.Length - start;
        for (var i = 0; i < cards; i++)
        {
            _nextStarts[at + i] = _starts[from + i] + shift;
        }

        text.Append(kept[start..end]);
    }
}
