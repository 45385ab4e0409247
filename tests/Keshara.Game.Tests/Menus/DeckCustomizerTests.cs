/*
 * Drives the promo card page as a player would, pressing paths in a book opened on quick play,
 * then compares the hub's lists and the save read back with what was pressed. OnQuickPlay prepares
 * the save and walks to the page, Open shows the customiser for one kind of game, and ListOf finds
 * the hub list that kind writes. The later tests skip the presses and call the page's paging, the
 * selection check or the dealing of the deck directly. A tile can be pressed once its window of
 * three is the one shown, which is why some tests move the window first.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// The pre-game deck customiser over quick play: each kind of game keeps its own promo cards in the hub, the
/// working list reaches the hub only through Add, and a deck the rules cannot deal is not stored.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DeckCustomizerTests
{
    private const int Glass = PromoCardManager.STAINED_GLASS_CARD_INDEX;
    private const int Random = PromoCardManager.RANDOM_SELECTION_INDEX;

    public static TheoryData<DeckCustomizerType> LocalAndPrivateKinds => [DeckCustomizerType.AI, DeckCustomizerType.PassAndPlay, DeckCustomizerType.PrivateOrAsync];

    [Theory]
    [MemberData(nameof(LocalAndPrivateKinds))]
    public void Add_writes_the_kinds_own_list_and_no_other(DeckCustomizerType kind)
    {
        // Card 21 starts in the quick play list for each kind, so a write to the wrong list shows
        // up as a changed [21].
        using var book = OnQuickPlay(state => state.AddToStandardDeckAdditions(21));
        var hub = book.Flow.Hub;
        if (kind != DeckCustomizerType.AI)
        {
            // The other kinds get 21 put straight into the hub's own list before opening, so Add
            // has to keep an earlier choice and append 38 to it.
            ListOf(hub, kind).Add(21);
        }

        var customizer = Open(book, kind);
        Assert.True(customizer.IsAddShown);
        book.Press(DeckCustomizerPanel.ShownTilePath(38));
        book.Press(DeckCustomizerPanel.AddPath);

        Assert.False(customizer.IsShowing);
        Assert.Equal([21, 38], ListOf(hub, kind));
        foreach (var other in new[] { DeckCustomizerType.PassAndPlay, DeckCustomizerType.PrivateOrAsync }.Where(other => other != kind))
        {
            Assert.Empty(ListOf(hub, other));
        }

        // Checked apart from the loop because this list is never empty here: it gains 38 for quick
        // play and stays [21] for the other two kinds.
        Assert.Equal(kind == DeckCustomizerType.AI ? [21, 38] : [21], hub.StandardDeckAdditions);
    }

    [Fact]
    public void The_card_face_alone_adds_nothing_with_a_promo_card_it_is_kept_apart()
    {
        using var book = OnQuickPlay();
        var hub = book.Flow.Hub;
        var customizer = Open(book, DeckCustomizerType.AI);

        // The card face is written to the hub as soon as its tile is pressed, with no Add; it is a
        // texture setting and not an entry in the additions.
        book.Press(DeckCustomizerPanel.ShownTilePath(Glass));
        Assert.False(customizer.IsAddShown);
        Assert.Equal(1, hub.PlayerCardTexture);

        // Moves the window to the tiles starting at position 12, where card 21 is shown and can be
        // pressed.
        customizer.PromoCardPage!.EnableCards(12);
        book.Press(DeckCustomizerPanel.ShownTilePath(21));
        book.Press(DeckCustomizerPanel.AddPath);

        Assert.Equal([21], hub.StandardDeckAdditions);
        // Reads the save again, since a change held only by the hub in memory would pass the line
        // above.
        Assert.Equal([21], book.Flow.ReadBack().StandardDeckAdditions);
        Assert.Equal(1, hub.PlayerCardTexture);
        Assert.True(book.QuickPlay.PromoTraitOptionsCheckmarks[4].IsOn);
    }

    [Fact]
    public void Close_and_the_back_key_leave_the_hubs_lists_no_thanks_empties_and_saves()
    {
        using var book = OnQuickPlay(state => state.AddToStandardDeckAdditions(23));
        var hub = book.Flow.Hub;
        var customizer = Open(book, DeckCustomizerType.AI);
        // This tick lives in the working list only; closing drops it, so the hub still holds just
        // the 23 it was prepared with.
        book.Press(DeckCustomizerPanel.ShownTilePath(38));
        book.Press(DeckCustomizerPanel.ClosePath);
        Assert.Equal([23], hub.StandardDeckAdditions);

        Open(book, DeckCustomizerType.AI);
        book.Press(DeckCustomizerPanel.ShownTilePath(37));
        book.Escape();
        Assert.False(customizer.IsShowing);
        Assert.True(book.QuickPlay.Visible);
        Assert.Equal([23], hub.StandardDeckAdditions);

        Open(book, DeckCustomizerType.AI);
        // Unlike closing, this clears the stored 23 as well, and the save must agree with the hub.
        book.Press(DeckCustomizerPanel.NoThanksPath);
        Assert.Empty(hub.StandardDeckAdditions);
        Assert.Empty(book.Flow.ReadBack().StandardDeckAdditions);
    }

    [Fact]
    public void A_tile_reads_its_tick_again_at_each_opening_and_the_card_face_is_not_lost()
    {
        using var book = OnQuickPlay(state => state.PlayerCardTexture = 1);
        var customizer = Open(book, DeckCustomizerType.AI);
        var glass = customizer.PromoCardPage!.AllCards.Single(tile => tile.Id == Glass);
        Assert.True(glass.CheckBox!.IsOn);

        // The same tile object serves both openings. Setting its tick again must not act as a
        // press, which would change the texture the hub holds.
        book.Press(DeckCustomizerPanel.ClosePath);
        Open(book, DeckCustomizerType.AI);

        Assert.True(glass.CheckBox.IsOn);
        Assert.Equal(1, book.Flow.Hub.PlayerCardTexture);
    }

    [Fact]
    public void For_a_climate_game_the_card_face_tile_cannot_be_changed_and_shows_unticked()
    {
        using var book = OnQuickPlay(state => state.PlayerCardTexture = 1);
        var customizer = Open(book, DeckCustomizerType.AI);
        book.Press(DeckCustomizerPanel.VariantPath(GameType.Climate));
        var glass = customizer.PromoCardPage!.AllCards.Single(tile => tile.Id == Glass).CheckBox!;

        // The tick is cleared for display only: the texture is still 1 when the variant changes to
        // Flight below, and the tick comes back from it.
        Assert.False(glass.IsOn);
        Assert.False(glass.Interactable);
        Assert.Equal(GameType.Climate, book.Flow.Hub.GameTypeForSP);
        Assert.True(book.QuickPlay.GameModeSelector!.Toggles[1].IsOn);

        book.Press(DeckCustomizerPanel.VariantPath(GameType.Flight));
        Assert.Equal(1, book.Flow.Hub.PlayerCardTexture);
        Assert.True(glass.Interactable);
        Assert.True(glass.IsOn);
    }

    [Theory]
    [InlineData(new[] { 38 }, "FG_Deck_Too_Small")]
    [InlineData(new[] { 38, 37, 36, 35 }, null)]
    public void A_deck_the_rules_cannot_deal_is_not_stored_and_the_page_says_which_rule(int[] tiles, string? rule)
    {
        // Three base cards and six climate cards. Outside a climate game the climate cards do not
        // count, so one promo card gives 3 + 1 = 4 kinds, under the seven needed, while four give
        // exactly 3 + 4 = 7.
        int[] deck = [0, 1, 2, 28, 29, 30, 31, 32, 33];
        using var book = OnQuickPlay(state =>
        {
            var saved = state.SinglePlayerDecks().GetCurrentPlayerDeck();
            saved.Clear();
            saved.AddRange(deck);
        });
        var hub = book.Flow.Hub;
        var customizer = Open(book, DeckCustomizerType.AI);
        book.Press(DeckCustomizerPanel.VariantPath(GameType.Keshara));
        foreach (var (tile, i) in tiles.Select((tile, i) => (tile, i)))
        {
            // With the card face first, window 0 holds 38 and 37 and window 3 holds 36 and 35, so
            // the first two presses use one window and the last two the other.
            customizer.PromoCardPage!.EnableCards(i < 2 ? 0 : 3);
            book.Press(DeckCustomizerPanel.ShownTilePath(tile));
        }

        book.Press(DeckCustomizerPanel.AddPath);

        // Holds in both cases, because accepted promo cards go to the additions and the built deck
        // itself is left alone.
        Assert.Equal(deck, hub.SinglePlayerDecks().GetCurrentPlayerDeck());
        if (rule is null)
        {
            Assert.False(customizer.IsShowing);
            Assert.Equal(tiles, hub.StandardDeckAdditions);
            Assert.Null(FieldGuideQuickPlay.DeckProblem());
        }
        else
        {
            // A refused deck keeps the page open with the rule's text, so the player can change
            // the selection.
            Assert.True(customizer.IsShowing);
            Assert.Empty(hub.StandardDeckAdditions);
            Assert.Equal(Loc.Get(rule), customizer.NoticeText!.Text);
        }
    }

    [Fact]
    public void Matchmade_keeps_one_choice_and_hands_it_on()
    {
        using var book = OnQuickPlay();
        var hub = book.Flow.Hub;
        var customizer = book.Book.DeckCustomizer!;
        var onward = 0;
        customizer.OnMatchmakerClick = () => onward++;
        customizer.OpenPageIfRequired(DeckCustomizerType.MatchMade);
        book.Settle();
        Assert.False(customizer.IsAddShown);
        Assert.Equal(Random, customizer.PromoCardPage!.ShownCards[0].Id);
        Assert.DoesNotContain(customizer.PromoCardPage.ShownCards, tile => tile.Id == Glass);

        book.Press(DeckCustomizerPanel.ShownTilePath(38));
        Assert.True(customizer.IsAddShown);
        // A second tile replaces the first for this kind: only 37 may stay ticked, where the other
        // kinds gather several.
        book.Press(DeckCustomizerPanel.ShownTilePath(37));
        book.Flow.Step(10);
        Assert.Equal([37], customizer.CardToggles.Where(toggle => toggle.IsOn).Select(toggle => toggle.Object.Get<DeckCustomizerPromoCard>()!.Id));
        book.Press(DeckCustomizerPanel.AddPath);
        Assert.Equal([37], hub.SelectedMatchMadePromoTrait);

        customizer.OpenPageIfRequired(DeckCustomizerType.MatchMade);
        book.Settle();
        book.Press(DeckCustomizerPanel.ShownTilePath(37));
        book.Press(DeckCustomizerPanel.ShownTilePath(Random));
        book.Press(DeckCustomizerPanel.AddPath);
        // Random is stored as the index of each trait card in catalogue order, not as its own
        // marker index.
        Assert.Equal(PromoCardManager.Catalogue.TraitCards.Select(info => info.Index), hub.SelectedMatchMadePromoTrait);

        customizer.OpenPageIfRequired(DeckCustomizerType.MatchMade);
        book.Settle();
        book.Press(DeckCustomizerPanel.NoThanksPath);
        Assert.Empty(hub.SelectedMatchMadePromoTrait);
        // Both Adds and the final refusal pass the player on once each: 1 + 1 + 1 = 3.
        Assert.Equal(3, onward);
    }

    [Theory]
    [InlineData(DeckCustomizerType.AI, false, true, false)]
    [InlineData(DeckCustomizerType.AI, true, false, true)]
    [InlineData(DeckCustomizerType.MatchMade, false, false, false)]
    public void The_reminder_toggles_show_for_quick_play_and_follow_the_setting(DeckCustomizerType kind, bool dontRemind, bool dontShown, bool remindShown)
    {
        using var book = OnQuickPlay(state => state.DontRemindPromocard = dontRemind);
        var page = book.Book.DeckCustomizer!.PromoCardPage!;
        book.Book.DeckCustomizer.OpenPageIfRequired(kind);
        book.Settle();

        Assert.Equal((dontShown, remindShown), (page.DontRemindMe!.Object.ActiveSelf, page.RemindMe!.Object.ActiveSelf));
        if (dontShown)
        {
            book.Press(DeckCustomizerPanel.DontRemindPath);
            // The setting reaches the hub on the press itself, without Add.
            Assert.True(book.Flow.Hub.DontRemindPromoCard);
        }
    }

    /// <summary>
    /// The last window is pulled back to stay full: seven cards start at 0, 3 and then 7 - 3 = 4,
    /// not 6. The whole catalogue gives 17 tiles with the card face, ending at 14, and 16 without
    /// it, ending at 13. Two cards fit one window. A records value of 0 keeps the whole catalogue.
    /// </summary>
    [Theory]
    [InlineData(0, true, new[] { 0, 3, 6, 9, 12, 14 })]
    [InlineData(0, false, new[] { 0, 3, 6, 9, 12, 13 })]
    [InlineData(7, false, new[] { 0, 3, 4 })]
    [InlineData(2, false, new[] { 0 })]
    public void Pages_of_three_the_last_one_ends_on_the_last_card(int records, bool glass, int[] windows)
    {
        using var book = OnQuickPlay();
        var page = book.Book.DeckCustomizer!.PromoCardPage!;
        if (records > 0)
        {
            page.Catalogue = new PromoCardManager { PromoCardInfos = [.. PromoCardManager.Catalogue.PromoCardInfos.Take(records)] };
        }

        page.ShowStainedGlassCard = glass;
        page.ResetCards(true);
        var starts = new List<int> { page.StartIndex };
        // Clicks Next two times more than the windows need, so a page that ran past the end or
        // wrapped round would add a start to the list.
        for (var i = 1; i < windows.Length + 2; i++)
        {
            page.OnNextClick();
            if (page.StartIndex != starts[^1])
            {
                starts.Add(page.StartIndex);
            }
        }

        Assert.Equal(windows, starts);
        Assert.Equal(windows.Length, page.NumberOfPages);
        Assert.Equal(windows.Length > 1, page.PreviousButton!.Interactable);
        Assert.False(page.NextButton!.Interactable);
        // ShownCards holds the tiles on offer in all windows; the active ones are those in the
        // current window, three or fewer when the catalogue is shorter.
        Assert.Equal(Math.Min(3, page.ShownCards.Count - windows[^1]), page.ShownCards.Count(tile => tile.Object.ActiveSelf));
        page.OnPreviousClick();
        // Going back lands on a multiple of three, not three cards back: from 14 to (6 - 2) * 3 =
        // 12, and from 4 to 3. With a single window it stays at 0.
        Assert.Equal(Math.Max(0, (windows.Length - 2) * 3), page.StartIndex);
    }

    [Fact]
    public void Records_are_offered_last_first_so_a_last_card_face_comes_first()
    {
        using var book = OnQuickPlay();
        var page = book.Book.DeckCustomizer!.PromoCardPage!;
        page.ShowStainedGlassCard = true;
        page.ResetCards(true);
        Assert.Equal([Glass, 38, 37], page.ShownCards.Take(3).Select(tile => tile.Id));

        page.ShowStainedGlassCard = false;
        page.ResetCards(true);
        Assert.Equal([38, 37, 36], page.ShownCards.Take(3).Select(tile => tile.Id));
        Assert.DoesNotContain(page.ShownCards, tile => tile.Id > DeckCustomizer.LAST_TRAIT_CARD_ID);
    }

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { Glass }, false)]
    [InlineData(new[] { Glass, Random }, false)]
    [InlineData(new[] { Glass, 21 }, true)]
    [InlineData(new[] { 35 }, true)]
    public void Only_a_trait_card_makes_a_selection_worth_adding(int[] selection, bool add) =>
        Assert.Equal(add, DeckCustomizer.ShouldAddToDeck(selection));

    /// <summary>
    /// The deck keeps its order and the additions follow. In the second row 21 is already in the
    /// deck and the second 22 is a repeat, so only one 22 is added.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 21 }, new[] { 0, 1, 2, 3, 21 })]
    [InlineData(new[] { 0, 1, 21 }, new[] { 21, 22, 22 }, new[] { 0, 1, 21, 22 })]
    [InlineData(new[] { 0, 1 }, new int[0], new[] { 0, 1 })]
    public void The_match_deals_the_deck_and_each_chosen_promo_card_once(int[] deck, int[] additions, int[] dealt) =>
        Assert.Equal(dealt, PlatformManager.QuickPlayDeck(deck, GameType.Keshara, additions));

    /// <summary>
    /// Quick play is opened by its button, so the book must be on the quick play page; the other
    /// kinds are opened by a direct call and need Settle before the page is read.
    /// </summary>
    private static DeckCustomizer Open(BookFlow book, DeckCustomizerType kind)
    {
        if (kind == DeckCustomizerType.AI)
        {
            book.Press(QuickPlayBuilder.DeckCustomizerPath);
        }
        else
        {
            book.Book.DeckCustomizer!.OpenPageIfRequired(kind);
            book.Settle();
        }

        var customizer = book.Book.DeckCustomizer!;
        Assert.True(customizer.IsShowing);
        return customizer;
    }

    /// <summary>
    /// Returns the hub's own list, not a copy, which lets a test seed it. A matchmade kind would
    /// fall through to the quick play list, so its test reads SelectedMatchMadePromoTrait instead.
    /// </summary>
    private static List<int> ListOf(PlatformManager hub, DeckCustomizerType kind) => kind switch
    {
        DeckCustomizerType.PassAndPlay => hub.PassAndPlayStandardDeckAdditions,
        DeckCustomizerType.PrivateOrAsync => hub.OptionsPromoCards,
        _ => hub.StandardDeckAdditions,
    };

    /// <summary>
    /// The preparation is handed to the BookFlow constructor, so the save is set before the first
    /// press. The caller disposes the book.
    /// </summary>
    private static BookFlow OnQuickPlay(Action<KeshSaveState>? prepare = null)
    {
        var book = new BookFlow(prepare);
        book.Press(MenuBookScene.LocalGamePath);
        book.Press(LocalScrollBuilder.QuickPlayPath);
        return book;
    }
}
