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
public sealed partial class OnlineMatchProcessTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "keshara-online-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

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
        var serverData = Path.Combine(_root, "server");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var folders = Enumerable.Range(0, players).Select(device => Path.Combine(_root, ((char)('a' + device)).ToString())).ToArray();
        var accounts = folders.Select((folder, device) =>
        {
            var account = ServerAccounts.Register(http, $"player.{device}@example.org", PlayerNames[device]);
            // The matchmade choice of rules is stored as the game-type screen stores it.
            WindowDevice.Prepare(folder, PlayerNames[device], account.RefreshToken, chosen: save => save.GameTypeForMatchmadeMP = choice);
            // One win short of leaving the entry rank: the winner's rank and species avatar change with this match.
            ServerAccounts.StoreStanding(serverData, account.Id, EntryRank, 1);
            return account;
        }).ToList();

        // Paced at the window's rate, six times faster than the wall clock: the master's backup timers stay well
        // behind the server's own view of the turn timers.
        var runs = folders.Select(folder => KesharaProcess.Start(
            ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", players.ToString(CultureInfo.InvariantCulture), "--stand-in", "--fixed-dt", "0.1", "--trace-wire"])).ToList();
        var ends = new List<Match>();
        var shownRanks = new List<(long Rank, long Points)>();
        foreach (var (game, output, errors) in runs)
        {
            await QuitsAtTheEndAsync(game, output, errors, server);
            var printed = await output;
            Assert.True(game.ExitCode == 0, printed + await errors);
            ends.Add(Assert.Single(MatchEndLines.Device().Matches(printed)));
            var moved = Assert.Single(RankMoved().Matches(printed));
            Assert.Equal($"{EntryRank} with 1", moved.Groups["from"].Value);
            shownRanks.Add((long.Parse(moved.Groups["rank"].Value, CultureInfo.InvariantCulture), long.Parse(moved.Groups["points"].Value, CultureInfo.InvariantCulture)));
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

    [GeneratedRegex(@"The game's end moves the rank from (?<from>\d+ with \d+) points to (?<rank>\d+) with (?<points>\d+) points")]
    private static partial Regex RankMoved();

    [Fact]
    public async Task Two_friends_headless_apps_play_a_private_flight_match_with_the_options_the_host_chose_to_its_end()
    {
        using var server = ServerProcess.Start(Path.Combine(_root, "server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        ServerAccounts.Befriend(http, host, guest);
        var (hostData, guestData) = (Path.Combine(_root, "host"), Path.Combine(_root, "guest"));
        // The host chose flight and trait play at once on the private game's options; the guest plays whatever the
        // host's room plays. (The longer game goes the same way and is left to the room's own tests: it plays for longer.)
        WindowDevice.Prepare(hostData, "Ana Wren", host.RefreshToken, chosen: save => save.GameTypeForPrivateMP = Core.GameType.Flight);
        ServerAccounts.StoreUserData(http, host, new Dictionary<string, string> { ["simul_play"] = "True" });
        WindowDevice.Prepare(guestData, "Bo Finch", guest.RefreshToken);

        string[] Arguments(string folder, string side) =>
            ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--private-match", side, "--stand-in", "--fixed-dt", "0.1"];
        var hostRun = KesharaProcess.Start(Arguments(hostData, "host"));
        var guestRun = KesharaProcess.Start(Arguments(guestData, "guest"));
        using var matchOver = new CancellationTokenSource();
        var history = LongestStoredHistoryAsync(Path.Combine(_root, "server"), matchOver.Token);
        var printed = new List<string>();
        foreach (var ((game, output, errors), other) in new[] { (hostRun, guestRun), (guestRun, hostRun) })
        {
            await QuitsAtTheEndAsync(game, output, errors, server, other);
            printed.Add(await output);
            Assert.True(game.ExitCode == 0, printed[^1] + await errors);
        }

        await matchOver.CancelAsync();
        // While the match ran, the server kept the history the tables sent after their lines.
        Assert.True(await history > 100, $"the longest history the server kept had {await history} characters");

        hostRun.Game.Dispose();
        guestRun.Game.Dispose();
        MatchEndLines.AssertAgreed(server.Output, printed, 10, "0", "1");
        var replica = Assert.Single(server.Output.Select(line => MatchEndLines.Replica().Match(line)), match => match.Success);
        Assert.StartsWith(PrivateRoomPrefix, replica.Groups["room"].Value, StringComparison.Ordinal);
        Assert.Equal((nameof(Core.GameType.Flight), "at once", "1"), (replica.Groups["variant"].Value, replica.Groups["traitPlay"].Value, replica.Groups["length"].Value));
        Assert.All(printed, text =>
        {
            var end = MatchEndLines.Device().Match(text);
            Assert.Equal((nameof(Core.GameType.Flight), "at once", "1"), (end.Groups["variant"].Value, end.Groups["traitPlay"].Value, end.Groups["length"].Value));
        });
    }

    // The longest in-match history the server's store held for a running match, read beside the running server until the match is over.
    private static async Task<long> LongestStoredHistoryAsync(string serverData, CancellationToken matchOver)
    {
        var longest = 0L;
        var store = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        while (!matchOver.IsCancellationRequested)
        {
            try
            {
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection(store);
                longest = Math.Max(longest, Dapper.SqlMapper.ExecuteScalar<long?>(connection, "SELECT MAX(length(history)) FROM match_histories") ?? 0);
            }
            catch (Microsoft.Data.Sqlite.SqliteException)
            {
                // Not made yet, or busy with a write: the next look sees it.
            }

            await Task.Delay(300, CancellationToken.None);
        }

        return longest;
    }

    private const string PrivateRoomPrefix = Keshara.Online.BackendManager.RealtimePrefix + "_";

    [Fact]
    [Trait("Category", "Soak")]
    public async Task A_device_killed_mid_match_and_started_again_within_its_seats_time_to_live_rejoins_and_the_match_finishes_with_every_hash_equal()
    {
        using var server = ServerProcess.Start(Path.Combine(_root, "server"), "--Realtime:PlayerTimeToLiveSeconds", "120");
        string[] folders = [Path.Combine(_root, "a"), Path.Combine(_root, "b")];
        foreach (var folder in folders)
        {
            OnboardedSave(folder);
        }

        string[] Arguments(string folder) => ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1"];
        var stays = KesharaProcess.Start(Arguments(folders[0]));
        var killed = KesharaProcess.Start(Arguments(folders[1]));
        var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
        while (!server.Output.Any(line => line.Contains("its match started", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(200);
        }

        // A few phases in, the second device dies without a word, as a killed process does.
        await Task.Delay(TimeSpan.FromSeconds(8));
        Assert.False(stays.Game.HasExited, "the match ended before the device could be killed");
        killed.Game.Kill();
        await killed.Game.WaitForExitAsync();
        killed.Game.Dispose();
        // Started again, the app asks whether to rejoin; its script answers yes.
        var script = Path.Combine(_root, "resume.txt");
        File.WriteAllLines(script, OnlineRejoinWindowTests.ResumeByMouse);
        var back = KesharaProcess.Start([.. Arguments(folders[1]), "--script", script]);

        var ends = new List<Match>();
        var histories = new List<string>();
        foreach (var (game, output, errors) in new[] { stays, back })
        {
            await QuitsAtTheEndAsync(game, output, errors, server, stays == (game, output, errors) ? back : stays);
            var printed = await output;
            Assert.True(game.ExitCode == 0, printed + await errors);
            ends.Add(Assert.Single(MatchEndLines.Device().Matches(printed)));
            histories.Add(Assert.Single(HistoryLines().Matches(printed)).Groups["lines"].Value);
        }

        // The device started again rebuilt its history from the room's events: the same lines, none twice.
        Assert.Equal(histories[0], histories[1]);
        Assert.True(int.Parse(histories[0], CultureInfo.InvariantCulture) >= 3, "the match's history is empty");

        // Only now: a device that does not quit is reported with the other's lines, so neither is let go before.
        stays.Game.Dispose();
        back.Game.Dispose();
        var replica = Assert.Single(server.Output.Select(line => MatchEndLines.Replica().Match(line)), match => match.Success);
        Assert.Equal("0", replica.Groups["differed"].Value);
        Assert.All(ends, end => Assert.Equal(replica.Groups["room"].Value, end.Groups["room"].Value));
        Assert.All(ends, end => Assert.Equal(replica.Groups["hash"].Value, end.Groups["hash"].Value));
        Assert.Equal(["0", "1"], ends.Select(end => end.Groups["seat"].Value).Order());
    }

    [Fact]
    [Trait("Category", "Soak")]
    public async Task Devices_whose_server_goes_down_mid_match_come_back_only_a_handful_of_times_in_ten_seconds()
    {
        var server = ServerProcess.Start(Path.Combine(_root, "server"));
        // Each device through its own entry, which counts the connections it opens: sockets and HTTP alike.
        var entries = new[] { new TcpBalancer(() => [server.Url], 0), new TcpBalancer(() => [server.Url], 0) };
        var runs = entries.Select((entry, device) =>
        {
            var folder = Path.Combine(_root, ((char)('a' + device)).ToString());
            OnboardedSave(folder);
            return KesharaProcess.Start(["--headless", "--no-audio", "--server", entry.Url.ToString(), "--data-dir", folder, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1"]);
        }).ToList();
        try
        {
            var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
            while (!server.Output.Any(line => line.Contains("its match started", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
            {
                await Task.Delay(200);
            }

            // A few phases in, so both devices are at their tables and reconnect rather than search again.
            await Task.Delay(TimeSpan.FromSeconds(8));
            Assert.All(runs, run => Assert.False(run.Game.HasExited, "the match ended before the server could be killed"));
            server.Kill();
            var down = DateTime.UtcNow;
            await Task.Delay(TimeSpan.FromSeconds(10));
            Assert.All(runs, run => Assert.False(run.Game.HasExited, "a device quit while its server was down"));
            foreach (var entry in entries)
            {
                var tries = entry.Taken.Where(taken => taken.At >= down && taken.At < down.AddSeconds(10)).ToList();
                var sockets = tries.Count(taken => taken.Request.StartsWith("GET /rt ", StringComparison.Ordinal));
                Assert.True(sockets is >= 1 and <= 8, string.Join('\n', tries));
            }
        }
        finally
        {
            foreach (var (game, _, _) in runs)
            {
                game.Kill(entireProcessTree: true);
                await game.WaitForExitAsync();
                game.Dispose();
            }

            foreach (var entry in entries)
            {
                entry.Dispose();
            }

            server.Dispose();
        }
    }

    [Fact]
    public async Task A_device_whose_person_stops_moving_is_removed_and_told_so_one_that_quits_hands_its_seat_over_at_once_and_the_other_plays_on_to_the_end()
    {
        using var server = ServerProcess.Start(Path.Combine(_root, "server"));
        string[] folders = [Path.Combine(_root, "a"), Path.Combine(_root, "b"), Path.Combine(_root, "c")];
        foreach (var folder in folders)
        {
            OnboardedSave(folder);
        }

        string[] Arguments(string folder) => ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", "3", "--fixed-dt", "0.1"];
        var plays = KesharaProcess.Start([.. Arguments(folders[0]), "--stand-in"]);
        // Nobody plays the second device's person: its seat makes no move of its own.
        var idle = KesharaProcess.Start(Arguments(folders[1]));
        // The third person's app is asked to end once its match has started, as a desktop that shuts down asks it
        // (or Ctrl-C in its terminal): it leaves the room first, as the settings' quit does.
        var started = new TaskCompletionSource();
        var quits = KesharaProcess.Start([.. Arguments(folders[2]), "--stand-in"], outputLine: line =>
        {
            if (line.Contains("started its match; this device plays seat", StringComparison.Ordinal))
            {
                started.TrySetResult();
            }
        });
        if (await Task.WhenAny(started.Task, quits.Game.WaitForExitAsync(), Task.Delay(MatchPatience)) != started.Task)
        {
            await QuitsAtTheEndAsync(quits.Game, quits.Output, quits.Errors, server, plays, idle);
            Assert.Fail("the quitting device ended before its match started: " + await quits.Output + await quits.Errors);
        }

        var signalled = DateTimeOffset.UtcNow;
        await KesharaProcess.SignalAsync(quits.Game, "TERM");
        await QuitsAtTheEndAsync(quits.Game, quits.Output, quits.Errors, server, plays, idle);
        Assert.True(quits.Game.ExitCode == 0, await quits.Output + await quits.Errors);
        var said = string.Join('\n', server.Output.Where(line => LeaveArrived().IsMatch(line) || SeatHandedOver().IsMatch(line) || line.Contains("its match started", StringComparison.Ordinal)))
            + "\n--- quitting device ---\n" + Tail(await quits.Output, line => true);
        // A seat whose socket just closed would wait out its time-to-live and leave no hand-over line: the leave came,
        // and it came sooner after the signal than that time would have run out (the server runs on this machine's clock).
        Assert.True(server.Output.Count(line => SeatHandedOver().IsMatch(line)) == 1, said);
        var taken = server.Output.Select(line => SeatHandedOver().Match(line)).First(match => match.Success);
        var takenAt = DateTimeOffset.Parse(taken.Groups["at"].Value, CultureInfo.InvariantCulture);
        Assert.True(takenAt - signalled < Keshara.Server.Realtime.Room.DefaultPlayerTimeToLive, $"signalled at {signalled:O}\n{said}");
        // The hand-over is the leave's own doing: only a leave writes that line, and this account's leave arrived
        // before it. How long the server took between the two is no matter for a functional test on a loaded machine.
        Assert.True(server.Output.Select(line => LeaveArrived().Match(line))
            .Any(match => match.Success && match.Groups["account"].Value == taken.Groups["account"].Value
                && DateTimeOffset.Parse(match.Groups["at"].Value, CultureInfo.InvariantCulture) <= takenAt), said);

        await QuitsAtTheEndAsync(plays.Game, plays.Output, plays.Errors, server, idle);
        Assert.True(plays.Game.ExitCode == 0, await plays.Output + await plays.Errors);
        Assert.Single(MatchEndLines.Device().Matches(await plays.Output));

        idle.Game.Kill();
        await idle.Game.WaitForExitAsync();
        var told = await idle.Output;
        foreach (var run in new[] { plays, idle, quits })
        {
            run.Game.Dispose();
        }

        Assert.Contains("The table tells the player: You were removed from the game for inactivity.", told, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_hostile_peer_seated_beside_two_devices_has_its_moves_refused_and_the_devices_play_their_match_to_its_end()
    {
        using var server = ServerProcess.Start(Path.Combine(_root, "server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        var intruder = ServerAccounts.Register(http, "mal.ory@example.org", "Mal Ory");
        var token = ServerAccounts.Call(http, intruder, "api/v1/realtime/token", null).GetProperty("token").GetString()!;

        // Its own client at the socket, searching first: the room's first member and so its master.
        await using var hostile = new Keshara.Online.Net.WsRealtimeClient(async cancel =>
        {
            var socket = new System.Net.WebSockets.ClientWebSocket();
            socket.Options.AddSubProtocol(Ports.FrameCodec.SubProtocol);
            await socket.ConnectAsync(new UriBuilder(server.Url) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
            return socket;
        }, TimeProvider.System);
        // The game's own version, or its search would go to another lobby than the devices'.
        var version = System.Diagnostics.FileVersionInfo.GetVersionInfo(Path.Combine(AppContext.BaseDirectory, "keshara.dll")).ProductVersion!.Split('+')[0];
        await hostile.ConnectAsync(token, version);
        Assert.Equal(Ports.OpResultBody.Ok, await hostile.JoinRandomAsync(Keshara.Server.Realtime.Matchmaker.Lobby, "C0 = 0", 3));

        string[] folders = [Path.Combine(_root, "a"), Path.Combine(_root, "b")];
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

        // Then it is gone: a computer takes its seat, and the devices play the match to its end.
        await hostile.LeaveAsync();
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

    [GeneratedRegex(@"match history: (?<lines>\d+) lines")]
    private static partial Regex HistoryLines();

    [GeneratedRegex(@"the leave of (?<account>\S+) arrived at (?<at>\S+)$")]
    private static partial Regex LeaveArrived();

    [GeneratedRegex(@": (?<account>\S+) left the running match; a computer plays its seat from (?<at>\S+)$")]
    private static partial Regex SeatHandedOver();

    // A match takes about a minute here; the patience is for a much busier machine, and a stuck match tells what
    // every device and the server's rooms last said.
    private static async Task QuitsAtTheEndAsync(System.Diagnostics.Process game, Task<string> output, Task<string> errors, ServerProcess server,
        params (System.Diagnostics.Process Game, Task<string> Output, Task<string> Errors)[] others)
    {
        var exited = game.WaitForExitAsync();
        if (await Task.WhenAny(exited, Task.Delay(MatchPatience)) == exited)
        {
            return;
        }

        var said = new System.Text.StringBuilder("keshara did not quit at the match's end within " + MatchPatience.TotalMinutes + " min");
        foreach (var (device, printed, complained) in others.Prepend((game, output, errors)))
        {
            if (!device.HasExited)
            {
                device.Kill();
                await device.WaitForExitAsync();
            }

            said.Append("\n--- device ").Append(device.Id).Append(" ---\n").Append(Tail(await printed + await complained, line => true));
        }

        said.Append("\n--- server ---\n").Append(Tail(string.Join('\n', server.Output), line => !line.Contains("Microsoft.AspNetCore", StringComparison.Ordinal) && !line.StartsWith("      Execut", StringComparison.Ordinal)));
        Assert.Fail(said.ToString());
    }

    private static readonly TimeSpan MatchPatience = TimeSpan.FromMinutes(10);

    private static string Tail(string printed, Func<string, bool> kept) => string.Join('\n', printed.Split('\n').Where(kept).TakeLast(60));

    // A player through the onboarding, whose device signs in on its own; the base game is its choice of rules.
    private static void OnboardedSave(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(dataDir + KeshSaveState.SAVE_FILE_NAME,
            $$"""{"_version": {{KeshSaveState.CURRENT_VERSION - 1}}, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 7, "_onboarded": true, "_displayName": "Player {{Path.GetFileName(dataDir)}}", "_offlineDisplayName": true, "_gameTypeForMatchmadeMP": {{(int)Core.GameType.Keshara}}}""");
    }
}
