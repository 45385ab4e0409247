/*
 * Works the deck builder by button presses and then reads the decks from the hub, the saved state
 * or the data sent to the backend. OnBuilder opens it from quick play over the local decks, and
 * OnPrivateGame leads to the online setup, from which a second builder is opened under its own
 * root path. Starting decks have to be staged through the prepare or stage callback, which runs
 * before the book opens. Edits apply to whichever deck is selected at the time, so the order of
 * presses matters.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// The deck builder edits the saved single-player decks, and the quick play starts with the selected one; over the
/// private game setup it edits the online decks, stored with the online options.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DeckBuilderTests
{
    [Fact]
    public void Ticks_edit_the_selected_deck_and_closing_saves_the_set()
    {
        using var book = OnBuilder();
        var builder = book.Book.DeckBuilder!;
        // Deck 0 is selected at first, so this unticks kind 1 there; after the switch to deck 2,
        // tile 0 of category 3 adds kind 40 to that deck.
        book.Press(DeckBuilderPanel.CategoryPath(1));
        book.Press(DeckBuilderPanel.TilePath(1));
        book.Press(DeckBuilderPanel.DeckPath(2));
        book.Press(DeckBuilderPanel.CategoryPath(3));
        book.Press(DeckBuilderPanel.TilePath(0));
        book.Press(DeckBuilderPanel.GameLengthPath(2));
        book.Press(DeckBuilderPanel.ClosePath);

        var saved = book.Flow.Hub.SinglePlayerDecks();
        Assert.DoesNotContain(1, saved.Deck0);
        Assert.Contains(40, saved.Deck2);
        // Length button 2 was pressed with deck 2 selected, so that deck takes 2.0 while deck 0
        // stays at 1.0.
        Assert.Equal((2, 2.0f, 1.0f), (saved.SelectedDeck, saved.GameLength2, saved.GameLength0));
        Assert.False(builder.IsShowing);
        // The hub's copy could be right without having been stored, so the save is read back as
        // well.
        var reloaded = book.Flow.ReadBack().SinglePlayerDecks();
        Assert.Contains(40, reloaded.Deck2);
    }

    // A deck holds kinds of card, each dealt in several copies: "23 cards in this deck" undercounts a deck of some 160.
    [Fact]
    public void The_summary_counts_the_decks_kinds_as_kinds()
    {
        using var book = OnBuilder();
        var builder = book.Book.DeckBuilder!;
        var kinds = book.Flow.Hub.SinglePlayerDecks().Deck0.Count;

        var headline = builder.DeckSummary!.Text.Split('\n')[0];

        Assert.Contains($"{kinds} kinds of card", headline, StringComparison.Ordinal);
        Assert.DoesNotContain($"{kinds} cards", headline, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_shown_categorys_tab_is_lit()
    {
        using var book = OnBuilder();

        // Tab 1 is checked unlit in all three rounds, and each round also shows that the tab lit
        // before has gone dark.
        foreach (var shown in new[] { 0, 2, 3 })
        {
            book.Press(DeckBuilderPanel.CategoryPath(shown));
            for (var c = 0; c < 4; c++)
            {
                var tab = Keshara.Engine.Input.ObjectPath.Find(DeckBuilderPanel.CategoryPath(c))!.Get<Keshara.Engine.UI.UiShape>()!;
                Assert.Equal(c == shown ? BookStyle.Accent : BookStyle.WoodLight, tab.Color);
            }
        }
    }

    [Fact]
    public void A_refused_removal_keeps_the_tick_and_says_why()
    {
        // The list is emptied and refilled in place, so the saved set keeps the same list object.
        // From these seven kinds a further removal is refused.
        using var book = OnBuilder(state =>
        {
            var deck = state.SinglePlayerDecks().GetCurrentPlayerDeck();
            deck.Clear();
            deck.AddRange([0, 1, 2, 3, 4, 5, 6]);
        });
        var builder = book.Book.DeckBuilder!;
        book.Press(DeckBuilderPanel.CategoryPath(1));

        book.Press(DeckBuilderPanel.TilePath(0));

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], book.Flow.Hub.SinglePlayerDecks().GetCurrentPlayerDeck());
        // The press has already reached the check box, so it must be put back on to agree with the
        // unchanged deck.
        Assert.True(builder.Tiles[0].CheckBox!.IsOn);
        Assert.NotEmpty(builder.Notice!.Text);
    }

    [Fact]
    public void Reset_gives_the_standard_list_and_keeps_the_game_length()
    {
        // 1.5 differs from the 1.0 a deck starts with, so a reset that also touched the length
        // would show.
        using var book = OnBuilder(state => state.SinglePlayerDecks().GameLength0 = 1.5f);
        book.Press(DeckBuilderPanel.CategoryPath(1));
        book.Press(DeckBuilderPanel.TilePath(0));

        book.Press(DeckBuilderPanel.ResetPath);

        var decks = book.Flow.Hub.SinglePlayerDecks();
        Assert.Equal(Core.DeckBuilder.CLIMATE_FLIGHT_STANDARD_DECK, decks.Deck0);
        Assert.Equal(1.5f, decks.GameLength0);
        // Length button 1 stands for 1.5, so the buttons are checked against the kept value too.
        Assert.True(book.Book.DeckBuilder!.GameLengthScreens[1].IsOn);
    }

    [Fact]
    public void A_deck_that_breaks_a_rule_is_not_started_the_book_says_which_and_the_decks_stay()
    {
        using var book = new BookFlow(state =>
        {
            state.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
            var deck = state.SinglePlayerDecks().GetCurrentPlayerDeck();
            deck.Clear();
            deck.AddRange([0, 1, 2, 28, 29, 30, 31, 32, 33]);
        });
        book.Press(Keshara.Menus.Book.MenuBookScene.LocalGamePath);
        book.Press(LocalScrollBuilder.QuickPlayPath);

        book.Press(QuickPlayBuilder.PlayNowPath);
        // A fixed wait, because the point is that no scene change begins and there is no condition
        // to step towards.
        book.Flow.Step(60);

        Assert.False(book.Flow.Hub.IsChangingScene);
        Assert.True(book.Book.IsMessageShowing);
        Assert.Equal(Engine.Localization.Loc.Get("FG_Deck_Too_Small"), book.Book.MessageAlertText!.Text);
        // The refusal must not repair or replace the player's deck.
        Assert.Equal([0, 1, 2, 28, 29, 30, 31, 32, 33], book.Flow.Hub.SinglePlayerDecks().GetCurrentPlayerDeck());

        // The same nine kinds are accepted once the variant is Climate, so the refusal hangs on
        // the chosen game type and not on the deck alone. The variant button answers under the
        // open message because Press submits it directly.
        book.Press(QuickPlayBuilder.VariantPath(GameType.Climate));
        book.Press(BookDialogs.MessagePath + "/Wood_Plank_Border/Sheet/Ok");
        book.Press(QuickPlayBuilder.PlayNowPath);
        book.Flow.StepUntil(() => book.Flow.Hub.IsChangingScene, 120);
    }

    [Fact]
    public void The_match_is_dealt_from_the_selected_deck_with_the_chosen_promo_cards()
    {
        // Deck 1 is selected and given its own list and length, so values read from deck 0 by
        // mistake would not match.
        using var book = OnBuilder(state =>
        {
            var decks = state.SinglePlayerDecks();
            decks.SelectedDeck = 1;
            decks.Deck1 = [0, 1, 2, 3, 4, 5, 6, 28];
            decks.GameLength1 = 1.5f;
            state.GameTypeForSP = GameType.Climate;
            state.AddToStandardDeckAdditions(35);
        });

        var setup = PlaySpaceSetup.FromHub(book.Flow.Hub, 7);

        // The promo card 35 follows the deck's own kinds in the order they were saved.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 28, 35], setup.Deck);
        Assert.Equal(1.5f, setup.GameLength);
    }

    [Fact]
    public void Every_deck_and_game_length_shows_its_words_whole_at_the_same_size()
    {
        using var book = OnBuilder();
        var builder = book.Book.DeckBuilder!;

        var labels = builder.Decks.Concat(builder.GameLengthScreens)
            .Select(toggle => toggle.Object.Transform.Find("Label")!.Object.Get<Keshara.Engine.UI.UiText>()!).ToList();
        // Assert.All passes on an empty list, so the count makes sure that the labels were found.
        Assert.Equal(7, labels.Count);
        Assert.All(labels, label =>
        {
            // Overflow and shown size come from the text's layout, which has to be done before
            // they are read.
            label.ForceLayout();
            Assert.False(label.IsOverflowing, $"\"{label.Text}\" runs out of its box");
            // Text that sizes itself starts from AutoSizeMax, so a smaller shown size means that
            // the words did not fit at full size.
            Assert.True(label.ShownFontSize >= label.AutoSizeMax, $"\"{label.Text}\" shrank to {label.ShownFontSize} of {label.AutoSizeMax}");
        });
    }

    [Fact]
    public void Over_the_private_game_it_edits_the_online_decks_and_closing_stores_them_with_the_options_leaving_the_local_ones()
    {
        using var book = OnPrivateGame();
        // The list is kept and read from its end after each close, where the newest sending
        // stands.
        var sent = book.Flow.Backend.SentUserData;
        // Passing this root points the shared path helpers at the online builder instead of the
        // local one.
        var root = DeckBuilderPanel.OnlineRoot;
        book.Press(PrivateGameBuilder.DeckBuilderPath);
        var builder = book.Book.OnlineScroll!.DeckBuilder!;
        Assert.True(builder.IsShowing);
        Assert.Equal(Engine.Localization.Loc.Get("FG_Multiplayer_Deck_Builder"), builder.Title!.Text);

        // The deck is chosen first, so all that follows changes deck 1: kind 1 goes, a promo card
        // comes in, the length becomes 1.5 and the turn time -1.
        book.Press(DeckBuilderPanel.DeckPath(1, root));
        book.Press(DeckBuilderPanel.CategoryPath(1, root));
        book.Press(DeckBuilderPanel.TilePath(1, root));
        book.Press(DeckBuilderPanel.CategoryPath(0, root));
        book.Press(DeckBuilderPanel.TilePath(1, root));
        book.Press(DeckBuilderPanel.GameLengthPath(1, root));
        book.Press(DeckBuilderPanel.TurnTimePath(2));
        book.Press(DeckBuilderPanel.OnlineClosePath);

        var promo = Keshara.Menus.Book.DeckBuilder.CategoryCards(0)[1];
        var stored = PlainJson.FromJson<BackendPlayerDecks>(sent[^1]["player_decks"])!;
        Assert.Equal(1, stored.SelectedDeck);
        // Removal keeps the order of the other kinds and an added card goes to the end, so the
        // lists can be compared in sequence.
        Assert.Equal<int>([.. Core.DeckBuilder.CLIMATE_STANDARD_DECK.Where(kind => kind != 1), promo], stored.Deck1);
        Assert.Equal((1.5f, -1, 1f), (stored.GameLength1, stored.TurnTime1, stored.GameLength0));
        // The options take the length the deck had when the builder showed it; the next showing brings the new one.
        Assert.Equal("1", sent[^1]["game_length"]);
        Assert.True(book.Book.OnlineScroll.IsPrivateGameAsync);
        Assert.False(builder.IsShowing);
        // The local deck with the same index is compared, since that is the one an edit to the
        // wrong set would have changed.
        Assert.Equal(Core.DeckBuilder.CLIMATE_STANDARD_DECK, book.Flow.Hub.SinglePlayerDecks().Deck1);

        // Opening the builder again shows that its buttons take up the stored length and turn
        // time; closing it with the back key sends the options once more.
        book.Press(PrivateGameBuilder.DeckBuilderPath);
        Assert.True(builder.GameLengthScreens[1].IsOn);
        Assert.True(builder.TurnTimeScreens[2].IsOn);
        book.Escape();
        Assert.False(builder.IsShowing);
        Assert.Equal("1.5", sent[^1]["game_length"]);
    }

    // The summary beside the cards reads at 18 px at 1280x720 (it was set at under 15), and the fullest deck a person
    // can build, naming every kind, may shrink it to no less than 14 px and stays in its box.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_online_decks_summary_is_set_large_enough_to_read_and_fits_even_naming_every_kind(bool everyKind)
    {
        using var book = OnPrivateGame(flow =>
        {
            if (everyKind)
            {
                flow.Backend.PlayerMPDecks.Deck0 = [.. EveryCard];
            }
        });
        book.Press(PrivateGameBuilder.DeckBuilderPath);
        var summary = book.Book.OnlineScroll!.DeckBuilder!.DeckSummary!;
        // The canvas is laid out first, because the summary's own layout depends on the size of
        // its box.
        Engine.UI.UiLayout.Run();
        summary.ForceLayout();

        var rect = (Engine.UI.UiTransform)summary.Transform;
        // The ratio of world height to own height is the text's scale on screen, and the rest
        // converts to a 720-line window: size 18 at scale 1.5 on 1080 lines gives 18 px.
        var pixels = summary.ShownFontSize * rect.WorldRect.Height / rect.Rect.Height * 720 / Engine.Rendering.Screen.Height;
        // The ordinary deck is allowed half a pixel under 18 for rounding; the full deck has just
        // the 14 px floor to keep.
        Assert.True(pixels >= (everyKind ? 14 : 17.5f), $"the summary is set at {pixels:0.0} px");
        Assert.False(summary.IsOverflowing, summary.Text);
    }

    [Fact]
    public void The_summary_names_each_card_of_the_deck_once_and_an_entry_this_version_does_not_know_as_unknown()
    {
        // Every tile but the stained-glass face, which is the look of the cards rather than a card; and 39, which
        // no deck table holds (a newer client may have stored such an entry).
        using var book = OnPrivateGame(flow => flow.Backend.PlayerMPDecks.Deck0 = [.. EveryCard, 39]);
        book.Press(PrivateGameBuilder.DeckBuilderPath);
        var summary = book.Book.OnlineScroll!.DeckBuilder!.DeckSummary!.Text;

        // The names are on the last line of the summary, parted by commas. Without a line break
        // LastIndexOf gives -1, and the slice then starts at 0 and takes the whole text.
        var names = summary[(summary.LastIndexOf('\n') + 1)..].Split(", ");
        var unknown = Engine.Localization.Loc.Get("Card_Unknown_Name");
        // One name for each known card and one more for entry 39, which must be shown and not
        // dropped.
        Assert.Equal(EveryCard.Length + 1, names.Length);
        // Two cards sharing a name would look like one card listed twice.
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Contains(unknown, names);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_game_length_has_the_same_name_in_the_private_games_options_as_in_the_deck_builder(int length)
    {
        using var book = OnPrivateGame();
        book.Press(PrivateGameBuilder.OptionsPath);
        book.Press($"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/GameLength{length}");
        var inOptions = book.Book.OnlineScroll!.Multiplayer!.GameLengthText!.Text;
        // Closes the options panel before the builder is opened from the setup beneath it.
        book.Escape();
        book.Press(PrivateGameBuilder.DeckBuilderPath);

        var toggle = book.Book.OnlineScroll.DeckBuilder!.GameLengthScreens[length];
        Assert.Equal(toggle.Object.Transform.Find("Label")!.Object.Get<Keshara.Engine.UI.UiText>()!.Text, inOptions);
    }

    [Fact]
    public void A_private_game_whose_online_deck_breaks_a_rule_is_not_hosted_and_the_book_says_which()
    {
        // A friend is staged so that there is someone to invite, and the eight entries include 39
        // so that the unknown card is what the book reports.
        using var book = OnPrivateGame(flow =>
        {
            flow.Backend.Friends.Add(new("B2", "Bo", 2, 2, true));
            // A card this version does not know, as a newer client may have stored.
            flow.Backend.PlayerMPDecks.Deck0 = [0, 1, 2, 3, 4, 5, 6, 39];
        });
        book.Press(PrivateGameBuilder.FriendsTabPath);
        book.Press(PrivateGameBuilder.FriendPath(0));

        book.Press(PrivateGameBuilder.PlayNowPath);

        Assert.True(book.Book.IsMessageShowing);
        Assert.Equal(Engine.Localization.Loc.Get("FG_Deck_Unknown_Card"), book.Book.MessageAlertText!.Text);
        // The message alone would not prove that hosting stopped, so the backend's calls are
        // searched for an invitation.
        Assert.DoesNotContain(book.Flow.Backend.Calls, call => call.StartsWith("SendPrivateGameInvite", StringComparison.Ordinal));
        Assert.True(book.Book.OnlineScroll!.Multiplayer!.Visible);
    }

    /// <summary>A deck of every card the builder's tiles offer.</summary>
    private static int[] EveryCard => [.. Enumerable.Range(0, 4).SelectMany(Keshara.Menus.Book.DeckBuilder.CategoryCards).Where(DeckRules.IsKnownCard).Distinct()];

    /// <summary>
    /// Opens the private game setup with the backend online and logged in. The stage callback runs
    /// inside the BookFlow constructor, so decks and friends set there are in place before the book
    /// opens.
    /// </summary>
    private static BookFlow OnPrivateGame(Action<Hub.HubFlow>? stage = null)
    {
        var book = new BookFlow(stage: stage);
        (book.Flow.Backend.Online, book.Flow.Backend.IsLoggedIn, book.Flow.Backend.OnlinePlayerCount) = (true, true, 3);
        // One frame passes between the change of the backend's state and the press, giving the
        // book a chance to take it up.
        book.Flow.Step();
        book.Press(MenuBookScene.OnlineGamePath);
        book.Press(OnlineScrollBuilder.PrivateGamePath);
        return book;
    }

    /// <summary>
    /// Opens the local builder by way of the local scroll and quick play; prepare edits the save
    /// state before the game starts.
    /// </summary>
    private static BookFlow OnBuilder(Action<KeshSaveState>? prepare = null)
    {
        var book = new BookFlow(prepare);
        book.Press(Keshara.Menus.Book.MenuBookScene.LocalGamePath);
        book.Press(LocalScrollBuilder.QuickPlayPath);
        book.Press(QuickPlayBuilder.DeckBuilderPath);
        return book;
    }
}
