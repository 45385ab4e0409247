using Keshara.App.Hub;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The check marks of a local setup page's options panel, one per card of <see cref="FieldGuideQuickPlay.OptionCards"/>:
/// ticked while the page's own deck additions hold the card, or, for stained glass, while the cards wear that face
/// (which every game shares).
/// </summary>
public sealed class DeckOptionMarks(Func<PlatformManager, List<int>> additions, Action<PlatformManager, int> add, Action<PlatformManager, int> remove)
{
    /// <summary>Ticks each mark as <paramref name="hub"/> holds its card; none without a hub.</summary>
    public void Show(IReadOnlyList<UiToggle> marks, PlatformManager? hub)
    {
        ArgumentNullException.ThrowIfNull(marks);
        for (var i = 0; i < marks.Count && i < FieldGuideQuickPlay.OptionCards.Length; i++)
        {
            marks[i].SetValueWithoutNotify(hub is not null && IsTicked(hub, FieldGuideQuickPlay.OptionCards[i]));
        }
    }

    /// <summary>The mark <paramref name="checkmark"/> was pressed: its card goes in or out, and the mark shows which.</summary>
    public void Press(IReadOnlyList<UiToggle> marks, PlatformManager hub, int checkmark)
    {
        ArgumentNullException.ThrowIfNull(marks);
        ArgumentNullException.ThrowIfNull(hub);
        if (checkmark < 0 || checkmark >= FieldGuideQuickPlay.OptionCards.Length)
        {
            return;
        }

        var card = FieldGuideQuickPlay.OptionCards[checkmark];
        if (card == FieldGuideQuickPlay.STAINED_GLASS_CARD_INDEX)
        {
            hub.PlayerCardTexture = hub.PlayerCardTexture == 1 ? 0 : 1;
        }
        else if (additions(hub).Contains(card))
        {
            remove(hub, card);
        }
        else
        {
            add(hub, card);
        }

        if (checkmark < marks.Count)
        {
            marks[checkmark].SetValueWithoutNotify(IsTicked(hub, card));
        }
    }

    private bool IsTicked(PlatformManager hub, int card) =>
        card == FieldGuideQuickPlay.STAINED_GLASS_CARD_INDEX ? hub.PlayerCardTexture == 1 : additions(hub).Contains(card);
}
