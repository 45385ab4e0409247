using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>A recording hand: a deal adds the oldest stored <see cref="DealtCard"/>; removals happen when the director asks.</summary>
public sealed class RecordingHand : RecordingView, IShownHand
{
    private readonly List<int> _cards = [];

    public IReadOnlyList<int> ShownCardIndices => _cards;

    public void Load(IEnumerable<int> cardIndices)
    {
        _cards.Clear();
        _cards.AddRange(cardIndices);
    }

    public void RemoveCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ViewLog.Add(Name, nameof(RemoveCard), 0, card.Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _cards.Remove(card.Index);
    }

    protected override void OnDealt() => _cards.Add(TakeStored<DealtCard>().Card.Index);
}
