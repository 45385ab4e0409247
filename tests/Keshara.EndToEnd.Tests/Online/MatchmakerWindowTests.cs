using System.Text.RegularExpressions;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game windows, each with its own data folder, against the server process: both press "Online Game", then
/// find a match on the online scroll, meet on the matchmaker page and are put on the same match's table.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed partial class MatchmakerWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Two_windows_press_online_game_find_each_other_on_the_matchmaker_page_and_both_start_the_match()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        string[] names = ["Ana Wren", "Bo Finch"];
        var runs = names.Select((name, i) =>
        {
            var data = _folder.File("device" + i);
            OnboardedSave.Write(data, introSeen: true);
            var key = new App.Platform.InstallKeyProtector(new App.Platform.InstallKey(Path.GetFullPath(data).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
            var save = KeshSaveState.Load(new SaveFile(data, key), new HeadlessDeviceDisplay());
            (save.ClimateTutorialPanelShown, save.DisplayNameCache) = (true, name);
            save.Save();
            var script = _folder.File($"script{i}.txt");
            File.WriteAllLines(script, [
                "wait-scene MainMenu",
                $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
                $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
                $"click \"{MenuBookScene.OnlineGamePath}\"",
                $"wait-visible \"{OnlineScrollBuilder.FindAMatchPath}\" timeout 600",
                "wait 30",
                $"click \"{OnlineScrollBuilder.FindAMatchPath}\"",
                $"wait-visible \"{MatchmakerBuilder.PagePath}\" timeout 600",
                "wait-scene Play_Space",
                "wait 120",
                "quit",
            ]);
            return KesharaProcess.Start(["--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--script", script, "--trace-wire"]);
        }).ToList();

        var rooms = new List<string>();
        foreach (var (game, output, errors) in runs)
        {
            using var running = game;
            if (!game.WaitForExit(KesharaProcess.Timeout))
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("a window never reached the match's table: " + await output);
            }

            var wire = await errors;
            Assert.True(game.ExitCode == 0, await output + wire);
            // The matchmade room each window was seated in.
            rooms.Add(Assert.IsType<Match>(Seated().Matches(wire).LastOrDefault(), exactMatch: false).Groups["room"].Value);
        }

        Assert.Single(rooms.Distinct());
    }

    [GeneratedRegex("\"type\":\"Joined\",\"body\":\\{\"Room\":\"(?<room>[^\"]+)\"")]
    private static partial Regex Seated();
}
