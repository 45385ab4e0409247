namespace Keshara.Table.Views;

/// <summary>
/// The inactive card objects of the play space, used as a stack: filled when it starts, grown by one when it
/// runs dry, never shrunk.
/// </summary>
public sealed class CardPool : Engine.Objects.ScriptComponent
{
    public const int _initialPoolCount = 28;

    private readonly List<CardUI> _cards = [];
    private Func<CardUI>? _template;

    /// <summary>The cards waiting in the pool; the last one is taken first.</summary>
    public IReadOnlyList<CardUI> Cards => _cards;

    /// <summary>Sets the card template and fills the pool.</summary>
    public void Setup(Func<CardUI> template, int count = _initialPoolCount)
    {
        _template = template ?? throw new ArgumentNullException(nameof(template));
        AddNewCardsToPool(count);
    }

    public void AddNewCardsToPool(int count)
    {
        for (var i = 0; i < count; i++)
        {
            AddNewCardToPool(Create());
        }
    }

    public CardUI GetCardFromPool()
    {
        if (_cards.Count == 0)
        {
            AddNewCardsToPool(1);
        }

        var card = _cards[^1];
        _cards.RemoveAt(_cards.Count - 1);
        return card;
    }

    public void AddNewCardToPool(CardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.Reset();
        card.Object.SetActive(false);
        _cards.Add(card);
    }

    private CardUI Create() => (_template ?? throw new InvalidOperationException("the card pool has no template: call Setup first"))();
}
