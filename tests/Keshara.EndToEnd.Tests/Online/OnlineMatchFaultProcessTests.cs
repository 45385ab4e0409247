using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Game processes in a matchmade match whose device or server fails under them: killed, gone quiet or down, while the
/// others play on; a class of its own, so its matches run beside the other process tests'.
/// </summary>
public sealed partial class OnlineMatchFaultProcessTests : OnlineMatchProcesses
{
    [Fact]
    [Trait("Category", "Soak")]
    public async Task A_device_killed_mid_match_and_started_again_within_its_seats_time_to_live_rejoins_and_the_match_finishes_with_every_hash_equal()
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"), "--Realtime:PlayerTimeToLiveSeconds", "120");
        string[] folders = [Path.Combine(Root, "a"), Path.Combine(Root, "b")];
        foreach (var folder in folders)
        {
            OnboardedSave(folder);
        }

        string[] Arguments(string folder) => ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1"];
        PhaseWatch[] watches = [new(), new()];
        var stays = KesharaProcess.Start([.. Arguments(folders[0]), "--trace-wire"], watches[0].Line);
        var killed = KesharaProcess.Start([.. Arguments(folders[1]), "--trace-wire"], watches[1].Line);

        // A few phases in, the second device dies without a word, as a killed process does.
        Assert.True(await AFewPhasesInAsync(watches), "the match never got a few phases in; " + ServerProcess.Replay);
        Assert.False(stays.Game.HasExited, "the match ended before the device could be killed");
        killed.Game.Kill();
        await killed.Game.WaitForExitAsync();
        killed.Game.Dispose();
        // Started again, the app asks whether to rejoin; its script answers yes. The server is slow to say whether
        // the seat waits, longer than the start waits for it: the question comes all the same, over the closed book.
        var script = Path.Combine(Root, "resume.txt");
        File.WriteAllLines(script, OnlineRejoinWindowTests.ResumeByMouse);
        using var slow = new TcpBalancer(() => [server.Url], 0);
        slow.Hold(SeatQuestion(), Keshara.Online.BackendManager.SeatQuestionPatience + TimeSpan.FromSeconds(3));
        var back = KesharaProcess.Start([.. Arguments(folders[1]).Select(argument => argument == server.Url.ToString() ? slow.Url.ToString() : argument), "--script", script]);

        var ends = new List<Match>();
        var histories = new List<string>();
        foreach (var (game, output, errors) in new[] { stays, back })
        {
            await QuitsAtTheEndAsync(game, output, errors, server, stays == (game, output, errors) ? back : stays);
            var printed = await output;
            Assert.True(game.ExitCode == 0, printed + await errors);
            ends.Add(Assert.Single(MatchEndLines.Device().Matches(printed)));
            histories.Add(Assert.Single(HistoryLines().Matches(printed)).Groups["lines"].Value);
            // The match each played was its route's match: neither searches for another at its end.
            Assert.Equal(game == back.Game ? 0 : 1, Regex.Count(printed, "find-match: searching the matchmade lobby"));
        }

        Assert.True(slow.HeldCount > 0, "the device started again never asked whether its seat waits");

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
    public async Task A_device_that_quits_mid_match_and_starts_again_searches_afresh_for_its_seat_is_the_computers_and_the_other_plays_on_to_the_end()
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"));
        string[] folders = [Path.Combine(Root, "a"), Path.Combine(Root, "b")];
        foreach (var folder in folders)
        {
            OnboardedSave(folder);
        }

        string[] Arguments(string folder) => ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1"];
        var stays = KesharaProcess.Start(Arguments(folders[0]));
        var watch = new PhaseWatch();
        var quits = KesharaProcess.Start([.. Arguments(folders[1]), "--trace-wire"], watch.Line);

        // A few phases in, the person quits as a desktop that shuts down asks the app to: it leaves the room for good.
        Assert.True(await AFewPhasesInAsync([watch]) && !quits.Game.HasExited, "the quitting device's match never got a few phases in; " + ServerProcess.Replay);
        await KesharaProcess.SignalAsync(quits.Game, "TERM");
        await QuitsAtTheEndAsync(quits.Game, quits.Output, quits.Errors, server, stays);
        Assert.True(quits.Game.ExitCode == 0, await quits.Output + await quits.Errors);
        quits.Game.Dispose();

        // Started again, it offers no match to take up again: the seat it left is the computer's.
        var searching = new TaskCompletionSource();
        var back = KesharaProcess.Start(Arguments(folders[1]), outputLine: line =>
        {
            if (line.Contains("find-match: searching the matchmade lobby", StringComparison.Ordinal))
            {
                searching.TrySetResult();
            }
        });
        var searched = await Task.WhenAny(searching.Task, back.Game.WaitForExitAsync(), Task.Delay(MatchPatience)) == searching.Task;
        await QuitsAtTheEndAsync(stays.Game, stays.Output, stays.Errors, server, back);
        var played = await stays.Output;
        Assert.True(stays.Game.ExitCode == 0, played + await stays.Errors);
        Assert.Single(MatchEndLines.Device().Matches(played));
        back.Game.Kill();
        await back.Game.WaitForExitAsync();
        var again = await back.Output + await back.Errors;
        stays.Game.Dispose();
        back.Game.Dispose();
        Assert.True(searched, again);
        Assert.DoesNotContain("up again", again, StringComparison.Ordinal);
        Assert.Empty(MatchEndLines.Device().Matches(again));
        Assert.Single(server.Output, line => SeatHandedOver().IsMatch(line));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public async Task Devices_whose_server_goes_down_mid_match_come_back_only_a_handful_of_times_in_ten_seconds()
    {
        var server = ServerProcess.Start(Path.Combine(Root, "server"));
        // Each device through its own entry, which counts the connections it opens: sockets and HTTP alike.
        var entries = new[] { new TcpBalancer(() => [server.Url], 0), new TcpBalancer(() => [server.Url], 0) };
        // When each device saw the server go: a loaded machine runs a device's frames late, so its ten seconds of
        // tries are counted from its own noticing.
        var noticed = new DateTime?[entries.Length];
        var seen = new Lock();
        PhaseWatch[] watches = [new(), new()];
        var runs = entries.Select((entry, device) =>
        {
            var folder = Path.Combine(Root, ((char)('a' + device)).ToString());
            OnboardedSave(folder);
            return KesharaProcess.Start(
                ["--headless", "--no-audio", "--server", entry.Url.ToString(), "--data-dir", folder, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1", "--trace-wire"],
                watches[device].Line,
                outputLine: line =>
                {
                    lock (seen)
                    {
                        if (line.Contains("You were disconnected from the game.", StringComparison.Ordinal))
                        {
                            noticed[device] ??= DateTime.UtcNow;
                        }
                    }
                });
        }).ToList();
        try
        {
            var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
            bool Missing(DateTime?[] times)
            {
                lock (seen)
                {
                    return times.Any(at => at is null);
                }
            }

            // A few phases in, so both devices are at their tables and reconnect rather than search again.
            Assert.True(await AFewPhasesInAsync(watches), "the match never got a few phases in; " + ServerProcess.Replay);
            Assert.All(runs, run => Assert.False(run.Game.HasExited, "the match ended before the server could be killed"));
            server.Kill();
            while (Missing(noticed) && DateTime.UtcNow < deadline)
            {
                await Task.Delay(200);
            }

            DateTime?[] from;
            lock (seen)
            {
                from = [.. noticed];
            }

            var untilLast = (from.Max() ?? DateTime.UtcNow).AddSeconds(10) - DateTime.UtcNow;
            await Task.Delay(untilLast > TimeSpan.Zero ? untilLast : TimeSpan.Zero);
            Assert.All(runs, run => Assert.False(run.Game.HasExited, "a device quit while its server was down"));
            for (var device = 0; device < entries.Length; device++)
            {
                var down = from[device] ?? throw new Xunit.Sdk.XunitException("a device never said its server was gone");
                var tries = entries[device].Taken.Where(taken => taken.At >= down && taken.At < down.AddSeconds(10)).ToList();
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
        using var server = ServerProcess.Start(Path.Combine(Root, "server"));
        string[] folders = [Path.Combine(Root, "a"), Path.Combine(Root, "b"), Path.Combine(Root, "c")];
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

    // Each device has reported the start's two phases and the first round's food card and trait play.
    private static async Task<bool> AFewPhasesInAsync(PhaseWatch[] devices)
    {
        foreach (var device in devices)
        {
            if (!await device.ReportedAsync(4, MatchPatience))
            {
                return false;
            }
        }

        return true;
    }

    // The device's question to the room of its remembered match, by the route's line.
    [GeneratedRegex(@"^GET /api/v1/matches/[^/ ]+/outcome ", RegexOptions.Multiline)]
    private static partial Regex SeatQuestion();

    [GeneratedRegex(@"match history: (?<lines>\d+) lines")]
    private static partial Regex HistoryLines();

    [GeneratedRegex(@"the leave of (?<account>\S+) arrived at (?<at>\S+)$")]
    private static partial Regex LeaveArrived();

    [GeneratedRegex(@": (?<account>\S+) left the running match; a computer plays its seat from (?<at>\S+)$")]
    private static partial Regex SeatHandedOver();
}
