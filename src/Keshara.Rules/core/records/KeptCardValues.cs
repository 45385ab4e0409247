namespace Keshara.Core;

/// <summary>The values of a list of cards as they were last written; an absent list is written as an empty one.</summary>
internal sealed class KeptCardValues
{
    private readonly List<KeptValues.Card> _values = [];

    public bool Matches(List<CardState>? cards)
    {
        if ((cards?.Count ?? 0) != _values.Count)
        {
            return false;
        }

        for (var i = 0; i < _values.Count; i++)
        {
            if (!_values[i].Equals(KeptValues.Card.Of(cards![i])))
            {
                return false;
            }
        }

        return true;
    }

    public void Keep(List<CardState>? cards)
    {
        _values.Clear();
        foreach (var card in cards ?? [])
        {
            _values.Add(KeptValues.Card.Of(card));
        }
    }
}
