/*
 * Drives the open book through presses and back keys and checks where it ends up. Most tests go
 * through BookFlow, which returns with the book settled and settles it again after each press, so
 * the assertions read a book at rest. Tests of the intro and of the first frame start a HubFlow
 * themselves, because BookFlow would step past the moment they look at. Those that need real key
 * or pointer input ask for a scripted flow and use its Driver.
 */
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>Where the book goes: from the main menu, a list of presses lands on a page, a scroll page and a tab.</summary>
[Collection(EngineCollection.Name)]
public sealed class BookNavigationTests
{
    private const string Local = MenuBookScene.LocalGamePath;
    private const string Help = MenuBookScene.HelpTabPath;
    private const string Home = MenuBookScene.MainMenuTabPath;
    private const string Quick = LocalScrollBuilder.QuickPlayPath;
    private const string Back = QuickPlayBuilder.Root + "/Back";
    private const string Esc = "escape";

    /// <summary>
    /// Each row holds the presses, the page expected at the end, and the name of the scroll page
    /// expected to show, where null means that the local scroll is closed.
    /// </summary>
    public static TheoryData<string[], string, string?> Routes => new()
    {
        { [], FieldGuideManager.MainMenuName, null },
        { [Help], FieldGuideManager.HelpName, null },
        { [Help, Home], FieldGuideManager.MainMenuName, null },
        { [Help, Help], FieldGuideManager.HelpName, null },
        { [Local], FieldGuideManager.MainMenuName, "LocalMain" },
        { [Help, Home, Local, Quick], FieldGuideManager.MainMenuName, "QuickPlaySetup" },
        { [Local, Quick], FieldGuideManager.MainMenuName, "QuickPlaySetup" },
        { [Local, Quick, Back], FieldGuideManager.MainMenuName, "LocalMain" },
        { [Local, Quick, Esc], FieldGuideManager.MainMenuName, "LocalMain" },
        { [Local, Quick, Esc, Esc], FieldGuideManager.MainMenuName, null },
        { [Local, LocalScrollBuilder.BackPath], FieldGuideManager.MainMenuName, null },
        { [Local, Quick, LocalScrollBuilder.ScrollPath + "/Scroll/Sheet/QuickPlaySetup/Back", LocalScrollBuilder.QuickPlayPath], FieldGuideManager.MainMenuName, "QuickPlaySetup" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Presses_lead_to_their_page_and_scroll_page(string[] presses, string page, string? scrollPage)
    {
        using var book = new BookFlow();

        foreach (var press in presses)
        {
            // Esc is a marker and not an object path, so handing it to Press would throw for want
            // of an object there.
            if (press == Esc)
            {
                book.Escape();
            }
            else
            {
                book.Press(press);
            }
        }

        Assert.Equal(page, book.Book.CurrentFieldGuidePage?.MenuName);
        // The page and the lit tab are held separately by the book, so both are compared to catch
        // one moving without the other.
        Assert.Equal(page, book.Book.FieldGuideTabs_InsideBackCover!.CurrentTabName);
        Assert.Equal(scrollPage is not null, book.Book.IsLocalScrollOpen);
        // The property pattern also drops a page that is null, so the list holds just the names of
        // the pages that show.
        var shown = new FieldGuideScrollPage?[] { book.Book.LocalScroll!.MainPage, book.QuickPlay }.Where(p => p is { Visible: true }).Select(p => p!.Object.Name);
        // Comparing whole lists also catches two scroll pages showing at once, which a check for
        // the expected one alone would miss.
        Assert.Equal(scrollPage is null ? [] : [scrollPage], shown);
        Assert.Empty(book.Flow.Errors);
    }

    [Fact]
    public void The_tabs_step_in_their_order_from_the_current_one_skipping_those_that_take_no_clicks()
    {
        using var book = new BookFlow();
        var tabs = book.Book.FieldGuideTabs_InsideBackCover!;
        var visited = new List<string>();

        Assert.Equal(FieldGuideManager.MainMenuName, tabs.Order[0]);
        // The main menu is first in the order, so a step back from it has nowhere to go and must
        // report false.
        Assert.False(tabs.Step(-1));
        // Step returns false once no open tab lies ahead, which ends the loop; the book has to
        // settle before its current page is read.
        while (tabs.Step(1))
        {
            book.Settle();
            visited.Add(book.Book.CurrentFieldGuidePage?.MenuName ?? "");
        }

        // Tabs of pages not in the book yet are passed over, and the last open one ends the strip.
        var open = tabs.Order.Where(tabs.IsOpen).Skip(1).ToList();
        // With fewer than two open tabs after the main menu, open[^2] below would be out of range
        // and the walk would prove little.
        Assert.True(open.Count >= 2);
        Assert.Equal(open, visited);
        // The walk ended on the last open tab, so one step back lands on the one before it: with
        // Help, Account and Friends open, that is Account.
        Assert.True(tabs.Step(-1));
        book.Settle();
        Assert.Equal(open[^2], book.Book.CurrentFieldGuidePage?.MenuName);
    }

    [Fact]
    public void A_tab_pressed_over_the_open_scroll_rolls_it_up_before_the_page_turns()
    {
        using var book = new BookFlow();
        book.Press(Local);

        book.Press(Help);

        Assert.False(book.Book.IsLocalScrollOpen);
        // The closed flag alone could be set while the scroll still stands in the scene, so its
        // object must be inactive too.
        Assert.False(book.Book.LocalScroll!.Object.ActiveSelf);
        Assert.Equal(FieldGuideManager.HelpName, book.Book.CurrentFieldGuidePage?.MenuName);
    }

    public static TheoryData<string, bool> Entries => new()
    {
        { Local, true },
        { "Canvas/Book/Pages/MainMenu.Right/OnlineGame", false },
        { "Canvas/Book/Pages/MainMenu.Right/DailyChallenge", false },
        { Home, true },
        { Help, true },
        { MenuBookScene.AccountTabPath, true },
        { "Canvas/Book/Tabs/FriendsTab", true },
        { "Canvas/Book/Tabs/DiscoveryTab", true },
        { MenuBookScene.RankingTabPath, true },
        { MenuBookScene.SettingsPath, true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entries_whose_screens_are_not_in_the_book_are_shown_closed(string path, bool open)
    {
        using var book = new BookFlow();

        // IsOpen is also false for a path with no object, so existence is checked first; otherwise
        // a missing entry would pass as a closed one.
        Assert.NotNull(Engine.Input.ObjectPath.Find(path));
        Assert.Equal(open, BookFlow.IsOpen(path));
    }

    [Fact]
    public void The_local_scroll_offers_quick_play_pass_and_play_and_the_campaign_and_shows_the_challenge_closed()
    {
        using var book = new BookFlow();
        book.Press(Local);

        Assert.True(BookFlow.IsOpen(Quick));
        Assert.True(BookFlow.IsOpen(LocalScrollBuilder.PassAndPlayPath));
        Assert.True(BookFlow.IsOpen(LocalScrollBuilder.MainPagePath + "/Campaign"));
        Assert.False(BookFlow.IsOpen(LocalScrollBuilder.MainPagePath + "/Challenge"));
    }

    [Fact]
    public void The_settings_button_opens_the_settings_and_back_closes_them_before_anything_else()
    {
        using var book = new BookFlow();
        book.Press(Local);

        book.Press(MenuBookScene.SettingsPath);
        Assert.True(Keshara.App.Settings.SettingsPanels.IsOpen);
        // One back key must be used up by the settings, leaving the scroll beneath them open.
        book.Escape();

        Assert.False(Keshara.App.Settings.SettingsPanels.IsOpen);
        Assert.True(book.Book.IsLocalScrollOpen);
    }

    [Fact]
    public void Back_with_nothing_open_asks_to_quit_and_back_again_cancels()
    {
        using var book = new BookFlow();

        book.Escape();
        Assert.True(book.Book.FieldGuideSettings!.IsQuitShowing);
        book.Escape();
        Assert.False(book.Book.FieldGuideSettings.IsQuitShowing);
    }

    [Fact]
    public void A_press_during_the_intro_skips_it_to_the_main_menu()
    {
        // The intro flag is left unset here, so the intro plays and can be interrupted.
        using var flow = new Hub.HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
        });
        // The active OverrideCatch is the sign that the intro is running and can be skipped.
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { OverrideCatch.ActiveInHierarchy: true });
        var book = flow.Find<FieldGuideManager>()!;

        book.OverrideIntro();
        var frames = 0;
        // The first half of the condition is true on every call and is there to count; the count
        // then bounds how long the skip may take, 60 at most.
        flow.StepUntil(() => ++frames > 0 && book.IsSettled, 120);

        Assert.Equal(FieldGuideManager.MainMenuName, book.CurrentFieldGuidePage?.MenuName);
        Assert.InRange(frames, 1, 60);
    }

    [Fact]
    public void A_key_pressed_during_the_first_intro_skips_it_and_the_intro_is_stored_as_seen()
    {
        using var flow = new Hub.HubFlow(Onboarded, scripted: true);
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { OverrideCatch.ActiveInHierarchy: true });
        var book = flow.Find<FieldGuideManager>()!;
        // Read before the key press, so that the true value at the end can be put down to the skip
        // and not to the starting state.
        Assert.False(flow.ReadBack().BookIntroSeen);

        flow.Driver!.Key(Key.Space);
        var frames = 0;
        flow.StepUntil(() => ++frames > 0 && book.IsSettled, 120);

        Assert.Equal(FieldGuideManager.MainMenuName, book.CurrentFieldGuidePage?.MenuName);
        Assert.InRange(frames, 1, 60);
        Assert.True(flow.ReadBack().BookIntroSeen);
    }

    [Fact]
    public void A_returning_players_book_shows_no_intro_and_takes_presses_on_its_first_frame()
    {
        using var flow = new Hub.HubFlow(state =>
        {
            Onboarded(state);
            state.SetBookIntroSeen(true, false);
        });
        var catchShown = false;
        // The flag is gathered with |= inside the condition because the intro could appear and go
        // again before the book is initialized; a check afterwards would miss it.
        flow.StepUntil(() =>
        {
            catchShown |= flow.Find<FieldGuideManager>() is { OverrideCatch.ActiveInHierarchy: true };
            return flow.Find<FieldGuideManager>() is { IsInitialized: true };
        });
        var book = flow.Find<FieldGuideManager>()!;

        Assert.False(catchShown);
        // No settling step comes before this: the book must already be still on the frame that
        // initialized it.
        Assert.True(book.IsSettled);
        Assert.Equal(FieldGuideManager.MainMenuName, book.CurrentFieldGuidePage?.MenuName);
        Assert.True(BookFlow.IsOpen(MenuBookScene.LocalGamePath));
        Assert.Contains(flow.Logged, line => line.Message.StartsWith(StartupTiming.MainMenuLinePrefix, StringComparison.Ordinal));
    }

    // The shade under an open scroll keeps presses off the book; a press there must still say why nothing turned.
    [Theory]
    [InlineData(MenuBookScene.AccountTabPath)]
    [InlineData(MenuBookScene.SettingsPath)]
    public void A_press_on_the_book_beside_an_open_scroll_is_refused_with_a_note_that_goes_again(string path)
    {
        using var flow = new Hub.HubFlow(state =>
        {
            Onboarded(state);
            state.SetBookIntroSeen(true, false);
        }, scripted: true);
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsInitialized: true });
        var book = flow.Find<FieldGuideManager>()!;
        ObjectPath.Find(MenuBookScene.LocalGamePath)!.Get<UiButton>()!.OnSubmit();
        // Waits for the scroll to stop rolling as well, so the click below meets a shade and
        // scroll that are in their final places.
        flow.StepUntil(() => book.IsSettled && book.LocalScroll is { IsRolling: false }, 600);
        var scroll = book.LocalScroll!;
        Assert.False(scroll.IsShadeNoteShown);

        // Goes through the input driver, since BookFlow.Press submits the widget directly and the
        // shade would have no say in it.
        flow.Driver!.Click(path);
        flow.StepUntil(() => flow.Driver.IsIdle, 600);

        Assert.True(book.IsLocalScrollOpen);
        Assert.Equal(FieldGuideManager.MainMenuName, book.CurrentFieldGuidePage?.MenuName);
        Assert.True(scroll.IsShadeNoteShown, "no note beside the refused press");
        var note = scroll.ShadeNote!;
        Assert.Equal(Loc.Get(FieldGuideScroll.SHADE_NOTE_TERM), note.Find("Text")!.Object.Get<UiText>()!.Text);
        var screen = new Rect(0, 0, Keshara.Engine.Rendering.Screen.Width, Keshara.Engine.Rendering.Screen.Height);
        var shown = note.WorldRect;
        Assert.True(shown.XMin >= screen.XMin && shown.XMax <= screen.XMax && shown.YMin >= screen.YMin && shown.YMax <= screen.YMax, $"the note at {shown} leaves the screen {screen}");
        // The centre of the pressed widget must stay uncovered, so the note does not hide what the
        // player reached for.
        Assert.False(shown.Contains(((UiTransform)ObjectPath.Find(path)!.Transform).WorldRect.Center), "the note stands on the pressed point");

        // Seconds become steps at 60 a second, with half a second to spare: a note of 2 seconds
        // would be given 150 steps to go.
        flow.Step((int)((FieldGuideScroll.SHADE_NOTE_SECONDS + 0.5f) * 60));
        Assert.False(scroll.IsShadeNoteShown);
    }

    /// <summary>
    /// Sets up a player past onboarding and the tutorial, but leaves the intro flag alone so that
    /// each test can choose it.
    /// </summary>
    private static void Onboarded(KeshSaveState state)
    {
        state.SetOnboarded(true, false);
        state.SetTutorialProgress(4, false);
    }
}
