/*
 * Plays through the pass-and-play page of the local scroll and checks that its seats, the hub's
 * stored line-up and the match made from it agree. Most tests start from OnPassAndPlay, which
 * opens the page in a fresh BookFlow, and then either press objects by path or call the page's
 * handlers directly. The owner's own seat is not part of the hub's list, so hub index 0 is the
 * second player at the table. The later tests cover saved games, which are offered before the page
 * opens and must not be mixed up with the single-player save.
 */
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// The pass-and-play page: what its seats leave in the hub as they fill, change and empty, when Play Now may
/// start, and the match the play space makes of the stored line-up.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PassAndPlaySetupTests
{
    private const string Confirm = PassAndPlayBuilder.NameConfirmPath;
    private const string Cancel = PassAndPlayBuilder.NameCancelPath;
    private const string Computers = PassAndPlayBuilder.ComputersTabPath;

    private static string Person(int avatar) => PassAndPlayBuilder.PersonPath(avatar);

    /// <summary>
    /// Gives the first computer player on a difficulty page; the rows below show page 0 as
    /// Beginner, 1 as Intermediate, 2 as Advanced and 3 as Expert.
    /// </summary>
    private static string Computer(int page) => PassAndPlayBuilder.ComputerPath(page, 0);

    /// <summary>
    /// A row holds the presses, the seats the hub should end up with, and whether Play Now is
    /// offered. A computer's seat is stored with avatar -1 and an empty name, a person's with the
    /// difficulty Beginner. Default names count from 2 because the owner is the first player.
    /// </summary>
    public static TheoryData<string[], (int Avatar, string Name, AIDifficulty Difficulty)[], bool> LineUps => new()
    {
        // A computer alone is no pass-and-play game.
        { [Computers, Computer(0)], [(-1, "", AIDifficulty.Beginner)], false },
        { [Person(4), Confirm], [(4, "Player 2", AIDifficulty.Beginner)], true },
        { [Person(4), Cancel], [], false },
        // Removing the only person hides Play Now though the computer stays.
        { [Computers, Computer(1), PassAndPlayBuilder.PeopleTabPath, Person(2), Confirm, PassAndPlayBuilder.RemovePath(1)], [(-1, "", AIDifficulty.Intermediate)], false },
        // Removing the first of three seats moves the other two up, names and kinds with them.
        {
            [Person(1), Confirm, Computers, Computer(2), PassAndPlayBuilder.PeopleTabPath, Person(7), Confirm, PassAndPlayBuilder.RemovePath(0)],
            [(-1, "", AIDifficulty.Advanced), (7, "Player 4", AIDifficulty.Beginner)],
            true
        },
        // Three seats and no more; the same picture may be given twice.
        {
            [Person(3), Confirm, Person(3), Confirm, Computers, Computer(3), Computer(0)],
            [(3, "Player 2", AIDifficulty.Beginner), (3, "Player 3", AIDifficulty.Beginner), (-1, "", AIDifficulty.Expert)],
            true
        },
    };

    [Theory]
    [MemberData(nameof(LineUps))]
    public void The_line_up_goes_into_the_hub_as_it_is_made(string[] presses, (int Avatar, string Name, AIDifficulty Difficulty)[] seats, bool playable)
    {
        using var book = OnPassAndPlay(campaignDone: true);

        foreach (var press in presses)
        {
            book.Press(press);
        }

        var hub = book.Flow.Hub;
        // The hub's own count sets the length of the list, so a seat too many fails as surely as
        // one missing. In the last row the fourth pick, Computer(0), must leave no trace.
        Assert.Equal(seats, Enumerable.Range(0, hub.GetPassAndPlayOtherPlayersCount())
            .Select(i => (hub.GetPassAndPlayPlayerAvatar(i), hub.GetPassAndPlayPlayerName(i), hub.GetPassAndPlayDifficulty(i))));
        var page = PassAndPlay(book);
        Assert.Equal(seats.Length, page.SelectedPersonalities.Count(slot => slot.IsActive));
        // Computers are read as an empty name to match the rows, so this compares the labels of
        // the people alone.
        Assert.Equal(seats.Select(seat => seat.Name), page.SelectedPersonalities.Take(seats.Length).Select(slot => slot.Human ? slot.PlayerName!.Text : ""));
        Assert.Equal(playable, BookFlow.IsOpen(PassAndPlayBuilder.PlayNowPath));
        // The note asking for a person and Play Now stand in for each other: exactly one of them
        // shows.
        Assert.Equal(!playable, page.Atleast1HumanText!.ActiveSelf);
    }

    /// <summary>
    /// Three people are picked in turn. The first is typed with blanks around the name and stored
    /// as Wren; the second is blanks alone, which counts as nothing typed and gives the default
    /// Player 3; the third is picked just to read the number its dialog asks for.
    /// </summary>
    [Fact]
    public void The_name_dialog_asks_for_the_next_players_number_and_keeps_what_is_typed()
    {
        using var book = OnPassAndPlay();
        var page = PassAndPlay(book);

        book.Press(Person(5));
        var hint = Assert.IsType<UiText>(page.PlayerNameDialogNameInput!.Placeholder);
        // The default name is offered as a placeholder while the input itself is empty, so it
        // gives way as soon as something is typed.
        Assert.Equal(("Enter Player 2's name", "", "Player 2"), (page.PlayerNameDialogInstructions!.Text, page.PlayerNameDialogNameInput.Text, hint.Text));
        page.PlayerNameDialogNameInput.Text = "  Wren ";
        book.Press(Confirm);
        book.Press(Person(6));
        page.PlayerNameDialogNameInput.Text = "   ";
        book.Press(Confirm);
        book.Press(Person(0));

        Assert.Equal("Enter Player 4's name", page.PlayerNameDialogInstructions.Text);
        // The third dialog is still open and unconfirmed, so the names of the first two seats are
        // the ones read.
        Assert.Equal(["Wren", "Player 3"], new[] { 0, 1 }.Select(book.Flow.Hub.GetPassAndPlayPlayerName));
        Assert.Equal("Wren", page.SelectedPersonalities[0].PlayerName!.Text);
    }

    /// <summary>
    /// The page's own back button leaves at once, dialog and all, where the back key closes one
    /// layer at a time. The person whose name was being asked for is dropped: nothing is waiting,
    /// shown by -1, and the hub stays empty.
    /// </summary>
    [Fact]
    public void Back_closes_an_open_name_dialog_and_returns_to_the_local_scroll_s_main_page()
    {
        using var book = OnPassAndPlay();
        var page = PassAndPlay(book);
        book.Press(Person(5));

        page.BackClick();
        book.Settle();

        Assert.False(page.IsNameDialogShowing);
        Assert.Equal(-1, page.WaitingForNameInput);
        Assert.Equal((true, false), (book.Book.LocalScroll!.MainPage!.Visible, page.Visible));
        Assert.Equal(0, book.Flow.Hub.GetPassAndPlayOtherPlayersCount());
    }

    /// <summary>
    /// The options are opened after the dialog, yet the dialog closes first, so the order is fixed
    /// by the page and not by what was opened last.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_name_dialog_then_the_options_then_the_page()
    {
        using var book = OnPassAndPlay();
        var page = PassAndPlay(book);
        book.Press(Person(5));
        book.Press(PassAndPlayBuilder.OptionsPath);

        book.Escape();
        Assert.Equal((false, true, true), (page.IsNameDialogShowing, page.IsOptionsShowing, page.Visible));
        book.Escape();
        Assert.Equal((false, true), (page.IsOptionsShowing, page.Visible));
        book.Escape();
        Assert.Equal((false, true), (page.Visible, book.Book.LocalScroll!.MainPage!.Visible));
        Assert.Equal(0, book.Flow.Hub.GetPassAndPlayOtherPlayersCount());
    }

    /// <summary>
    /// The line-up is put into the state before the book is built, and no press follows, so the
    /// seats must be filled from storage as the book opens. The computer comes first to show that
    /// the stored order is kept.
    /// </summary>
    [Fact]
    public void A_stored_line_up_fills_the_seats_when_the_book_opens()
    {
        using var book = new BookFlow(state =>
        {
            state.AddPlayerPassAndPlay(false, -1, "", AIDifficulty.Advanced, AIPersonality.Balanced);
            state.AddPlayerPassAndPlay(true, 9, "Ashby", AIDifficulty.Beginner, AIPersonality.Balanced);
        });

        var page = PassAndPlay(book);
        Assert.Equal([true, true, false], page.SelectedPersonalities.Select(slot => slot.IsActive));
        Assert.Equal((false, AIDifficulty.Advanced), (page.SelectedPersonalities[0].Human, page.SelectedPersonalities[0].Difficulty));
        Assert.Equal((true, 9, "Ashby"), (page.SelectedPersonalities[1].Human, page.SelectedPersonalities[1].FriendIndex, page.SelectedPersonalities[1].PlayerName!.Text));
        // Both counts leave the owner out: one computer and one person make two players, one of
        // them human.
        Assert.Equal((2, 1), (page.PlayerCount, page.HumanCount));
        Assert.True(page.IsPlayNowShown);
    }

    /// <summary>
    /// With an alias the owner's seat shows it; with an empty one it falls back to Player 1. The
    /// same name is then read from the first seat of the match, so that page and table cannot drift
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("Rolland", "Rolland")]
    [InlineData("", "Player 1")]
    public void The_owners_seat_carries_the_name_the_match_gives_it_not_you(string alias, string shown)
    {
        // Every seat here is a person at the same screen: "You" named nobody once the device was passed on.
        using var book = new BookFlow(stage: flow => flow.Backend.PlayerAlias = alias);
        // The presses are written out because the alias has to be set while the flow is staged,
        // which OnPassAndPlay gives no way to do.
        book.Press(MenuBookScene.LocalGamePath);
        book.Press(LocalScrollBuilder.PassAndPlayPath);
        var page = PassAndPlay(book);
        page.AddFriend(2, "Wren");

        Assert.Equal(shown, page.OwnSeat!.PlayerName!.Text);
        var first = PlaySpaceSetup.FromPassAndPlay(book.Flow.Hub, 5).Describe(TestSession.Current.Selection).Seats[0];
        Assert.Equal(shown, first.Name);
    }

    /// <summary>Two people typed "Bo": the page showed "Bo" twice, where the table names the second "Bo II".</summary>
    [Fact]
    public void People_typed_under_one_name_show_the_names_the_table_gives_them_as_seats_come_and_go()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.PlayerAlias = "Rolland");
        book.Press(MenuBookScene.LocalGamePath);
        book.Press(LocalScrollBuilder.PassAndPlayPath);
        var page = PassAndPlay(book);
        page.AddFriend(2, "Bo");
        page.AddFriend(3, "bo");
        page.AddFriend(4, "Rolland");
        // Reads the labels afresh at each call, as they are compared both before and after a seat
        // is removed.
        string[] Shown() => [.. page.SelectedPersonalities.Where(slot => slot.IsActive).Select(slot => slot.PlayerName!.Text)];

        // Names clash without regard to case, so bo becomes bo II after Bo. The owner's alias
        // counts too, which is why the one typed Rolland is already the second.
        Assert.Equal(["Bo", "bo II", "Rolland II"], Shown());
        // The hub keeps the name as typed; the number is worked out for display. That is how bo
        // loses it again once the first Bo is removed.
        Assert.Equal("bo", book.Flow.Hub.GetPassAndPlayPlayerName(1));
        page.RemovePlayer(0);
        Assert.Equal(["bo", "Rolland II"], Shown());
    }

    [Fact]
    public void A_press_on_a_computer_or_a_picture_with_every_seat_taken_says_so_and_seats_no_one()
    {
        using var book = OnPassAndPlay();
        var page = PassAndPlay(book);
        foreach (var _ in Enumerable.Range(0, 3))
        {
            page.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
        }

        // The text is emptied before each attempt, so that the message of the first cannot pass
        // for that of the second.
        page.DescriptionText!.Text = "";
        page.OnClickFriend(2);
        Assert.Equal(Loc.Get(FieldGuideQuickPlay.SeatsFullTerm), page.DescriptionText.Text);
        page.DescriptionText.Text = "";
        page.AddAI(AIDifficulty.Expert, AIPersonality.Balanced);
        Assert.Equal(Loc.Get(FieldGuideQuickPlay.SeatsFullTerm), page.DescriptionText.Text);
        Assert.Equal(3, book.Flow.Hub.GetPassAndPlayOtherPlayersCount());
    }

    /// <summary>
    /// Five drops, of which two count. A computer on the person's seat, a picture on the computer's
    /// seat and a computer on the empty third seat are ignored; picture 8 on seat 0 changes the
    /// avatar and keeps Wren, and the computer on seat 1 becomes Advanced.
    /// </summary>
    [Fact]
    public void A_dropped_entry_replaces_only_a_seat_of_its_own_kind_and_a_person_keeps_their_name()
    {
        using var book = OnPassAndPlay();
        var page = PassAndPlay(book);
        page.AddFriend(2, "Wren");
        page.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);

        page.OnEndDragReplaceAI(0, AIDifficulty.Expert, AIPersonality.Balanced);
        page.OnEndDragReplacePlayer(1, 8);
        page.OnEndDragReplacePlayer(0, 8);
        page.OnEndDragReplaceAI(1, AIDifficulty.Advanced, AIPersonality.Balanced);
        page.OnEndDragReplaceAI(2, AIDifficulty.Advanced, AIPersonality.Balanced);

        var hub = book.Flow.Hub;
        Assert.Equal([(8, "Wren", AIDifficulty.Beginner), (-1, "", AIDifficulty.Advanced)], Enumerable.Range(0, hub.GetPassAndPlayOtherPlayersCount())
            .Select(i => (hub.GetPassAndPlayPlayerAvatar(i), hub.GetPassAndPlayPlayerName(i), hub.GetPassAndPlayDifficulty(i))));
        Assert.Equal((true, 8, "Wren"), (page.SelectedPersonalities[0].Human, page.SelectedPersonalities[0].FriendIndex, page.SelectedPersonalities[0].PlayerName!.Text));
    }

    /// <summary>
    /// The 35 pictures fill pages 0 to 5. One step left from page 0 gives 5, and six steps right
    /// come round to 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 1, 5)]
    [InlineData(true, 6, 0)]
    public void The_picture_pages_wrap_at_both_ends(bool right, int clicks, int page)
    {
        using var book = OnPassAndPlay();
        var passAndPlay = PassAndPlay(book);
        for (var i = 0; i < clicks; i++)
        {
            if (right)
            {
                passAndPlay.OnFriendRightClick();
            }
            else
            {
                passAndPlay.OnFriendLeftClick();
            }
        }

        Assert.Equal(35, passAndPlay.FriendCount);
        Assert.Equal(page, passAndPlay.FriendPageIndex);
    }

    /// <summary>
    /// One step left from the first page reaches the last, and one step right from there comes
    /// back, so both ends of the wrap are crossed.
    /// </summary>
    [Fact]
    public void The_computer_pages_wrap_from_beginner_to_expert_and_back()
    {
        using var book = OnPassAndPlay();
        var page = PassAndPlay(book);

        page.OnAILeftClick();
        Assert.Equal(FieldGuidePassAndPlay.EXPERT_PAGE, page.AIPageIndex);
        page.OnAIRightClick();
        Assert.Equal(0, page.AIPageIndex);
    }

    [Fact]
    public void Promo_options_edit_the_pass_and_play_additions_and_leave_quick_play_s_alone()
    {
        using var book = OnPassAndPlay();
        var hub = book.Flow.Hub;
        var page = PassAndPlay(book);

        // With the options closed a click on an option must change nothing, so the list is still
        // empty before the sheet is opened.
        page.OnClickOption(0);
        Assert.Empty(hub.PassAndPlayStandardDeckAdditions);

        book.Press(PassAndPlayBuilder.OptionsPath);
        book.Press(PassAndPlayBuilder.OptionPath(16));
        book.Press(PassAndPlayBuilder.OptionPath(0));
        book.Press(PassAndPlayBuilder.OptionPath(16));

        // Option 16 is ticked and unticked again, so the addition that remains comes from option
        // 0, which stands for card 17. The stored numbers are therefore not the option indices.
        Assert.Equal([17], hub.PassAndPlayStandardDeckAdditions);
        Assert.Empty(hub.StandardDeckAdditions);
        Assert.Equal([true, false], new[] { 0, 16 }.Select(i => page.PromoTraitOptionsCheckmarks[i].IsOn));
    }

    /// <summary>
    /// The builder lies over the local scroll, so closing the scroll has to take it along; it is
    /// not closed on its own here.
    /// </summary>
    [Fact]
    public void The_deck_builder_opens_over_the_page_on_the_pass_and_play_decks_and_closes_with_the_scroll()
    {
        using var book = OnPassAndPlay();

        book.Press(PassAndPlayBuilder.DeckBuilderPath);

        var builder = book.Book.DeckBuilder!;
        Assert.True(builder.IsShowing);
        Assert.Equal(DeckBuilderType.PassAndPlay, builder.DeckBuilderType);
        book.Book.CloseLocalScroll();
        book.Settle();
        Assert.False(builder.IsShowing);
    }

    /// <summary>
    /// The first click comes with no one seated and must start nothing, even after 60 steps. The
    /// second attempt clicks twice in a row, and the empty error list at the end shows that the
    /// extra click did no harm.
    /// </summary>
    [Fact]
    public void Play_now_needs_a_person_and_then_starts_the_pass_and_play_match_of_the_line_up_once()
    {
        using var book = OnPassAndPlay();
        var hub = book.Flow.Hub;
        var page = PassAndPlay(book);
        page.PlayNowClick();
        book.Flow.Step(60);
        Assert.False(hub.IsChangingScene);

        (hub.IsChallenge, hub.SelectedSequenceType, hub.GameTypeForPP) = (true, SequenceType.Tutorial, GameType.Climate);
        // The hub was just given a challenge and a tutorial sequence, as if left over from another
        // mode. Starting has to clear both and keep the chosen Climate rules.
        page.AddAI(AIDifficulty.Intermediate, AIPersonality.Balanced);
        page.AddFriend(12, "Wren");
        page.PlayNowClick();
        page.PlayNowClick();
        book.Flow.StepUntil(() => hub.IsChangingScene, 120);

        Assert.Equal(GameScenes.PlaySpace, hub.LoadTarget);
        Assert.Equal((true, false, SequenceType.None), (hub.IsPassAndPlay, hub.IsChallenge, hub.SelectedSequenceType));
        var setup = PlaySpaceSetup.FromPassAndPlay(hub, 5);
        Assert.True(setup.IsPassAndPlay);
        Assert.Equal(GameType.Climate, setup.Variant);
        // The owner is added in front of the two stored seats, so the computer is seat 1 and Wren
        // seat 2. The owner has no picture of their own here, hence the null avatar below.
        Assert.Equal([true, false, true], setup.Seats.Select(seat => seat.IsHuman));
        Assert.Equal((AIDifficulty.Intermediate, "Wren", 12), (setup.Seats[1].Difficulty, setup.Seats[2].Name, setup.Seats[2].Avatar));
        Assert.Null(setup.Seats[0].Avatar);
        Assert.Empty(book.Flow.Errors);
    }

    /// <summary>
    /// The second row has both saves to show that a refusal leaves the other one alone; the last
    /// has none for pass-and-play, so quick play is offered its own.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> SavedGames => new()
    {
        // entry pressed, saved pass-and-play game?, saved single-player game?, answer (true = resume) -> checked below
        { LocalScrollBuilder.PassAndPlayPath, true, false, true },
        { LocalScrollBuilder.PassAndPlayPath, true, true, false },
        { LocalScrollBuilder.QuickPlayPath, true, true, true },
        { LocalScrollBuilder.QuickPlayPath, false, true, false },
    };

    /// <summary>
    /// The local scroll offers a saved game of the kind pressed before its setup: resuming loads it, discarding
    /// empties that save only and opens the setup; without a save of that kind the setup opens at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedGames))]
    public void A_saved_game_of_the_kind_pressed_is_offered_first_and_resumed_or_discarded(string entry, bool passAndPlaySaved, bool singleSaved, bool resume)
    {
        const string PassAndPlayJson = "{\"pass\":1}";
        const string SingleJson = "{\"single\":1}";
        using var book = new BookFlow(state =>
        {
            state.SavedPassAndPlayGame = passAndPlaySaved ? PassAndPlayJson : "";
            state.SavedGame = singleSaved ? SingleJson : "";
        });
        var hub = book.Flow.Hub;
        var manager = book.Book;
        var passAndPlay = entry == LocalScrollBuilder.PassAndPlayPath;
        book.Press(MenuBookScene.LocalGamePath);

        book.Press(entry);

        Assert.True(manager.IsYesNoShowing);
        // The question has the same wording for both kinds, so it is the state of the hub
        // afterwards that tells which save was meant.
        Assert.Equal(Loc.Get("Restart_Single"), manager.YesNoText!.Text);
        if (resume)
        {
            book.Press(BookDialogs.YesNoPath + "/Wood_Plank_Border/Sheet/Yes");
            book.Flow.StepUntil(() => hub.IsChangingScene, 120);
            Assert.Equal(GameScenes.PlaySpace, hub.LoadTarget);
            // The match setup resumes the stored pass-and-play game while pass and play is chosen, else the single-player one.
            Assert.Equal((passAndPlay, !passAndPlay), (hub.IsPassAndPlay, hub.ReloadSavedGame));
            // Resuming leaves both saves in the hub as they were, including the one that was not
            // asked about.
            Assert.Equal((passAndPlaySaved ? PassAndPlayJson : "", singleSaved ? SingleJson : ""), (hub.PassAndPlayState, hub.SavedGame));
        }
        else
        {
            book.Press(BookDialogs.YesNoPath + "/Wood_Plank_Border/Sheet/No");
            book.Flow.Step(30);
            Assert.False(hub.IsChangingScene);
            // Only the save of the kind offered is discarded.
            Assert.Equal((passAndPlay || !passAndPlaySaved ? "" : PassAndPlayJson, !passAndPlay || !singleSaved ? "" : SingleJson), (hub.PassAndPlayState, hub.SavedGame));
            Assert.True(passAndPlay ? PassAndPlay(book).Visible : book.Book.LocalScroll!.QuickplayScreen!.Visible);
        }
    }

    [Fact]
    public void Play_now_starts_a_new_game_even_with_a_pass_and_play_game_still_saved()
    {
        using var book = OnPassAndPlay();
        var hub = book.Flow.Hub;
        // The save is put in after the page has opened, so the offer to resume it does not come up
        // on the way and Play Now meets a stored game.
        hub.PassAndPlayState = "{\"pass\":1}";
        var page = PassAndPlay(book);
        page.AddFriend(12, "Wren");

        page.PlayNowClick();
        book.Flow.StepUntil(() => hub.IsChangingScene, 120);

        // The match setup would have resumed the stored game in place of the line-up.
        Assert.Equal("", hub.PassAndPlayState);
        Assert.True(hub.IsPassAndPlay);
    }

    private static FieldGuidePassAndPlay PassAndPlay(BookFlow book) => book.Book.LocalScroll!.PassAndPlayScreen!;

    /// <summary>
    /// Opens the page with no saved game in the state, so the entry leads straight to it without a
    /// question. The caller disposes of the flow.
    /// </summary>
    private static BookFlow OnPassAndPlay(bool campaignDone = false)
    {
        var book = new BookFlow(state =>
        {
            state.CampaignCompleted = campaignDone;
        });
        book.Press(MenuBookScene.LocalGamePath);
        book.Press(LocalScrollBuilder.PassAndPlayPath);
        return book;
    }
}
