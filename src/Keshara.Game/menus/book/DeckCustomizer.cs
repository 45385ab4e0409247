using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The pre-game deck customiser: promo card tiles to add to the next game's deck, the game's variant, and add,
/// no thanks and close. Each kind of game keeps its own choice in the hub; the working list is a copy made at
/// opening and reaches the hub only through the add button, and only when the deck it makes can be dealt.
/// </summary>
public sealed class DeckCustomizer : ScriptComponent
{
    public const int STAINED_GLASS_CARD_INDEX = PromoCardManager.STAINED_GLASS_CARD_INDEX;
    public const int RANDOM_SELECTION_INDEX = PromoCardManager.RANDOM_SELECTION_INDEX;

    /// <summary>Card ids above this are tiles, not trait cards; they never reach the hub's card lists.</summary>
    public const int LAST_TRAIT_CARD_ID = 999;

    private readonly List<int> _aiSelection = [];
    private readonly List<int> _passAndPlaySelection = [];
    private readonly List<int> _privateAndAsyncSelection = [];
    private Tween? _disableOthers;

    public DeckCustomizerType DeckCustomizerType { get; private set; } = DeckCustomizerType.AI;

    /// <summary>Keeps at most one tile on while the customiser offers a single choice.</summary>
    public UiToggleGroup? ToggleGroup { get; set; }

    /// <summary>The check boxes of every tile.</summary>
    public List<UiToggle> CardToggles { get; } = [];

    public PromoCardManager PromoCardManager { get; set; } = PromoCardManager.Catalogue;

    public PromoCardUIHelper? PromoCardPage { get; set; }

    public UiText? DescriptionText { get; set; }

    /// <summary>Names the construction rule that kept the last add from being made; empty otherwise.</summary>
    public UiText? NoticeText { get; set; }

    public GameModeSelector? GameModeSelector { get; set; }

    public SceneObject? AddToDeckButton { get; set; }

    public FieldGuideLocalScroll? FieldGuideLocalScroll { get; set; }

    /// <summary>The page that goes on to matchmaking once a matchmade choice is made; absent while offline.</summary>
    public Action? OnMatchmakerClick { get; set; }

    /// <summary>The private-game setup that applies changed promo cards; absent while offline.</summary>
    public Action? SetSettingsOnDeckCustomizerUpdate { get; set; }

    /// <summary>The pass-and-play setup that refreshes its options; absent until that page exists.</summary>
    public Action? EnablePassAndPlayOptions { get; set; }

    /// <summary>The online scroll's main page; absent while offline.</summary>
    public Action? OnlineMainPage { get; set; }

    /// <summary>The game type of the customiser's kind, as the hub stores it.</summary>
    public GameType CurrentGameType => Hub is { } hub ? GameModeSelector.GameTypeOf(hub, DeckCustomizerType) : GameType.Keshara;

    /// <summary>The kind's working list of chosen ids (for the matchmade kind, its one choice).</summary>
    public IReadOnlyList<int> CurrentSelection => DeckCustomizerType switch
    {
        DeckCustomizerType.MatchMade => [Matchmadeselection],
        DeckCustomizerType.PrivateOrAsync or DeckCustomizerType.AI or DeckCustomizerType.PassAndPlay => Selection(DeckCustomizerType),
        _ => [],
    };

    /// <summary>The matchmade game's choice: 0 for none, <see cref="RANDOM_SELECTION_INDEX"/> for a random card.</summary>
    public int Matchmadeselection { get; private set; }

    public IReadOnlyList<int> AiSelection => _aiSelection;

    public IReadOnlyList<int> PassAndPlaySelection => _passAndPlaySelection;

    public IReadOnlyList<int> PrivateAndAsyncSelection => _privateAndAsyncSelection;

    /// <summary>The baked card faces of the tiles, let go with the customiser.</summary>
    public BookCardFaces? Faces { get; set; }

    public bool IsShowing => Object.ActiveInHierarchy;

    public bool IsAddShown => AddToDeckButton is { ActiveSelf: true };

    private static PlatformManager? Hub => PlatformManager.Exists ? PlatformManager.Instance : null;

    /// <summary>True when the list holds at least one trait card, not counting the card face and the random tile.</summary>
    public static bool ShouldAddToDeck(IReadOnlyCollection<int> selections)
    {
        ArgumentNullException.ThrowIfNull(selections);
        return selections.Any(id => id is not STAINED_GLASS_CARD_INDEX and not RANDOM_SELECTION_INDEX);
    }

    /// <summary>Sets up for a kind of game and shows.</summary>
    public void OpenPageIfRequired(DeckCustomizerType deckCustomizerType)
    {
        DeckCustomizerType = deckCustomizerType;
        if (GameModeSelector is not null)
        {
            GameModeSelector.DeckCustomizerType = deckCustomizerType;
            GameModeSelector.Refresh();
        }

        SetNotice(null);
        switch (deckCustomizerType)
        {
            case DeckCustomizerType.MatchMade:
                SetDescription("deck_customizer_description");
                AllowSelectMultiple(false);
                Matchmadeselection = 0;
                SetSpecialTiles(stainedGlass: false, random: true);
                AddToDeckButton?.SetActive(false);
                Show();
                break;
            case DeckCustomizerType.PrivateOrAsync or DeckCustomizerType.AI or DeckCustomizerType.PassAndPlay:
                SetDescription("deck_customizer_description_all");
                SetSpecialTiles(stainedGlass: true, random: false);
                var selection = Selection(deckCustomizerType);
                selection.Clear();
                selection.AddRange(HubList(deckCustomizerType) ?? []);
                AddToDeckButton?.SetActive(ShouldAddToDeck(selection));
                AllowSelectMultiple(true);
                Show();
                break;
        }
    }

    /// <summary>A tile's check box changed.</summary>
    public void OnCardSelected(string name, int id, bool selected)
    {
        if (id == STAINED_GLASS_CARD_INDEX && Hub is { } hub)
        {
            hub.PlayerCardTexture = selected ? 1 : 0;
        }

        SetNotice(null);
        if (DeckCustomizerType == DeckCustomizerType.MatchMade)
        {
            ScheduleDisableOtherToggle(selected ? 0.1f : 0.2f);
            Matchmadeselection = selected ? id : 0;
            AddToDeckButton?.SetActive(selected);
            return;
        }

        var list = Selection(DeckCustomizerType);
        if (selected && !list.Contains(id))
        {
            list.Add(id);
        }
        else if (!selected)
        {
            list.Remove(id);
        }

        AddToDeckButton?.SetActive(ShouldAddToDeck(list));
    }

    /// <summary>Tiles leave the group to be chosen together, or join it to be chosen alone.</summary>
    public void AllowSelectMultiple(bool allow)
    {
        foreach (var toggle in CardToggles)
        {
            toggle.Group = allow ? null : ToggleGroup;
        }
    }

    /// <summary>Leaves on only the tile the group holds on; the others go off without telling anyone.</summary>
    public void DisableOtherToggle()
    {
        if (ToggleGroup?.ActiveToggle is not { } on)
        {
            return;
        }

        foreach (var toggle in CardToggles)
        {
            toggle.SetValueWithoutNotify(toggle == on);
        }
    }

    /// <summary>
    /// Add to deck. For the local kinds the deck the match would deal is checked first: when it breaks a
    /// construction rule the customiser stays open, says which rule, and the hub's lists stay as they were.
    /// </summary>
    public void OnAddToDeckCkick()
    {
        if (Hub is not { } hub)
        {
            Close();
            return;
        }

        switch (DeckCustomizerType)
        {
            case DeckCustomizerType.MatchMade:
                hub.SelectedMatchMadePromoTrait = Matchmadeselection == RANDOM_SELECTION_INDEX
                    ? [.. PromoCardManager.TraitCards.Select(info => info.Index)]
                    : [Matchmadeselection];
                OnMatchmakerClick?.Invoke();
                break;
            case DeckCustomizerType.PrivateOrAsync:
                hub.OptionsPromoCards.Clear();
                hub.OptionsPromoCards.AddRange(TraitCards(_privateAndAsyncSelection));
                SetSettingsOnDeckCustomizerUpdate?.Invoke();
                break;
            case DeckCustomizerType.AI or DeckCustomizerType.PassAndPlay:
                if (DeckProblem(hub, DeckCustomizerType, TraitCards(Selection(DeckCustomizerType))) is { } problem)
                {
                    SetNotice(problem);
                    return;
                }

                StoreLocal(hub, DeckCustomizerType, TraitCards(Selection(DeckCustomizerType)));
                break;
        }

        Close();
    }

    /// <summary>No thanks: the kind's promo cards are emptied (and saved) and its page goes on.</summary>
    public void OnNoThanksClick()
    {
        if (Hub is { } hub)
        {
            switch (DeckCustomizerType)
            {
                case DeckCustomizerType.MatchMade:
                    hub.SelectedMatchMadePromoTrait = [];
                    OnMatchmakerClick?.Invoke();
                    break;
                case DeckCustomizerType.PrivateOrAsync:
                    _privateAndAsyncSelection.Clear();
                    hub.OptionsPromoCards.Clear();
                    SetSettingsOnDeckCustomizerUpdate?.Invoke();
                    break;
                case DeckCustomizerType.AI or DeckCustomizerType.PassAndPlay:
                    Selection(DeckCustomizerType).Clear();
                    StoreLocal(hub, DeckCustomizerType, []);
                    break;
            }
        }

        Close();
    }

    /// <summary>Close: the hub's lists stay as they were; a matchmade customiser returns to the online main page.</summary>
    public void OnCloseButtonClick()
    {
        Close();
        if (DeckCustomizerType == DeckCustomizerType.MatchMade)
        {
            OnlineMainPage?.Invoke();
        }
    }

    /// <summary>
    /// The rule a local kind's deck breaks with <paramref name="additions"/> for its game type, as a term; null when
    /// it can be dealt. The deck is the selected single-player deck that the match would deal.
    /// </summary>
    public static string? DeckProblem(PlatformManager hub, DeckCustomizerType kind, IReadOnlyList<int> additions)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var decks = hub.SinglePlayerDecks();
        var variant = GameModeSelector.Normalised(GameModeSelector.GameTypeOf(hub, kind));
        var deck = PlatformManager.QuickPlayDeck(decks.GetCurrentPlayerDeck(), variant, additions);
        return DeckRules.Problem(deck, variant, decks.GetCurrentPlayerDeckGameLength());
    }

    protected override void OnDestroyed() => Faces?.Dispose();

    private static List<int> TraitCards(IEnumerable<int> ids) => [.. ids.Where(id => id <= LAST_TRAIT_CARD_ID)];

    private static List<int>? HubList(DeckCustomizerType kind) => Hub is not { } hub ? null : kind switch
    {
        DeckCustomizerType.PrivateOrAsync => hub.OptionsPromoCards,
        DeckCustomizerType.AI => hub.StandardDeckAdditions,
        DeckCustomizerType.PassAndPlay => hub.PassAndPlayStandardDeckAdditions,
        _ => null,
    };

    // Emptying in place and adding one by one keeps the hub's own list; the save makes an emptied list last.
    private void StoreLocal(PlatformManager hub, DeckCustomizerType kind, List<int> cards)
    {
        if (kind == DeckCustomizerType.AI)
        {
            hub.StandardDeckAdditions.Clear();
            cards.ForEach(hub.AddToStandardDeckAdditions);
            hub.SaveFile();
            FieldGuideLocalScroll?.QuickplayScreen?.EnableQuickPlayOptions();
        }
        else
        {
            hub.PassAndPlayStandardDeckAdditions.Clear();
            cards.ForEach(hub.AddToPassAndPlayStandardDeckAdditions);
            hub.SaveFile();
            EnablePassAndPlayOptions?.Invoke();
        }
    }

    private List<int> Selection(DeckCustomizerType kind) => kind switch
    {
        DeckCustomizerType.PrivateOrAsync => _privateAndAsyncSelection,
        DeckCustomizerType.PassAndPlay => _passAndPlaySelection,
        _ => _aiSelection,
    };

    private void ScheduleDisableOtherToggle(float seconds)
    {
        _disableOthers?.Kill();
        _disableOthers = Tweens.DelayedCall(seconds, DisableOtherToggle);
    }

    private void SetSpecialTiles(bool stainedGlass, bool random)
    {
        if (PromoCardPage is not null)
        {
            PromoCardPage.ShowStainedGlassCard = stainedGlass;
            PromoCardPage.ShowRandomSelectionCard = random;
        }
    }

    private void SetDescription(string term)
    {
        if (DescriptionText is not null)
        {
            DescriptionText.Text = Loc.Get(term);
        }
    }

    private void SetNotice(string? term)
    {
        if (NoticeText is not null)
        {
            NoticeText.Text = term is null ? string.Empty : Loc.Get(term);
        }
    }

    // Shown again while open (another kind asked for it), the tiles are laid out afresh.
    private void Show()
    {
        if (IsShowing)
        {
            PromoCardPage?.Reopen();
        }
        else
        {
            Object.SetActive(true);
        }
    }

    private void Close()
    {
        _disableOthers?.Kill();
        _disableOthers = null;
        UiEvents.SetSelected(null);
        Object.SetActive(false);
    }
}
