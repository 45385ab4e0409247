using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using DeckRules = Keshara.Core.DeckRules;

namespace Keshara.Menus.Book;

/// <summary>
/// The deck builder over a setup page: four named decks, each with its game length, of the single-player set
/// (A to D) or, for online games, of the online set (1 to 4, each with its turn time too); the cards of a category
/// three to a page, ticked when in the deck. Closing it saves the single-player set, or stores the online set with
/// the online options.
/// </summary>
public sealed class DeckBuilder : ScriptComponent
{
    public const int CARDS_PER_PAGE = 3;

    /// <summary>The promo traits of the catalogue, last first.</summary>
    public static int[] PromoCards => [.. PromoCardManager.Catalogue.TraitCards.Select(info => info.Index).Reverse()];
    public static readonly int[] BaseGameCards = [.. Enumerable.Range(0, 17)];
    public static readonly int[] ClimateCards = [.. Enumerable.Range(28, 6)];
    public static readonly int[] FlightCards = [.. Enumerable.Range(40, 6)];

    /// <summary>The game length of each selector screen.</summary>
    public static readonly float[] GameLengths = [1.0f, 1.5f, 2.0f];

    /// <summary>The name of each game length, wherever a length is offered: standard, long, extra long.</summary>
    public static readonly string[] GameLengthTerms = ["FG_Standard", "FG_Long", "FG_Extra_Long"];

    /// <summary>The turn time of each selector screen: a minute, five minutes, turns over days.</summary>
    public static readonly int[] TurnTimes = [60, 300, -1];

    private static readonly string[] DeckNames = ["A", "B", "C", "D"];
    private static readonly string[] OnlineDeckNames = ["1", "2", "3", "4"];

    private PlatformManager? _hub;
    private int _category;
    private int _page;

    // The length the online options are stored with on closing: the selected deck's as it was when shown.
    private float _gameLength = 1f;

    public DeckBuilderType DeckBuilderType { get; private set; }

    public List<UiToggle> Decks { get; } = [];

    public List<UiToggle> GameLengthScreens { get; } = [];

    /// <summary>The turn-time screens; only the online decks' builder has them.</summary>
    public List<UiToggle> TurnTimeScreens { get; } = [];

    public UiText? Title { get; set; }

    public List<UiButton> Categories { get; } = [];

    public List<DeckBuilderCard> Tiles { get; } = [];

    public UiText? PageLabel { get; set; }

    public UiText? DeckSummary { get; set; }

    public UiText? Notice { get; set; }

    /// <summary>The baked card faces of the tiles, let go with the builder.</summary>
    public BookCardFaces? Faces { get; set; }

    public bool IsShowing => Object.ActiveInHierarchy;

    public int Category => _category;

    public int Page => _page;

    /// <summary>Promo cards (with the card face first), base, climate and flight cards.</summary>
    public static int[] CategoryCards(int category) => category switch
    {
        1 => BaseGameCards,
        2 => ClimateCards,
        3 => FlightCards,
        _ => [DeckRules.STAINED_GLASS_CARD_INDEX, .. PromoCards],
    };

    public static string CategoryTerm(int category) => category switch
    {
        1 => "FG_Cards_Base",
        2 => "FG_Variant_Climate",
        3 => "FG_Variant_Flight",
        _ => "FG_Promo_Cards",
    };

    /// <summary>The selector screen of a stored game length; a value not on a screen shows the first.</summary>
    public static int GameLengthScreen(float gameLength) => Array.IndexOf(GameLengths, gameLength) is var screen and >= 0 ? screen : 0;

    /// <summary>The selector screen of a stored turn time; a value not on a screen shows the first.</summary>
    public static int TurnTimeScreen(int turnTime) => Array.IndexOf(TurnTimes, turnTime) is var screen and >= 0 ? screen : 0;

    private bool IsOnline => DeckBuilderType == DeckBuilderType.MultiPlayer;

    private BackendPlayerDecks? Set => IsOnline ? _hub?.PlayerMPDecks : _hub?.SinglePlayerDecks();

    /// <summary>Shows the deck set of <paramref name="type"/> that <paramref name="hub"/> keeps: the hub of the page opening it.</summary>
    public void OpenDeckData(DeckBuilderType type, PlatformManager? hub)
    {
        _hub = hub;
        DeckBuilderType = type;
        Object.SetActive(true);
        if (Notice is not null)
        {
            Notice.Text = string.Empty;
        }

        if (Title is not null)
        {
            Title.Text = Loc.Get(IsOnline ? "FG_Multiplayer_Deck_Builder" : "FG_SinglePlayer_Deck_Builder");
        }

        for (var i = 0; i < Decks.Count; i++)
        {
            Decks[i].SetValueWithoutNotify(i == (Set?.SelectedDeck ?? 0));
            if (Decks[i].Transform.Find("Label")?.Object.Get<UiText>() is { } label)
            {
                label.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.Get("FG_Deck_Title"), (IsOnline ? OnlineDeckNames : DeckNames)[i]);
            }
        }

        _gameLength = Set?.GetCurrentPlayerDeckGameLength() ?? 1f;
        Refresh();
    }

    public void CloseDeckBuilder()
    {
        Object.SetActive(false);
        if (_hub is not { } hub)
        {
            return;
        }

        if (IsOnline)
        {
            // The online set lives with the player's account: it goes up with the online options, as the private game reads them.
            hub.SetCustomPlayerSettings(hub.OptionTurnTime, hub.OptionsSimulPlay, hub.PlayerMPDecks, false, hub.OptionsBiome, 0, _gameLength);
        }
        else
        {
            hub.SaveFile();
        }
    }

    public void OnDeckChange(int deck)
    {
        if (Set is { } set && deck is >= 0 and < BackendPlayerDecks.DECK_COUNT)
        {
            set.SelectedDeck = deck;
        }

        OpenDeckData(DeckBuilderType, _hub);
    }

    /// <summary>The selected deck becomes the climate-and-flight standard list; its game length stays.</summary>
    public void ResetToDefaultClick()
    {
        Set?.RestCurrentDeck();
        OpenDeckData(DeckBuilderType, _hub);
    }

    public void OnGameLengthChange(int screen)
    {
        Set?.SetCurrentPlayerDeckGameLength(screen is >= 0 and < 3 ? GameLengths[screen] : GameLengths[0]);
        Refresh();
    }

    /// <summary>The selected online deck's turn time; turns over days make its private game one played over days.</summary>
    public void OnTurnTimeChange(int screen)
    {
        Set?.SetCurrentPlayerDeckTurnTime(screen is >= 0 and < 3 ? TurnTimes[screen] : TurnTimes[0]);
        Refresh();
    }

    public void ShowCategory(int category)
    {
        _category = Math.Clamp(category, 0, 3);
        _page = 0;
        Refresh();
    }

    public void OnNextPage() => TurnPage(1);

    public void OnPreviousPage() => TurnPage(-1);

    public int PageCount => (CategoryCards(_category).Length + CARDS_PER_PAGE - 1) / CARDS_PER_PAGE;

    /// <summary>A tile was ticked or unticked: the deck rule decides; a refused removal leaves everything as it was.</summary>
    public bool AddOrRemoveCard(int index, bool add)
    {
        if (_hub is not { } hub)
        {
            return false;
        }

        if (index == DeckRules.STAINED_GLASS_CARD_INDEX)
        {
            hub.PlayerCardTexture = add ? 1 : 0;
            Refresh();
            return true;
        }

        if (Set is not { } set)
        {
            return false;
        }

        var done = DeckRules.AddOrRemoveCard(set.GetCurrentPlayerDeck(), index, add);
        if (Notice is not null)
        {
            Notice.Text = done ? string.Empty : string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.Get("FG_Deck_Minimum"), DeckRules.MINIMUM_CARDS_REQUIRED);
        }

        Refresh();
        return done;
    }

    /// <summary>Whether the tile of <paramref name="index"/> shows ticked.</summary>
    public bool IsInDeck(int index) => index == DeckRules.STAINED_GLASS_CARD_INDEX
        ? _hub?.PlayerCardTexture == 1
        : Set?.GetCurrentPlayerDeck().Contains(index) == true;

    protected override void OnDestroyed() => Faces?.Dispose();

    private void TurnPage(int step)
    {
        _page = Math.Clamp(_page + step, 0, Math.Max(0, PageCount - 1));
        Refresh();
    }

    private void Refresh()
    {
        var cards = CategoryCards(_category);
        for (var i = 0; i < Tiles.Count; i++)
        {
            var at = (_page * CARDS_PER_PAGE) + i;
            Tiles[i].SetCardData(at < cards.Length ? cards[at] : -1, this);
        }

        if (PageLabel is not null)
        {
            PageLabel.Text = $"{Loc.Get(CategoryTerm(_category))}  {_page + 1} / {PageCount}";
        }

        // The shown category's tab is the green one; the others are wood, so the four do not read as four choices made.
        for (var c = 0; c < Categories.Count; c++)
        {
            if (Categories[c].Get<UiShape>() is { } tab)
            {
                tab.Color = c == _category ? BookStyle.Accent : BookStyle.WoodLight;
            }
        }

        var screen = GameLengthScreen(Set?.GetCurrentPlayerDeckGameLength() ?? 1);
        for (var i = 0; i < GameLengthScreens.Count; i++)
        {
            GameLengthScreens[i].SetValueWithoutNotify(i == screen);
        }

        var turnTime = TurnTimeScreen(Set?.GetCurrentPlayerDeckTurnTime() ?? TurnTimes[0]);
        for (var i = 0; i < TurnTimeScreens.Count; i++)
        {
            TurnTimeScreens[i].SetValueWithoutNotify(i == turnTime);
        }

        if (DeckSummary is not null && Set is { } set)
        {
            var deck = set.GetCurrentPlayerDeck();
            var counts = Enumerable.Range(0, 4).Select(c => $"{Loc.Get(CategoryTerm(c))}: {deck.Count(CategoryCards(c).Contains)}");
            // The deck tables name any index they lack as their first promo trait: an entry this version does not
            // know (a newer client's card) must not read as a second Ambush.
            var names = deck.Order().Select(index => Loc.Get(DeckRules.IsKnownCard(index) ? $"Card_{Core.DeckBuilder.GetCardNameFromIndex(index)}_Name" : "Card_Unknown_Name"));
            DeckSummary.Text = $"<b>{string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.Get("FG_Deck_Count"), deck.Count)}</b>\n{string.Join(" · ", counts)}\n\n{string.Join(", ", names)}";
        }
    }
}
