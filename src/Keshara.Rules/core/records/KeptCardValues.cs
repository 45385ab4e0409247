using System.Runtime.InteropServices;

namespace Keshara.Core;

/// <summary>The values of a list of cards as they were last written; an absent list is written as an empty one.</summary>
internal sealed class KeptCardValues
{
    private readonly List<KeptValues.Card> _values = [];

    /// <summary>Whether the values are of no cards, as of an absent list.</summary>
    public bool IsEmpty => _values.Count == 0;

    public bool Matches(List<CardState>? cards)
    {
        // Every save compares every pile, hand and row of traits: read in place, no copy of the values.
        var now = CollectionsMarshal.AsSpan(cards);
        var kept = CollectionsMarshal.AsSpan(_values);
        if (now.Length != kept.Length)
        {
            return false;
        }

        for (var i = 0; i < kept.Length; i++)
        {
            if (!kept[i].Matches(now[i]))
            {
                return false;
            }
        }

        return true;
    }

    public void Keep(List<CardState>? cards)
    {
        _values.Clear();
        if (cards == null)
        {
            // Most records kept have no cards: no empty list is made for them.
            return;
        }

        foreach (var card in cards)
        {
            _values.Add(KeptValues.Card.Of(card));
        }
    }
}
