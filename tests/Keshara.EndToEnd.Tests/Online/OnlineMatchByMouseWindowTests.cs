using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Table.Hud.Chat;
using Keshara.TestSupport.Server;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game windows, each with its own data folder, meet in the server's matchmade lobby and play the match, the
/// mouse player on each person's seat pressing into its own window. At the start each types a line into the
/// table's chat and sends it, and waits until the other's line has reached its own chat. The server's replica and
/// both devices agree on every phase's state hash.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed partial class OnlineMatchByMouseWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The round whose start ends the short form: the whole first round has been played by both.</summary>
    private const int LastRound = 2;

    // A lost seat waits three minutes for its device to come back: at load 120 both windows lost their sockets
    // mid-round and were back only after the server's own ten seconds. Each turn may last five minutes: under load
    // the chat's script (which holds the mouse player off) and a window's slow frames outlasted the room's 30 s
    // food card and its trait play, and the turn timer moved for the person.
    private static readonly string[] ServerOptions = ["--Realtime:PlayerTimeToLiveSeconds", "180", "--" + Keshara.Server.Hosting.ServerSettings.MatchmadeTurnTimeKey, "300"];

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The short form: the first round, by mouse on both seats, then both windows are closed; the devices reported the
    /// same hash at every phase.
    /// </summary>
    [Fact]
    public async Task Two_windows_play_the_first_round_of_a_matchmade_match_by_mouse_with_a_chat_line_each_way_and_every_phase_hash_agreed()
    {
        using var server = ServerProcess.Start(_folder.File("server"), ServerOptions);
        MouseWindowDevice[] devices = [new(_folder, "Ana Wren", 0), new(_folder, "Bo Finch", 1)];
        var reports = devices.Select(_ => new ConcurrentQueue<(int Round, int Phase, string Hash)>()).ToArray();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var runs = devices.Select(device => device.Start(server.Url, ChatScript(device, devices[1 - device.Index]), line =>
        {
            if (PhaseReports().Match(line) is { Success: true } report)
            {
                reports[device.Index].Enqueue((int.Parse(report.Groups["round"].Value), int.Parse(report.Groups["phase"].Value), report.Groups["hash"].Value));
            }
        }, "--find-match", "2", "--trace-wire")).ToList();

        // A generous deadline: the first round takes two to six minutes on a loaded machine.
        var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
        while (DateTime.UtcNow < deadline && runs.All(run => !run.Game.HasExited) && !reports.All(device => device.Any(r => r.Round >= LastRound)))
        {
            await Task.Delay(500);
        }

        output.WriteLine($"the first round took {clock.Elapsed.TotalSeconds:0} s");
        foreach (var run in runs)
        {
            run.Game.Kill(entireProcessTree: true);
        }

        var finished = new List<(int ExitCode, string Output, string Errors)>();
        foreach (var run in runs)
        {
            finished.Add(await MouseWindowDevice.Finish(run, KesharaProcess.Timeout));
        }

        Assert.True(reports.All(device => device.Any(r => r.Round >= LastRound)), $"the windows never reached round {LastRound}; {ServerProcess.Replay}:\n" + string.Join("\n", finished.Select(run => run.Output)));
        for (var i = 0; i < devices.Length; i++)
        {
            var wire = finished[i].Errors;
            // A busy machine can make a timer's backup race a late move, which the room settles by resynchronising
            // the loser; the phase hashes below must still agree.
            output.WriteLine($"window {i}: resynchronised {Regex.Count(wire, "\"type\":\"Resync\"")} times");
            // The person's own food card and trait plays went out: the mouse player played the seat, not the turn timer.
            Assert.True(OwnFoodCard().IsMatch(wire) && TraitPlays().IsMatch(wire), $"window {i}: the turn timer moved for its person, or nobody did; {ServerProcess.Replay}:\n" + string.Join('\n', Moves().Matches(wire).Select(move => move.Value)));
            Assert.Contains(Line(devices[1 - i]), Incoming(wire), StringComparison.Ordinal);
        }

        // Both devices reported each phase of the first round, with the same hashes.
        var first = reports.Select(device => device.Where(r => r.Round < LastRound).Distinct().Order().ToList()).ToList();
        Assert.True(first[0].Count >= 3, ServerProcess.Replay + ": " + string.Join(", ", first[0]));
        Assert.Equal(first[0], first[1]);
    }

    /// <summary>A whole matchmade match: about ten minutes here, so a windowed soak.</summary>
    [WindowSoakFact]
    [Trait("Category", "Soak")]
    public async Task Two_windows_play_a_matchmade_match_to_the_tally_by_mouse_with_a_chat_line_each_way_and_every_phase_hash_equal_to_the_replicas()
    {
        using var server = ServerProcess.Start(_folder.File("server"), ServerOptions);
        MouseWindowDevice[] devices = [new(_folder, "Ana Wren", 0), new(_folder, "Bo Finch", 1)];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var watch = new PhaseWatch();
        var runs = devices.Select(device => device.Start(server.Url, ChatScript(device, devices[1 - device.Index]), watch.Line, "--find-match", "2", "--trace-wire")).ToList();
        var ended = await watch.EndedByThemselvesAsync([.. runs.Select(run => run.Game)], PhaseWatch.Stalled, KesharaProcess.Timeout * 3);
        var finished = await MouseWindowDevice.FinishAll(runs, output, server);
        Assert.True(ended, $"the match stalled (no phase reported for {PhaseWatch.Stalled.TotalMinutes} minutes) after {clock.Elapsed.TotalSeconds:0} s; the windows were ended; {ServerProcess.Replay}");
        Assert.All(finished, run => Assert.True(run.ExitCode == 0, "a window did not end its run well: " + run.Output));
        output.WriteLine($"the match took {clock.Elapsed.TotalSeconds:0} s");
        foreach (var (_, text, _) in finished)
        {
            // The person's seat was the mouse player's to the end screen on both windows.
            var tally = Assert.Single(MatchEndLines.MouseTally().Matches(text));
            output.WriteLine(tally.Value);
            Assert.Matches(@"food card [1-9]", tally.Value);
        }

        MatchEndLines.AssertAgreed(server.Output, finished.Select(run => run.Output), 2 * 5, "0", "1");
    }

    /// <summary>
    /// The chat of the table by mouse, before the mouse player takes the seat: a line typed and sent, the other's
    /// awaited. KESHARA_SHOTS names a folder for each window's pictures (typed; the other's line come), to look at.
    /// </summary>
    private string[] ChatScript(MouseWindowDevice device, MouseWindowDevice other)
    {
        var shots = Environment.GetEnvironmentVariable("KESHARA_SHOTS") is { Length: > 0 } folder ? folder : _folder.File("shots");
        return [
            // The route finds the match once signed in and quits once it has ended.
            $"wait-visible \"{MatchChatBuilder.ButtonPath}\" timeout 9000",
            "wait 30",
            $"click \"{MatchChatBuilder.ButtonPath}\"",
            $"wait-visible \"{MatchChatBuilder.InputPath}\" timeout 300",
            $"click \"{MatchChatBuilder.InputPath}\"",
            $"type \"{Line(device)}\"",
            $"screenshot \"{Path.Combine(shots, $"online-typed-{device.Index}.png")}\"",
            $"click \"{MatchChatBuilder.SendPath}\"",
            "wait 10",
            $"click \"{MatchChatBuilder.ButtonPath}\"",
            $"wait-until {MatchChatBuilder.LineCondition} {Line(other)} timeout 3000",
            // The window opened again shows the other's line, for a picture; closed, the table is the mouse player's.
            $"click \"{MatchChatBuilder.ButtonPath}\"",
            "wait 10",
            $"screenshot \"{Path.Combine(shots, $"online-chat-{device.Index}.png")}\"",
            $"click \"{MatchChatBuilder.ButtonPath}\"",
        ];
    }

    private static string Line(MouseWindowDevice device) => $"Good luck from {device.Name.Split(' ')[0]}";

    // The frames the device heard.
    private static string Incoming(string wire) => string.Join('\n', wire.Split('\n').Where(line => line.Contains("\"dir\":\"in\"", StringComparison.Ordinal)));

    [GeneratedRegex("\"dir\":\"out\"[^\n]*\"type\":\"RaiseEvent\",\"body\":\\{\"Code\":4,\"Table\":\\{\"p\":\\d+,\"ph\":(?<phase>\\d+),\"h\":(?<hash>-?\\d+),\"ri\":(?<round>\\d+)\\}")]
    private static partial Regex PhaseReports();

    [GeneratedRegex("\"dir\":\"out\"[^\n]*\"type\":\"RaiseEvent\",\"body\":\\{\"Code\":6,")]
    private static partial Regex TraitPlays();

    // A timer's move carries "amt":1.
    [GeneratedRegex("\"dir\":\"out\"[^\n]*\"type\":\"RaiseEvent\",\"body\":\\{\"Code\":5,\"Table\":\\{[^}]*\"amt\":0\\}")]
    private static partial Regex OwnFoodCard();

    // The food cards, trait plays and ends of trait play the window sent.
    [GeneratedRegex("\"dir\":\"out\"[^\n]*\"type\":\"RaiseEvent\",\"body\":\\{\"Code\":[567],\"Table\":\\{[^}]*\\}")]
    private static partial Regex Moves();
}
