using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Dapper;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Server;
using Npgsql;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Three server processes in one cluster on one PostgreSQL database, each device through its own entry of a TCP
/// balancer, and the real game in headless processes: a process is killed mid-match as a crash would, and the match
/// plays on to its end with every device and the room agreeing, under the rules it was chosen with, its result
/// recorded once. The default run plays one
/// match of two; KESHARA_SOAK_ROOM_KILLS matches in a row, of two and four devices by turns, for a long run (each
/// match takes a minute or two, so the variable is its own, not the thousand games of the other soaks).
/// </summary>
[Trait("Category", "Soak")]
public sealed partial class ClusterMatchProcessTests(ITestOutputHelper log) : IDisposable
{
    private const int Processes = 3;
    private static readonly TimeSpan MatchPatience = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan Quiet = TimeSpan.FromMinutes(3);

    private readonly string _root = Directory.CreateTempSubdirectory("keshara-cluster-match-").FullName;
    private readonly ServerProcess?[] _silos = new ServerProcess?[Processes];
    private readonly (string Silo, string Gateway)?[] _ports = new (string, string)?[Processes];
    private readonly List<ServerProcess> _retired = [];
    private readonly Random _random = new(84);
    private string? _database;
    private string _clusterId = "";

    public void Dispose()
    {
        foreach (var silo in _silos.Concat(_retired))
        {
            silo?.Dispose();
        }

        NpgsqlConnection.ClearAllPools();
        if (_database is not null)
        {
            using var server = new NpgsqlConnection(PostgresFactAttribute.Connection);
            var name = new NpgsqlConnectionStringBuilder(_database).Database;
            // A loaded machine can take its time over a drop; a database left behind goes with the test cluster.
            try
            {
                server.Execute($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", commandTimeout: 180);
            }
            catch (NpgsqlException e)
            {
                log.WriteLine($"the database {name} was not dropped: {e.Message}");
            }
        }

        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // What befalls the cluster mid-match.
    public enum Fault
    {
        KillTheRoomsProcess,
        StopTheRoomsProcess,
        KillAProcessWithOnlyASocket,
        RestartEveryProcess,
        KillEveryProcess,
    }

    [PostgresFact]
    public Task Matches_whose_rooms_process_is_killed_play_on_to_their_end_on_the_other_processes() => PlayAsync(Fault.KillTheRoomsProcess);

    [PostgresFact]
    public Task A_match_whose_process_holding_only_a_devices_socket_is_killed_goes_on_without_being_rebuilt_or_replacing_anyone() => PlayAsync(Fault.KillAProcessWithOnlyASocket, matches: 1);

    // A private match plays some three minutes: the default run checks the matchmade choice of rules through a kill.
    [ClusterSoakTheory]
    [InlineData(Fault.KillTheRoomsProcess)]
    [InlineData(Fault.StopTheRoomsProcess)]
    public async Task A_private_match_keeps_the_rules_its_host_chose_on_both_devices_when(Fault fault)
    {
        await StartClusterAsync();
        using var http = new HttpClient { BaseAddress = _silos[0]!.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        ServerAccounts.Befriend(http, host, guest);
        // Chosen on the private game's options and stored as the host's device stores them; the guest plays the host's.
        ServerAccounts.StoreUserData(http, host, new Dictionary<string, string>
        {
            ["simul_play"] = "True",
            ["game_length"] = "1",
            ["turn_time"] = Keshara.Menus.Online.PrivateGameOptions.ONE_MINUTE.ToString(CultureInfo.InvariantCulture),
            ["player_decks"] = PrivateMatchProcessTests.HostDecks(),
            ["promo_cards"] = "[21]",
        });
        var chosen = new Rules(Core.GameType.Flight, "at once", "1", Keshara.Menus.Online.PrivateGameOptions.ONE_MINUTE.ToString(CultureInfo.InvariantCulture),
            "0,1,2,3,4,5,6,7,8,9,10,11,12,14,15,16,21,40,41,42,43,44,45");
        await PlayOneAsync(0, 2, fault, chosen, new PrivateGame(host.RefreshToken, guest.RefreshToken));
    }

    [ClusterSoakTheory]
    [InlineData(Fault.StopTheRoomsProcess)]
    [InlineData(Fault.RestartEveryProcess)]
    [InlineData(Fault.KillEveryProcess)]
    public Task A_match_plays_on_to_its_end_with_every_seat_kept_when(Fault fault) => PlayAsync(fault, matches: 1);

    [ClusterSoakTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_hostile_peer_on_one_process_is_refused_and_put_out_with_its_refusals_counted_while_the_devices_on_another_play_to_the_end(bool itSearchesFirst)
    {
        await StartClusterAsync();
        using var http = new HttpClient { BaseAddress = _silos[0]!.Url };
        var intruder = ServerAccounts.Register(http, "mal.ory@example.org", "Mal Ory");
        var token = ServerAccounts.Call(http, intruder, "api/v1/realtime/token", null).GetProperty("token").GetString()!;

        // Its own client at process 0's socket; the devices come in through process 1. Searching first it is seat 0
        // and the room's master, and the room is made on its process; last, the room is the devices' and every word
        // to and from the peer crosses between the processes.
        await using var hostile = new Keshara.Online.Net.WsRealtimeClient(async cancel =>
        {
            var socket = new System.Net.WebSockets.ClientWebSocket();
            socket.Options.AddSubProtocol(Ports.FrameCodec.SubProtocol);
            await socket.ConnectAsync(new UriBuilder(_silos[0]!.Url) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
            return socket;
        }, TimeProvider.System);
        var version = FileVersionInfo.GetVersionInfo(Path.Combine(AppContext.BaseDirectory, "keshara.dll")).ProductVersion!.Split('+')[0];
        await hostile.ConnectAsync(token, version);
        if (itSearchesFirst)
        {
            Assert.Equal(Ports.OpResultBody.Ok, await hostile.JoinRandomAsync(Keshara.Server.Realtime.Matchmaker.Lobby, "C0 = 0", 3));
        }

        using var entry = new TcpBalancer(Backends, 1);
        var runs = new List<(Process Game, Task<string> Output, Task<string> Errors)>();
        var watch = new PhaseWatch();
        var seated = 0;
        try
        {
            foreach (var device in new[] { "a", "b" })
            {
                var folder = Path.Combine(_root, "honest-" + device);
                OnboardedSave(folder, Core.GameType.Keshara);
                runs.Add(KesharaProcess.Start(["--headless", "--no-audio", "--server", entry.Url.ToString(), "--data-dir", folder, "--find-match", "3", "--stand-in", "--fixed-dt", "0.1", "--trace-wire"], line =>
                {
                    watch.Line(line);
                    if (line.Contains("\"type\":\"Joined\"", StringComparison.Ordinal) || line.Contains("\"type\":\"MemberJoined\"", StringComparison.Ordinal))
                    {
                        Interlocked.Increment(ref seated);
                    }
                }));
            }

            if (!itSearchesFirst)
            {
                // Both devices in one room (each told of itself, the first of the second), then the peer.
                await UntilAsync(() => Volatile.Read(ref seated) >= 3 || runs.Any(run => run.Game.HasExited), TimeSpan.FromMinutes(3), () => "the devices meet in a room");
                Assert.Equal(Ports.OpResultBody.Ok, await hostile.JoinRandomAsync(Keshara.Server.Realtime.Matchmaker.Lobby, "C0 = 0", 3));
            }

            await UntilAsync(() => hostile.Events.Any(e => e.Code == Ports.EventCode.GAME_START) || runs.Any(run => run.Game.HasExited), TimeSpan.FromMinutes(3), () => "the match with the hostile peer starts");
            Assert.Contains(hostile.Events, e => e.Code == Ports.EventCode.GAME_START);
            var (room, home) = StartedRooms()[0];
            var seat = hostile.PlayerUserIds.ToList().IndexOf(hostile.LocalUserId);
            var other = (seat + 1) % 3;
            log.WriteLine($"room {room} on process {home}; the hostile peer (seat {seat}) on process 0, the devices on process 1");

            // A move forged for another seat, the end of a trait play in the food-card phase, a food card of a round
            // long past: each refused, to it alone, for its own cause.
            (string What, Core.ServerAction Move)[] bad =
            [
                ("another seat's food card", new Core.ServerAction { i = 0, e = Ports.EventCode.FOOD_CARD, p = other, c = 0, ri = 1, d = -1 }),
                ("a trait play's end out of turn", new Core.ServerAction { i = 0, e = Ports.EventCode.END_TRAIT_PLAY, p = seat, ri = 1, d = -1 }),
                ("a food card of a round long past", new Core.ServerAction { i = 0, e = Ports.EventCode.FOOD_CARD, p = seat, c = 0, ri = 0, d = -1 }),
            ];
            var refused = new Dictionary<Ports.VerdictReason, int>();
            foreach (var (what, move) in bad)
            {
                var verdict = await hostile.RaiseEventAsync((byte)move.e, Ports.RelayedMove.ToTable(move));
                Assert.False(verdict.Accepted, what + " was taken");
                log.WriteLine($"{what}: refused {verdict.Reason} ({verdict.Detail})");
                refused[verdict.Reason] = refused.GetValueOrDefault(verdict.Reason) + 1;
            }

            Assert.Equal(Ports.VerdictReason.WrongSeat, refused.Keys.First());

            // Then a flood of timer messages the room would take one by one: answered "rate" past the allowance,
            // and put out once it goes on past the grace.
            refused[Ports.VerdictReason.Rate] = await RoomFlood.UntilPutOutAsync(hostile, seat);

            var ended = await watch.EndedByThemselvesAsync([.. runs.Select(run => run.Game)], Quiet, MatchPatience);
            var printed = new List<string>();
            foreach (var (process, output, errors) in runs)
            {
                await process.WaitForExitAsync();
                printed.Add(await output + await errors);
            }

            string Said() => string.Join("\n", printed.Select(text => Tail(text, line => !line.StartsWith('{'))))
                + "\n--- servers ---\n" + string.Join("\n", _silos.Select(silo => Tail(string.Join('\n', silo!.Output), line => line.Contains(room, StringComparison.Ordinal))));
            Assert.True(ended, "the match did not end by itself\n" + Said());
            Assert.True(runs.All(run => run.Game.ExitCode == 0), "a device did not quit cleanly\n" + Said());
            await UntilAsync(() => ReplicaEnds(_silos!, room).Count > 0, TimeSpan.FromMinutes(2), () => "the room's end line\n" + Said());
            MatchEndLines.AssertAgreed([.. _silos.SelectMany(silo => silo!.Output)], printed, 5, [.. Enumerable.Range(0, 3).Where(honest => honest != seat).Select(honest => honest.ToString(CultureInfo.InvariantCulture))]);

            // Every cause is counted where the room judged it, and an operator adds up the processes' figures.
            var counted = new Dictionary<string, double>();
            await UntilAsync(() =>
            {
                counted = RefusalsCounted();
                return refused.All(cause => counted.GetValueOrDefault(cause.Key.ToString()) >= cause.Value);
            }, TimeSpan.FromMinutes(1), () => $"the refusals in /metrics: {string.Join(", ", counted.Select(cause => $"{cause.Key} {cause.Value}"))}; refused {string.Join(", ", refused.Select(cause => $"{cause.Key} {cause.Value}"))}");
        }
        finally
        {
            foreach (var (process, _, _) in runs.Where(run => !run.Game.HasExited))
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    // The refused events of every live process's scrape, summed by cause.
    private Dictionary<string, double> RefusalsCounted()
    {
        using var http = new HttpClient();
        var counted = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var silo in _silos.Where(silo => silo is { HasExited: false }))
        {
            var scrape = http.GetStringAsync(new Uri(silo!.Url, "/metrics")).GetAwaiter().GetResult();
            foreach (Match sample in RefusalSample().Matches(scrape))
            {
                var reason = sample.Groups["reason"].Value;
                counted[reason] = counted.GetValueOrDefault(reason) + double.Parse(sample.Groups["value"].Value, CultureInfo.InvariantCulture);
            }
        }

        return counted;
    }

    private async Task PlayAsync(Fault fault, int? matches = null)
    {
        await StartClusterAsync();
        var games = matches ?? RoomKills();
        for (var game = 0; game < games; game++)
        {
            await PlayOneAsync(game, players: game % 2 == 0 ? 2 : 4, fault);
        }
    }

    // The rules a match was chosen with, as the end lines print them; null parts are not chosen.
    private sealed record Rules(Core.GameType Variant, string? TraitPlay = null, string? Length = null, string? TurnTime = null, string? Deck = null);

    // The accounts of a private game's host and its invited friend.
    private sealed record PrivateGame(string HostToken, string GuestToken);

    private Task PlayOneAsync(int game, int players, Fault fault) =>
        // Each matchmade match was searched for with a variant of its devices' choice, alternately.
        PlayOneAsync(game, players, fault, new Rules(game % 2 == 0 ? Core.GameType.Climate : Core.GameType.Flight), privateGame: null);

    private async Task PlayOneAsync(int game, int players, Fault fault, Rules chosen, PrivateGame? privateGame)
    {
        var entries = Enumerable.Range(0, players).Select(device => new TcpBalancer(Backends, device % Processes)).ToArray();
        var phases = new int[players];
        var watch = new PhaseWatch();
        var heard = Enumerable.Range(0, players).Select(_ => new System.Collections.Concurrent.ConcurrentQueue<string>()).ToArray();
        var waits = Enumerable.Range(0, players).Select(_ => new PersonsWait()).ToArray();
        var runs = new List<(Process Game, Task<string> Output, Task<string> Errors)>();
        var startedBefore = StartedRooms().Count;
        try
        {
            for (var device = 0; device < players; device++)
            {
                var folder = Path.Combine(_root, $"game{game}-{(char)('a' + device)}");
                string[] route;
                if (privateGame is null)
                {
                    OnboardedSave(folder, chosen.Variant);
                    route = ["--find-match", players.ToString(CultureInfo.InvariantCulture)];
                }
                else
                {
                    var hosts = device == 0;
                    WindowDevice.Prepare(folder, hosts ? "Ana Wren" : "Bo Finch", hosts ? privateGame.HostToken : privateGame.GuestToken,
                        chosen: hosts ? save => save.GameTypeForPrivateMP = chosen.Variant : null);
                    route = ["--private-match", hosts ? "host" : "guest"];
                }

                var seat = device;
                runs.Add(KesharaProcess.Start(
                    ["--headless", "--no-audio", "--server", entries[device].Url.ToString(), "--data-dir", folder, .. route, "--stand-in", "--fixed-dt", "0.1", "--trace-wire"],
                    line =>
                    {
                        watch.Line(line);
                        if (!line.StartsWith('{'))
                        {
                            heard[seat].Enqueue(line);
                        }

                        if (line.Contains("\"dir\":\"out\"", StringComparison.Ordinal) && line.Contains("\"type\":\"RaiseEvent\",\"body\":{\"Code\":4,", StringComparison.Ordinal))
                        {
                            Interlocked.Increment(ref phases[seat]);
                        }
                    }, outputLine: waits[seat].Line));
            }

            string Heard() => string.Join("\n", heard.Select((lines, device) => $"--- device {device} ---\n" + string.Join('\n', lines.TakeLast(30))))
                + "\n--- servers ---\n" + string.Join("\n", _silos.Select((silo, index) => $"--- process {index} ---\n" + string.Join('\n', (silo?.Output ?? []).TakeLast(20))));
            await UntilAsync(() => StartedRooms().Count > startedBefore, TimeSpan.FromMinutes(3), () => "the match starts\n" + Heard());
            var (room, home) = StartedRooms()[startedBefore];

            // A random moment of a random round: a few phase reports in, then a moment more.
            var reports = _random.Next(2, 10);
            await UntilAsync(() => phases.Min() >= reports || runs.Any(run => run.Game.HasExited), TimeSpan.FromMinutes(5), () => "the devices report their phases\n" + Heard());
            await Task.Delay(_random.Next(0, 1500));
            Assert.False(runs.Any(run => run.Game.HasExited), "the match ended before a process could be killed");

            // The room's own process, one that holds only a device's socket, or all of them.
            int[] victims = fault switch
            {
                Fault.KillAProcessWithOnlyASocket => [Enumerable.Range(0, players).Select(device => device % Processes).First(silo => silo != home)],
                Fault.RestartEveryProcess or Fault.KillEveryProcess => [.. Enumerable.Range(0, Processes)],
                _ => [home],
            };
            log.WriteLine($"game {game}: {players} devices, room {room} on process {home}; {fault} ({string.Join(", ", victims)}) after {reports} phase reports");
            var gone = victims.Select(victim => _silos[victim]!).ToList();
            var killedAt = DateTime.UtcNow;
            await BringDownAsync(fault, gone);
            var survivors = _silos.Where((silo, index) => !victims.Contains(index)).Select(silo => silo!).ToList();
            if (fault is Fault.RestartEveryProcess or Fault.KillEveryProcess)
            {
                // Every process stopped before any starts again: the room has no live home until the new ones are up.
                _retired.AddRange(gone);
                survivors = [.. await Task.WhenAll(Enumerable.Range(0, Processes).Select(silo => Task.Run(() => Silo(silo))))];
                for (var silo = 0; silo < Processes; silo++)
                {
                    _silos[silo] = survivors[silo];
                }
                log.WriteLine($"game {game}: the cluster was whole again {(DateTime.UtcNow - killedAt).TotalSeconds:0} s after the stop began");
            }

            var ended = await watch.EndedByThemselvesAsync([.. runs.Select(run => run.Game)], Quiet, MatchPatience);
            var printed = new List<string>();
            foreach (var (process, output, errors) in runs)
            {
                await process.WaitForExitAsync();
                printed.Add(await output + await errors);
            }

            string Said() => string.Join("\n", printed.Select(text => Tail(text, line => !line.StartsWith('{'))))
                + "\n--- servers ---\n" + string.Join("\n", survivors.Select(silo => Tail(string.Join('\n', silo.Output), line => line.Contains(room, StringComparison.Ordinal) || line.Contains("left the cluster", StringComparison.Ordinal))));
            Assert.True(ended, "the match did not end by itself\n" + Said());
            Assert.True(runs.All(run => run.Game.ExitCode == 0), "a device did not quit cleanly\n" + Said());

            // The server prints its end line through its logger's own queue: on a busy machine it may come after the devices have quit.
            await UntilAsync(() => ReplicaEnds(survivors, room).Count > 0, TimeSpan.FromMinutes(2), () => "the room's end line\n" + Said());
            var lines = survivors.SelectMany(silo => silo.Output).ToList();
            var replicas = ReplicaEnds(survivors, room);
            Assert.True(replicas.Count == 1, $"{replicas.Count} end lines of the room\n" + Said());
            var replica = replicas[0];
            var ends = printed.Select(text => MatchEndLines.Device().Matches(text)).ToList();
            Assert.True(ends.All(found => found.Count == 1), "a device's end line is missing or twice\n" + Said());
            Assert.True(ends.All(end => end[0].Groups["room"].Value == room && end[0].Groups["hash"].Value == replica.Groups["hash"].Value), replica.Value + "\n" + Said());
            Assert.Equal(players, await ResultRowsAsync(room));
            lines.AddRange(gone.SelectMany(silo => silo.Output));
            Assert.False(lines.Any(line => line.Contains($"Room {room}: actor", StringComparison.Ordinal) && line.Contains("did not come back", StringComparison.Ordinal)), "a seat was given to a computer\n" + Said());
            Assert.True(replica.Groups["differed"].Value == "0", replica.Value + "\n" + Said());
            AssertEverySeatKept(printed, Said);
            AssertRulesKept(chosen, [replica, .. ends.Select(end => end[0])], Said);
            if (fault == Fault.KillAProcessWithOnlyASocket)
            {
                Assert.False(lines.Any(line => line.Contains($"Room {room}: rebuilt", StringComparison.Ordinal)), "the room was rebuilt\n" + Said());
            }

            if (fault is Fault.StopTheRoomsProcess or Fault.RestartEveryProcess)
            {
                foreach (var stopped in gone)
                {
                    Assert.Equal(0, await stopped.ExitCodeWithinAsync(TimeSpan.FromMinutes(1)));
                }
            }

            log.WriteLine($"game {game}: ended {(DateTime.UtcNow - killedAt).TotalSeconds:0} s after the kill, {replica.Value}");
            for (var device = 0; device < players; device++)
            {
                log.WriteLine($"game {game}: device {device} {waits[device].Since(killedAt)}");
            }

            log.WriteLine(Said());
        }
        finally
        {
            foreach (var (process, _, _) in runs.Where(run => !run.Game.HasExited))
            {
                process.Kill(entireProcessTree: true);
            }

            foreach (var entry in entries)
            {
                entry.Dispose();
            }
        }

        // The cluster is made whole again for the next match.
        for (var silo = 0; silo < Processes; silo++)
        {
            if (_silos[silo] is { HasExited: true } dead)
            {
                dead.Dispose();
                _silos[silo] = Silo(silo);
            }
        }
    }

    private static async Task BringDownAsync(Fault fault, IReadOnlyList<ServerProcess> gone)
    {
        if (fault is Fault.KillTheRoomsProcess or Fault.KillAProcessWithOnlyASocket or Fault.KillEveryProcess)
        {
            foreach (var silo in gone)
            {
                silo.Kill();
            }

            return;
        }

        foreach (var silo in gone)
        {
            silo.Terminate();
        }

        // A process stopping still holds its port and may take a moment to give it up; only then is it gone.
        foreach (var silo in gone)
        {
            Assert.True(await silo.ExitCodeWithinAsync(TimeSpan.FromMinutes(1)) is not null, "a process did not stop within a minute of being asked");
        }
    }

    // Each device played one seat from the start to its end line, was never told its seat was gone, and had its calls taken.
    private static void AssertEverySeatKept(IReadOnlyList<string> printed, Func<string> said)
    {
        foreach (var text in printed)
        {
            var seats = SeatPlayed().Matches(text).Select(seat => seat.Groups["seat"].Value).Append(MatchEndLines.Device().Match(text).Groups["seat"].Value).Distinct().ToList();
            Assert.True(seats.Count == 1, $"a device played seats {string.Join(", ", seats)}\n" + said());
            Assert.False(SeatLostWords.Any(words => text.Contains(words, StringComparison.Ordinal)), "a device was told it lost its seat\n" + said());
            Assert.False(RefusedCallWords.Any(words => text.Contains(words, StringComparison.Ordinal)), "the server refused a device's own calls\n" + said());
        }
    }

    // The room's replica and every device ended the match under the rules it was chosen with, rebuilt or not.
    private static void AssertRulesKept(Rules chosen, IReadOnlyList<Match> ends, Func<string> said)
    {
        foreach (var end in ends)
        {
            var played = new Rules(Enum.Parse<Core.GameType>(end.Groups["variant"].Value), chosen.TraitPlay is null ? null : end.Groups["traitPlay"].Value,
                chosen.Length is null ? null : end.Groups["length"].Value, chosen.TurnTime is null ? null : end.Groups["turnTime"].Value, chosen.Deck is null ? null : end.Groups["deck"].Value);
            Assert.True(played == chosen, $"chosen {chosen}, played {played}: {end.Value}\n" + said());
        }
    }

    // What the table says when the device's seat went to a computer, or the match is lost to it.
    private static readonly string[] SeatLostWords = ["away too long", "has taken your seat", "removed from the", "be rejoined", "Returning to the main menu"];

    // What a device logs when the server will not take what it sends of its own: its name, its profile, its history.
    private static readonly string[] RefusedCallWords = ["keeps failing and is given up", "out of date"];

    // A killed process's port is free for any process of the machine to take: the entries never send a device there.
    private IReadOnlyList<Uri> Backends() => [.. _silos.Select(silo => silo is { HasExited: false } live ? live.Url : new Uri("http://127.0.0.1:9/"))];

    private async Task StartClusterAsync()
    {
        var connection = new NpgsqlConnectionStringBuilder(PostgresFactAttribute.Connection) { Database = "keshara_test_" + Guid.NewGuid().ToString("N")[..12] };
        await using (var server = new NpgsqlConnection(PostgresFactAttribute.Connection))
        {
            await server.ExecuteAsync($"CREATE DATABASE {connection.Database}");
        }

        _database = connection.ConnectionString;
        _clusterId = "test-" + Guid.NewGuid().ToString("N")[..8];
        var starting = Enumerable.Range(0, Processes).Select(silo => Task.Run(() => Silo(silo))).ToArray();
        var started = await Task.WhenAll(starting);
        started.CopyTo(_silos, 0);

        // The game lets in only the versions the title data names: the game processes' own, which the seed names, and
        // this test's, whose raw clients speak for themselves. With only this test's, every device's calls were
        // refused as out of date (its history, its profile) and its changes given up.
        await using var data = new NpgsqlConnection(_database);
        var seeded = await data.ExecuteScalarAsync<string>("SELECT value FROM title_data WHERE key = 'CurrentVersionsByPlatform'");
        var versions = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string[]>>(seeded!)!;
        versions["Desktop"] = [.. versions["Desktop"].Append(Keshara.Engine.Data.AppInfo.Version).Distinct()];
        await data.ExecuteAsync("UPDATE title_data SET value = @versions WHERE key = 'CurrentVersionsByPlatform'", new { versions = System.Text.Json.JsonSerializer.Serialize(versions) });

        // Invitations come with the heartbeat: the shortest an operator may set.
        await data.ExecuteAsync("UPDATE title_data SET value = '5' WHERE key = 'HeartbeatTime'");
    }

    // A process started in place of another takes its ports, as a machine's server started again by its supervisor
    // does: the new silo then declares its dead predecessor dead at once, where on other ports it waited until the
    // cluster had given up on the old one (15 s to half a minute) before it served.
    private ServerProcess Silo(int index)
    {
        var (silo, gateway) = _ports[index] ??= (Port(), Port());
        return ServerProcess.Start(Path.Combine(_root, "silo" + index + "-" + Guid.NewGuid().ToString("N")[..4]), "--Storage:Postgres", _database!, "--Cluster:ClusterId", _clusterId,
            "--Cluster:SiloPort", silo, "--Cluster:GatewayPort", gateway, "--Cluster:AdvertisedAddress", "127.0.0.1");
    }

    // Each room's start as "Room NAME: its match started", with the process it was printed by.
    private List<(string Room, int Silo)> StartedRooms() =>
        [.. _silos.SelectMany((silo, index) => (silo?.Output ?? []).Select(line => RoomStarted().Match(line)).Where(match => match.Success).Select(match => (match.Groups["room"].Value, index)))];

    private static async Task UntilAsync(Func<bool> done, TimeSpan limit, Func<string> what)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail($"not within {limit.TotalMinutes} min: " + what());
            }

            await Task.Delay(200);
        }
    }

    // The result is written beside the room once its match has ended: within seconds, or minutes on a loaded machine.
    private async Task<int> ResultRowsAsync(string room)
    {
        await using var results = new NpgsqlConnection(_database);
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        var rows = 0;
        while (DateTime.UtcNow < deadline)
        {
            rows = await results.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM match_results WHERE match_id = @room", new { room });
            if (rows > 0)
            {
                // A second writer would show within moments.
                await Task.Delay(2000);
                return await results.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM match_results WHERE match_id = @room", new { room });
            }

            await Task.Delay(200);
        }

        return rows;
    }

    private static List<Match> ReplicaEnds(IEnumerable<ServerProcess> silos, string room) =>
        [.. silos.SelectMany(silo => silo.Output).Select(line => MatchEndLines.Replica().Match(line)).Where(match => match.Success && match.Groups["room"].Value == room)];

    private static int RoomKills() =>
        int.TryParse(Environment.GetEnvironmentVariable("KESHARA_SOAK_ROOM_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var games) && games > 0 ? games : 1;

    private static string Tail(string printed, Func<string, bool> kept) => string.Join('\n', printed.Split('\n').Where(kept).TakeLast(40));

    private static string Port() => Keshara.Server.Hosting.UnusedPort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void OnboardedSave(string dataDir, Core.GameType matchmadeChoice)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(dataDir + KeshSaveState.SAVE_FILE_NAME,
            $$"""{"_version": {{KeshSaveState.CURRENT_VERSION - 1}}, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 7, "_onboarded": true, "_displayName": "Player {{Path.GetFileName(dataDir)}}", "_offlineDisplayName": true, "_gameTypeForMatchmadeMP": {{(int)matchmadeChoice}}}""");
    }

    [GeneratedRegex(@"Room (?<room>\S+): its match started")]
    private static partial Regex RoomStarted();

    [GeneratedRegex(@"this device plays seat (?<seat>\d+) of \d+")]
    private static partial Regex SeatPlayed();

    [GeneratedRegex(@"^keshara_realtime_refusals_total\{[^}]*reason=""(?<reason>\w+)""[^}]*\} (?<value>[\d.eE+]+)", RegexOptions.Multiline)]
    private static partial Regex RefusalSample();
}
