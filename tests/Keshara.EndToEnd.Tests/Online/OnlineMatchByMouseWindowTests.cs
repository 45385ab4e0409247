using Keshara.EndToEnd.Tests.Window;
using Keshara.Table.Hud.Chat;
using Keshara.TestSupport.Server;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game windows, each with its own data folder, meet in the server's matchmade lobby and play the match to
/// the tally, the mouse player on each person's seat pressing into its own window. At the start each types a
/// line into the table's chat and sends it, and waits until the other's line has reached its own chat. The
/// server's replica and both devices agree on every phase's state hash.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class OnlineMatchByMouseWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A whole matchmade match: about ten minutes here, so a windowed soak.</summary>
    [WindowSoakFact]
    [Trait("Category", "Soak")]
    public async Task Two_windows_play_a_matchmade_match_to_the_tally_by_mouse_with_a_chat_line_each_way_and_every_phase_hash_equal_to_the_replicas()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        MouseWindowDevice[] devices = [new(_folder, "Ana Wren", 0), new(_folder, "Bo Finch", 1)];
        // KESHARA_SHOTS names a folder for each window's picture once the other's chat line has come, to look at.
        var shots = Environment.GetEnvironmentVariable("KESHARA_SHOTS") is { Length: > 0 } folder ? folder : _folder.File("shots");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var runs = devices.Select(device =>
        {
            var other = devices[1 - device.Index];
            return device.Start(server.Url, [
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
            ], "--find-match", "2");
        }).ToList();

        var finished = new List<(int ExitCode, string Output, string Errors)>();
        foreach (var run in runs)
        {
            finished.Add(await MouseWindowDevice.Finish(run, KesharaProcess.Timeout * 3));
        }

        foreach (var (_, text, errors) in finished)
        {
            output.WriteLine(text + errors);
        }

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

    private static string Line(MouseWindowDevice device) => $"Good luck from {device.Name.Split(' ')[0]}";
}
