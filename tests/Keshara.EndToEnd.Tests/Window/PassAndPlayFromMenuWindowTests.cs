using Keshara.App;
using Keshara.App.Save;
using Keshara.App.Scenes;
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
