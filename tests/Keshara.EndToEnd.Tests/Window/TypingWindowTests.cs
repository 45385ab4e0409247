using Keshara.App.Save;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Typing into the real window as a person does, through the X server's keyboard on a display of the test's own:
/// each press gives one letter, a held key repeats at the server's rate, and every Backspace takes one away; a field
/// the pad's focus stands on (the keyboard standing in for a pad) takes the letters typed at it all the same, and
/// once it is sent the keys play the pad's part again.
/// </summary>
[Trait("Category", "Window")]
public sealed class TypingWindowTests : IDisposable
{
    private const string NameField = "Onboarding/NamePanel/NameField";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_name_at_the_first_start_holds_what_was_typed_held_and_erased()
    {
        using var display = XDisplay.Start(repeatDelayMs: 300, repeatIntervalMs: 50);
        var dump = _folder.File("ui.json");
        var switches = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var (game, output, errors) = KesharaProcess.Start(["--no-audio", "--data-dir", _folder.File("data"), "--dump-ui", dump], display: display.Name,
            outputLine: line =>
            {
                if (line.Contains("Controller mode", StringComparison.Ordinal))
                {
                    switches.Enqueue(line);
                }
            });
        using var running = game;
        try
        {
            var window = new WindowField(dump, game);
            // A click on a field still sliding in lands beside it, and keys typed before the field shows its
            // caret go nowhere: a slow first start showed both.
            var field = window.WaitForStill(NameField);
            display.Click(field.X + (field.Width / 2), field.Y + (field.Height / 2));
            // Not the caret: it blinks twice a second of game time and a dump is written every half second of it,
            // so every dump can fall in the same half of the blink for good. The empty field being edited still
            // shows what it asks for (the hint had stepped aside at the click, before a letter was typed).
            window.WaitUntil(
                entries => WindowField.Edited(entries, NameField) && entries.Exists(e => e.Path == NameField + "/Placeholder"),
                "the name field edited, its hint shown");

            display.Type("Orrin");
            Assert.Equal("Orrin", window.Settled(NameField + "/Text"));

            var (atLeast, atMost) = display.Hold("x", TimeSpan.FromSeconds(1));
            var held = window.Settled(NameField + "/Text");
            Assert.Matches("^Orrinx+$", held);
            // The first letter comes with the press; the server repeats it after its delay, once an interval, never
            // more often than the longest hold it can have seen allows. A loaded server may see the press late or
            // skip a repeat, so fewer only have to show that the key repeated at all.
            var repeats = held.Length - "Orrinx".Length;
            Assert.InRange(repeats, Math.Min(1, Repeats(display, atLeast)), Repeats(display, atMost) + 1);

            display.Press([.. Enumerable.Repeat("BackSpace", 5)]);
            Assert.Equal(held[..^5], window.Settled(NameField + "/Text"));

            // Editing ended by Escape leaves the field chosen: the letters typed next are still the name's, even
            // those the keyboard has for a pad's buttons (X, Y, P, Q, E...), and the window stays in its mouse mode.
            display.Press("Escape");
            display.Type("Pixy");
            Assert.Equal(held[..^5] + "Pixy", window.Settled(NameField + "/Text"));
            Assert.Empty(switches);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }

            await game.WaitForExitAsync();
            _ = await output;
            _ = await errors;
        }
    }

    [Fact]
    public async Task Forty_letters_and_thirty_backspaces_within_a_frame_all_reach_the_name_and_control_A_takes_it_all()
    {
        // The graphics library keeps 16 characters and 16 key presses a frame; a burst this fast fills several
        // frames' worth at once.
        // Narrow letters: the field shows the name's end only once it is wider than the field.
        const string Letters = "iljtfIilrjtfIilrjtfIilrjtfIilrjtfIilrjtf";
        await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            var field = window.WaitForStill(NameField);
            display.Click(field.X + (field.Width / 2), field.Y + (field.Height / 2));
            window.WaitUntil(entries => WindowField.Edited(entries, NameField), "the name field to be edited");
            display.Xdotool("type", "--delay", "1", Letters);
            Assert.Equal(Letters, window.Settled(NameField + "/Text"));

            person.InOneFrame(["key", "--delay", "1", .. Enumerable.Repeat("BackSpace", 30)]);
            Assert.Equal(Letters[..10], window.Settled(NameField + "/Text"));

            display.Press("ctrl+a", "BackSpace");
            display.Type("Wren");
            Assert.Equal("Wren", window.Settled(NameField + "/Text"));
        });
    }

    [Fact]
    public async Task A_person_who_skips_the_trailer_with_Enter_types_the_name_and_sends_it_with_Enter()
    {
        // Enter is the keyboard's stand-in for the pad's A, so skipping the trailer with it turns controller mode on;
        // the physical keyboard still types into the name field the first start chooses.
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill("Canvas/Trailer/Skip");
            display.Press("Return");
            PadRing.WaitFor(window, NameField);
            // C is a shoulder's key: at a field the focus stands on it is the name's.
            display.Type("Corrin");
            Assert.Equal("Corrin", window.Settled(NameField + "/Text"));
            display.Press("Return");
            window.WaitForStill("Onboarding/NamePanel/NameContinue");
            Assert.Equal("Corrin", window.Settled(NameField + "/Text"));

            // The letters took controller mode off; the name sent, the keys go on as the pad and its focus shows.
            PadRing.WaitFor(window, "Onboarding/NamePanel/NameContinue");
        });

        Assert.Contains("Controller mode on", printed, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    // A slow frame meets keys pressed apart in one poll. Under the pad's focus the name's letters and its Enter: the
    // Enter only started the edit. In an edit begun by a click, the Enter and the arrow after it: the arrow took the
    // Enter's turn and the field kept it.
    [Theory]
    [InlineData(false, "shift+c o r a Return")]
    [InlineData(true, "Return Down")]
    public async Task A_name_is_sent_by_an_Enter_that_comes_in_one_poll_with_the_keys_about_it(bool clicked, string keys)
    {
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill("Canvas/Trailer/Skip");
            display.Press("Return");
            PadRing.WaitFor(window, NameField);
            if (clicked)
            {
                person.Click(NameField);
                window.WaitUntil(entries => WindowField.Edited(entries, NameField), "the name field to be edited");
                display.Type("Cora");
                Assert.Equal("Cora", window.Settled(NameField + "/Text"));
            }

            person.InOneFrame(["key", "--delay", "1", .. keys.Split(' ')]);
            window.WaitForStill("Onboarding/NamePanel/NameContinue");
            Assert.Equal("Cora", window.Settled(NameField + "/Text"));
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Under_the_keys_pad_focus_a_pass_and_play_name_is_typed_and_sent_with_Enter()
    {
        OnboardedSave.Write(_folder.File("data"));
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(MenuBookScene.LocalGamePath);
            display.Press("i"); // the right stick's key: controller mode on, the focus on Local Game
            PadRing.WaitFor(window, MenuBookScene.LocalGamePath);
            PassAndPlayKeysWalk.ToTheNameField(person);

            // Letters a pad's buttons have on the keyboard (P, E, Q, X) are the name's too.
            display.Type("Pixy Eq");
            Assert.Equal("Pixy Eq", window.Settled(PassAndPlayBuilder.NameInputPath + "/Text"));
            display.Press("Return");
            person.WaitGone(PassAndPlayBuilder.NameDialogPath);
            Assert.Equal("Pixy Eq", window.Settled(PassAndPlayBuilder.SeatPath(0) + "/Player/Name"));

            // ZR starts the game as Play Now does: it had done nothing on this page.
            display.Press("c");
            window.WaitForStill("Canvas/Tablet/Box/Continue");
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
        Assert.Contains("Controller mode on", printed, StringComparison.Ordinal);
    }

    /// <summary>
    /// Away from a text field the shoulders' letters turn the book's tabs; the sign-up page opens on its button, and at
    /// its name field, which the pad's focus only stands on, every letter typed is the name's, a shoulder's first ("chris": C turns pages); Enter
    /// ends the edit, keeping the name, and the arrows move the focus on; a Backspace at the chosen field erases. A field
    /// typed at is edited under the ring, and Down or Tab move on from the edit as the pad does.
    /// </summary>
    [Fact]
    public async Task A_field_the_pad_focus_stands_on_takes_every_letter_typed_and_away_from_it_the_shoulders_turn_the_tabs()
    {
        const string Name = AccountPagesBuilder.LoginRightPath + "/Name";
        const string Email = AccountPagesBuilder.LoginRightPath + "/Email";
        const string Password = AccountPagesBuilder.LoginRightPath + "/Password";
        OnboardedSave.Write(_folder.File("data"), introSeen: true);
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(MenuBookScene.LocalGamePath);
            person.PressUntil("e", e => FocusIsUnder(e, AccountPagesBuilder.AccountLeftPath), "the account page under the pad's focus", presses: 6);
            person.PressUntil("q", e => e.Exists(x => x.Path == "PadFocusRing/Ring") && !FocusIsUnder(e, AccountPagesBuilder.AccountLeftPath), "q to turn the tab back");
            person.PressUntil("e", e => FocusIsUnder(e, AccountPagesBuilder.AccountLeftPath), "the account page under the pad's focus again");

            person.Click(AccountPagesBuilder.AccountRightPath + "/LogoutButton");

            // The sign-up page opens on Create Account, not in its name field, where the next tab turn's Q or E was typed.
            display.Press("Down");
            PadRing.WaitFor(window, AccountPagesBuilder.LoginRightPath + "/RegisterButton");
            Assert.Equal("", window.Settled(Name + "/Text"));
            person.PressUntil("Up", e => PadRing.Around(e, Name), "the pad's focus on the sign-up name", presses: 5);
            display.Type("chris");
            Assert.Equal("chris", window.Settled(Name + "/Text"));
            display.Press("Return");
            PadRing.WaitFor(window, Name);
            display.Press("Down");
            PadRing.WaitFor(window, Email);
            Assert.Equal("chris", window.Settled(Name + "/Text"));

            display.Press("Up");
            PadRing.WaitFor(window, Name);
            display.Press("BackSpace");
            Assert.Equal("chri", window.Settled(Name + "/Text"));
            display.Press("Escape");
            PadRing.WaitFor(window, Name);
            display.Press("Down");
            PadRing.WaitFor(window, Email);
            Assert.Equal("chri", window.Settled(Name + "/Text"));

            // Typed at the focus, the field is edited under the ring (it had gone with the letters), and the keys move on
            // from the edit as the pad does: Down and Shift+Tab (both had stayed in the field), Escape ends it.
            display.Type("cy");
            window.WaitUntil(e => PadRing.Around(e, Email) && WindowField.Edited(e, Email), "the ring on the e-mail being edited");
            display.Press("Down");
            PadRing.WaitFor(window, Password);
            display.Press("shift+Tab");
            PadRing.WaitFor(window, Email);
            display.Press("Escape");
            display.Press("Down");
            PadRing.WaitFor(window, Password);
            Assert.Equal("cy", window.Settled(Email + "/Text"));
            Assert.Equal("", window.Settled(Password + "/Text"));
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    /// <summary>
    /// On the sign-up page, begun by the pointer, keys a slow frame meets in one poll act in the order pressed. At the
    /// name whose edit Enter ended, a letter, an arrow and Enter: the letter is the name's (the arrow had carried it
    /// off to the e-mail). In the name's edit, Enter and an arrow: the arrow moves on to the e-mail (it was dropped,
    /// and what was typed next went on the name).
    /// </summary>
    [Fact]
    public async Task On_the_sign_up_page_keys_met_in_one_poll_act_in_the_order_pressed()
    {
        const string Name = AccountPagesBuilder.LoginRightPath + "/Name";
        const string Email = AccountPagesBuilder.LoginRightPath + "/Email";
        OnboardedSave.Write(_folder.File("data"), introSeen: true);
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(MenuBookScene.LocalGamePath);
            person.PressUntil("e", e => FocusIsUnder(e, AccountPagesBuilder.AccountLeftPath), "the account page under the pad's focus", presses: 6);
            person.Click(AccountPagesBuilder.AccountRightPath + "/LogoutButton");
            person.Click(Name);
            window.WaitUntil(entries => WindowField.Edited(entries, Name), "the name field to be edited");
            display.Type("chri");
            display.Press("Return");
            WaitForEditEnd(window, Name + "/Text", "chri");

            person.InOneFrame("key", "--delay", "1", "s", "Down", "Return");
            WaitForEditEnd(window, Name + "/Text", "chris");
            Assert.DoesNotContain(window.WaitUntil(_ => true, "a dump"), e => e.Path == Email + "/Text" && !string.IsNullOrEmpty(e.Text));

            person.Click(Name);
            window.WaitUntil(entries => entries.Find(e => e.Path == Name + "/Text")?.Text == "chris|", "the name field to be edited again");
            person.InOneFrame("key", "--delay", "1", "Return", "Down");
            display.Type("cy");
            Assert.Equal("cy", window.Settled(Email + "/Text"));
            Assert.Equal("chris", window.Settled(Name + "/Text"));
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    // An edited field shows its caret half the time: the text without it in dumps enough to cover a blink.
    private static void WaitForEditEnd(WindowField window, string path, string text)
    {
        var plain = 0;
        window.WaitUntil(entries => (plain = entries.Find(e => e.Path == path)?.Text == text ? plain + 1 : 0) >= 12, $"{path} to show \"{text}\" with no caret");
    }

    private static bool FocusIsUnder(List<UiDumpEntry> entries, string page) =>
        entries.Find(e => e.Path == "PadFocusRing/Ring") is { } ring && entries.Exists(e => e.Path.StartsWith(page + "/", StringComparison.Ordinal)
            && e.Interactable == true && MathF.Abs(e.X + (e.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(e.Y + (e.Height / 2) - (ring.Y + (ring.Height / 2))) < 2);



    private static int Repeats(XDisplay display, TimeSpan held) =>
        Math.Max(0, (int)((held.TotalMilliseconds - display.RepeatDelayMs) / display.RepeatIntervalMs));
}
