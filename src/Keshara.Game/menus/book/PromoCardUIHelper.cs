using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;

namespace Keshara.Menus.Book;

/// <summary>
/// The customiser's promo card page: the catalogue's cards three at a time, last record first, with the
/// stained-glass and random-pick tiles when asked for, a previous and a next button, and the pair of
/// "remind me" toggles. The last page shows the last three cards even when that overlaps the page before.
/// </summary>
public sealed class PromoCardUIHelper : ScriptComponent
{
    public const int NUM_OF_CARDS_PER_PAGE = 3;

    /// <summary>How far apart the visible tiles stand, in canvas units.</summary>
    public const float TILE_SPACING = 300;

    private readonly List<DeckCustomizerPromoCard> _shownCards = [];
    private int _startIndex;

    public DeckCustomizer? DeckCustomizer { get; set; }

    public PromoCardManager Catalogue { get; set; } = PromoCardManager.Catalogue;

    /// <summary>One tile per catalogue record, in catalogue order.</summary>
    public List<DeckCustomizerPromoCard> AllCards { get; } = [];

    public IReadOnlyList<DeckCustomizerPromoCard> ShownCards => _shownCards;

    /// <summary>Where the tiles rest while the page is closed.</summary>
    public UiTransform? AllCardsParent { get; set; }

    public UiTransform? ShownCardsParent { get; set; }

    public int visibleCards { get; set; } = NUM_OF_CARDS_PER_PAGE;

    public int StartIndex => _startIndex;

    public UiButton? PreviousButton { get; set; }

    public UiButton? NextButton { get; set; }

    public bool ShowStainedGlassCard { get; set; } = true;

    public bool ShowRandomSelectionCard { get; set; }

    public UiToggle? DontRemindMe { get; set; }

    public UiToggle? RemindMe { get; set; }

    /// <summary>Offers the reminder toggles whatever kind of game the customiser serves.</summary>
    public bool DontRemindPromocard { get; set; }

    public int NumberOfPages { get; private set; }

    public int CurrentPage { get; private set; }

    private static PlatformManager? Hub => PlatformManager.Exists ? PlatformManager.Instance : null;

    /// <summary>Builds the list of offered tiles; with <paramref name="resetNavigation"/> shows the first window.</summary>
    public void ResetCards(bool resetNavigation)
    {
        _shownCards.Clear();
        var records = Catalogue.PromoCardInfos;
        for (var i = Math.Min(records.Count, AllCards.Count) - 1; i >= 0; i--)
        {
            var index = records[i].Index;
            var offered = index <= DeckCustomizer.LAST_TRAIT_CARD_ID
                || (index == DeckCustomizer.STAINED_GLASS_CARD_INDEX && ShowStainedGlassCard)
                || (index == DeckCustomizer.RANDOM_SELECTION_INDEX && ShowRandomSelectionCard);
            var card = AllCards[i];
            if (!offered)
            {
                Rest(card);
                continue;
            }

            _shownCards.Add(card);
            if (ShownCardsParent is not null)
            {
                card.Transform.SetParent(ShownCardsParent, keepWorld: false);
                card.Transform.SiblingIndex = ShownCardsParent.ChildCount - 1;
            }
        }

        NumberOfPages = (_shownCards.Count + NUM_OF_CARDS_PER_PAGE - 1) / NUM_OF_CARDS_PER_PAGE;
        CurrentPage = 0;
        if (resetNavigation)
        {
            EnableCards(0);
        }
    }

    /// <summary>Shows the window of tiles that starts at <paramref name="startingIndex"/> and hides the rest.</summary>
    public void EnableCards(int startingIndex)
    {
        _startIndex = startingIndex;
        ResetButtonStatus();
        for (var i = 0; i < _shownCards.Count; i++)
        {
            var card = _shownCards[i];
            var slot = i - startingIndex;
            var visible = slot >= 0 && slot < visibleCards;
            if (visible && card.Transform is UiTransform rect)
            {
                rect.AnchoredPosition = new Vector2((slot - ((visibleCards - 1) / 2f)) * TILE_SPACING, 0);
            }

            card.Object.SetActive(visible);
        }

        WireForPad();
    }

    /// <summary>
    /// With a pad, the shown cards as a row between the page arrows, under the close button and over the
    /// variant row; the first card takes the focus unless an arrow has it (so the arrow pages on).
    /// </summary>
    public void WireForPad()
    {
        if (!ControllerServices.IsOn || !Object.ActiveInHierarchy)
        {
            return;
        }

        var cards = _shownCards.Where(card => card.Object.ActiveSelf).Select(card => card.CheckBox).OfType<UiSelectable>().ToList();
        var close = Object.Transform.Find("Close")?.Object.Get<UiButton>();
        var below = DeckCustomizer?.GameModeSelector?.Toggles.FirstOrDefault(t => t.IsActiveAndEnabled && t.IsInteractable());
        GridWiring.Reset([.. AllCards.Select(card => card.CheckBox), PreviousButton, NextButton, close]);
        GridWiring.CardRow(cards, PreviousButton, NextButton, close, below);
        var onArrow = UiEvents.Selected is { } selected && (selected == PreviousButton?.Object || selected == NextButton?.Object);
        if (!onArrow && cards.Count > 0)
        {
            MenuFocus.Focus(cards[0]);
        }
    }

    public void OnNextClick()
    {
        if (CurrentPage >= NumberOfPages - 1)
        {
            return;
        }

        CurrentPage++;
        _startIndex = Math.Min(Math.Max(0, _shownCards.Count - NUM_OF_CARDS_PER_PAGE), CurrentPage * NUM_OF_CARDS_PER_PAGE);
        EnableCards(_startIndex);
    }

    public void OnPreviousClick()
    {
        if (CurrentPage <= 0)
        {
            return;
        }

        CurrentPage--;
        _startIndex = CurrentPage * NUM_OF_CARDS_PER_PAGE;
        EnableCards(_startIndex);
    }

    public void ResetButtonStatus()
    {
        if (PreviousButton is not null)
        {
            PreviousButton.Interactable = CurrentPage > 0;
        }

        if (NextButton is not null)
        {
            NextButton.Interactable = CurrentPage < NumberOfPages - 1;
        }
    }

    public void OnDontRemindMeClick(bool check)
    {
        if (Hub is { } hub)
        {
            hub.DontRemindPromoCard = check;
        }
    }

    public void OnRemindMeClick(bool check)
    {
        if (Hub is { } hub)
        {
            hub.DontRemindPromoCard = !check;
        }
    }

    /// <summary>Lays the page out afresh, as when it opens (the customiser was asked for another kind while open).</summary>
    public void Reopen()
    {
        OnDisabled();
        OnEnabled();
        RefreshTiles();
    }

    /// <summary>Every tile reads its tick again (the game type changed).</summary>
    public void RefreshTiles()
    {
        foreach (var card in _shownCards.Where(card => card.Object.ActiveSelf))
        {
            card.Refresh();
        }
    }

    protected override void OnEnabled()
    {
        var offerReminder = DeckCustomizer?.DeckCustomizerType == DeckCustomizerType.AI || DontRemindPromocard;
        var dontRemind = Hub?.DontRemindPromoCard == true;
        if (DontRemindMe is not null)
        {
            DontRemindMe.SetValueWithoutNotify(false);
            DontRemindMe.Object.SetActive(offerReminder && !dontRemind);
        }

        if (RemindMe is not null)
        {
            RemindMe.SetValueWithoutNotify(false);
            RemindMe.Object.SetActive(offerReminder && dontRemind);
        }

        ResetCards(true);
    }

    protected override void OnDisabled()
    {
        _shownCards.Clear();
        foreach (var card in AllCards)
        {
            Rest(card);
        }
    }

    private void Rest(DeckCustomizerPromoCard card)
    {
        if (AllCardsParent is not null)
        {
            card.Transform.SetParent(AllCardsParent, keepWorld: false);
        }
    }
}
