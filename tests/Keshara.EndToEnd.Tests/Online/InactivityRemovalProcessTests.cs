using System.Diagnostics;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game processes find a matchmade match; one person never moves, so the server removes that seat for
/// inactivity. Back on its main menu, the removed device offers no way back into a match that no longer admits it,
/// now or at its next start.
/// </summary>
public sealed class InactivityRemovalProcessTests : OnlineMatchProcesses
{
    [Fact]
    public async Task A_device_removed_for_inactivity_forgets_the_match_and_its_menu_offers_no_resume()
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        var plays = Device(http, "plays", "Ana Wren");
        var idles = Device(http, "idles", "Bo Finch");
        var dump = Path.Combine(Root, "idles-ui.json");
        var script = Path.Combine(Root, "idles-script.txt");
        File.WriteAllLines(script, [
            "wait-scene Play_Space timeout 100000",
            // The kick's notice, then the main menu: a resume question would come up in the book's first frames.
            "wait-scene MainMenu timeout 100000",
            "wait 600",
            "quit",
        ]);

        // Paced at six times the wall clock: the idle seat's turns run out quickly, and so do the phases it idles through.
        var player = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", plays, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1"]);
        var idler = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", idles, "--find-match", "2", "--fixed-dt", "0.1",
            "--trace-wire", "--script", script, "--dump-ui", dump]);
        try
        {
            await QuitsAtTheEndAsync(idler.Game, idler.Output, idler.Errors, server, player);
            var printed = await idler.Output;
            var wire = await idler.Errors;
            Assert.True(idler.Game.ExitCode == 0, printed + wire);
            Assert.Contains("\"type\":\"LeftRoom\",\"body\":{\"Text\":\"Inactive\"}", wire, StringComparison.Ordinal);

            // The last look of its menu: no question about a match it cannot take up again.
            var shown = UiDumpFile.Read(dump);
            Assert.DoesNotContain(shown, entry => entry.Path.StartsWith(BookDialogs.YesNoPath, StringComparison.Ordinal)
                || entry.Text?.ReplaceLineEndings(" ").Contains(Loc.Get("Restart_Multi"), StringComparison.Ordinal) == true);
            Assert.Contains(shown, entry => entry.Path.EndsWith(MenuBookScene.OnlineGamePath, StringComparison.Ordinal));
            Assert.Null(WindowDevice.Load(idles).OnlineRoom);
        }
        finally
        {
            foreach (var (game, _, _) in new[] { player, idler })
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

    private string Device(HttpClient http, string folder, string name)
    {
        var data = Path.Combine(Root, folder);
        var account = ServerAccounts.Register(http, $"{folder}@example.org", name);
        WindowDevice.Prepare(data, name, account.RefreshToken);
        return data;
    }
}
