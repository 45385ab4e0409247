using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A person quits a matchmade match while it is played; a computer plays their seat on. Started again, their main
/// menu tells them so, as the server has it: the match is still being played, or it has ended. Told once.
/// </summary>
public sealed class LeftMatchNoticeProcessTests : OnlineMatchProcesses
{
    [Theory]
    [InlineData(false, BackendManager.LEFT_MATCH_GOES_ON_TERM)]
    [InlineData(true, BackendManager.LEFT_MATCH_ENDED_TERM)]
    public async Task The_next_main_menu_after_quitting_a_matchmade_match_says_how_it_went_on(bool afterItsEnd, string term)
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"));
        string[] folders = [Path.Combine(Root, "a"), Path.Combine(Root, "b")];
        WindowDevice.Prepare(folders[0], "Ana Wren");
        WindowDevice.Prepare(folders[1], "Bo Finch");
        string[] Plays(string folder) => ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1"];
        var stays = KesharaProcess.Start(Plays(folders[0]));
        var started = new TaskCompletionSource();
        var quits = KesharaProcess.Start(Plays(folders[1]), outputLine: line =>
        {
            if (line.Contains("started its match; this device plays seat", StringComparison.Ordinal))
            {
                started.TrySetResult();
            }
        });
        try
        {
            Assert.True(await Task.WhenAny(started.Task, quits.Game.WaitForExitAsync(), Task.Delay(MatchPatience)) == started.Task, "the quitting device's match never started");

            // A few phases in, Bo quits as a desktop that shuts down asks the app to: he leaves the room for good.
            await Task.Delay(TimeSpan.FromSeconds(5));
            await KesharaProcess.SignalAsync(quits.Game, "TERM");
            await QuitsAtTheEndAsync(quits.Game, quits.Output, quits.Errors, server, stays);
            Assert.True(quits.Game.ExitCode == 0, await quits.Output + await quits.Errors);
            if (afterItsEnd)
            {
                await QuitsAtTheEndAsync(stays.Game, stays.Output, stays.Errors, server);
                Assert.Single(MatchEndLines.Device().Matches(await stays.Output));
            }

            var told = Menu(server, folders[1]);
            Assert.True(UiDumpFile.Shows(told, Loc.Get(term)), $"the menu did not say \"{Loc.Get(term)}\":\n" + File.ReadAllText(told));
            Assert.Null(WindowDevice.Load(folders[1]).LeftMatchRoom);
        }
        finally
        {
            foreach (var (game, _, _) in new[] { stays, quits })
            {
                if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                    await game.WaitForExitAsync();
                }

                game.Dispose();
            }
        }
    }

    // Bo's main menu once his sign-in has had time to bring the server's word; the last look of it.
    private string Menu(ServerProcess server, string folder)
    {
        var script = Path.Combine(Root, "menu-script.txt");
        var dump = Path.Combine(Root, "menu-ui.json");
        File.WriteAllLines(script, [
            "wait-scene MainMenu timeout 100000",
            $"wait-visible \"{BookDialogs.MessagePath}\" timeout 3600",
            "wait 30",
            "quit",
        ]);
        var (game, output, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--script", script, "--dump-ui", dump]);
        using (game)
        {
            Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not finish its script");
            Assert.True(game.ExitCode == 0, output.Result + errors.Result);
        }

        return dump;
    }
}
