using System.Diagnostics;
using System.Text.Json;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Server;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A newcomer's first hour in the real window, by the X server's pointer and keyboard alone on a display of the
/// test's own: the first start's way to the first lesson, by pointer and by keys alone, a lesson started from the
/// help page by a hurried double tap, and a match on the table left through its settings and resumed.
/// </summary>
[Trait("Category", "Window")]
public sealed class FirstHourWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        if (Directory.Exists(Data + ".key"))
        {
            Directory.Delete(Data + ".key", recursive: true);
        }
    }

    private string Data => _folder.File("data");

    [Fact]
    public Task A_fresh_start_reaches_the_short_lessons_first_step_by_pointer_presses_alone() => Run(person =>
    {
        // The loading page, the trailer and the name: whichever is up is pressed on, as a person would.
        person.ClickThrough(OnboardingLayout.NameSkipPath, LiteLoadingScene.ContinuePath, CampaignIntroScene.SkipPath);

        // Use This Name on the empty field says what it needs, and the letters typed next go into the field: the
        // press had taken the keys to the button, and the letters went to the pad's keys.
        person.Click(OnboardingLayout.NameSubmitPath);
        person.WaitForTextAt(OnboardingLayout.NameErrorPath, "Please enter a display name.");
        person.Display.Type("Mara");
        person.WaitForTextAt(OnboardingLayout.NameFieldPath + "/Text", "Mara");
        person.Click(OnboardingLayout.NameSkipPath);
        person.Click(OnboardingLayout.NameContinuePath);

        // Offline, the account step says it needs the service; the desktop has no reminders to ask about.
        person.WaitForText("cannot be reached just now");
        person.Click(OnboardingLayout.EmailSkipPath);

        // The map's start screen offers the lessons; the short path leads to lesson 0's watering hole.
        person.Click(CampaignInitialScreen.ShortPath);
        person.Click(CampaignMapBuilder.PlayPath);
        person.ClickThroughToText("Welcome! This short lesson", LoadingScene.ContinuePath, LoadingScene.TutorialContinuePath);

        // The welcome over the darkened table is read once: its Continue goes on to the first move's words, where
        // it had only lifted the dark and shown the same welcome again beside the board.
        person.Click(SequenceHost.ContinuePath);
        person.WaitForText("First, everyone gives a food card");
    });

    /// <summary>
    /// Beside the server the device signs in while the trailer plays, and the server shows a new account under a
    /// made-up name until its person names it: the welcome took that name for the person's own, never asked for
    /// one, and counted the lessons done.
    /// </summary>
    [Fact]
    public async Task A_fresh_start_beside_the_server_asks_for_the_persons_name_and_offers_the_lessons()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        await Run(
            person =>
            {
                person.ClickThrough(CampaignIntroScene.SkipPath, LiteLoadingScene.ContinuePath);
                var signIn = Stopwatch.StartNew();
                while (!server.Output.Any(line => line.Contains("/api/v1/realtime/token'", StringComparison.Ordinal)))
                {
                    Assert.True(signIn.Elapsed < TimeSpan.FromMinutes(2), "the device never signed in:\n" + string.Join('\n', server.Output.TakeLast(20)));
                    Thread.Sleep(100);
                }

                person.ClickThrough(OnboardingLayout.NameSkipPath, CampaignIntroScene.SkipPath, LiteLoadingScene.ContinuePath);
                person.Click(OnboardingLayout.NameFieldPath);
                person.Display.Type("Mara");
                person.WaitForTextAt(OnboardingLayout.NameFieldPath + "/Text", "Mara");
                person.Click(OnboardingLayout.NameSubmitPath);
                person.Click(OnboardingLayout.NameContinuePath);
                person.Click(OnboardingLayout.EmailSkipPath);
                person.WaitForStill(CampaignInitialScreen.ShortPath);
            },
            server: server.Url);
    }

    [Fact]
    public Task A_fresh_start_reaches_the_short_lessons_loading_page_by_keys_alone() => Run(person =>
    {
        var window = KeysToTheShortLessonsPanel(person);
        person.Display.Press("Left");
        WaitForFocus(window, CampaignMapBuilder.InfoPanelPath + "/Close");
        person.Display.Press("Right");
        WaitForFocus(window, CampaignMapBuilder.PlayPath);
        person.Display.Press("Return");
        window.WaitForStill(LoadingScene.TutorialContinuePath);
    });

    [Fact]
    public Task Enter_on_the_level_behind_its_open_panel_plays_that_level() => Run(person =>
    {
        // Up from the panel's Play leads to the level it stands for; Enter there had selected the level again, behind the panel.
        var window = KeysToTheShortLessonsPanel(person);
        person.Display.Press("Up");
        WaitForFocus(window, CampaignMapBuilder.HolePath(0) + "/Body");
        person.Display.Press("Return");
        window.WaitForStill(LoadingScene.TutorialContinuePath);
    });

    [Fact]
    public Task After_the_first_start_Escape_on_the_map_closes_the_levels_panel() => Run(person =>
    {
        // The map's own Escape was put aside under the first start's dialogs and lost as they closed: it did nothing.
        var window = KeysToTheShortLessonsPanel(person);
        person.Display.Press("Escape");
        person.WaitGone(CampaignMapBuilder.PlayPath);
        WaitForFocus(window, CampaignMapBuilder.HolePath(0) + "/Body");
    });

    [Fact]
    public Task Escape_on_the_first_starts_lesson_choice_leaves_for_the_main_menu_as_its_button_does() => Run(person =>
    {
        // The focus is held on the choice, away from the map's Main Menu beside it, and Escape there did nothing: a
        // person at the keys could only take a lesson or skip them all.
        var window = KeysToTheLessonChoice(person);
        person.Display.Press("Down");
        WaitForFocus(window, CampaignInitialScreen.ShortPath);
        Assert.Equal("Escape", window.Settled(CampaignMapBuilder.BackPath + "/PadHint/Cap/Name"));
        person.Display.Press("Escape");
        window.WaitForStill(MenuBookScene.LocalGamePath);
    });

    /// <summary>A first start by keys alone, from the name to the short lesson's panel on the map.</summary>
    private static WindowField KeysToTheShortLessonsPanel(WindowPerson person)
    {
        var window = KeysToTheLessonChoice(person);
        person.Display.Press("Down");
        WaitForFocus(window, CampaignInitialScreen.ShortPath);
        person.Display.Press("Return");
        WaitForFocus(window, CampaignMapBuilder.PlayPath);
        return window;
    }

    /// <summary>A first start by keys alone, from the name to the map's choice of lessons.</summary>
    private static WindowField KeysToTheLessonChoice(WindowPerson person)
    {
        var (display, window) = (person.Display, person.Field);
        window.WaitForStill(OnboardingLayout.NameFieldPath);
        // The step chooses its field a frame after it shows: letters typed before that went to the map beneath, whose
        // keys for a pad's buttons switched controller mode on. Letters go to it once it is edited.
        window.WaitUntil(
            entries => WindowField.Edited(entries, OnboardingLayout.NameFieldPath),
            "the name field to be edited");
        display.Type("Rolla");
        // The last letters and Enter in one go, quicker than a frame: they came in the same poll and the letters were lost.
        display.Xdotool("key", "--delay", "0", "n", "d", "Return");
        window.WaitForStill(OnboardingLayout.NameContinuePath);
        Assert.Equal("Rolland", window.Settled(OnboardingLayout.NameFieldPath + "/Text"));

        // Enter goes on from each step of the first start: it had stayed on the name, which it sent again.
        display.Press("Return");
        window.WaitForStill(OnboardingLayout.EmailSkipPath);
        display.Press("Return");

        // The map's choice selects nothing: the first arrow puts the keys' focus on its first way in.
        window.WaitForStill(CampaignInitialScreen.ShortPath);
        return window;
    }

    [Fact]
    public async Task Controller_mode_taken_up_by_the_keys_is_on_again_at_the_next_start()
    {
        OnboardedSave.Write(Data, introSeen: true);
        const string localGame = "Canvas/Book/Pages/MainMenu.Right/LocalGame";
        var (first, _) = await WindowWalk.Run(["--no-audio", "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            // The right stick's key stands in for the pad and does nothing on the menu.
            person.Field.WaitForStill(localGame);
            person.Display.Press("i");
            WaitForFocus(person.Field, localGame);
        });
        Assert.Contains("Controller mode on", first, StringComparison.Ordinal);

        // The next start opens in the mode the person last played in: the pad's focus is on the menu at once.
        var (again, _) = await WindowWalk.Run(["--no-audio", "--data-dir", Data], _folder.File("ui-again.json"), person => WaitForFocus(person.Field, localGame));
        Assert.DoesNotContain("Controller mode off", again, StringComparison.Ordinal);
    }

    /// <summary>The games-played count says, under the pointer, which games it counts: the pointer went through the label.</summary>
    [Fact]
    public Task The_pointer_over_the_games_played_count_shows_what_it_counts() => Run(
        person =>
        {
            person.ClickThrough(MenuBookScene.GamesPlayedPath, MenuBookScene.OverrideCatchPath);
            person.PointAt(MenuBookScene.GamesPlayedPath);
            person.WaitForTextAt(MenuBookScene.GamesPlayedTipPath, "Quick games against the computer: 0");
        },
        prepare: () => OnboardedSave.Write(Data, introSeen: true));

    /// <summary>
    /// The flight lesson from the help page, by the pointer: Seed Dispersal laid on the mat instead of the cliff sows
    /// the watering hole and fails the step; Try again puts the card back in the hand and the watering hole back as
    /// it was (it stayed spent and the food stayed, so the step could not be passed), and the card then sows the cliff.
    /// </summary>
    [Fact]
    public Task The_flight_lessons_seed_step_tried_again_after_the_mat_has_its_card_back() => Run(
        person =>
        {
            const string Hand = "Table/Board/Players/PlayerBottom/CardContainerBottom/";
            const string Pond = "Table/Board/Watering Hole";
            const string Cliff = "Table/Board/Cliff";
            const string Guide = SequenceHost.CANVAS_NAME + "/Sequence/GuideBubble/Text";
            static string Said(List<UiDumpEntry> e) => (e.Find(x => x.Path == Guide)?.Text ?? "").ReplaceLineEndings(" ").Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal);
            static UiDumpEntry? Card(List<UiDumpEntry> e, string name) => e.Find(x => x.Path.StartsWith(Hand, StringComparison.Ordinal) && x.Text == name);
            static string? Food(List<UiDumpEntry> e, string path) => e.Find(x => x.Path == path)?.Text;
            static UiDumpEntry? Mat(List<UiDumpEntry> e) => e.Find(x => x.Kind == TablePieces.DiscardMatKind);
            void DragCard(string name, Func<List<UiDumpEntry>, UiDumpEntry?> to, string step)
            {
                var shown = person.Field.WaitUntil(e => Card(e, name) is { Interactable: true } && to(e) is not null && Said(e).Contains(step, StringComparison.Ordinal), $"{name} offered for \"{step}\"");
                person.Drag(Card(shown, name)!.Path, to(shown)!.Path);
            }

            person.ClickThrough(MenuBookScene.HelpTabPath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.HelpTabPath);
            person.Click("…/" + FieldGuideHelp.LessonPath(Tutorial.SequenceController.SEQUENCE_FLIGHT));
            person.ClickThrough(SequenceHost.IntroNextPath, LoadingScene.ContinuePath);
            person.ClickThroughToText("Drag Foraging onto", SequenceHost.IntroNextPath, SequenceHost.ContinuePath);
            DragCard("Foraging", Mat, "Drag Foraging onto");
            DragCard("Fertile", e => e.Find(x => x.Kind == TablePieces.PopulationGemKind && x.Path.StartsWith("Table/Board/Players/PlayerBottom/", StringComparison.Ordinal) && e.Exists(b => b.Kind == TablePieces.BadgeKind && x.Path.StartsWith(b.Path + "/", StringComparison.Ordinal) && b.Text!.Contains("Flight", StringComparison.Ordinal))), "Fertile");
            person.Field.WaitUntil(e => Said(e).Contains("end turn", StringComparison.Ordinal), "the end-turn step");
            person.Click("PlaySpaceHud/Hud/EndTurnButton/Face");

            var before = person.Field.WaitUntil(e => Said(e).Contains("Drag it onto the cliff", StringComparison.Ordinal) && Card(e, "Seed Dispersal") is { Interactable: true } && Mat(e) is not null, "the seed step");
            var (pond, cliff) = (Food(before, Pond), Food(before, Cliff));
            person.Drag(Card(before, "Seed Dispersal")!.Path, Mat(before)!.Path);
            person.Field.WaitUntil(e => Said(e).Contains("on the discard area it feeds the watering hole", StringComparison.Ordinal) && Food(e, Pond) != pond && Card(e, "Seed Dispersal") is null, "the mat's refusal, the watering hole sown");

            person.ClickUntilGone(SequenceHost.ContinuePath);
            var again = person.Field.WaitUntil(e => Card(e, "Seed Dispersal") is { Interactable: true } && Food(e, Pond) == pond, "Seed Dispersal back in the hand and the watering hole as it was");
            Assert.Equal(cliff, Food(again, Cliff));
            person.Drag(Card(again, "Seed Dispersal")!.Path, Cliff);
            person.Field.WaitUntil(e => Said(e).Contains("Now drag your flyer to the cliff", StringComparison.Ordinal) && Food(e, Cliff) != cliff, "the cliff sown and the next step");
        },
        prepare: () => OnboardedSave.Write(Data, introSeen: true));

    [Fact]
    public Task A_double_tap_on_a_help_lesson_starts_that_lesson_once() => Run(
        person =>
        {
            person.ClickThrough(MenuBookScene.HelpTabPath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.HelpTabPath);

            // Two presses two frames apart, then one on the next lesson while the page still shows: only the first counts.
            person.DoubleClick("…/" + FieldGuideHelp.LessonPath(1), gapMs: 33);
            person.ClickIfShown("…/" + FieldGuideHelp.LessonPath(2));
            person.ClickThroughToText("I'm Tamsin, and I look after this valley", LoadingScene.ContinuePath, LoadingScene.TutorialContinuePath);
        },
        prepare: () => OnboardedSave.Write(Data, introSeen: true),
        errorsAllowed: false);

    [Fact]
    public Task A_quick_play_match_left_through_the_tables_settings_is_offered_again_and_comes_back_as_it_was() => Run(
        person =>
        {
            person.ClickThrough(MenuBookScene.LocalGamePath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.LocalGamePath);
            person.Click(LocalScrollBuilder.QuickPlayPath);
            person.Click(QuickPlayBuilder.EntryPath(0, 0));
            person.Click(QuickPlayBuilder.PlayNowPath);
            person.ClickThrough(PlaySpaceSettingsButton.Path, LoadingScene.ContinuePath);

            OpenByMouseAndEscape(person);
            var saved = SavedHand("_savedGame");

            // Leaving goes straight to the menu; the quick-play button offers the saved match first.
            person.Click(SettingsLayout.MainMenuButtonPath);
            person.ClickThrough(MenuBookScene.LocalGamePath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.LocalGamePath);
            person.Click(LocalScrollBuilder.QuickPlayPath);
            person.Click(BookDialogs.YesNoYesPath);
            person.ClickThrough(PlaySpaceSettingsButton.Path, LoadingScene.ContinuePath);
            Assert.Equal(saved, WaitForSavedHand("_savedGame", saved));
        },
        prepare: () => OnboardedSave.Write(Data, introSeen: true));

    /// <summary>
    /// From a fresh start, a quick-play match is quit through the table's settings, which ends the game; started
    /// again, the game offers the match from quick play and its table deals the person the hand they left.
    /// </summary>
    [Fact]
    public async Task A_quick_play_match_the_game_was_quit_in_comes_back_to_the_table_with_its_hand_at_the_next_start()
    {
        const string Hand = "Table/Board/Players/PlayerBottom/CardContainerBottom/Card";
        static string Named(string card) => card.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant();
        var saved = "";
        var quit = -1;
        await Run(person =>
        {
            person.PassTheFirstStartToTheMainMenu();
            person.Click(MenuBookScene.LocalGamePath);
            person.Click(LocalScrollBuilder.QuickPlayPath);
            person.Click(QuickPlayBuilder.EntryPath(0, 0));
            person.Click(QuickPlayBuilder.PlayNowPath);
            person.ClickThrough(PlaySpaceSettingsButton.Path, LoadingScene.ContinuePath);
            saved = SavedHand("_savedGame");
            person.Click(PlaySpaceSettingsButton.Path);
            person.Click(SettingsLayout.QuitPath);
            person.Click(SettingsLayout.LeaveYesPath);
            quit = person.WaitForQuit();
        });
        Assert.Equal(0, quit);

        // The lessons were put off at the first start, so the game opens on the map's choice of them again.
        await Run(person =>
        {
            person.ClickThrough(MenuBookScene.LocalGamePath, LiteLoadingScene.ContinuePath, CampaignMapBuilder.BackPath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.LocalGamePath);
            person.Click(LocalScrollBuilder.QuickPlayPath);
            person.Click(BookDialogs.YesNoYesPath);
            person.ClickThrough(PlaySpaceSettingsButton.Path, LoadingScene.ContinuePath);
            var dealt = person.Field.WaitUntil(
                entries => entries.Exists(e => e.Path.StartsWith(Hand, StringComparison.Ordinal) && e.Text is not null), "the hand on the table");
            var shown = dealt.Where(e => e.Path.StartsWith(Hand, StringComparison.Ordinal) && !e.Path[Hand.Length..].Contains('/') && e.Text is not null)
                .Select(e => Named(e.Text!)).Order();
            Assert.Equal(saved.Split(',').Select(Named).Order(), shown);
        });
    }

    [Fact]
    public Task A_campaign_level_left_through_the_tables_settings_is_offered_again_on_the_map_and_comes_back_as_it_was() => Run(
        person =>
        {
            person.ClickThrough(MenuBookScene.LocalGamePath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.LocalGamePath);
            person.Click(LocalScrollBuilder.CampaignPath);
            person.ClickThrough(CampaignMapBuilder.PlayPath, LiteLoadingScene.ContinuePath);
            person.Click(CampaignMapBuilder.PlayPath);
            person.ClickThrough(SequenceHost.IntroNextPath, LoadingScene.ContinuePath, LoadingScene.TutorialContinuePath);
            person.ClickUntilGone(SequenceHost.IntroNextPath);

            // The level keeps its place once the person's first turn has come.
            var saved = SavedHand("_savedSequence");
            OpenByMouseAndEscape(person);

            // A level leaves for the map, whose play button asks whether to go on with the saved level.
            person.Click(SettingsLayout.MainMenuButtonPath);
            person.ClickThrough(CampaignMapBuilder.PlayPath, LiteLoadingScene.ContinuePath);
            person.Click(CampaignMapBuilder.PlayPath);
            person.Click(CampaignMapBuilder.ResumeYesPath);
            person.ClickThrough(PlaySpaceSettingsButton.Path, LoadingScene.ContinuePath, LoadingScene.TutorialContinuePath);

            // Left once more, the level on the table had the hand it was left with.
            person.PressUntilShown("Escape", SettingsLayout.MainMenuButtonPath);
            person.Click(SettingsLayout.MainMenuButtonPath);
            person.ClickThrough(CampaignMapBuilder.PlayPath, LiteLoadingScene.ContinuePath);
            Assert.Equal(saved, WaitForSavedHand("_savedSequence", saved));
        },
        prepare: () => OnboardedSave.Write(Data, introSeen: true));

    /// <summary>Waits for the keys' focus ring to stand round the widget at <paramref name="path"/>.</summary>
    private static void WaitForFocus(WindowField window, string path) => window.WaitUntil(
        entries => entries.Find(e => e.Path == "PadFocusRing/Ring") is { } ring && entries.Find(e => e.Path == path) is { } widget
            && MathF.Abs(widget.X + (widget.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(widget.Y + (widget.Height / 2) - (ring.Y + (ring.Height / 2))) < 2,
        $"the focus on {path}");

    /// <summary>The settings opened by the button, closed by Escape, opened by Escape: left open.</summary>
    private static void OpenByMouseAndEscape(WindowPerson person)
    {
        person.Click(PlaySpaceSettingsButton.Path);
        person.WaitFor(SettingsLayout.ClosePath);
        person.Press("Escape");
        person.WaitGone(SettingsLayout.ClosePath);
        person.PressUntilShown("Escape", SettingsLayout.MainMenuButtonPath);
    }

    // The person's hand in the save slot the match keeps once it is their turn, as the file holds it; a slot with
    // an empty hand does not count yet.
    private string SavedHand(string field) => WaitForSavedHand(field, null);

    private string WaitForSavedHand(string field, string? expected)
    {
        var clock = Stopwatch.StartNew();
        string? hand = null;
        while (clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            hand = ReadHand(field);
            if (hand is { Length: > 0 } && (expected is null || hand == expected))
            {
                return hand;
            }

            Thread.Sleep(250);
        }

        var shown = UiDumpFile.TryRead(_folder.File("ui.json")) is var (_, entries) ? string.Join(" | ", entries.Where(e => e.Text is { Length: > 0 }).Select(e => e.Path + ": " + e.Text)) : "no dump";
        return hand ?? throw new TimeoutException($"the save file never held {field}; the window showed {shown}");
    }

    private string? ReadHand(string field)
    {
        try
        {
            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "save.bin")));
            if (save.RootElement.GetProperty(field).GetString() is not { Length: > 0 } game)
            {
                return null;
            }

            using var state = JsonDocument.Parse(game);
            // The cards by name: a match read back numbers its cards anew.
            return string.Join(",", state.RootElement.GetProperty("Players")[0].GetProperty("Hand").EnumerateArray().Select(card => card.GetProperty("Name").GetString()));
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private async Task Run(Action<WindowPerson> walk, Action? prepare = null, bool errorsAllowed = true, Uri? server = null)
    {
        prepare?.Invoke();
        string[] arguments = server is null ? ["--no-audio", "--data-dir", Data] : ["--no-audio", "--data-dir", Data, "--server", server.ToString()];
        var (_, logged) = await WindowWalk.Run(arguments, _folder.File("ui.json"), walk);
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
        if (!errorsAllowed)
        {
            Assert.DoesNotContain("is dropped", logged, StringComparison.Ordinal);
        }
    }
}
