using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>A card tile of the deck builder: the card's face and a tick that says whether it is in the deck.</summary>
public sealed class DeckBuilderCard : ScriptComponent
{
    private DeckBuilder? _deckBuilder;

    public int Index { get; private set; } = -1;

    public UiImage? CardImage { get; set; }

    public UiToggle? CheckBox { get; set; }

    /// <summary>Draws the face of a card index; the scene gives the baked card art.</summary>
    public Func<int, Sprite?>? Faces { get; set; }

    /// <summary>Binds the tile to a card; an index below 0 leaves the tile empty.</summary>
    public void SetCardData(int index, DeckBuilder deckBuilder)
    {
        Index = index;
        _deckBuilder = deckBuilder;
        Object.SetActive(index >= 0);
        if (index < 0)
        {
            return;
        }

        if (CardImage is not null)
        {
            CardImage.Sprite = Faces?.Invoke(index);
        }

        SetSelected(deckBuilder?.IsInDeck(index) == true);
    }

    public void SetSelected(bool selected) => CheckBox?.SetValueWithoutNotify(selected);

    /// <summary>The tick changed: the deck rule may refuse, and then the tick goes back.</summary>
    public void OnSelectionChange(bool selected)
    {
        if (_deckBuilder is null || Index < 0)
        {
            return;
        }

        if (!_deckBuilder.AddOrRemoveCard(Index, selected))
        {
            SetSelected(!selected);
        }
    }
}
