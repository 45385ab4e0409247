/*
 * Drives the main menu's online entry and the scroll behind it through a BookFlow, which runs the
 * book on a backend the tests set by hand. A test sets the backend's flags or friend list, steps
 * the flow so the book takes them in, presses objects by path, then checks the visible page, the
 * stored state or the recorded backend calls. Signing in has to come before the online entry is
 * pressed, or the book goes to the account page instead. Where a test is about switching pages,
 * StandInPages hangs plain pages on the scroll before it opens.
 */
using Keshara.App.Scenes;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The main menu's online entry and the online scroll it unrolls: which page shows, and the way back.</summary>
[Collection(EngineCollection.Name)]
public sealed class OnlineScrollTests
{
    private const string Online = MenuBookScene.OnlineGamePath;

    /// <summary>
    /// The entry is tried twice in one book: first as BookFlow leaves it, with no service, then
    /// after SignIn. The first press has to be harmless, as the second half relies on the scroll
    /// still being closed.
    /// </summary>
    [Fact]
    public void Offline_the_entry_says_so_and_takes_no_press_and_reached_it_unrolls_the_main_page_with_the_player_count()
    {
        using var book = new BookFlow();
        Assert.False(BookFlow.IsOpen(Online));
        Assert.Equal("Needs the online service", Reason(Online));
        // Pressing an entry that is not open must do nothing; the assertion after it shows that
        // the press was swallowed and not merely delayed until sign-in.
        book.Press(Online);
        Assert.False(book.Book.IsOnlineScrollOpen);

        SignIn(book, players: 12);
        Assert.True(BookFlow.IsOpen(Online));
        book.Press(Online);

        var scroll = book.Book.OnlineScroll!;
        Assert.True(book.Book.IsOnlineScrollOpen);
        Assert.True(scroll.MainPage!.Visible);
        Assert.Equal("Players online: 12", scroll.MainPage.OnlinePlayerCount!.Text);
        Assert.False(scroll.MainPage.Offline!.Object.ActiveSelf);
        // Unrolling the scroll also starts the realtime connection. Contains leaves the order and
        // number of the other recorded calls free.
        Assert.Contains("ConnectToRealtime", book.Flow.Backend.Calls);

        book.Press(OnlineScrollBuilder.BackPath);
        Assert.False(book.Book.IsOnlineScrollOpen);
        Assert.Empty(book.Flow.Errors);
    }

    /// <summary>
    /// The hub's request to open on the games page is used up by the first book that opens on it.
    /// The test therefore returns to the menu twice, and the second book has to come up with its
    /// scroll closed.
    /// </summary>
    [Fact]
    public void Back_from_a_game_over_days_the_book_opens_on_my_games_once_and_the_next_return_on_the_main_menu()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.IsLoggedIn = true);
        var hub = book.Flow.Hub;

        hub.ExitToAsyncMenu();
        book.Flow.Step();
        // All three conditions are needed: the book exists and has settled, its scroll has opened
        // by itself, and the scene change is over. Checking sooner could read a book that is still
        // being set up.
        book.Flow.StepUntil(() => book.Flow.Find<FieldGuideManager>() is { IsSettled: true, IsOnlineScrollOpen: true } && !hub.IsChangingScene, 3000);
        var manager = book.Flow.Find<FieldGuideManager>()!;

        Assert.True(manager.OnlineScroll!.OpenToAsyncMenu);
        Assert.Equal(FieldGuideManager.MainMenuName, manager.CurrentFieldGuidePage?.MenuName);
        // The hub's flag is down again by the time the scroll is open, which is what keeps the
        // next return on the plain main menu.
        Assert.False(hub.GoToAsynMenu);

        hub.LoadMainMenu();
        book.Flow.Step();
        // The comparison with the first manager makes the wait end on the newly made book. Without
        // it the old one, already settled, could satisfy the condition before the scene was
        // replaced.
        book.Flow.StepUntil(() => book.Flow.Find<FieldGuideManager>() is { IsSettled: true } again && again != manager && !hub.IsChangingScene, 3000);
        Assert.False(book.Flow.Find<FieldGuideManager>()!.IsOnlineScrollOpen);
        Assert.Empty(book.Flow.Errors);
    }

    /// <summary>
    /// The service is reachable here but nobody is logged in, a state SignIn cannot give because it
    /// sets both flags together. The entry takes the press, yet the book turns to the registration
    /// page and leaves the scroll rolled up.
    /// </summary>
    [Fact]
    public void A_player_who_is_not_signed_in_is_sent_to_sign_in_first()
    {
        using var book = new BookFlow();
        book.Flow.Backend.Online = true;
        book.Flow.Step();

        book.Press(Online);

        Assert.False(book.Book.IsOnlineScrollOpen);
        Assert.Equal(FieldGuideManager.AccountRegistrationName, book.Book.CurrentFieldGuidePage?.MenuName);
    }

    /// <summary>
    /// Columns are the matchmaker, lobby and async flags, then the object name of the page
    /// expected. The second row sets two flags at once to fix their precedence: matchmaker and
    /// lobby together give the Matchmaker, lobby alone gives the PrivateLobby.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Openings => new()
    {
        { false, false, false, "OnlineMain" },
        { true, true, false, "Matchmaker" },
        { false, true, false, "PrivateLobby" },
        { false, false, true, "MyGames" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_opening_flags_choose_the_page_the_scroll_unrolls_to(bool matchmaker, bool lobby, bool async, string shown)
    {
        using var book = new BookFlow();
        SignIn(book, players: 3);
        var scroll = book.Book.OnlineScroll!;
        // The pages must hang on the scroll before it opens, since opening it is what chooses
        // among them.
        StandInPages(scroll);

        (scroll.OpenToMatchmaker, scroll.OpenToPrivateLobby, scroll.OpenToAsyncMenu) = (matchmaker, lobby, async);
        // The scroll is opened by a direct call after the flags are set, and the book settles
        // before the pages are read. Comparing the whole list also proves that no second page
        // stayed visible.
        book.Book.OpenOnlineScroll();
        book.Settle();

        Assert.Equal([shown], VisiblePages(scroll));
    }

    /// <summary>
    /// Walks down to the Matchmaker and back: main page, rules card, Matchmaker, then one escape to
    /// the main page and another to roll the scroll up. The rules card is not a stop on the way
    /// back.
    /// </summary>
    [Fact]
    public void Back_from_a_page_returns_to_the_main_page_and_back_again_rolls_the_scroll_up()
    {
        using var book = new BookFlow();
        SignIn(book, players: 3);
        var scroll = book.Book.OnlineScroll!;
        StandInPages(scroll);
        book.Press(Online);
        book.Press(OnlineScrollBuilder.FindAMatchPath);
        Assert.True(scroll.DeckCustomizerPromoCard!.IsShowing);
        // The Matchmaker shows after the card is answered, so this press is part of the way there
        // and not a detour.
        book.Press(OnlineScrollBuilder.CustomizerPath + "/NoThanks");
        Assert.Equal(["Matchmaker"], VisiblePages(scroll));

        book.Escape();
        Assert.Equal(["OnlineMain"], VisiblePages(scroll));
        book.Escape();
        Assert.False(book.Book.IsOnlineScrollOpen);

        // Turning the book's page rolls an open scroll up first.
        book.Press(Online);
        book.Press(MenuBookScene.HelpTabPath);
        Assert.False(book.Book.IsOnlineScrollOpen);
        Assert.Equal(FieldGuideManager.HelpName, book.Book.CurrentFieldGuidePage?.MenuName);
    }

    /// <summary>
    /// The card stands between the button and the search. With Climate, for example, the press
    /// turns on Climate's toggle, NoThanks closes the card and shows the Matchmaker, and the state
    /// then holds Climate for the search.
    /// </summary>
    [Theory]
    [InlineData(Core.GameType.Climate)]
    [InlineData(Core.GameType.FirstAvailable)]
    public void Find_a_match_asks_for_the_rules_first_and_the_choice_is_kept_for_the_search(Core.GameType choice)
    {
        using var book = new BookFlow();
        SignIn(book, players: 3);
        var scroll = book.Book.OnlineScroll!;
        StandInPages(scroll);
        book.Press(Online);
        book.Press(OnlineScrollBuilder.FindAMatchPath);
        // While the card waits for an answer the Matchmaker must stay hidden, or a search could
        // begin under rules the player has not chosen yet.
        Assert.DoesNotContain("Matchmaker", VisiblePages(scroll));
        Assert.True(BookFlow.IsOpen(OnlineScrollBuilder.CustomizerVariantPath(Core.GameType.FirstAvailable)));

        book.Press(OnlineScrollBuilder.CustomizerVariantPath(choice));
        Assert.True(ObjectPath.Find(OnlineScrollBuilder.CustomizerVariantPath(choice))!.Get<UiToggle>()!.IsOn);
        // NoThanks declines what else the card offers but does not undo the rules picked on it, as
        // the stored game type shows below.
        book.Press(OnlineScrollBuilder.CustomizerPath + "/NoThanks");

        Assert.Equal(["Matchmaker"], VisiblePages(scroll));
        Assert.False(scroll.DeckCustomizerPromoCard!.IsShowing);
        Assert.Equal(choice, book.Flow.State.GameTypeForMatchmadeMP);

        // The quick play's own customiser offers no first available.
        book.Escape();
        // The first escape went from the Matchmaker to the main page; this one rolls the online
        // scroll up before the local scroll's customiser is opened.
        book.Escape();
        book.Book.LocalScroll!.DeckCustomizer!.OpenPageIfRequired(Keshara.App.Save.DeckCustomizerType.AI);
        Assert.False(BookFlow.IsOpen(Keshara.Menus.Book.DeckCustomizerPanel.VariantPath(Core.GameType.FirstAvailable)));
    }

    /// <summary>
    /// Two steps to the right from the starting rules land on Flight, so the result depends on the
    /// order in which the stepper goes through the variants. The stored state and the label are
    /// both checked, as either could change without the other.
    /// </summary>
    [Fact]
    public void The_private_game_options_step_its_rules_and_keep_them_for_the_game_id()
    {
        using var book = PrivateGamePage();
        book.Press(PrivateGameBuilder.OptionsPath);

        book.Press(PrivateGameBuilder.VariantRightPath);
        book.Press(PrivateGameBuilder.VariantRightPath);

        Assert.Equal(Core.GameType.Flight, book.Flow.State.GameTypeForPrivateMP);
        Assert.Equal("Flight", book.Book.OnlineScroll!.Multiplayer!.VariantText!.Text);
    }

    /// <summary>
    /// The tabs are pressed in both directions, so each one is seen gaining the accent colour and
    /// losing it again. A page that lit the pressed tab without dimming the other would fail on the
    /// second round.
    /// </summary>
    [Fact]
    public void Only_the_open_palette_tab_of_the_private_game_is_lit()
    {
        using var book = PrivateGamePage();

        foreach (var (pressed, other) in new[] { (PrivateGameBuilder.ComputersTabPath, PrivateGameBuilder.FriendsTabPath), (PrivateGameBuilder.FriendsTabPath, PrivateGameBuilder.ComputersTabPath) })
        {
            book.Press(pressed);
            Assert.Equal(BookStyle.Accent, ObjectPath.Find(pressed)!.Get<UiShape>()!.Color);
            Assert.Equal(BookStyle.WoodLight, ObjectPath.Find(other)!.Get<UiShape>()!.Color);
        }
    }

    /// <summary>
    /// The row is the start of an object name: TurnTime with choice 2 gives the path ending in
    /// TurnTime2.
    /// </summary>
    [Theory]
    [InlineData("TurnTime")]
    [InlineData("GameLength")]
    public void Only_the_chosen_numbered_option_is_lit(string row)
    {
        using var book = PrivateGamePage();
        book.Press(PrivateGameBuilder.OptionsPath);

        // Going 2, 0, 1 makes each of the three the chosen one once, and all three colours are
        // read after every press, so a light left on from the choice before is caught.
        foreach (var chosen in new[] { 2, 0, 1 })
        {
            book.Press(Choice(row, chosen));
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(i == chosen ? BookStyle.Accent : BookStyle.WoodLight, ObjectPath.Find(Choice(row, i))!.Get<UiShape>()!.Color);
            }
        }

        static string Choice(string row, int i) => $"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/{row}{i}";
    }

    /// <summary>
    /// The page is opened while the backend's friend list is empty, and the friend is added behind
    /// its back. The page has to notice the longer list by itself; nothing here reopens it.
    /// </summary>
    [Fact]
    public void A_friend_list_that_comes_after_the_private_game_page_opened_shows_on_its_friends_tab()
    {
        using var book = PrivateGamePage();
        // Either palette tab may be the one in front at first: the friends tab is known by its
        // note that there are none, the computers tab by its first player.
        Assert.True(BookFlow.IsOpen(PrivateGameBuilder.Root + "/Palette/FriendsTab/NoFriends") || BookFlow.IsOpen(PrivateGameBuilder.ComputerPath(Core.AIDifficulty.Beginner, Core.AIPersonality.Balanced)));

        book.Flow.Backend.Friends.Add(new("B2", "Bo", 2, 2, true));
        book.Press(PrivateGameBuilder.FriendsTabPath);
        // The new entry may take some steps to appear, so the test waits for its path to open,
        // with 30 as the limit, and reads the name afterwards.
        book.Flow.StepUntil(() => BookFlow.IsOpen(PrivateGameBuilder.FriendPath(0)), 30);

        Assert.Equal("Bo", ObjectPath.Find(PrivateGameBuilder.FriendPath(0) + "/Name")!.Get<UiText>()!.Text);
        Assert.False(BookFlow.IsOpen(PrivateGameBuilder.Root + "/Palette/FriendsTab/NoFriends"));
    }

    /// <summary>
    /// A ray is cast at the point where the chip is drawn, and the first object hit has to be the
    /// chip itself. Anything lying over it, even a child that takes the pointer, would fail, and
    /// the message names the combination and what was hit instead.
    /// </summary>
    [Fact]
    public void Every_computer_player_of_the_private_game_page_is_the_pointers_target_where_it_shows()
    {
        using var book = PrivateGamePage();
        book.Press(PrivateGameBuilder.ComputersTabPath);

        foreach (var difficulty in Enum.GetValues<Core.AIDifficulty>())
        {
            foreach (var personality in new[] { Core.AIPersonality.Balanced, Core.AIPersonality.Scavenger })
            {
                var chip = ObjectPath.Find(PrivateGameBuilder.ComputerPath(difficulty, personality))!;
                var hit = UiEvents.RaycastAll(ObjectPath.ScreenPoint(chip)!.Value).FirstOrDefault();
                Assert.True(hit?.Object == chip, $"{difficulty} {personality}: the pointer hits {hit?.Object.Name ?? "nothing"}");
            }
        }
    }

    /// <summary>
    /// Both panels must be open while they are measured, because a ray can hit a control just where
    /// it is showing. The options sheet is closed by its own button before the deck builder is
    /// opened, so that it does not lie in the way.
    /// </summary>
    [Fact]
    public void Every_control_of_the_private_games_options_and_of_its_deck_builder_takes_the_pointer_where_it_shows()
    {
        using var book = PrivateGamePage();
        book.Press(PrivateGameBuilder.OptionsPath);
        var sheet = PrivateGameBuilder.Root + "/OptionsPanel/Sheet";
        string[] options = ["TurnTime0", "TurnTime2", "PlayOrderSwitch", "BiomeRight", "GameLength1", "VariantLeft", "PromoCardLeft", "PromoCard", "PromoCardRight", "Close"];
        AssertPointerTargets(options.Select(option => sheet + "/" + option));
        book.Press(sheet + "/Close");

        book.Press(PrivateGameBuilder.DeckBuilderPath);
        var root = DeckBuilderPanel.OnlineRoot;
        // That makes 18 paths: a deck and a category for each of four indices, a turn time, a game
        // length and a tile for each of three, and the close button.
        AssertPointerTargets([
            .. Enumerable.Range(0, 4).SelectMany(i => new[] { DeckBuilderPanel.DeckPath(i, root), DeckBuilderPanel.CategoryPath(i, root) }),
            .. Enumerable.Range(0, 3).SelectMany(i => new[] { DeckBuilderPanel.TurnTimePath(i), DeckBuilderPanel.GameLengthPath(i, root), DeckBuilderPanel.TilePath(i, root) }),
            DeckBuilderPanel.OnlineClosePath,
        ]);
    }

    /// <summary>
    /// A locked opponent may give away its name but not how it plays. The expected texts come from
    /// the same keys the page uses, so the test does not depend on the wording.
    /// </summary>
    [Fact]
    public void Hovering_an_undiscovered_computer_player_names_it_as_undiscovered_without_its_way_of_playing_or_its_animal()
    {
        using var book = PrivateGamePage();
        book.Press(PrivateGameBuilder.ComputersTabPath);
        var chip = ObjectPath.Find(PrivateGameBuilder.ComputerPath(Core.AIDifficulty.Expert, Core.AIPersonality.Glutton))!.Get<FieldGuideAIDraggable>()!;
        Assert.True(chip.Locked);

        // The hover is raised by hand without event data, and the panel is read right after it,
        // with no step between.
        chip.OnPointerEnter(null!);

        var name = Loc.Get(FieldGuideQuickPlay.GetNameKey(chip.Difficulty, chip.Personality));
        // The three labels are joined into one text so that the description is proved absent from
        // all of them. A missing label joins as an empty part instead of throwing.
        var shown = string.Join(" | ", new[] { "Name", "TypePaint/Type", "Description" }.Select(part => ObjectPath.Find($"{PrivateGameBuilder.HoverPanelPath}/{part}")?.Get<UiText>()?.Text));
        Assert.Contains(name, shown, StringComparison.Ordinal);
        Assert.DoesNotContain(Loc.Get(FieldGuideQuickPlay.GetDescriptionKey(chip.Difficulty, chip.Personality)), shown, StringComparison.Ordinal);
        Assert.Contains(Loc.Get(FieldGuideAIDraggable.UndiscoveredTypeTerm), shown, StringComparison.Ordinal);

        // The chip's and the panel's portraits show the neutral head: the personality's animal would tell its way of playing.
        var unknown = Keshara.Table.Hud.PlayerAvatarManager.UnknownAvatarSprite.Texture;
        Assert.Same(unknown, chip.Object.GetInChildren<Keshara.Table.Hud.ColorAvatar>()!.Picture?.Texture);
        Assert.Same(unknown, ObjectPath.Find(PrivateGameBuilder.HoverPanelPath)!.Get<PrivateHoverPanel>()!.Avatar!.Picture?.Texture);
    }

    /// <summary>The keys stop on a locked computer player as on any other; the stop says why it cannot be picked yet.</summary>
    [Fact]
    public void With_the_pad_the_focus_on_an_undiscovered_computer_player_says_why_it_is_locked()
    {
        using var book = PrivateGamePage();
        // The controller's mode is set before the tab is pressed and the focus moved, so both
        // happen as they would with a pad in hand.
        Keshara.Engine.Hosting.Platform.Get<Keshara.Input.Controller.ControllerPlay>().Mode.Observe(Engine.Input.InputState.Empty, standIn: true);
        book.Press(PrivateGameBuilder.ComputersTabPath);
        var chip = ObjectPath.Find(PrivateGameBuilder.ComputerPath(Core.AIDifficulty.Beginner, Core.AIPersonality.Carnivore))!;
        Assert.True(chip.Get<FieldGuideAIDraggable>()!.Locked);

        Keshara.Input.Controller.Menus.MenuFocus.Focus(chip.Get<UiSelectable>()!);
        // Unlike the hover called by hand, the focus reaches the panel through the running flow,
        // so some steps must pass before the description is read.
        book.Flow.Step(2);

        var description = ObjectPath.Find($"{PrivateGameBuilder.HoverPanelPath}/Description")!.Get<UiText>()!;
        Assert.True(description.Object.ActiveInHierarchy);
        Assert.Equal(Loc.Get(OpponentLock.UndiscoveredReasonTerm), description.Text);
    }

    /// <summary>
    /// Follows one private game from an empty table to the lobby and out again: seating, a second
    /// press on a seated friend, the options opened and closed, the invitation, and a declined
    /// invitation. Each stage builds on the state the one before it left, so the order matters.
    /// </summary>
    [Fact]
    public void The_private_game_page_seats_a_friend_and_a_computer_player_and_play_now_invites_them_in_seat_order()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.Friends.AddRange([new("A1", "Ana <i>W</i>", 1, 1, true), new("B2", "Bo", 2, 2, false)]));
        SignIn(book, players: 3);
        book.Press(Online);
        book.Press(OnlineScrollBuilder.PrivateGamePath);
        var page = book.Book.OnlineScroll!.Multiplayer!;
        Assert.True(page.Visible);
        Assert.False(BookFlow.IsOpen(PrivateGameBuilder.PlayNowPath));
        // Each opening bracket in a friend's name is written as <lt> so the text shows it as typed
        // and does not read it as a style tag; the closing brackets stay as they are.
        Assert.Equal("Ana <lt>i>W<lt>/i>", ObjectPath.Find(PrivateGameBuilder.FriendPath(0) + "/Name")!.Get<UiText>()!.Text);

        book.Press(PrivateGameBuilder.ComputersTabPath);
        book.Press(PrivateGameBuilder.ComputerPath(Core.AIDifficulty.Beginner, Core.AIPersonality.Balanced));
        book.Press(PrivateGameBuilder.FriendsTabPath);
        book.Press(PrivateGameBuilder.FriendPath(1));
        // Seated, the friend is marked so; pressed again, the page says why nothing happens.
        Assert.True(ObjectPath.Find(PrivateGameBuilder.FriendPath(1) + "/Seated")!.ActiveInHierarchy);
        book.Press(PrivateGameBuilder.FriendPath(1));
        Assert.Equal("Bo has a seat already.", ObjectPath.Find(PrivateGameBuilder.HintPath)!.Get<UiText>()!.Text);
        book.Press(PrivateGameBuilder.OptionsPath);
        Assert.True(page.IsOptionsShowing);
        // Escape closes the options sheet first and leaves the page under it open.
        book.Escape();
        Assert.False(page.IsOptionsShowing);
        Assert.True(page.Visible);
        book.Press(PrivateGameBuilder.PlayNowPath);

        // The invitation lists the seats in order, parted by commas: a computer player as AI with
        // its difficulty and personality, a friend by id. StartsWith leaves what follows in the
        // call open.
        Assert.Contains(book.Flow.Backend.Calls, call => call.StartsWith("SendPrivateGameInvite AI|Beginner|Balanced,B2", StringComparison.Ordinal));
        // The stored async players count friends and not computers, so B2 has index 0 there
        // although it sits in the second seat.
        Assert.Equal((1, "B2"), (book.Flow.State.AsyncPlayerCount, book.Flow.State.GetAsyncPlayerFriendID(0)));

        // In the lobby, the friend declines: the host is told by name, not only by the seat going away.
        (book.Flow.Backend.IsInGame, book.Flow.Backend.PlayersInRoom) = (true, 1);
        // The flow runs with the host alone in the room before the refusal is added, so that the
        // refusal reaches a lobby that is already open.
        book.Flow.Step(3);
        book.Flow.Backend.DeclinedInvitations.Add("B2");
        book.Flow.Step(3);
        Assert.True(book.Book.IsMessageShowing);
        Assert.Equal("Bo will not come to this game.", book.Book.MessageAlertText!.Text);
        book.Press(BookDialogs.MessageOkPath);
        // Thirty steps after the message is dismissed it must still be gone, which shows that one
        // refusal is not announced again and again.
        book.Flow.Step(30);
        Assert.False(book.Book.IsMessageShowing);
        book.Escape();
        Assert.Equal(["OnlineMain"], VisiblePages(book.Book.OnlineScroll));
    }

    /// <summary>
    /// Friend 0 is hovered while friends 1 and 2 are seated. The card covers the mark of friend 2
    /// and not that of friend 1, so the two marks show that just the covered one is put away.
    /// </summary>
    [Fact]
    public void A_hover_card_over_a_seated_friends_box_puts_the_seated_mark_away_until_it_closes()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.Friends.AddRange([new("A1", "Ana", 1, 1, true), new("B2", "Bo", 2, 2, true), new("C3", "Cy", 3, 3, true)]));
        SignIn(book, players: 4);
        book.Press(Online);
        book.Press(OnlineScrollBuilder.PrivateGamePath);
        book.Press(PrivateGameBuilder.FriendsTabPath);
        book.Press(PrivateGameBuilder.FriendPath(1));
        book.Press(PrivateGameBuilder.FriendPath(2));
        var (upper, lower) = (ObjectPath.Find(PrivateGameBuilder.FriendPath(1) + "/Seated")!, ObjectPath.Find(PrivateGameBuilder.FriendPath(2) + "/Seated")!);

        // The first friend's card opens under its box, over the box below, whose mark stands out of its top edge.
        var chip = ObjectPath.Find(PrivateGameBuilder.FriendPath(0))!.Get<FieldGuideFriendDraggable>()!;
        chip.OnPointerEnter(null!);
        book.Flow.Step();
        var card = ((UiTransform)ObjectPath.Find(PrivateGameBuilder.HoverPanelPath)!.Transform).WorldRect;
        // This guards the test's own premise: if the layout changed so that card and mark no
        // longer met, the checks below would say nothing about covering.
        Assert.True(card.Overlaps(((UiTransform)lower.Transform).WorldRect), "the card should lie where the lower box's mark stands");
        Assert.False(lower.ActiveInHierarchy);
        Assert.True(upper.ActiveInHierarchy);

        chip.OnPointerExit(null!);
        Assert.True(lower.ActiveInHierarchy);
    }

    /// <summary>
    /// Two ways to use a seat press. Seats start as A1, B2; choosing seat 0 and then C3 gives C3,
    /// B2, with A1 put out. Choosing seat 1 twice cancels the choice, so A1 goes to the free third
    /// seat and B2 keeps its own.
    /// </summary>
    [Fact]
    public void A_pressed_seat_is_filled_by_the_next_pick_in_place_and_pressed_again_it_is_left_as_it_was()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.Friends.AddRange([new("A1", "Ana", 1, 1, true), new("B2", "Bo", 2, 2, false), new("C3", "Cy", 3, 3, true)]));
        SignIn(book, players: 3);
        book.Press(Online);
        book.Press(OnlineScrollBuilder.PrivateGamePath);
        var page = book.Book.OnlineScroll!.Multiplayer!;
        book.Press(PrivateGameBuilder.FriendsTabPath);
        book.Press(PrivateGameBuilder.FriendPath(0));
        book.Press(PrivateGameBuilder.FriendPath(1));

        // The pad's way to a seat, as a drop is the pointer's: the seat, then who takes it.
        book.Press(PrivateGameBuilder.SeatPath(0));
        Assert.True(page.SeatViews[0].IsLit);
        book.Press(PrivateGameBuilder.FriendPath(2));
        Assert.Equal(["C3", "B2"], page.Setup!.Invitations);
        Assert.False(page.SeatViews[0].IsLit);

        // Chosen and pressed again, the seat is left; the next pick takes the next free seat.
        book.Press(PrivateGameBuilder.SeatPath(1));
        book.Press(PrivateGameBuilder.SeatPath(1));
        // A value of -1 means that no seat is waiting for a pick.
        Assert.Equal(-1, page.ChoosingSeat);
        book.Press(PrivateGameBuilder.FriendPath(0));
        Assert.Equal(["C3", "B2", "A1"], page.Setup.Invitations);
    }

    /// <summary>
    /// Checks one option that stays ticked and one that is ticked and unticked again. The card
    /// texture is read before anything is clicked, to have a value to compare with at the end.
    /// </summary>
    [Fact]
    public void The_promo_chooser_ticks_a_trait_card_into_the_stored_options_sent_on_closing_and_the_stained_glass_face_twice_back_to_as_it_was()
    {
        using var book = new BookFlow();
        SignIn(book, players: 3);
        book.Press(Online);
        book.Press(OnlineScrollBuilder.PrivateGamePath);
        var page = book.Book.OnlineScroll!.Multiplayer!;
        page.OpenOptions();
        var texture = book.Flow.Backend.PlayerCardTexture;

        page.OnClickPromoTraitCheckbox();
        Assert.Contains(17, book.Flow.Backend.OptionsPromoCards);
        Assert.StartsWith("☑", page.PromoCardText!.Text, StringComparison.Ordinal);
        // Steps the chooser to its neighbour, so the two ticks that follow act on the stained
        // glass face and leave the trait card ticked.
        page.OnOptionPromoTraitLeftClick();
        page.OnClickPromoTraitCheckbox();
        page.OnClickPromoTraitCheckbox();

        Assert.Equal(texture, book.Flow.Backend.PlayerCardTexture);
        Assert.True(page.Options!.Changed);
        // The server deals the host's ticked cards, so closing the options sends them up with the rest.
        page.CloseOptions();
        // User data may be sent more than once, so the newest entry that holds the key is the one
        // compared. The cards go up as a list in text form, here with the single card 17.
        Assert.Equal("[17]", book.Flow.Backend.SentUserData.Last(data => data.ContainsKey("promo_cards"))["promo_cards"]);
    }

    // Signed in without friends, on the online scroll's private game page.
    private static void AssertPointerTargets(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            // The ray may hit a label or shape inside a control, so the nearest selectable at or
            // above the hit object is compared with the control the path names. The control has to
            // be showing already, as its screen point is taken unchecked.
            var target = ObjectPath.Find(path)!;
            var hit = UiEvents.RaycastAll(ObjectPath.ScreenPoint(target)!.Value).FirstOrDefault();
            Assert.True(hit?.Object.GetInParent<UiSelectable>()?.Object == target, $"{path}: the pointer hits {hit?.Object.Name ?? "nothing"}");
        }
    }

    /// <summary>
    /// Signs in with no friends in the backend and opens the private game page by the same presses
    /// a player makes. The caller owns the flow it gets back and disposes of it.
    /// </summary>
    private static BookFlow PrivateGamePage()
    {
        var book = new BookFlow();
        SignIn(book, players: 3);
        book.Press(Online);
        book.Press(OnlineScrollBuilder.PrivateGamePath);
        return book;
    }

    /// <summary>
    /// Sets the service, the login and the player count together, then steps once so that the book
    /// sees them before the next press.
    /// </summary>
    private static void SignIn(BookFlow book, int players)
    {
        (book.Flow.Backend.Online, book.Flow.Backend.IsLoggedIn, book.Flow.Backend.OnlinePlayerCount) = (true, true, players);
        book.Flow.Step();
    }

    /// <summary>Plain pages where the other online pages hang, so the scroll's switching is seen on its own.</summary>
    private static void StandInPages(FieldGuideOnlineScroll scroll)
    {
        // Each page is hung on the scroll's own sheet, told its parent and hidden, so that one
        // becomes visible only when the scroll shows it. The Multiplayer page is not replaced, and
        // tests that need it use the real one.
        FieldGuideScrollPage Page(string name)
        {
            var page = LocalScrollBuilder.Page(scroll.Sheet!, name).Object.Add<FieldGuideScrollPage>();
            page.Parent = scroll;
            page.SetPageVisible(false);
            return page;
        }

        (scroll.Matchmaker, scroll.PrivateLobby, scroll.MyGames) = (Page("Matchmaker"), Page("PrivateLobby"), Page("MyGames"));
    }

    /// <summary>
    /// Gives the object names of the visible pages in a fixed order, main page first. Pages that
    /// were not set are passed over, so it also works where StandInPages was not called; an array
    /// of one name proves that the rest are hidden.
    /// </summary>
    private static string[] VisiblePages(FieldGuideOnlineScroll scroll) =>
        [.. new FieldGuideScrollPage?[] { scroll.MainPage, scroll.Matchmaker, scroll.Multiplayer, scroll.PrivateLobby, scroll.MyGames }
            .Where(page => page is { Visible: true }).Select(page => page!.Object.Name)];

    private static string Reason(string path) => ObjectPath.Find(path + "/Reason")!.Get<UiText>()!.Text;
}
