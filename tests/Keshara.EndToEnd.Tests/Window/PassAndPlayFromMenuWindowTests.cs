using Keshara.App;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Desktop;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A new pass-and-play game set up by pointer in a real window: the main menu, the local scroll, the
/// pass-and-play page, a second person seated under a picture, Play Now, and the table's first hand-over
/// curtain, which hides the whole table but its banner.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class PassAndPlayFromMenuWindowTests : IDisposable
{
    private const int MaxFrames = 6_000;

    private readonly ScratchFolder _folder = new();
    private readonly ErrorLines _errors = new();

    public void Dispose()
    {
        _errors.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The same way from a fresh data folder by the X server's pointer alone, the first start passed on the way: the
    /// curtain's banner names the device's person, whose turn comes first, and takes the tap that hands them the table.
    /// </summary>
    [Fact]
    public async Task A_first_start_sets_up_pass_and_play_by_the_pointer_and_the_curtain_names_the_first_person()
    {
        const string Banner = "PlaySpaceHud/Hud/PassAndPlay/Banner";
        var data = _folder.File("data");
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", data], _folder.File("ui.json"), person =>
        {
            person.PassTheFirstStartToTheMainMenu();
            person.PointAndClick(MenuBookScene.LocalGamePath);
            person.PointAndClick(LocalScrollBuilder.PassAndPlayPath);
            person.PointAndClick(PassAndPlayBuilder.PersonPath(3));
            person.PointAndClick(PassAndPlayBuilder.NameConfirmPath);
            person.PointAndClick(PassAndPlayBuilder.PlayNowPath);
            person.ClickThrough(Banner + "/TakeTurnButton", LoadingScene.ContinuePath);

            using (var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.bin"))))
            {
                var name = save.RootElement.GetProperty("_displayName").GetString();
                Assert.False(string.IsNullOrEmpty(name));
                person.WaitForTextAt(Banner + "/PlayerName", name);
            }

            person.PointAndClick(Banner + "/TakeTurnButton");
            person.WaitGone(Banner + "/TakeTurnButton");
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two people typed under one name, by the X server's pointer and keys from a fresh data folder: the table named
    /// both "Bo", and the hand-over could not tell them apart. The second sits as "Bo II".
    /// </summary>
    [Fact]
    public async Task Two_people_typed_under_one_name_sit_apart_at_the_table()
    {
        const string Banner = "PlaySpaceHud/Hud/PassAndPlay/Banner";
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            person.PassTheFirstStartToTheMainMenu();
            person.PointAndClick(MenuBookScene.LocalGamePath);
            person.PointAndClick(LocalScrollBuilder.PassAndPlayPath);
            foreach (var picture in new[] { 3, 4 })
            {
                person.PointAndClick(PassAndPlayBuilder.PersonPath(picture));
                person.WaitFor(PassAndPlayBuilder.NameInputPath);
                person.Display.Type("Bo");
                person.WaitForTextAt(PassAndPlayBuilder.NameInputPath + "/Text", "Bo");
                person.PointAndClick(PassAndPlayBuilder.NameConfirmPath);
                person.WaitGone(PassAndPlayBuilder.NameDialogPath);
            }

            person.PointAndClick(PassAndPlayBuilder.PlayNowPath);
            person.ClickThrough(Banner + "/TakeTurnButton", LoadingScene.ContinuePath);
            person.PointAndClick(Banner + "/TakeTurnButton");
            person.WaitGone(Banner + "/TakeTurnButton");
            person.WaitForText("Bo II");
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same by the keys alone: Play Now says that C starts the game, the curtain's Take Turn that Enter takes the
    /// table, and Enter on the next curtain hands it to the second person.
    /// </summary>
    [Fact]
    public async Task By_keys_play_now_and_the_curtain_name_their_keys_and_Enter_hands_the_table_over()
    {
        const string Banner = "PlaySpaceHud/Hud/PassAndPlay/Banner";
        OnboardedSave.Write(_folder.File("data"), introSeen: true);
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            SeatASecondPersonByKeys(person);
            person.WaitForTextAt(PassAndPlayBuilder.PlayNowPath + "/PadHint/Cap/Name", "C");
            display.Press("c");

            person.PressUntilShown("Return", Banner + "/TakeTurnButton", presses: 6);
            person.WaitForTextAt(Banner + "/TakeTurnButton/PadHint/Cap/Name", "Enter");
            var first = window.Settled(Banner + "/PlayerName");
            display.Press("Return");
            person.WaitGone(Banner + "/TakeTurnButton");

            // The first person's food card, by Enter on the card the table focuses: the curtain comes for the other.
            person.PressUntilShown("Return", Banner + "/TakeTurnButton", presses: 6);
            Assert.NotEqual(first, window.Settled(Banner + "/PlayerName"));
            display.Press("Return");
            person.WaitGone(Banner + "/TakeTurnButton");
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    /// <summary>
    /// Escape on the hand-over, by keys or by a person who played by the pointer, opens the table's pause menu over
    /// the curtain, as on the table, and closes it again with the hand-over as it was: it had done nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Escape_on_the_hand_over_opens_the_pause_menu_and_closes_it_back_to_the_hand_over(bool byKeys)
    {
        const string TakeTurn = "PlaySpaceHud/Hud/PassAndPlay/Banner/TakeTurnButton";
        OnboardedSave.Write(_folder.File("data"), introSeen: true);
        string[] arguments = byKeys ? ["--no-audio", "--controller", "--data-dir", _folder.File("data")] : ["--no-audio", "--data-dir", _folder.File("data")];
        var (_, logged) = await WindowWalk.Run(arguments, _folder.File("ui.json"), person =>
        {
            var display = person.Display;
            if (byKeys)
            {
                SeatASecondPersonByKeys(person);
                display.Press("c");
                person.PressUntilShown("Return", TakeTurn, presses: 6);
            }
            else
            {
                person.ClickThrough(MenuBookScene.LocalGamePath, MenuBookScene.OverrideCatchPath);
                person.Click(MenuBookScene.LocalGamePath);
                person.Click(LocalScrollBuilder.PassAndPlayPath);
                person.Click(PassAndPlayBuilder.PersonPath(0));
                person.Click(PassAndPlayBuilder.NameConfirmPath);
                person.Click(PassAndPlayBuilder.PlayNowPath);
                person.ClickUntilGone(LoadingScene.ContinuePath);
            }

            // The banner breathes while it waits: it never rests, but takes its press once it is up.
            person.WaitFor(TakeTurn);
            display.Press("Escape");
            person.WaitFor(SettingsLayout.MainMenuButtonPath);
            display.Press("Escape");
            person.WaitGone(SettingsLayout.MainMenuButtonPath);
            if (byKeys)
            {
                display.Press("Return");
            }
            else
            {
                person.Click(TakeTurn);
            }

            person.WaitGone(TakeTurn);
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    /// <summary>From the main menu by keys to the pass-and-play page with a second person seated under the first picture, named Pixy.</summary>
    private static void SeatASecondPersonByKeys(WindowPerson person)
    {
        var display = person.Display;
        person.Field.WaitForStill(MenuBookScene.LocalGamePath);
        PassAndPlayKeysWalk.ToTheNameField(person);
        display.Type("Pixy");
        // The typed name shows before Enter, as a person sees it: on a slow frame both could come in one poll.
        person.WaitForTextAt(PassAndPlayBuilder.NameInputPath + "/Text", "Pixy");
        display.Press("Return");
        person.WaitGone(PassAndPlayBuilder.NameDialogPath);
    }

    [Fact]
    public void The_menu_sets_up_two_people_and_their_match_opens_on_the_hand_over_curtain()
    {
        const string Ready = $"wait-until {MenuBookScene.ReadyCondition} timeout 900";
        string[] lines =
        [
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 3000",
            $"click \"{MenuBookScene.OverrideCatchPath}\"",
            Ready,
            $"click \"{MenuBookScene.LocalGamePath}\"",
            Ready,
            $"click \"{LocalScrollBuilder.PassAndPlayPath}\"",
            Ready,
            $"click \"{PassAndPlayBuilder.PersonPath(3)}\"",
            $"wait-visible \"{PassAndPlayBuilder.NameConfirmPath}\" timeout 300",
            $"click \"{PassAndPlayBuilder.NameConfirmPath}\"",
            $"wait-visible \"{PassAndPlayBuilder.PlayNowPath}\" timeout 300",
            $"click \"{PassAndPlayBuilder.PlayNowPath}\"",
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 3000",
            $"click \"{LoadingScene.ContinuePath}\"",
        ];
        OnboardedSave.Write(_folder.File("data"));
        var options = new LaunchOptions { FixedDelta = 1 / 60.0, NoAudio = true, Seed = 4, DataDir = _folder.File("data") };
        using var session = GameSession.Start(options, new RaylibBackend(), script: InputScript.Parse(string.Join('\n', lines)), window: new WindowOptions { Width = 1280, Height = 720 }, dev: new DevTools());

        PassAndPlayIndicator? curtain = null;
        for (var frame = 0; frame < MaxFrames && session.ScriptFailure is null && curtain is null; frame++)
        {
            session.Step();
            if (PlaySpaceScene.Current is { } match && match.Driver.UIController is PlaySpaceUI { PassAndPlayIndicator: { IsShowing: true, IsWaitingForTap: true } handOver })
            {
                curtain = handOver;
            }
        }

        Assert.Null(session.ScriptFailure);
        Assert.True(curtain is not null, $"no hand-over curtain (the screen is in {Capture(session)})");
        var table = Assert.IsType<TableMatch>(PlaySpaceScene.Current);
        Assert.True(table.Setup.IsPassAndPlay);
        Assert.Equal(3, table.Engine.Players[1].PlayerAvatar);
        for (var i = 0; i < 3; i++)
        {
            session.Step();
        }

        var (width, height, rgba) = Png.Decode(session.View.Backend.CapturePng(1920, 1080) ?? []);
        Assert.Equal(0, Screenshots.LitOutside(rgba, width, height, Screenshots.BannerBox));
        Assert.Empty(_errors.Lines);
    }

    private static string Capture(GameSession session)
    {
        var picture = Path.Combine(Path.GetTempPath(), "keshara-pass-and-play-from-menu.png");
        File.WriteAllBytes(picture, session.View.Backend.CapturePng(1280, 720) ?? []);
        return picture;
    }
}
