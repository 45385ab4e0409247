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
/// plays on to its end with every device and the room agreeing, its result recorded once. The default run plays one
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
    private readonly Random _random = new(84);
    private string? _database;
    private string _clusterId = "";

    public void Dispose()
    {
        foreach (var silo in _silos)
        {
            silo?.Dispose();
        }

        NpgsqlConnection.ClearAllPools();
        if (_database is not null)
        {
            using var server = new NpgsqlConnection(PostgresFactAttribute.Connection);
            server.Execute($"DROP DATABASE IF EXISTS {new NpgsqlConnectionStringBuilder(_database).Database} WITH (FORCE)");
        }

        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [PostgresFact]
    public Task Matches_whose_rooms_process_is_killed_play_on_to_their_end_on_the_other_processes() => PlayAsync(killTheRoomsProcess: true);

    [PostgresFact]
    public Task A_match_whose_process_holding_only_a_devices_socket_is_killed_goes_on_without_being_rebuilt_or_replacing_anyone() => PlayAsync(killTheRoomsProcess: false, matches: 1);

    private async Task PlayAsync(bool killTheRoomsProcess, int? matches = null)
    {
        await StartClusterAsync();
        var games = matches ?? RoomKills();
        for (var game = 0; game < games; game++)
        {
            await PlayOneAsync(game, players: game % 2 == 0 ? 2 : 4, killTheRoomsProcess);
        }
    }

    private async Task PlayOneAsync(int game, int players, bool killTheRoomsProcess)
    {
        var entries = Enumerable.Range(0, players).Select(device => new TcpBalancer(Backends, device % Processes)).ToArray();
        var phases = new int[players];
        var watch = new PhaseWatch();
        var heard = Enumerable.Range(0, players).Select(_ => new System.Collections.Concurrent.ConcurrentQueue<string>()).ToArray();
        var runs = new List<(Process Game, Task<string> Output, Task<string> Errors)>();
        var startedBefore = StartedRooms().Count;
        try
        {
            for (var device = 0; device < players; device++)
            {
                var folder = Path.Combine(_root, $"game{game}-{(char)('a' + device)}");
                OnboardedSave(folder);
                var seat = device;
                runs.Add(KesharaProcess.Start(
                    ["--headless", "--no-audio", "--server", entries[device].Url.ToString(), "--data-dir", folder, "--find-match", players.ToString(CultureInfo.InvariantCulture), "--stand-in", "--fixed-dt", "0.1", "--trace-wire"],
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
                    }));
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

            // The room's own process, or one that holds only a device's socket.
            var victim = killTheRoomsProcess ? home : Enumerable.Range(0, players).Select(device => device % Processes).First(silo => silo != home);
            log.WriteLine($"game {game}: {players} devices, room {room} on process {home}; killing process {victim} after {reports} phase reports");
            _silos[victim]!.Kill();
            var killedAt = DateTime.UtcNow;

            var ended = await watch.EndedByThemselvesAsync([.. runs.Select(run => run.Game)], Quiet, MatchPatience);
            var printed = new List<string>();
            foreach (var (process, output, errors) in runs)
            {
                await process.WaitForExitAsync();
                printed.Add(await output + await errors);
            }

            var survivors = _silos.Where((silo, index) => index != victim).Select(silo => silo!).ToList();
            string Said() => string.Join("\n", printed.Select(text => Tail(text, line => !line.StartsWith('{') && !line.Contains("out of date", StringComparison.Ordinal))))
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
            Assert.False(lines.Any(line => line.Contains($"Room {room}: actor", StringComparison.Ordinal) && line.Contains("did not come back", StringComparison.Ordinal)), "a seat was given to a computer\n" + Said());
            if (!killTheRoomsProcess)
            {
                Assert.True(replica.Groups["differed"].Value == "0", replica.Value + "\n" + Said());
                Assert.False(lines.Any(line => line.Contains($"Room {room}: rebuilt", StringComparison.Ordinal)), "the room was rebuilt\n" + Said());
            }

            log.WriteLine($"game {game}: ended {(DateTime.UtcNow - killedAt).TotalSeconds:0} s after the kill, {replica.Value}");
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

        // The game lets in only the versions the title data names.
        await using var data = new NpgsqlConnection(_database);
        await data.ExecuteAsync("UPDATE title_data SET value = @versions WHERE key = 'CurrentVersionsByPlatform'",
            new { versions = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string[]> { ["Desktop"] = [Keshara.Engine.Data.AppInfo.Version] }) });
    }

    private ServerProcess Silo(int index) =>
        ServerProcess.Start(Path.Combine(_root, "silo" + index + "-" + Guid.NewGuid().ToString("N")[..4]), "--Storage:Postgres", _database!, "--Cluster:ClusterId", _clusterId,
            "--Cluster:SiloPort", Port(), "--Cluster:GatewayPort", Port(), "--Cluster:AdvertisedAddress", "127.0.0.1");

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

    private static void OnboardedSave(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(dataDir + KeshSaveState.SAVE_FILE_NAME,
            $$"""{"_version": {{KeshSaveState.CURRENT_VERSION - 1}}, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 7, "_onboarded": true, "_displayName": "Player {{Path.GetFileName(dataDir)}}", "_offlineDisplayName": true}""");
    }

    [GeneratedRegex(@"Room (?<room>\S+): its match started")]
    private static partial Regex RoomStarted();
}
