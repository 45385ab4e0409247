using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The draw pile's tooltip during a match: every card type of the match's deck by name, grouped as base game,
/// climate, flight and promo cards, with the total and what remains (or that this is the last round). Built
/// once from the match's state; the counters change each time it shows.
/// </summary>
public sealed class DeckContentsToolTip : ScriptComponent
{
    public enum Group
    {
        Base,
        Climate,
        Flight,
        Promo,
    }

    private readonly Dictionary<Group, UiText> _lists = [];
    private readonly Dictionary<Group, UiText> _titles = [];

    public UiText? TotalCardsText { get; set; }

    public UiText? CardsRemainingText { get; set; }

    public static Group GroupOf(int index) => index switch
    {
        >= 28 and <= 33 => Group.Climate,
        >= 40 => Group.Flight,
        >= 17 and <= 39 => Group.Promo,
        _ => Group.Base,
    };

    /// <summary>Whether a group shows: it has cards, and the climate and flight groups only in their own variant.</summary>
    public static bool IsShown(Group group, int count, GameType type) => group switch
    {
        Group.Base => true,
        Group.Climate => count > 0 && type == GameType.Climate,
        Group.Flight => count > 0 && type == GameType.Flight,
        _ => count > 0,
    };

    /// <summary>The card names of each group, in deck order, every copy on its own line.</summary>
    public static Dictionary<Group, List<string>> Lines(IEnumerable<int> cardsInDeck)
    {
        ArgumentNullException.ThrowIfNull(cardsInDeck);
        var lines = Enum.GetValues<Group>().ToDictionary(group => group, _ => new List<string>());
        foreach (var index in cardsInDeck)
        {
            lines[GroupOf(index)].Add(Loc.Get($"Card_{Core.DeckBuilder.GetCardNameFromIndex(index)}_Name"));
        }

        return lines;
    }

    /// <summary>A hidden tooltip board under <paramref name="parent"/>, two columns of groups.</summary>
    public static DeckContentsToolTip Create(UiTransform parent)
    {
        var board = Ui.Panel(parent, "DeckContents").Size(760, 700).Shape(BookStyle.Paper, 18, outline: BookStyle.Wood, outlineWidth: 4);
        var tip = board.Object.Add<DeckContentsToolTip>();

        // It opens under the pointer resting on the pile: catching the pointer, it took the hover off the pile and
        // closed, then opened again, frame after frame.
        board.Object.Get<UiGraphic>()!.RaycastTarget = false;
        board.Object.Add<UiGroup>().BlocksRaycasts = false;
        (Group Group, string Term, float X, float Y, float Height)[] places =
        [
            // The base game's seventeen traits, one a line, at the list's own size: shrunk to fit they read at 7 px at 4:3.
            (Group.Base, "FG_Cards_Base", -185, 220, 500),
            (Group.Climate, "FG_Variant_Climate", 185, 220, 200),
            (Group.Flight, "FG_Variant_Flight", 185, 220, 200),
            (Group.Promo, "FG_Promo_Cards", 185, -40, 200),
        ];
        foreach (var (group, term, x, y, height) in places)
        {
            var title = BookStyle.Label(board.Rect, group + "Title", term, 28);
            title.Style = FontStyle.Bold;
            BookPages.Place(title, x, y + 60, 340, 40);
            var list = BookStyle.Text(board.Rect, group + "Cards", string.Empty, 26, TextAlignment.TopLeft);
            list.AutoSizeMin = 10;
            BookPages.Place(list, x, y - (height / 2) + 35, 340, height);
            tip._titles[group] = title;
            tip._lists[group] = list;
        }

        tip.TotalCardsText = BookStyle.Text(board.Rect, "Total", string.Empty, 26);
        BookPages.Place(tip.TotalCardsText, -185, -305, 340, 40);
        tip.CardsRemainingText = BookStyle.Text(board.Rect, "Remaining", string.Empty, 26);
        BookPages.Place(tip.CardsRemainingText, 185, -305, 340, 40);
        board.Object.SetActive(false);
        return tip;
    }

    public bool IsGroupShown(Group group) => _lists.TryGetValue(group, out var list) && list.Object.ActiveSelf;

    public string GroupText(Group group) => _lists.TryGetValue(group, out var list) ? list.Text : string.Empty;

    /// <summary>Lists the match's deck; a state without a deck leaves the tooltip as it was.</summary>
    public void Initialize(GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        Initialize(gameState.CardsInDeck ?? [], gameState.GameType);
    }

    /// <summary>Lists <paramref name="cardsInDeck"/> (card indices) for a match of <paramref name="type"/>; an empty deck leaves the tooltip as it was.</summary>
    public void Initialize(IReadOnlyList<int> cardsInDeck, GameType type)
    {
        ArgumentNullException.ThrowIfNull(cardsInDeck);
        if (cardsInDeck.Count == 0)
        {
            return;
        }

        // Two climate or flight groups share a place: only the variant's own can show.
        foreach (var (group, names) in Lines(cardsInDeck))
        {
            var shown = IsShown(group, names.Count, type);
            _lists[group].Text = string.Join('\n', names);
            _lists[group].Object.SetActive(shown);
            _titles[group].Object.SetActive(shown);
        }
    }

    public void ShowToolTip(int totalCards, int remainingCards, bool isRoundLast)
    {
        if (TotalCardsText is not null)
        {
            TotalCardsText.Text = Loc.Get("Scenario_Total_Cards") + " : " + totalCards.ToString(CultureInfo.CurrentCulture);
        }

        if (CardsRemainingText is not null)
        {
            CardsRemainingText.Text = isRoundLast
                ? Loc.Get("Phase_LAST_ROUND_Name")
                : Loc.Get("PS_Deck_Remaining") + " : " + remainingCards.ToString(CultureInfo.CurrentCulture);
        }
    }
}
