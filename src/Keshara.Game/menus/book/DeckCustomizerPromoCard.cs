using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// One tile of the customiser: a promo card's face (or the stained-glass face, or the random pick) with its
/// check box. Each time it shows it reads its tick from the customiser's working list; the stained-glass tick
/// mirrors the stored card face and cannot be changed for a climate game.
/// </summary>
public sealed class DeckCustomizerPromoCard : ScriptComponent
{
    /// <summary>The card's display name from the catalogue.</summary>
    public string CardName { get; set; } = string.Empty;

    public int Id { get; set; }

    public DeckCustomizer? DeckCustomizer { get; set; }

    public UiToggle? CheckBox { get; set; }

    /// <summary>Shown while the tile is chosen.</summary>
    public SceneObject? Checkmark { get; set; }

    public UiImage? PromoCardImage { get; set; }

    /// <summary>Draws the face of a card id; the face is baked the first time the tile shows.</summary>
    public Func<int, Sprite?>? Faces { get; set; }

    public bool IsStainedGlass => Id == DeckCustomizer.STAINED_GLASS_CARD_INDEX;

    /// <summary>Ticks the tile from the customiser's working list (the stained-glass tile from the stored card face).</summary>
    public void SetPromocardSelection()
    {
        if (CheckBox is null)
        {
            return;
        }

        var ticked = IsStainedGlass
            ? PlatformManager.Exists && PlatformManager.Instance.PlayerCardTexture == 1
            : DeckCustomizer?.CurrentSelection.Contains(Id) == true;

        // Read back without the event: the list (or the card face) is already what the tick shows.
        CheckBox.SetValueWithoutNotify(ticked);
        Checkmark?.SetActive(ticked);
    }

    /// <summary>The check box changed: the mark follows and the customiser is told.</summary>
    public void OnCardSelected(bool selected)
    {
        Checkmark?.SetActive(selected);
        DeckCustomizer?.OnCardSelected(CardName, Id, selected);
    }

    protected override void OnEnabled() => Refresh();

    /// <summary>Shows the check box and its tick; the card face cannot be chosen for a climate game.</summary>
    public void Refresh()
    {
        if (PromoCardImage is { Sprite: null })
        {
            PromoCardImage.Sprite = Faces?.Invoke(Id);
        }

        CheckBox?.Object.SetActive(true);
        SetPromocardSelection();
        if (!IsStainedGlass || CheckBox is null)
        {
            return;
        }

        var climate = DeckCustomizer?.CurrentGameType == GameType.Climate;
        CheckBox.Interactable = !climate;
        if (climate)
        {
            CheckBox.SetValueWithoutNotify(false);
            Checkmark?.SetActive(false);
        }
    }
}
