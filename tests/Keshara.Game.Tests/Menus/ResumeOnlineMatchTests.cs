/*
 * Plays the start of the app, or a login in the open book, against a test backend that reports an
 * unfinished match. The tests set the backend's flags, step the flow so that the book can react,
 * then check the book, the hub and the names recorded in the backend's Calls. Started brings a
 * flow to the point where the question is showing, and Press answers it. Tests that need a state
 * before the question, or one without it, build their own flow. The number given to StepUntil
 * limits the wait.
 */
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Scenes;
using Keshara.Game.Tests.Hub;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// A realtime match the app was in when it last ran: the book asks before anything else whether to rejoin it, at
/// start and after a login on the registration page; each answer does what it says.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ResumeOnlineMatchTests
{
    private const string YesPath = BookDialogs.YesNoYesPath;
    private const string NoPath = BookDialogs.YesNoNoPath;

    [Theory]
    [InlineData(true, "Restart_Multi")]
    [InlineData(false, "Restart_Private")]
    public void At_start_the_book_stays_closed_behind_the_question_in_its_terms(bool matchmade, string text)
    {
        // Started returns only when the question is up, so the checks below look at its first
        // appearance.
        using var flow = Started(matchmade);
        var book = flow.Find<FieldGuideManager>()!;

        // The kind of match picks the request and the body text; the title and both buttons have
        // the same words in either case.
        Assert.Equal(matchmade ? YesNoRequest.ResumeMatchmade : YesNoRequest.ResumePrivate, book.OpenYesNoRequest);
        Assert.Equal(
            (Loc.Get("Button_Resume_Game"), Loc.Get(text), Loc.Get("Button_Cancel"), Loc.Get("Button_Resume_Game")),
            (book.YesNoTitle!.Text, book.YesNoText!.Text, book.YesNoButtonNo!.Text, book.YesNoButtonYes!.Text));
        Assert.True(book.FrontCover!.ActiveInHierarchy, "the book is closed behind the question");
        Assert.False(book.OverrideCatch!.ActiveInHierarchy, "a press on the question is not taken for skipping the intro");
        // A long run without an answer shows that time alone neither starts the intro nor closes
        // the question.
        flow.Step(600);
        Assert.False(book.IsInitialized, "the intro waits for the answer");
        Assert.True(book.IsYesNoShowing);
        // Showing the question must not rejoin by itself; that call belongs to the Yes button.
        Assert.DoesNotContain(nameof(IBackendFacade.RejoinGame), flow.Backend.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_room_is_asked_whether_the_seat_waits_the_book_stays_closed_and_its_word_asks_or_opens_the_book(bool seatWaits)
    {
        // Started can't be used here: it waits for the question to show, which must not happen
        // while the seat is in question.
        var flow = new HubFlow(state =>
        {
            // The first start's invitation to the climate lesson is still to come: it must not lie over the question.
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
            state.BookIntroSeen = true;
        });
        using (flow)
        {
            // Both flags are set before the first step, so the book never sees a signed-in player
            // without the open question about the seat.
            flow.Backend.IsLoggedIn = true;
            flow.Backend.IsSeatInQuestion = true;
            flow.StepUntil(() => flow.Find<FieldGuideManager>() is not null, 3000);
            var book = flow.Find<FieldGuideManager>()!;
            flow.Step(120);
            Assert.True(book.FrontCover!.ActiveInHierarchy, "the book waits closed for the room's word");
            Assert.False(book.IsInitialized);
            Assert.False(book.IsYesNoShowing);

            // The two flags change between steps, so the book meets the room's word as a whole:
            // with seatWaits true it asks within five steps, with false it goes on to its intro.
            flow.Backend.IsSeatInQuestion = false;
            flow.Backend.HasActiveGame = seatWaits;
            if (seatWaits)
            {
                flow.Step(5);
                Assert.Equal(YesNoRequest.ResumePrivate, book.OpenYesNoRequest);
                Assert.True(book.FrontCover.ActiveInHierarchy, "the question comes over the closed book");
                // The tutorial state set above would bring the invitation on a first start, so its
                // absence shows that the question goes first.
                Assert.False(book.ClimateTutorialPanel!.Object.ActiveInHierarchy);
                Press(flow, YesPath);
                Assert.Contains(nameof(IBackendFacade.RejoinGame), flow.Backend.Calls);
            }
            else
            {
                // With the seat gone nobody has to answer anything: the book must initialize by
                // itself.
                flow.StepUntil(() => book.IsInitialized, 3000);
                Assert.False(book.IsYesNoShowing, "a seat gone is not offered");
            }
        }
    }

    [Fact]
    public void A_match_found_after_the_intro_is_not_offered_under_the_climate_lessons_invitation_but_once_it_is_closed()
    {
        // The player starts signed out and without a match, so the intro runs through and the
        // invitation is what opens first.
        using var flow = new HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
            state.BookIntroSeen = true;
        });
        flow.Backend.IsClimateTutorialButtonEnabled = true;
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsInitialized: true }, 3000);
        var book = flow.Find<FieldGuideManager>()!;
        Assert.True(book.ClimateTutorialPanel!.Object.ActiveInHierarchy, "the first start invites to the climate lesson");

        // The sign-in comes late and finds the match: the invitation lies over where the question would open.
        flow.Backend.IsLoggedIn = true;
        flow.Backend.HasActiveGame = true;
        // The match is already known during these steps, so only the open invitation can be
        // holding the question back.
        flow.Step(30);
        Assert.False(book.IsYesNoShowing, "the question waits while the invitation covers it");

        // Skipping the lesson closes the invitation; nothing else changes before the question is
        // awaited, so the closing is what releases it.
        book.ClimateTutorialPanel.OnSkipTutorial();
        flow.StepUntil(() => book.IsYesNoShowing, 300);
        // ActiveGameMatchmade is not set in this test, and the question comes in the terms of a
        // private match.
        Assert.Equal(YesNoRequest.ResumePrivate, book.OpenYesNoRequest);
    }

    [Fact]
    public void A_question_put_before_the_rooms_late_word_that_the_seat_is_gone_is_taken_back_and_the_book_opens()
    {
        using var flow = Started(matchmade: true);
        var book = flow.Find<FieldGuideManager>()!;

        // The room's word came after the start had waited for it long enough: the match is forgotten.
        flow.Backend.HasActiveGame = false;
        // No button is pressed here: the book has to notice on its own that the match behind the
        // open question is gone.
        flow.Step(5);

        Assert.False(book.IsYesNoShowing, "a seat gone is not offered");
        flow.StepUntil(() => book.IsInitialized && book.IsSettled, 3000);
        Assert.Equal(FieldGuideManager.MainMenuName, book.CurrentFieldGuidePage?.MenuName);
        // Taking the question back is not the same as Cancel. The seat is already gone, so no
        // rejection may be sent for it.
        Assert.DoesNotContain(nameof(IBackendFacade.RejectRejoinRequest), flow.Backend.Calls);
    }

    [Fact]
    public void Cancel_gives_the_seat_up_and_opens_the_book_with_its_whole_intro()
    {
        using var flow = Started(matchmade: true);
        var book = flow.Find<FieldGuideManager>()!;

        Press(flow, NoPath);

        // Cancel has two effects to check: the backend is told, and the hub no longer reports an
        // active game, which would otherwise bring the question up again.
        Assert.Contains(nameof(IBackendFacade.RejectRejoinRequest), flow.Backend.Calls);
        Assert.False(flow.Hub.HasActiveGame);
        // Started marks the intro as seen, which could let the book open at once; the cover still
        // being closed after 30 steps shows that it did not.
        flow.Step(30);
        Assert.True(book.FrontCover!.ActiveInHierarchy, "the intro starts from the closed book, for a returning player too");
        flow.StepUntil(() => book.IsSettled, 1200);
        Assert.Equal(FieldGuideManager.MainMenuName, book.CurrentFieldGuidePage?.MenuName);
        Assert.False(book.IsYesNoShowing, "the question is asked once");
        // Giving the seat up stays within the menu scene and loads no other.
        Assert.Equal(GameScenes.NameOf(GameScenes.MainMenu), Scenes.Active.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resume_rejoins_and_the_load_waits_for_the_rooms_start_or_goes_back_to_the_menu_saying_the_seat_is_gone(bool rejoined)
    {
        using var flow = Started(matchmade: false);

        // Press runs one step after the submit, so the rejoin is already under way when the
        // refusal below is raised.
        Press(flow, YesPath);
        if (!rejoined)
        {
            // The seat outlived its time-to-live: the room's refusal comes before the loading screen is up, and the
            // save forgets the room.
            flow.Backend.HasActiveGame = false;
            flow.Backend.RaiseReconnectMatchResult(false);
        }

        // The scene change begins in both cases, even when the refusal has already come; the
        // difference shows only in how the load ends.
        flow.StepUntil(() => flow.Hub.IsChangingScene, 120);

        Assert.Contains(nameof(IBackendFacade.RejoinGame), flow.Backend.Calls);
        Assert.Equal(GameScenes.PlaySpace, flow.Hub.LoadTarget);
        // Nothing has come from the room in the accepted case, so the play space must stay
        // unloaded however long the load screen is up.
        flow.Step(120);
        Assert.DoesNotContain(GameScenes.NameOf(GameScenes.PlaySpace), flow.Loaded);
        if (rejoined)
        {
            // The room takes the device back and sends its match's start.
            flow.Backend.IsInGame = true;
            flow.Hub.OnJoinMatch();
            // Being back in the room is not enough: with IsInGame set and the join reported, the
            // load still waits until HasMatchStarted turns true.
            flow.Step(60);
            Assert.DoesNotContain(GameScenes.NameOf(GameScenes.PlaySpace), flow.Loaded);
            flow.Backend.HasMatchStarted = true;
            flow.StepUntil(() => flow.Loaded.Contains(GameScenes.NameOf(GameScenes.PlaySpace)), 600);
        }
        else
        {
            // The book is looked up afresh at each step, and the pattern is simply false while
            // there is none, as can happen during the scene change.
            flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsMessageShowing: true }, 3000);
            Assert.Equal(Loc.Get(PlatformManager.SEAT_TAKEN_TERM), flow.Find<FieldGuideManager>()!.MessageAlertText!.Text);
            Assert.DoesNotContain(GameScenes.NameOf(GameScenes.PlaySpace), flow.Loaded);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_login_on_the_registration_page_that_finds_an_unfinished_match_asks_and_cancel_turns_to_the_main_menu(bool resume)
    {
        using var book = new BookFlow(stage: flow => flow.Backend.IsNetworkReachable = true);
        book.Flow.Backend.Answer = 0;
        // The match is set before the login, but the test doesn't set IsLoggedIn itself; the
        // question is expected only after the login button is pressed.
        book.Flow.Backend.HasActiveGame = true;
        book.Press(MenuBookScene.AccountTabPath);
        var page = book.Book.RegistrationPage!;
        page.LoginEmailField!.SetValueWithoutNotify("ana@example.org");
        page.LoginPasswordField!.SetValueWithoutNotify("secret");

        book.Press(AccountPagesBuilder.LoginLeftPath + "/LoginButton");
        book.Flow.StepUntil(() => book.Book.IsYesNoShowing, 300);

        Assert.Equal(YesNoRequest.ResumePrivate, book.Book.OpenYesNoRequest);
        // The question opens over the registration page: the page has not turned and the typed
        // address is still in its field.
        Assert.Equal(FieldGuideManager.AccountRegistrationName, book.Book.CurrentFieldGuidePage?.MenuName);
        Assert.Equal("ana@example.org", page.LoginEmailField.Text);
        if (resume)
        {
            book.Press(YesPath);
            book.Flow.StepUntil(() => book.Flow.Hub.IsChangingScene, 120);
            Assert.Equal(GameScenes.PlaySpace, book.Flow.Hub.LoadTarget);
            Assert.Contains(nameof(IBackendFacade.RejoinGame), book.Flow.Backend.Calls);
        }
        else
        {
            book.Press(NoPath);
            // Waiting for the page and for a settled book together keeps the wait from ending
            // while the page is still turning.
            book.Flow.StepUntil(() => book.Book.CurrentFieldGuidePage?.MenuName == FieldGuideManager.MainMenuName && book.Book.IsSettled, 300);
            Assert.Contains(nameof(IBackendFacade.RejectRejoinRequest), book.Flow.Backend.Calls);
            Assert.False(book.Book.IsYesNoShowing);
        }
    }

    // A returning, signed-in player whose save remembers a realtime match.
    private static HubFlow Started(bool matchmade)
    {
        // The saved state makes this a returning player, and the backend flags are set before the
        // first step so that the start already finds the match. The caller owns the returned flow
        // and disposes it.
        var flow = new HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
            state.BookIntroSeen = true;
        });
        flow.Backend.IsLoggedIn = true;
        flow.Backend.HasActiveGame = true;
        flow.Backend.ActiveGameMatchmade = matchmade;
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsYesNoShowing: true }, 3000);
        return flow;
    }

    /// <summary>
    /// Submits the button directly instead of moving a pointer, then steps once so that the answer
    /// takes effect before the caller checks it. A path that leads nowhere throws with its name.
    /// </summary>
    private static void Press(HubFlow flow, string path)
    {
        var target = Keshara.Engine.Input.ObjectPath.Find(path) ?? throw new InvalidOperationException($"nothing at {path}");
        target.Get<Keshara.Engine.UI.UiButton>()!.OnSubmit();
        flow.Step();
    }
}
