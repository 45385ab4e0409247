using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two or four game processes find each other in the server's matchmade lobby and play the match on their tables to its end,
/// simple moves standing in for the people; the server's replica judges every move and compares every phase.
/// </summary>
public sealed partial class OnlineMatchProcessTests : OnlineMatchProcesses
{
    [Fact]
    [Trait("Category", "Soak")]
    public Task Two_headless_apps_play_a_matchmade_match_to_its_end_with_every_phase_hash_equal_to_the_replicas() => PlayMatchmadeAsync(2);

    [Fact]
    [Trait("Category", "Soak")]
    public Task Four_headless_apps_play_a_matchmade_match_to_its_end_with_every_phase_hash_equal_to_the_replicas() => PlayMatchmadeAsync(4);

    [Fact]
    public Task Two_headless_apps_that_chose_climate_play_a_climate_match_to_its_end() => PlayMatchmadeAsync(2, Core.GameType.Climate);

    private async Task PlayMatchmadeAsync(int players, Core.GameType choice = Core.GameType.Keshara)
    {
        var serverData = Path.Combine(Root, "server");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var folders = Enumerable.Range(0, players).Select(device => Path.Combine(Root, ((char)('a' + device)).ToString())).ToArray();
        var accounts = folders.Select((folder, device) =>
        {
            var account = ServerAccounts.Register(http, $"player.{device}@example.org", PlayerNames[device]);
            // The matchmade choice of rules is stored as the game-type screen stores it.
            WindowDevice.Prepare(folder, PlayerNames[device], account.RefreshToken, chosen: save => save.GameTypeForMatchmadeMP = choice);
            // One win short of leaving the entry rank: the winner's rank and species avatar change with this match.
            ServerAccounts.StoreStanding(serverData, account.Id, EntryRank, 1);
            if (device == 0)
            {
                // The first player brings Venom, as the promo card chooser stores it.
                ServerAccounts.StoreUserData(http, account, new Dictionary<string, string> { ["selected_matchmade_promo_trait"] = "[21]" });
            }

            return account;
        }).ToList();

        // Paced at the window's rate, six times faster than the wall clock: the master's backup timers stay well
        // behind the server's own view of the turn timers.
        var runs = folders.Select(folder => KesharaProcess.Start(
            ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", players.ToString(CultureInfo.InvariantCulture), "--stand-in", "--fixed-dt", "0.1", "--trace-wire"])).ToList();
        var ends = new List<Match>();
        var shownRanks = new List<(long Rank, long Points)>();
        var standings = new List<string>();
        foreach (var (game, output, errors) in runs)
        {
            await QuitsAtTheEndAsync(game, output, errors, server);
            var printed = await output;
            Assert.True(game.ExitCode == 0, printed + await errors);
            ends.Add(Assert.Single(MatchEndLines.Device().Matches(printed)));
            var moved = Assert.Single(RankMoved().Matches(printed));
            Assert.Equal($"{EntryRank} with 1", moved.Groups["from"].Value);
            shownRanks.Add((long.Parse(moved.Groups["rank"].Value, CultureInfo.InvariantCulture), long.Parse(moved.Groups["points"].Value, CultureInfo.InvariantCulture)));
            standings.Add(Assert.Single(EndScreenRanks().Matches(printed)).Groups["standing"].Value);
            Assert.Contains("\"type\":\"RaiseEvent\"", await errors, StringComparison.Ordinal);
            game.Dispose();
        }

        var replica = Assert.Single(server.Output.Select(line => MatchEndLines.Replica().Match(line)), match => match.Success);
        Assert.Equal("0", replica.Groups["differed"].Value);
        Assert.True(int.Parse(replica.Groups["agreed"].Value, CultureInfo.InvariantCulture) >= players * 5, replica.Value);
        Assert.All(ends, end => Assert.Equal(replica.Groups["room"].Value, end.Groups["room"].Value));
        Assert.All(ends, end => Assert.Equal(replica.Groups["hash"].Value, end.Groups["hash"].Value));
        Assert.Equal(Enumerable.Range(0, players).Select(seat => seat.ToString(CultureInfo.InvariantCulture)), ends.Select(end => end.Groups["seat"].Value).Order());
        // The room plays the rules the players chose, and so does every device's table.
        Assert.Equal(choice.ToString(), replica.Groups["variant"].Value);
        Assert.All(ends, end => Assert.Equal(choice.ToString(), end.Groups["variant"].Value));
        var dealt = string.Join(",", Core.DeckBuilder.GetStandardDeck(choice).Append(21).Order());
        Assert.Equal(dealt, replica.Groups["deck"].Value);
        Assert.All(ends, end => Assert.Equal(dealt, end.Groups["deck"].Value));

        // Every end screen ranks the players alike: the same seats in the same places, medals and points.
        Assert.All(standings, standing => Assert.Equal(standings[0], standing));
        Assert.Equal(players, Regex.Count(standings[0], @"seat \d: medal"));

        // Each end screen showed the rank the server stores, and its device kept that rank and the species avatar it earns.
        var stored = await StandingsAfterTheMatchAsync(serverData, accounts.Select(account => account.Id).ToList());
        Assert.Equal(stored, shownRanks);
        Assert.Contains((EntryRank - 1L, 0L), stored);
        for (var device = 0; device < players; device++)
        {
            var save = WindowDevice.Load(folders[device]);
            Assert.Equal(stored[device], (save.OfflineRankingCache, save.OfflinePointsCache));
            Assert.Equal(stored[device].Rank < EntryRank, save.IsAvatarUnlocked(RankingParameters.Defaults.AvatarOf(EntryRank - 1)));
        }
    }

    private const int EntryRank = 24;

    private static readonly string[] PlayerNames = ["Ana Wren", "Bo Finch", "Cy Lark", "Di Moss"];

    // The server writes the results beside the room once its replica has ended: the stores are read once the winner's rank has moved.
    private static async Task<List<(long Rank, long Points)>> StandingsAfterTheMatchAsync(string serverData, IReadOnlyList<string> accounts)
    {
        var deadline = DateTime.UtcNow + MatchPatience;
        while (true)
        {
            var standings = accounts.Select(id => ServerAccounts.Standing(serverData, id)).ToList();
            if (standings.Any(standing => standing != (EntryRank, 1)) || DateTime.UtcNow > deadline)
            {
                return standings;
            }

            await Task.Delay(500);
        }
    }

    [GeneratedRegex(@"The end screen ranks the players: (?<standing>[^\r\n]+)")]
    private static partial Regex EndScreenRanks();

    [GeneratedRegex(@"The game's end moves the rank from (?<from>\d+ with \d+) points to (?<rank>\d+) with (?<points>\d+) points")]
    private static partial Regex RankMoved();

    [Fact]
    public async Task A_hostile_peer_seated_beside_two_devices_has_its_moves_refused_and_is_shut_out_for_a_malformed_frame_while_the_devices_play_their_match_to_its_end()
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        var intruder = ServerAccounts.Register(http, "mal.ory@example.org", "Mal Ory");
        var token = ServerAccounts.Call(http, intruder, "api/v1/realtime/token", null).GetProperty("token").GetString()!;

        // Its own client at the socket, searching first: the room's first member and so its master.
        System.Net.WebSockets.ClientWebSocket? socket = null;
        await using var hostile = new Keshara.Online.Net.WsRealtimeClient(async cancel =>
        {
            socket = new System.Net.WebSockets.ClientWebSocket();
            socket.Options.AddSubProtocol(Ports.FrameCodec.SubProtocol);
            await socket.ConnectAsync(new UriBuilder(server.Url) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
            return socket;
        }, TimeProvider.System);
        // The game's own version, or its search would go to another lobby than the devices'.
        var version = System.Diagnostics.FileVersionInfo.GetVersionInfo(Path.Combine(AppContext.BaseDirectory, "keshara.dll")).ProductVersion!.Split('+')[0];
        await hostile.ConnectAsync(token, version);
        Assert.Equal(Ports.OpResultBody.Ok, await hostile.JoinRandomAsync(Keshara.Server.Realtime.Matchmaker.Lobby, "C0 = 0", 3));

        string[] folders = [Path.Combine(Root, "a"), Path.Combine(Root, "b")];
        var runs = folders.Select(folder =>
        {
            OnboardedSave(folder);
            return KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", "3", "--stand-in", "--fixed-dt", "0.1"]);
        }).ToList();
        var deadline = DateTime.UtcNow + MatchPatience;
        while (!hostile.Events.Any(e => e.Code == Ports.EventCode.GAME_START) && DateTime.UtcNow < deadline && runs.All(run => !run.Game.HasExited))
        {
            await Task.Delay(200);
        }

        if (!hostile.Events.Any(e => e.Code == Ports.EventCode.GAME_START))
        {
            await QuitsAtTheEndAsync(runs[0].Game, runs[0].Output, runs[0].Errors, server, runs[1]);
            Assert.Fail($"the match with the hostile peer did not start; it is in {hostile.RoomName} with {hostile.PlayerUserIds.Count}\n" + await runs[0].Output + await runs[1].Output);
        }


        // Another seat's food card, then one of its own for a round long past: each is refused, to it alone.
        var others = new Core.ServerAction { i = 0, e = Ports.EventCode.FOOD_CARD, p = 1, c = 0, ri = 1, d = -1 };
        var stale = new Core.ServerAction { i = 0, e = Ports.EventCode.FOOD_CARD, p = 0, c = 0, ri = 0, d = -1 };
        var refused = new List<Ports.VerdictBody>();
        foreach (var move in new[] { others, stale })
        {
            refused.Add(await hostile.RaiseEventAsync(Ports.EventCode.FOOD_CARD, Ports.RelayedMove.ToTable(move)));
        }

        Assert.All(refused, verdict => Assert.False(verdict.Accepted, verdict.Detail));
        Assert.Equal(Ports.VerdictReason.WrongSeat, refused[0].Reason);

        // Then bytes that are no frame at all: the server shuts the connection as a protocol error, the seat waits
        // out its time-to-live, a computer takes it, and the devices play the match to its end. Neither device ever
        // took a refused move: their phase hashes agree with the room's replica to the end.
        for (var tries = 0; ; tries++)
        {
            try
            {
                await socket!.SendAsync(new byte[] { 0xFF, 0x00, 0x13, 0x37, 0x00 }, System.Net.WebSockets.WebSocketMessageType.Binary, true, CancellationToken.None);
                break;
            }
            catch (InvalidOperationException) when (tries < 50)
            {
                // A ping of the client's own is on the socket.
                await Task.Delay(20);
            }
        }

        // A guard, not a speed goal: a loaded server may take a while to close it.
        var shutBy = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (hostile.IsConnected && DateTime.UtcNow < shutBy)
        {
            await Task.Delay(100);
        }

        Assert.False(hostile.IsConnected, "the server kept a connection that sent a malformed frame");
        Assert.Equal(System.Net.WebSockets.WebSocketCloseStatus.ProtocolError, socket!.CloseStatus);
        var printed = new List<string>();
        foreach (var ((game, output, errors), other) in new[] { (runs[0], runs[1]), (runs[1], runs[0]) })
        {
            await QuitsAtTheEndAsync(game, output, errors, server, other);
            printed.Add(await output);
            Assert.True(game.ExitCode == 0, printed[^1] + await errors);
        }

        foreach (var run in runs)
        {
            run.Game.Dispose();
        }

        MatchEndLines.AssertAgreed(server.Output, printed, 5, "1", "2");
    }

}
