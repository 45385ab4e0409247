using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The host invited two friends, and one of them is hostile: a client of its own at the socket, in the room the
/// invitation names. Once the match runs it claims the host's start, moves out of its turn and in a round long
/// past, moves and reports a drop for other seats, and floods the room: each refused, to it alone, by its cause
/// in the server's figures, and it is put out. The two honest devices play on to their end with the room's
/// replica, every hash equal.
/// A class of its own: its three-seat match runs beside the other private and matchmade matches.
/// </summary>
public sealed partial class PrivateHostilePeerProcessTests : OnlineMatchProcesses
{
    [Fact]
    public async Task A_hostile_friend_in_a_private_game_is_refused_and_put_out_while_the_honest_devices_play_to_the_end()
    {
        var serverData = Path.Combine(Root, "server");
        WindowDevice.StoreTitleData(serverData, "HeartbeatTime", "5");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        var intruder = ServerAccounts.Register(http, "mal.ory@example.org", "Mal Ory");
        ServerAccounts.Befriend(http, host, guest);
        ServerAccounts.Befriend(http, host, intruder);
        var (hostData, guestData) = (Path.Combine(Root, "host"), Path.Combine(Root, "guest"));
        WindowDevice.Prepare(hostData, "Ana Wren", host.RefreshToken);
        ServerAccounts.StoreUserData(http, host, new Dictionary<string, string> { ["simul_play"] = "True", ["game_length"] = "1", ["turn_time"] = "60" });
        WindowDevice.Prepare(guestData, "Bo Finch", guest.RefreshToken);
        string[] Arguments(string folder, string side) =>
            ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--private-match", side, "--stand-in", "--fixed-dt", "0.1"];
        var runs = new[] { KesharaProcess.Start(Arguments(hostData, "host")), KesharaProcess.Start(Arguments(guestData, "guest")) };
        try
        {
            // The invitation the heartbeat lists names the room; the hostile client enters it as the invitee may.
            var room = "";
            await UntilAsync(() =>
            {
                var listed = ServerAccounts.Call(http, intruder, "api/v1/fn/heartbeat", new { Version = "1.0.0" }).GetProperty("invitations");
                room = listed.GetArrayLength() > 0 ? listed[0].GetProperty("GameID").GetString()! : "";
                return room.Length > 0 || runs.Any(run => run.Game.HasExited);
            }, TimeSpan.FromMinutes(3), () => "the hostile friend is invited");
            await using var hostile = await OwnRealtimeClient.ConnectAsync(http, server.Url, intruder);
            Assert.Equal(Ports.OpResultBody.Ok, await hostile.EnterAsync(Ports.FrameType.Join, room));
            await UntilAsync(() => hostile.Events.Any(e => e.Code == Ports.EventCode.GAME_START) || runs.Any(run => run.Game.HasExited), TimeSpan.FromMinutes(3), () => "the host starts the match with every friend in");
            Assert.Contains(hostile.Events, e => e.Code == Ports.EventCode.GAME_START);
            var seat = hostile.PlayerUserIds.ToList().IndexOf(hostile.LocalUserId);
            Assert.NotEqual(0, seat);

            (string What, byte Code, Dictionary<string, Ports.FrameValue> Table)[] bad =
            [
                ("a start claimed by a guest", Ports.EventCode.GAME_START, []),
                ("a trait play's end out of turn", Ports.EventCode.END_TRAIT_PLAY, Ports.RelayedMove.ToTable(new Core.ServerAction { i = 0, e = Ports.EventCode.END_TRAIT_PLAY, p = seat, ri = 1, d = -1 })),
                ("a food card of a round long past", Ports.EventCode.FOOD_CARD, Ports.RelayedMove.ToTable(new Core.ServerAction { i = 0, e = Ports.EventCode.FOOD_CARD, p = seat, c = 0, ri = 0, d = -1 })),
                ("the host's food card", Ports.EventCode.FOOD_CARD, Ports.RelayedMove.ToTable(new Core.ServerAction { i = 0, e = Ports.EventCode.FOOD_CARD, p = 0, c = 0, ri = 1, d = -1 })),
                ("the host's seat reported gone", Ports.EventCode.PLAYER_DROPPED, Ports.SeatLeft.Table(0)),
            ];
            var refused = new Dictionary<Ports.VerdictReason, int>();
            var reasons = new List<string>();
            foreach (var (what, code, table) in bad)
            {
                var verdict = await hostile.RaiseEventAsync(code, table);
                Assert.False(verdict.Accepted, what + " was taken");
                refused[verdict.Reason] = refused.GetValueOrDefault(verdict.Reason) + 1;
                reasons.Add($"{what}: {verdict.Reason} ({verdict.Detail})");
            }

            Assert.True(refused.GetValueOrDefault(Ports.VerdictReason.WrongSeat) == 2, string.Join("\n", reasons));

            // Then a flood: answered "rate" past the allowance, and put out once it goes on past the grace.
            refused[Ports.VerdictReason.Rate] = await RoomFlood.UntilPutOutAsync(hostile, seat);

            var printed = new List<string>();
            foreach (var ((game, output, errors), other) in new[] { (runs[0], runs[1]), (runs[1], runs[0]) })
            {
                await QuitsAtTheEndAsync(game, output, errors, server, other);
                printed.Add(await output);
                Assert.True(game.ExitCode == 0, printed[^1] + await errors);
            }

            MatchEndLines.AssertAgreed(server.Output, printed, 5, [.. new[] { 0, 1, 2 }.Where(honest => honest != seat).Select(honest => honest.ToString(CultureInfo.InvariantCulture))]);
            var counted = RefusalsCounted(http);
            Assert.All(refused, cause => Assert.True(counted.GetValueOrDefault(cause.Key.ToString()) >= cause.Value,
                $"{cause.Value} refused {cause.Key}; the server counted {string.Join(", ", counted.Select(c => $"{c.Key} {c.Value}"))}"));
        }
        finally
        {
            foreach (var (game, _, _) in runs)
            {
                if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                }

                game.Dispose();
            }
        }
    }

    private static async Task UntilAsync(Func<bool> done, TimeSpan limit, Func<string> what)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"not within {limit.TotalMinutes} min: " + what());
            await Task.Delay(200);
        }
    }

    // The server's refused events by cause, from the operators' scrape.
    private static Dictionary<string, double> RefusalsCounted(HttpClient http) =>
        RefusalSample().Matches(http.GetStringAsync("/metrics").GetAwaiter().GetResult())
            .GroupBy(sample => sample.Groups["reason"].Value, StringComparer.Ordinal)
            .ToDictionary(cause => cause.Key, cause => cause.Sum(sample => double.Parse(sample.Groups["value"].Value, CultureInfo.InvariantCulture)), StringComparer.Ordinal);

    [GeneratedRegex(@"^keshara_realtime_refusals_total\{[^}]*reason=""(?<reason>\w+)""[^}]*\} (?<value>[\d.eE+]+)", RegexOptions.Multiline)]
    private static partial Regex RefusalSample();
}
