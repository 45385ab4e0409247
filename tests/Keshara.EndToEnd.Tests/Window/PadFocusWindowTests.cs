using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Server;
using Keshara.Tutorial.Map;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The pad's focus, by the keys standing in for it, from a fresh data folder against the server process: every step
/// and dialog on the way from the first start to the online scroll and back shows a focus the next press acts on.
/// </summary>
[Trait("Category", "Window")]
public sealed class PadFocusWindowTests : IDisposable
{
    private const string LessonInvitationSkip = "Canvas/ClimateTutorialPanel/Wood_Plank_Border/Sheet/Skip";
    private const string FindAMatch = "Canvas/OnlineScroll/Scroll/Sheet/OnlineMain/FindAMatch";
    private const string PrivateGame = "Canvas/OnlineScroll/Scroll/Sheet/OnlineMain/PrivateGame";
    private const string FirstHelpLesson = "Canvas/Book/Pages/Help.Right/Lesson0";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task From_the_welcome_of_a_device_signed_in_by_itself_to_the_online_scroll_and_back_each_press_finds_a_focus()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--server", server.Url.ToString(), "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            // Signed in by itself, the device's new account has no name of its own yet, so the first start asks for
            // one; each step's Enter goes on, and Escape leaves the lesson choice for the main menu.
            FirstStartKeysWalk.ToTheLessonChoice(person, "Mara");
            display.Press("Escape");

            // The service's lesson invitation may come up over the main menu; either way a focus shows.
            var shown = window.WaitUntil(e => PadRing.Around(e, LessonInvitationSkip) || PadRing.Around(e, MenuBookScene.LocalGamePath), "the focus on the lesson invitation or the main menu");
            if (PadRing.Around(shown, LessonInvitationSkip))
            {
                display.Press("Return");
                PadRing.WaitFor(window, MenuBookScene.LocalGamePath);
            }

            // ZL opens the settings on their first setting; Escape gives the focus back.
            display.Press("z");
            PadRing.WaitFor(window, SettingsLayout.MusicSliderPath);
            display.Press("Escape");
            PadRing.WaitFor(window, MenuBookScene.LocalGamePath);

            // The online scroll, rolled up by B, gives the focus back to its button and the tabs to L and R.
            display.Press("Down");
            PadRing.WaitFor(window, MenuBookScene.OnlineGamePath);
            display.Press("Return");
            PadRing.WaitFor(window, FindAMatch);

            // The book's page lies under the scroll, out of sight: right had gone to its news, below the scroll's buttons.
            display.Press("Right");
            PadRing.WaitFor(window, PrivateGame);
            display.Press("Left");
            PadRing.WaitFor(window, FindAMatch);
            display.Press("Escape");
            PadRing.WaitFor(window, MenuBookScene.OnlineGamePath);
            display.Press("e");
            PadRing.WaitFor(window, FirstHelpLesson);
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
        ControllerModeLines.AssertOnThroughout(printed);
    }

    // In controller mode from the start the ring stood round the map's level behind the trailer, an empty box
    // mid-screen: the trailer's focus is its Skip, which Enter presses, and the first start's name takes it next.
    [Fact]
    public async Task In_controller_mode_the_trailer_focuses_its_skip_and_then_the_name()
    {
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            window.WaitForStill(CampaignIntroScene.SkipPath);
            PadRing.WaitFor(window, CampaignIntroScene.SkipPath);
            display.Press("Return");
            person.WaitGone(CampaignIntroScene.SkipPath);
            PadRing.WaitFor(window, OnboardingLayout.NameFieldPath);
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    // A person who clicked past the trailer and went on by keys: on the offline account step, which keeps its one way
    // on selected, an arrow moved that selection unseen (the UI kit draws it as a faint tint only).
    [Fact]
    public async Task After_the_pointer_an_arrow_on_the_offline_account_step_shows_the_focus_it_moves()
    {
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            var skip = window.WaitForStill(CampaignIntroScene.SkipPath);
            display.Click(skip.X + (skip.Width / 2), skip.Y + (skip.Height / 2));
            window.WaitForStill(OnboardingLayout.NameFieldPath);
            display.Type("Orrin");
            Assert.Equal("Orrin", window.Settled(OnboardingLayout.NameFieldPath + "/Text"));
            display.Press("Return");
            window.WaitForStill(OnboardingLayout.NameContinuePath);
            display.Press("Return");
            window.WaitForStill(OnboardingLayout.EmailSkipPath);

            display.Press("Down");
            window.WaitUntil(e => PadRing.Around(e, OnboardingLayout.EmailSkipPath) || PadRing.Around(e, OnboardingLayout.Root + "/EmailPanel/PrivacyButton"), "a focus on the account step");
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }
}
