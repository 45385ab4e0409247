using Keshara.App.Save;
using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Controller mode in the real window with the keyboard standing in for the pad (the keys of the controller action
/// map), sent through the X server on a display of the test's own: the window opening under a still pointer leaves
/// the mode on, the keys alone go from the main menu through Quick Play to the table and play a food card, each
/// tab switch gives the new page the focus, the hints name the keys, Enter on a text field opens the on-screen keyboard, whose keys then
/// write it, and presses made quicker than the window draws each count, in order.
/// </summary>
[Trait("Category", "Window")]
public sealed class PadKeysWindowTests : IDisposable
{
    private const string LocalGame = "Canvas/Book/Pages/MainMenu.Right/LocalGame";
    private const string LocalMain = "Canvas/LocalScroll/Scroll/Sheet/LocalMain";
    private const string QuickPlay = "Canvas/LocalScroll/Scroll/Sheet/QuickPlaySetup";
    private const string Hand = "Table/Board/Players/PlayerBottom/CardContainerBottom/";
    private const string Pile = "Table/Board/Deck";
    private const string NameField = "Onboarding/NamePanel/NameField";
    private const string Keyboard = "OnScreenKeyboard/Veil/Board";
    private const string FoodCardAsked = "Choose a card to add food to the watering hole.";
    private const string TraitPlayAsked = "Play traits onto your species, or start a new species.";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_keys_standing_in_for_the_pad_go_from_the_main_menu_to_a_food_card_played()
    {
        OnboardedSave.Write(_folder.File("data"));
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--seed", "4", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(LocalGame);
            // A hand brushing the mouse moves it a pixel or two: no use of the pointer, the mode stays on.
            display.Xdotool("mousemove_relative", "--", "2", "1");
            display.Press("Return"); // A on Local Game, the main menu's first focus
            window.WaitForStill(LocalMain + "/QuickPlay");
            display.Press("Return"); // A on Quick Play, the local games' first
            window.WaitForStill(QuickPlay + "/Palette/Window/Pages/Page0/Entry0");
            display.Press("Return"); // A on the palette's first opponent seats it
            window.WaitForStill(QuickPlay + "/PlayNow");
            display.Press("c"); // ZR: the page's start action, Play Now
            window.WaitForStill("Canvas/Tablet/Box/Continue");
            display.Press("Return"); // A on the loading screen's Continue

            var dealt = HandOf(window.WaitUntil(e => StatusIs(e, FoodCardAsked) && HandOf(e).Count == 4, "the table to ask for a food card"));
            window.WaitForStill(dealt[0].Path); // the deal has come to rest
            // The focus ring follows the focused card's own outline: a circle of the card's width ran across its face.
            window.WaitUntil(e => HandOf(e).Exists(card => RingRound(e, card)), "the pad's ring round the focused card's outline");

            // Past the hand's left end the draw pile: resting there shows what the deck holds, as the pointer's hover does.
            person.PressUntil("Left", e => e.Exists(x => x.Path == DeckBoard) && RingOn(e, Pile), "the deck's contents under the ring on the pile");
            person.PressUntil("Right", e => !e.Exists(x => x.Path == DeckBoard) && HandOf(e).Exists(card => RingRound(e, card)), "the focus back in the hand");
            display.Press("Return"); // A on the hand's first card plays it as food
            var kept = HandOf(window.WaitUntil(e => HandOf(e).Count == 3, "the food card to leave the hand"));

            var gone = dealt.Select(c => c.Text).ToList();
            foreach (var card in kept)
            {
                Assert.True(gone.Remove(card.Text), $"{card.Text} was not in the hand dealt");
            }

            // In trait play the table closes in on the person's species, under the far seat's name: A on a hand card
            // carries it to the species, and the buttons that act there stand clear of that name.
            window.WaitUntil(e => StatusIs(e, TraitPlayAsked), "trait play");

            // The close view cuts the draw pile in half at the screen's edge: the focus on it stands the camera back
            // to show it whole, and going back to the hand closes in again.
            person.PressUntil("Left", e => RingOn(e, Pile) && OnScreen(e.Find(x => x.Path == Pile)!), "the whole draw pile on screen under the ring", presses: 5);
            window.WaitForStill(Pile);
            var overview = HandOf(window.WaitUntil(_ => true, "a dump")).Max(card => card.Height);
            person.PressUntil("Right", e => HandOf(e).Exists(card => RingRound(e, card) && card.Height > overview * 1.3f), "the close view of the hand again");
            // A press while the table still moves goes nowhere: pressed again as a person would.
            person.PressUntilShown("Return", "PadFocus/Hints/A");
            window.WaitForStill("PadFocus/Hints/A/Face");
            var entries = window.WaitUntil(_ => true, "a dump");

            // The person plays at the keys: the hints name the keys to press, not the pad's buttons they stand for.
            Assert.Equal("Enter", entries.Find(e => e.Path == "PadFocus/Hints/A/Letter")?.Text);
            Assert.Equal("E", entries.Find(e => e.Path == "PlaySpaceHud/Hud/EndTurnButton/HintR/Glyph")?.Text);
            foreach (var shown in entries.Where(IsHint))
            {
                var under = entries.Find(e => e.Interactable is not null && !e.Path.StartsWith("PadFocus/", StringComparison.Ordinal) && Overlap(e, shown));
                Assert.True(under is null, $"the pad's hint {shown.Path} lies on {under?.Path}");
            }

            // R ends the turn once its bar has filled: a quick tap says so and the turn goes on; held, it ends. (On a
            // loaded machine the X server may take xdotool's release as late as the bar takes to fill: then the tap
            // was a hold.) Tapped again, as a person would, when a press went nowhere.
            var answered = person.PressUntil("e", e => e.Exists(IsHoldHint) || TurnEnded(e), "the tap of R to be answered", frames: 8);
            if (!TurnEnded(answered))
            {
                display.Xdotool("keydown", "e");
                window.WaitUntil(TurnEnded, "the turn to end while R is held");
                display.Xdotool("keyup", "e");
            }
        });

        Assert.DoesNotContain("Controller mode off", printed);
        Assert.DoesNotContain("[Exception]", logged);
    }

    [Fact]
    public async Task Enter_on_the_first_start_name_opens_the_on_screen_keyboard_and_its_keys_write_the_name()
    {
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(NameField);
            display.Press("Return"); // A on the chosen field
            window.WaitForStill(Keyboard + "/Key0_0");

            // Y shifts, A types the focused key, Y again, Right and A twice: the first row's first three letters. The
            // window draws a few frames between two presses, as a pad's presses come: on a busy machine two presses
            // within one frame are one press of the pad.
            foreach (var key in new[] { "y", "Return", "y", "Right", "Return", "Right", "Return" })
            {
                display.Press(key);
                window.Settled(Keyboard + "/Preview/Text");
            }

            Assert.Equal("Qwe", window.Settled(Keyboard + "/Preview/Text"));
            display.Press("p"); // PLUS: Done
            Assert.Equal("Qwe", window.Settled(NameField + "/Text"));
            window.WaitForStill("Onboarding/NamePanel/NameContinue");
        });

        Assert.DoesNotContain("Controller mode off", printed);
        Assert.DoesNotContain("[Exception]", logged);
    }

    // The window system takes a release and a press of one key a few milliseconds apart for a held key's repeat, so
    // a burst never presses one key twice in a row: no hand does that quick.
    [Fact]
    public async Task Quick_presses_each_count_in_the_order_made()
    {
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(NameField);
            display.Press("Return");
            window.WaitForStill(Keyboard + "/Key0_0");

            // Sent with no pause, so it falls between two frames: Right, Down, A types the key below the one right
            // of the first.
            display.Xdotool("key", "--delay", "0", "Right", "Down", "Return");
            window.WaitUntil(e => Typed(e).Length >= 1, "a letter typed");
            Assert.Equal("s", window.Settled(Keyboard + "/Preview/Text"));
        });

        Assert.DoesNotContain("[Exception]", logged);
    }

    [Fact]
    public async Task After_each_tab_switch_the_focus_is_on_a_widget_of_the_new_page()
    {
        OnboardedSave.Write(_folder.File("data"));
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            var focused = window.WaitForStill(LocalGame).Path;

            // R (E) opens the next tab down the strip: Help, Account, Friends, each a page of its own.
            for (var tab = 0; tab < 3; tab++)
            {
                display.Press("e");
                var before = focused;
                var entries = window.WaitUntil(e => FocusedPageWidget(e) is { } now && now != before, $"the focus to move onto the page after {before}");
                focused = FocusedPageWidget(entries)!;
            }
        });

        Assert.DoesNotContain("[Exception]", logged);
    }

    /// <summary>
    /// Play Now stands at the right end of the quick-play page's bottom row once an opponent is seated: Right along
    /// the row reaches it (the nearer rules box above it had taken the move).
    /// </summary>
    [Fact]
    public async Task After_the_palette_turns_a_page_down_from_its_arrow_seats_the_opponent_shown()
    {
        OnboardedSave.Write(_folder.File("data"));
        const string palette = QuickPlay + "/Palette";
        await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(LocalGame);
            display.Press("Return");
            window.WaitForStill(LocalMain + "/QuickPlay");
            display.Press("Return");
            window.WaitForStill(palette + "/Window/Pages/Page0/Entry0");
            person.PressUntil("Right", e => FocusedPageWidget(e, QuickPlay) == palette + "/NextPage", "the palette's next arrow");
            display.Press("Return");
            window.WaitForStill(palette + "/Window/Pages/Page1/Entry0");
            display.Press("Return");
            window.WaitForStill(palette + "/Window/Pages/Page2/Entry0");
            person.PressUntil("Left", e => FocusedPageWidget(e, QuickPlay) == palette + "/PreviousPage", "the palette's back arrow");

            // Its moves had been wired while the page before still showed: down went to that hidden page's opponent.
            display.Press("Down");
            window.WaitUntil(e => FocusedPageWidget(e, QuickPlay) == palette + "/Window/Pages/Page2/Entry0", "the focus on the shown page's first opponent");
            var shown = window.Settled(palette + "/Window/Pages/Page2/Entry0/Name");
            display.Press("Return");
            Assert.Equal(shown, window.Settled(QuickPlay + "/Seats/Seat0/Player/Name"));
        });
    }

    [Fact]
    public async Task Right_along_the_quick_play_bottom_row_reaches_play_now()
    {
        OnboardedSave.Write(_folder.File("data"));
        string[] row = [QuickPlay + "/Back", QuickPlay + "/Options", QuickPlay + "/DeckCustomizerButton", QuickPlay + "/DeckBuilderButton"];
        await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill("Canvas/Book/Pages/MainMenu.Right/LocalGame");
            display.Press("Return");
            window.WaitForStill(LocalMain + "/QuickPlay");
            display.Press("Return");
            window.WaitForStill(QuickPlay + "/Palette/Window/Pages/Page0/Entry0");
            display.Press("Return"); // the first opponent takes a seat
            window.WaitForStill(QuickPlay + "/PlayNow");

            person.PressUntil("Down", e => FocusedPageWidget(e, QuickPlay) is { } at && row.Contains(at), "the bottom row", presses: 3);
            person.PressUntil("Right", e => FocusedPageWidget(e, QuickPlay) == row[^1], "the deck builder's button", presses: 4);
            display.Press("Right");
            var moved = window.WaitUntil(e => FocusedPageWidget(e, QuickPlay) is { } at && at != row[^1], "the focus to move right of the deck builder's button");
            Assert.Equal(QuickPlay + "/PlayNow", FocusedPageWidget(moved, QuickPlay));
        });
    }

    [Fact]
    public async Task After_the_pointer_the_first_arrow_puts_the_focus_on_the_pages_first_control()
    {
        OnboardedSave.Write(_folder.File("data"));
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            var localGame = window.WaitForStill(LocalGame).Path;
            display.Press("Down");
            window.WaitUntil(e => FocusedPageWidget(e, "Canvas/Book/") is { } now && now != localGame, "the focus to leave Local Game");

            // A click on the page's bare paper: the pointer takes over, and nothing stays selected.
            display.Click(350, 150);
            window.WaitUntil(e => !e.Exists(x => x.Path == "PadFocusRing/Ring"), "the pad's ring to go with the pointer");
            display.Press("Down");
            window.WaitUntil(e => FocusedPageWidget(e, "Canvas/Book/") == localGame, "the focus on Local Game");
            var still = window.WaitUntil(_ => true, "a later dump");
            Assert.Equal(localGame, FocusedPageWidget(still, "Canvas/Book/"));
        });

        Assert.Contains("Controller mode off", printed, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    /// <summary>The book page's widget (or the book's, under <paramref name="under"/>) the pad's focus ring stands around, if it stands around one.</summary>
    private static string? FocusedPageWidget(List<UiDumpEntry> entries, string under = "Canvas/Book/Pages/")
    {
        if (entries.Find(e => e.Path == "PadFocusRing/Ring") is not { } ring)
        {
            return null;
        }

        return entries.Find(e => e.Interactable == true && e.Path.StartsWith(under, StringComparison.Ordinal) && e.Kind != "UiText"
            && e.X >= ring.X && e.Y >= ring.Y && e.X + e.Width <= ring.X + ring.Width && e.Y + e.Height <= ring.Y + ring.Height
            && MathF.Abs(e.X + (e.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(e.Y + (e.Height / 2) - (ring.Y + (ring.Height / 2))) < 2)?.Path;
    }

    /// <summary>Whether the pad's ring on the table encloses <paramref name="card"/> and reaches little beyond it.</summary>
    private const string DeckBoard = "BoardToolTips/DeckContents";

    private static bool RingOn(List<UiDumpEntry> entries, string path) =>
        entries.Find(e => e.Path == "PadFocus/Ring") is { } ring && entries.Find(e => e.Path == path) is { } piece
        && ring.X + (ring.Width / 2) is var x && ring.Y + (ring.Height / 2) is var y && x >= piece.X && x <= piece.X + piece.Width && y >= piece.Y && y <= piece.Y + piece.Height;

    private static bool RingRound(List<UiDumpEntry> entries, UiDumpEntry card) =>
        entries.Find(e => e.Path == "PadFocus/Ring") is { } ring
        && ring.X <= card.X && ring.Y <= card.Y && ring.X + ring.Width >= card.X + card.Width && ring.Y + ring.Height >= card.Y + card.Height
        && ring.Width <= card.Width * 1.25f && ring.Height <= card.Height * 1.25f;

    private static bool OnScreen(UiDumpEntry entry) =>
        entry.X >= 0 && entry.Y >= 0 && entry.X + entry.Width <= XDisplay.Width && entry.Y + entry.Height <= XDisplay.Height;

    private static bool IsHoldHint(UiDumpEntry entry) => entry.Text == "Keep holding E until the bar fills.";

    private static bool TurnEnded(List<UiDumpEntry> entries) =>
        entries.Exists(e => e.Path == "PlaySpaceHud/Hud/StatusBar/Text") && !StatusIs(entries, TraitPlayAsked);

    private static bool IsHint(UiDumpEntry entry) => entry.Path.StartsWith("PadFocus/Hints/", StringComparison.Ordinal) && entry.Path.EndsWith("/Face", StringComparison.Ordinal);

    private static bool Overlap(UiDumpEntry a, UiDumpEntry b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Typed(List<UiDumpEntry> entries) =>
        entries.Find(e => e.Path == Keyboard + "/Preview/Text")?.Text?.TrimEnd('|') ?? "";

    private static bool StatusIs(List<UiDumpEntry> entries, string text) =>
        entries.Exists(e => e.Path == "PlaySpaceHud/Hud/StatusBar/Text" && e.Text == text);

    private static List<UiDumpEntry> HandOf(List<UiDumpEntry> entries) =>
        entries.FindAll(e => e.Path.StartsWith(Hand, StringComparison.Ordinal) && e.Kind == "HandCard" && !e.Path[Hand.Length..].Contains('/'));
}
