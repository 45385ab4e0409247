using System.Text.RegularExpressions;
using Keshara.App.Hub;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.Table.Hud;
using Keshara.TestSupport.Server;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game windows play a matchmade match by the mouse player and one is killed (SIGKILL) a few phases in. Started
/// again within its seat's time-to-live, its script answers the menu's question to resume by the mouse: it rejoins
/// the match, loses its connection once more right after its table is rebuilt, comes back again and plays the match
/// to the end, every device's and the replica's hashes equal and its table held to its engine; started again after
/// the time-to-live, the seat is a computer's and the window says so.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class OnlineRejoinWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowSoakFact]
    [Trait("Category", "Soak")]
    public async Task A_window_killed_mid_match_and_started_again_within_its_seats_time_to_live_rejoins_and_plays_the_match_to_its_end()
    {
        using var server = ServerProcess.Start(_folder.File("server"), "--Realtime:PlayerTimeToLiveSeconds", "180");
        var watch = new PhaseWatch();
        var (stays, killed) = await StartAndKillOne(server, watch);

        // The window started again reaches the server through an entry that can drop its connection: once its
        // table is rebuilt from the room's record, its person's next turn starts and the connection goes for longer
        // than the turn's time, so that the other device backs the seat up while it is away.
        using var entry = new TcpBalancer(() => [server.Url], 0);
        var turnAgain = new TaskCompletionSource();
        var rebuilt = false;
        var back = killed.Start(entry.Url, ResumeByMouse, line =>
        {
            watch.Line(line);
            rebuilt |= line.Contains("\"dir\":\"in\"", StringComparison.Ordinal) && line.Contains("\"type\":\"Resync\"", StringComparison.Ordinal);
            if (rebuilt && IsOwnTurnStart(line))
            {
                turnAgain.TrySetResult();
            }
        }, "--find-match", "2", "--trace-wire");
        var cut = await Task.WhenAny(turnAgain.Task, Task.Delay(KesharaProcess.Timeout)) == turnAgain.Task ? entry.Cut("GET /rt", TimeSpan.FromSeconds(45)) : 0;
        var ended = await watch.EndedByThemselvesAsync([stays.Game, back.Game], PhaseWatch.Stalled, KesharaProcess.Timeout * 3);
        var finished = await MouseWindowDevice.FinishAll([stays, back], output, server);
        Assert.True(cut > 0, "the window started again had no turn after its table was rebuilt, or no connection to drop");
        Assert.True(ended, $"the match stalled (no phase reported for {PhaseWatch.Stalled.TotalMinutes} minutes); the windows were ended; {ServerProcess.Replay}");
        Assert.All(finished, run => Assert.True(run.ExitCode == 0, "a window did not end its run well: " + run.Output));
        // Back in the room at its resume and again after the drop.
        Assert.True(Regex.Count(finished[1].Output + finished[1].Errors, "Back in the room") >= 2, "the window started again did not come back after its connection was dropped: " + finished[1].Output);
        // The window started again played its seat to the end screen, as the one that stayed did.
        Assert.All(finished, run => Assert.Single(MatchEndLines.MouseTally().Matches(run.Output)));
        MatchEndLines.AssertAgreed(server.Output, finished.Select(run => run.Output), 1, "0", "1");
        // The table rebuilt from the room's record shows what its engine holds, scores on the nameplates too.
        MatchEndLines.AssertTablesHeldToTheirEngines(finished);
    }

    [WindowSoakFact]
    [Trait("Category", "Soak")]
    public async Task A_window_started_again_after_its_seats_time_to_live_is_told_that_a_computer_has_taken_its_seat()
    {
        const int TimeToLive = 10;
        using var server = ServerProcess.Start(_folder.File("server"), "--Realtime:PlayerTimeToLiveSeconds", TimeToLive.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var watch = new PhaseWatch();
        var (stays, killed) = await StartAndKillOne(server, watch);
        await Task.Delay(TimeSpan.FromSeconds(TimeToLive * 3));

        // The window comes back to its menu, tries the match it was in and shows the room's answer.
        var dump = _folder.File("ui.json");
        var back = killed.Start(server.Url, [.. ResumeByMouse, "wait 100000"], "--dump-ui", dump);
        var told = Loc.Get(PlatformManager.SEAT_TAKEN_TERM);
        var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
        while (DateTime.UtcNow < deadline && !back.Game.HasExited && !UiDumpFile.Shows(dump, told))
        {
            await Task.Delay(500);
        }

        var shown = UiDumpFile.Shows(dump, told);
        back.Game.Kill(entireProcessTree: true);
        var returned = await MouseWindowDevice.Finish(back, KesharaProcess.Timeout);
        Assert.True(shown, "the window never said its seat was taken: " + returned.Output + returned.Errors + "\n--- the server:\n" + string.Join('\n', server.Output));

        // The one that stayed plays on against the computer in the other seat, to the end.
        var ended = await watch.EndedByThemselvesAsync([stays.Game], PhaseWatch.Stalled, KesharaProcess.Timeout * 3);
        var finished = (await MouseWindowDevice.FinishAll([stays], output, server))[0];
        Assert.True(ended, $"the match stalled (no phase reported for {PhaseWatch.Stalled.TotalMinutes} minutes); the window was ended; {ServerProcess.Replay}");
        Assert.True(finished.ExitCode == 0, finished.Output);
        Assert.Single(MatchEndLines.MouseTally().Matches(finished.Output));
        MatchEndLines.AssertAgreed(server.Output, [finished.Output], 1, StaysSeat(finished.Output));
    }

    [WindowSoakFact]
    [Trait("Category", "Soak")]
    public async Task Windows_whose_server_stops_mid_match_and_starts_again_tell_their_people_and_play_the_match_to_its_end()
    {
        var serverData = _folder.File("server");
        var server = ServerProcess.Start(serverData, "--Realtime:PlayerTimeToLiveSeconds", "180");
        var current = server;
        // Both windows go through one entry, as they would through an operator's address, to whichever process runs.
        using var entry = new TcpBalancer(() => [current.Url], 0);
        var watch = new PhaseWatch();
        MouseWindowDevice[] devices = [new(_folder, "Ana Wren", 0), new(_folder, "Bo Finch", 1)];
        var dumps = devices.Select(device => _folder.File($"ui{device.Index}.json")).ToArray();
        var runs = devices.Select(device => device.Start(entry.Url, [], watch.Line, "--find-match", "2", "--trace-wire", "--dump-ui", dumps[device.Index])).ToList();
        var collected = false;
        try
        {
            var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
            while (!server.Output.Any(line => line.Contains("its match started", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
            {
                await Task.Delay(200);
            }

            // Once the first round's food is in the bags, so the tables rebuilt after the restart have scores to show.
            Assert.True(await watch.ReachedRoundAsync(2, KesharaProcess.Timeout), "the match never reached its second round; " + ServerProcess.Replay);
            Assert.All(runs, run => Assert.False(run.Game.HasExited, "the match ended before its server could be stopped"));
            server.Terminate();
            Assert.Equal(0, await server.ExitCodeWithinAsync(TimeSpan.FromMinutes(1)));

            // While no server runs, each table says its connection went, and keeps the match.
            var told = Loc.Get(MatchWatch.DISCONNECT_NORMAL);
            deadline = DateTime.UtcNow + KesharaProcess.Timeout;
            while (DateTime.UtcNow < deadline && !dumps.All(dump => UiDumpFile.Shows(dump, told)))
            {
                await Task.Delay(500);
            }

            Assert.All(dumps, dump => Assert.True(UiDumpFile.Shows(dump, told), "a window never said its connection went"));
            current = ServerProcess.Start(serverData, "--Realtime:PlayerTimeToLiveSeconds", "180");

            var ended = await watch.EndedByThemselvesAsync([.. runs.Select(run => run.Game)], PhaseWatch.Stalled, KesharaProcess.Timeout * 3);
            var finished = await MouseWindowDevice.FinishAll(runs, output, current);
            collected = true;
            Assert.True(ended, $"the match stalled (no phase reported for {PhaseWatch.Stalled.TotalMinutes} minutes); the windows were ended; {ServerProcess.Replay}");
            Assert.All(finished, run => Assert.True(run.ExitCode == 0, "a window did not end its run well: " + run.Output));
            Assert.All(finished, run => Assert.Single(MatchEndLines.MouseTally().Matches(run.Output)));
            // The room the second process rebuilt from what the first had kept ends where both windows do.
            Assert.Contains(current.Output, line => line.Contains("rebuilt from", StringComparison.Ordinal));
            MatchEndLines.AssertAgreed(current.Output, finished.Select(run => run.Output), 1, "0", "1");
            MatchEndLines.AssertTablesHeldToTheirEngines(finished);
        }
        finally
        {
            foreach (var run in runs.Where(_ => !collected))
            {
                run.Game.Kill(entireProcessTree: true);
                run.Game.Dispose();
            }

            current.Dispose();
            server.Dispose();
        }
    }

    /// <summary>The window started again asks first whether to rejoin its match: the script presses its resume button.</summary>
    internal static readonly string[] ResumeByMouse =
    [
        $"wait-visible \"{BookDialogs.YesNoYesPath}\" timeout 36000",
        $"click \"{BookDialogs.YesNoYesPath}\"",
    ];

    /// <summary>Both windows find the match; a while after its start the second is killed as a crash would end it.</summary>
    private async Task<((System.Diagnostics.Process Game, Task<string> Output, Task<string> Errors) Stays, MouseWindowDevice Killed)> StartAndKillOne(ServerProcess server, PhaseWatch watch)
    {
        MouseWindowDevice[] devices = [new(_folder, "Ana Wren", 0), new(_folder, "Bo Finch", 1)];
        var stays = devices[0].Start(server.Url, [], watch.Line, "--find-match", "2", "--trace-wire");
        var killed = devices[1].Start(server.Url, [], "--find-match", "2");
        var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
        while (!server.Output.Any(line => line.Contains("its match started", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(200);
        }

        // Once the first round's food is in the bags: the window started again has scores to show from the record.
        Assert.True(await watch.ReachedRoundAsync(2, KesharaProcess.Timeout), "the match never reached its second round; " + ServerProcess.Replay);
        Assert.False(stays.Game.HasExited, "the match ended before a window could be killed");
        killed.Game.Kill();
        await killed.Game.WaitForExitAsync();
        killed.Game.Dispose();
        return (stays, devices[1]);
    }

    // The device announces its person's turn to the room: the turn timer's start, for its own seat.
    private static bool IsOwnTurnStart(string line) =>
        line.Contains("\"dir\":\"out\"", StringComparison.Ordinal)
        && line.Contains($"\"type\":\"RaiseEvent\",\"body\":{{\"Code\":{Ports.EventCode.TIMER},", StringComparison.Ordinal) && line.Contains("\"tt\":0,", StringComparison.Ordinal);

    private static string StaysSeat(string printed) => MatchEndLines.Device().Match(printed).Groups["seat"].Value;
}
