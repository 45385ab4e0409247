using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game processes find each other in the server's matchmade lobby and play the match on their tables to its end,
/// simple moves standing in for the people; the server's replica judges every move and compares every phase.
/// </summary>
public sealed class OnlineMatchProcessTests : IDisposable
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
    public async Task Two_headless_apps_play_a_matchmade_match_to_its_end_with_every_phase_hash_equal_to_the_replicas()
    {
        using var server = ServerProcess.Start(Path.Combine(_root, "server"));
        string[] folders = [Path.Combine(_root, "a"), Path.Combine(_root, "b")];
        foreach (var folder in folders)
        {
            OnboardedSave(folder);
        }

        // Paced at the window's rate, six times faster than the wall clock: the master's backup timers stay well
        // behind the server's own view of the turn timers.
        var runs = folders.Select(folder => KesharaProcess.Start(
            ["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", folder, "--find-match", "2", "--stand-in", "--fixed-dt", "0.1", "--trace-wire"])).ToList();
        var ends = new List<Match>();
        foreach (var (game, output, errors) in runs)
        {
            Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not quit at the match's end");
            var printed = await output;
            Assert.True(game.ExitCode == 0, printed + await errors);
            ends.Add(Assert.Single(MatchEndLines.Device().Matches(printed)));
            Assert.Contains("\"type\":\"RaiseEvent\"", await errors, StringComparison.Ordinal);
            game.Dispose();
        }

        var replica = Assert.Single(server.Output.Select(line => MatchEndLines.Replica().Match(line)), match => match.Success);
        Assert.Equal("0", replica.Groups["differed"].Value);
        Assert.True(int.Parse(replica.Groups["agreed"].Value, CultureInfo.InvariantCulture) >= 2 * 5, replica.Value);
        Assert.All(ends, end => Assert.Equal(replica.Groups["room"].Value, end.Groups["room"].Value));
        Assert.All(ends, end => Assert.Equal(replica.Groups["hash"].Value, end.Groups["hash"].Value));
        Assert.Equal(["0", "1"], ends.Select(end => end.Groups["seat"].Value).Order());
    }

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
        var back = KesharaProcess.Start(Arguments(folders[1]));

        var ends = new List<Match>();
        foreach (var (game, output, errors) in new[] { stays, back })
        {
            Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not quit at the match's end");
            var printed = await output;
            Assert.True(game.ExitCode == 0, printed + await errors);
            ends.Add(Assert.Single(MatchEndLines.Device().Matches(printed)));
            game.Dispose();
        }

        var replica = Assert.Single(server.Output.Select(line => MatchEndLines.Replica().Match(line)), match => match.Success);
        Assert.Equal("0", replica.Groups["differed"].Value);
        Assert.All(ends, end => Assert.Equal(replica.Groups["room"].Value, end.Groups["room"].Value));
        Assert.All(ends, end => Assert.Equal(replica.Groups["hash"].Value, end.Groups["hash"].Value));
        Assert.Equal(["0", "1"], ends.Select(end => end.Groups["seat"].Value).Order());
    }

    private static void OnboardedSave(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(dataDir + KeshSaveState.SAVE_FILE_NAME,
            $$"""{"_version": {{KeshSaveState.CURRENT_VERSION - 1}}, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 7, "_onboarded": true, "_displayName": "Player {{Path.GetFileName(dataDir)}}", "_offlineDisplayName": true}""");
    }
}
