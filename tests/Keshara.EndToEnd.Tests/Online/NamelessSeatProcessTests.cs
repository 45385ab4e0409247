/*
 * Plays one matchmade game for two against a local server process, with a bare realtime client in
 * one seat and a headless game process in the other. The client signs in over HTTP, trades its
 * session for a realtime token and joins the lobby before the game is started. The game then
 * searches for a match, waits for the play scene, dumps its UI and quits. The name checks read
 * only that dump, so they run after the process has exited.
 */
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using Keshara.Core;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A matchmade table with a seat whose account has no name (a device that never sent one): the seat reads as a
/// generated name on the other device's nameplates and status line, never as a blank.
/// </summary>
public sealed class NamelessSeatProcessTests : OnlineMatchProcesses
{
    [Fact]
    public async Task A_seat_whose_account_has_no_name_reads_as_a_generated_name_on_the_other_table()
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        // The request carries no name, which is what leaves this account nameless for the rest of
        // the test.
        var login = await http.PostAsJsonAsync("api/v1/auth/login/device", new { deviceId = "nameless-device", deviceSecret = new string('s', 40), model = "test", os = "test", create = true });
        var data = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("data");
        var nameless = (data.GetProperty("playerId").GetString()!, data.GetProperty("sessionToken").GetString()!, data.GetProperty("refreshToken").GetString()!);
        var token = ServerAccounts.Call(http, nameless, "api/v1/realtime/token", null).GetProperty("token").GetString()!;
        // Declared after the server, so it is disposed before it, and it holds the seat until the
        // method ends.
        await using var seat = new WsRealtimeClient(async cancel =>
        {
            // The subprotocol has to be added before connecting: a ClientWebSocket refuses option
            // changes once it has started.
            var socket = new ClientWebSocket();
            socket.Options.AddSubProtocol(FrameCodec.SubProtocol);
            await socket.ConnectAsync(new UriBuilder(server.Url) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
            return socket;
        }, TimeProvider.System);
        // The game's own version, or its search would go to another lobby than the device's.
        var version = System.Diagnostics.FileVersionInfo.GetVersionInfo(Path.Combine(AppContext.BaseDirectory, "keshara.dll")).ProductVersion!.Split('+')[0];
        await seat.ConnectAsync(token, version);
        // The 2 matches the game's --find-match argument below.
        Assert.Equal(OpResultBody.Ok, await seat.JoinRandomAsync(Keshara.Server.Realtime.Matchmaker.Lobby, "C0 = 0", 2));

        var ana = Path.Combine(Root, "ana");
        WindowDevice.Prepare(ana, "Ana Wren", ServerAccounts.Register(http, "ana@example.org", "Ana Wren").RefreshToken);
        var dump = Path.Combine(Root, "ana-ui.json");
        var script = Path.Combine(Root, "ana-script.txt");
        File.WriteAllLines(script, ["wait-scene Play_Space timeout 100000", "wait 300", "quit"]);
        var (game, output, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", ana, "--find-match", "2",
            "--script", script, "--dump-ui", dump]);
        using (game)
        {
            Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not finish its script");
            // Both streams are awaited even when the exit code is 0, because the message is built
            // before the assertion runs.
            Assert.True(game.ExitCode == 0, await output + await errors);
        }

        var shown = UiDumpFile.Read(dump);
        var generated = GeneratedNames.ForAccount(nameless.Item1);
        var texts = string.Join(" | ", shown.Where(entry => !string.IsNullOrEmpty(entry.Text)).Select(entry => entry.Path + ": " + entry.Text));
        // A nameplate breaks a long name over two lines.
        Assert.True(shown.Any(entry => entry.Text?.ReplaceLineEndings(" ").Contains(generated, StringComparison.Ordinal) == true), $"no text shows the seat as {generated}: {texts}");
        // An empty name leaves two spaces where it stood: "for {name} to" would read "for  to".
        Assert.DoesNotContain(shown, entry => entry.Text?.Contains(":  ", StringComparison.Ordinal) == true || entry.Text?.Contains("for  to", StringComparison.Ordinal) == true);
    }
}
