using Keshara.App.Scenes;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;
using Keshara.Tutorial.Map;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A person with the keys alone, standing in for the pad, from a fresh data folder against the server process: the
/// account completed through its dialog, a friend found and added, the friend's dialog opened and closed, the
/// private game's options opened and closed, the customiser before a search passed by ZL. Each step's control
/// shows the focus the next press acts on.
/// </summary>
[Trait("Category", "Window")]
public sealed class OnlinePagesByKeysWindowTests : IDisposable
{
    private const string Email = "ana.wren@example.org";
    private const string LessonInvitationSkip = "Canvas/ClimateTutorialPanel/Wood_Plank_Border/Sheet/Skip";
    private const string DisplayName = AccountPagesBuilder.AccountRightPath + "/DisplayName";
    private const string CompleteButton = AccountPagesBuilder.AccountRightPath + "/CompleteFrame/CompleteButton";
    private const string Dialog = "Canvas/CompleteDialog/Board/Sheet";
    private const string Searchbox = FriendsPagesBuilder.FrontLeftPath + "/SearchPanel/Searchbox";
    private const string ChatMessage = FriendsPagesBuilder.ChatRightPath + "/ChatArea/ChatMessage";
    private const string AddFriend = FriendsPagesBuilder.FrontLeftPath + "/ResultPanel/ResultAddFriend";
    private const string FirstFriend = FriendsPagesBuilder.FrontRightPath + "/Friend0";
    private const string PrivateGame = OnlineScrollBuilder.ScrollPath + "/Scroll/Sheet/OnlineMain/PrivateGame";
    private const string FindAMatch = OnlineScrollBuilder.ScrollPath + "/Scroll/Sheet/OnlineMain/FindAMatch";
    private const string Customizer = OnlineScrollBuilder.ScrollPath + "/Scroll/Sheet/DeckCustomizer/Board";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_keys_complete_the_account_add_a_friend_and_open_and_close_the_friends_dialog_and_the_private_games_options()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        using (var http = new HttpClient { BaseAddress = server.Url })
        {
            ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        }

        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--server", server.Url.ToString(), "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            // The account the device made for itself has no name of its own yet: the first start asks for one.
            FirstStartKeysWalk.ToTheLessonChoice(person, "Mara");
            display.Press("Escape");
            var shown = window.WaitUntil(e => FocusOn(e, LessonInvitationSkip) || FocusOn(e, MenuBookScene.LocalGamePath), "the focus on the lesson invitation or the main menu");
            if (FocusOn(shown, LessonInvitationSkip))
            {
                display.Press("Return");
                WaitForFocus(window, MenuBookScene.LocalGamePath);
            }

            // The account, completed through its dialog: Right from Cancel had gone up to the password field, so
            // Complete Account was never reached.
            display.Press("e");
            WaitForFocus(window, "Canvas/Book/Pages/Help.Right/Lesson0");
            // The page opens on a control, not in the name field, where the next tab's E would have been typed.
            display.Press("e");
            WaitForFocus(window, AccountPagesBuilder.AccountLeftPath + "/PlayerAvatar");
            person.PressUntil("Right", e => FocusOn(e, DisplayName), "the focus on the display name", presses: 3);
            display.Press("Down");
            WaitForFocus(window, CompleteButton);
            display.Press("Return");
            WaitForFocus(window, Dialog + "/Email");
            // Letters typed at the field the focus stands on start its edit (the keys' focus goes while it lasts);
            // Enter ends it, the focus shows on it again and the arrows leave it. The text alone does not tell the
            // edit's end: an edited field shows it without its caret half the time.
            display.Type(Email);
            display.Press("Return");
            WaitForFocusAndText(window, Dialog + "/Email", Email);
            display.Press("Down");
            WaitForFocus(window, Dialog + "/Password");
            display.Type("battery-horse-7");
            display.Press("Return");
            WaitForFocusAndText(window, Dialog + "/Password", new string('*', 15));
            display.Press("Down");
            WaitForFocus(window, Dialog + "/Buttons/No");
            display.Press("Right");
            WaitForFocus(window, Dialog + "/Buttons/Yes");
            display.Press("Return");
            window.WaitUntil(e => e.Find(entry => entry.Path == AccountPagesBuilder.AccountRightPath + "/EmailGroup/Email/Text")?.Text == Email, "the account page showing the address");

            // A friend found by name: the search box and its button go as the search runs, and the focus had fallen
            // on the settings button, not on Add friend.
            // The page, opened again on its avatar, goes over to the account's side.
            person.PressUntil("Right", e => FocusOn(e, DisplayName), "the focus on the display name again", presses: 3);
            person.PressUntil("Down", e => FocusOn(e, AccountPagesBuilder.AccountRightPath + "/LinkAccountButton") || FocusOn(e, AccountPagesBuilder.AccountRightPath + "/ResetPasswordButton"), "the focus off the account's fields", presses: 4);
            display.Press("e");
            WaitForFocus(window, FriendsPagesBuilder.FrontLeftPath + "/SearchPanel/SearchButton");
            display.Press("Up");
            WaitForFocus(window, Searchbox);
            // Down from a half-typed name leaves it kept and unsought (it searched for "Bo Fi"); Enter searches.
            display.Type("Bo Fi");
            window.WaitUntil(e => WindowField.Edited(e, Searchbox), "the search box edited");
            display.Press("Down");
            WaitForFocus(window, FriendsPagesBuilder.FrontLeftPath + "/SearchPanel/SearchButton");
            Assert.Equal("Bo Fi", window.Settled(Searchbox + "/Text"));
            display.Press("Up");
            WaitForFocus(window, Searchbox);
            display.Type("nch");
            display.Press("Return");
            WaitForFocus(window, AddFriend);
            display.Press("Return");
            window.WaitUntil(e => e.Exists(entry => entry.Path == FirstFriend + "/Name" && entry.Text == "Bo Finch"), "Bo among the friends");

            // The friend's dialog takes the focus (it had stayed on the card behind it), and B gives it back.
            person.PressUntil("Right", e => FocusOn(e, FirstFriend), "the focus on the friend's card", presses: 3);
            display.Press("Return");
            WaitForFocus(window, "Canvas/FriendDialog/Sheet/InfoChat");
            display.Press("Escape");
            WaitForFocus(window, FirstFriend);

            // The chat with the friend: Down from a half-typed line leaves it kept and unsent (it sent "hel"), Enter sends it.
            display.Press("Return");
            WaitForFocus(window, "Canvas/FriendDialog/Sheet/InfoChat");
            display.Press("Return");
            var chat = window.WaitUntil(e => Focused(e)?.StartsWith("Canvas/Book/Pages/Chat.", StringComparison.Ordinal) == true, "the focus on the chat's page");
            if (!FocusOn(chat, ChatMessage))
            {
                person.PressUntil("Down", e => FocusOn(e, ChatMessage), "the focus on the chat's line", presses: 4);
            }

            display.Type("hel");
            window.WaitUntil(e => WindowField.Edited(e, ChatMessage), "the chat's line edited");
            display.Press("Down");
            var left = Focused(window.WaitUntil(e => Focused(e) is { } focused && focused != ChatMessage, "the focus off the chat's line"));
            Assert.Equal("hel", window.Settled(ChatMessage + "/Text"));
            Assert.False(window.WaitUntil(_ => true, "a dump").Exists(IsChatLine), "a chat line sent by Down");
            // Down went on to the book's tabs beside the page: Left comes back by the send button.
            person.PressUntil("Left", e => FocusOn(e, ChatMessage), $"the focus on the chat's line again from {left}", presses: 3);

            display.Type("lo");
            display.Press("Return");
            window.WaitUntil(e => e.Exists(x => IsChatLine(x) && x.Text == "hello"), "the line sent");
            person.PressUntil("Escape", e => FocusOn(e, MenuBookScene.LocalGamePath), "the main menu", presses: 3);

            // The private game's options take the focus while they show (it had stayed on Game Options under them,
            // and moves went to the palette behind), and B closes them.
            display.Press("Down");
            WaitForFocus(window, MenuBookScene.OnlineGamePath);
            display.Press("Return");
            WaitForFocus(window, FindAMatch);
            display.Press("Right");
            WaitForFocus(window, PrivateGame);
            display.Press("Return");
            window.WaitUntil(e => Focused(e)?.StartsWith(PrivateGameBuilder.Root, StringComparison.Ordinal) == true, "the focus on the private game setup");
            person.PressUntil("Down", e => FocusOn(e, PrivateGameBuilder.Root + "/Back"), "the focus on Back", presses: 6);
            display.Press("Right");
            WaitForFocus(window, PrivateGameBuilder.OptionsPath);
            display.Press("Return");
            WaitForFocus(window, PrivateGameBuilder.Root + "/OptionsPanel/Sheet/TurnTime0");
            display.Press("Down");
            WaitForFocus(window, PrivateGameBuilder.Root + "/OptionsPanel/Sheet/PlayOrderSwitch");
            display.Press("Escape");
            WaitForFocus(window, PrivateGameBuilder.OptionsPath);
            window.WaitUntil(e => !e.Exists(entry => entry.Path == PrivateGameBuilder.Root + "/OptionsPanel/Sheet/Close"), "the options closed");

            // The customiser before a search keeps the focus (Down from its rules went to the scroll's Back behind it,
            // then to the book's tabs), and ZL declines its card as on quick play's: it did nothing.
            display.Press("Escape");
            WaitForFocus(window, FindAMatch);
            display.Press("Return");
            window.WaitUntil(e => Focused(e)?.StartsWith(Customizer, StringComparison.Ordinal) == true, "the focus on the customiser");
            for (var press = 0; press < 4; press++)
            {
                display.Press("Down");
                var dumps = 0;
                var settled = window.WaitUntil(e => ++dumps > 20 && Focused(e) is not null, "the focus settled after Down");
                Assert.StartsWith(Customizer, Focused(settled), StringComparison.Ordinal);
            }

            display.Press("z");
            window.WaitUntil(e => e.Exists(entry => entry.Path.StartsWith(MatchmakerBuilder.PagePath, StringComparison.Ordinal)) && !e.Exists(entry => entry.Path.StartsWith(Customizer, StringComparison.Ordinal)), "the matchmaker's page");
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
        ControllerModeLines.AssertOnThroughout(printed);
    }

    private static bool IsChatLine(UiDumpEntry entry) =>
        entry.Path.StartsWith(FriendsPagesBuilder.ChatRightPath + "/ChatArea/Line", StringComparison.Ordinal) && entry.Path.EndsWith("/Bubble/Text", StringComparison.Ordinal) && entry.Text?.Length > 0;

    private static void WaitForFocusAndText(WindowField window, string path, string text) =>
        window.WaitUntil(entries => FocusOn(entries, path) && entries.Find(e => e.Path == path + "/Text")?.Text == text, $"the focus on {path} reading \"{text}\"");

    private static void WaitForFocus(WindowField window, string path) => window.WaitUntil(entries => FocusOn(entries, path), $"the focus on {path}");

    /// <summary>Whether the pad's focus ring stands round the widget at <paramref name="path"/>.</summary>
    private static bool FocusOn(List<UiDumpEntry> entries, string path) => entries.Exists(e => e.Path == path && Centred(e, entries));

    // The path of an interactable widget the ring stands round, if any.
    private static string? Focused(List<UiDumpEntry> entries) =>
        entries.Find(e => e.Path == "PadFocusRing/Ring") is null ? null : entries.Find(e => e.Interactable == true && Centred(e, entries))?.Path;

    private static bool Centred(UiDumpEntry widget, List<UiDumpEntry> entries) =>
        entries.Find(e => e.Path == "PadFocusRing/Ring") is { } ring
        && MathF.Abs(widget.X + (widget.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(widget.Y + (widget.Height / 2) - (ring.Y + (ring.Height / 2))) < 2;
}
