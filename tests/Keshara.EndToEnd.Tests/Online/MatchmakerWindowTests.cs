using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Server.Realtime;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game windows, each with its own data folder, against the server process: both press "Online Game", then
/// find a match on the online scroll, meet on the matchmaker page, choose in the ready check to wait for more
/// players and then to start as soon as they can, and are put on the same match's table when the server's
/// countdown ends. The first searches alone while its server stops and another starts on the same data: its page
/// says the search was cut off, and it searches again where the second finds it.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed partial class MatchmakerWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The server process the entry sends to now: a test stops it and starts another on the same data.
    private ServerProcess? _serving;

    [Fact]
    public async Task Two_windows_press_online_game_find_each_other_on_the_matchmaker_page_and_both_start_the_match()
    {
        var serverData = _folder.File("server");
        using var entry = ServeThroughOneEntry(serverData, out var server);
        var current = server;
        string[] names = ["Ana Wren", "Bo Finch"];
        var searching = false;
        var dump = _folder.File("ui0.json");
        var runs = new List<(System.Diagnostics.Process Game, Task<string> Output, Task<string> Errors)>();
        try
        {
            // Searching once the lobby has answered the search's frame.
            var asked = false;
            runs.Add(Start(entry.Url, 0, names[0], ["--dump-ui", dump], line =>
            {
                searching |= asked && line.Contains("\"dir\":\"in\"", StringComparison.Ordinal) && line.Contains("\"type\":\"OpResult\"", StringComparison.Ordinal);
                asked |= line.Contains("\"dir\":\"out\"", StringComparison.Ordinal) && line.Contains("\"type\":\"JoinRandom\"", StringComparison.Ordinal);
            }));
            var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
            while (!searching && DateTime.UtcNow < deadline)
            {
                await Task.Delay(200);
            }

            Assert.True(searching, "the first window never searched the matchmade lobby");
            // The server stops while the first player searches alone: the page says so, and searches again once
            // a server answers, where the second player finds it.
            server.Terminate();
            Assert.Equal(0, await server.ExitCodeWithinAsync(TimeSpan.FromMinutes(1)));
            var told = Loc.Get("Realtime_Error");
            // The page hears of the closed socket at once; the limit is for a very busy machine.
            deadline = DateTime.UtcNow.AddMinutes(3);
            while (!UiDumpFile.Shows(dump, told) && !runs[0].Game.HasExited && DateTime.UtcNow < deadline)
            {
                await Task.Delay(500);
            }

            Assert.True(UiDumpFile.Shows(dump, told), "the matchmaker page never said its search was cut off");
            current = _serving = ServerProcess.Start(serverData);
            runs.Add(Start(entry.Url, 1, names[1], [], null));
        }
        catch
        {
            foreach (var run in runs)
            {
                run.Game.Kill(entireProcessTree: true);
            }

            current.Dispose();
            server.Dispose();
            throw;
        }

        using var stopped = server;
        using var restarted = current;
        var rooms = new List<string>();
        foreach (var run in runs)
        {
            var wire = await WindowDevice.Finished(run, "reached the match's table");
            // The matchmade room each window was seated in.
            rooms.Add(WindowDevice.LastRoom(wire));

            // Each sent its choice to wait and then not to, and heard a countdown from the server before its start.
            Assert.Equal(["false", "true", "false"], ReadyChoices().Matches(wire).Select(m => m.Groups["wait"].Value));
            var start = wire.IndexOf("\"Code\":1,", StringComparison.Ordinal);
            Assert.True(start > 0, wire);
            Assert.Contains(Countdowns().Matches(wire[..start]), m => int.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture) > 0);
        }

        Assert.Single(rooms.Distinct());
        Assert.EndsWith("P_NC", rooms[0], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Players_whose_room_goes_with_its_server_before_the_match_begins_are_told_the_connection_went_not_that_a_computer_took_their_seat()
    {
        var serverData = _folder.File("server");
        using var entry = ServeThroughOneEntry(serverData, out var server);
        var current = server;
        var seated = new int[2];
        var dumps = new[] { _folder.File("ui1.json"), _folder.File("ui2.json") };
        // Both on the matchmaker page, in one room, while its countdown runs; then back on the main menu.
        string[] tail = [$"wait-visible \"{BookDialogs.ReviewPath}\" timeout 7200", "wait 30", "quit"];
        var runs = new[] { 1, 2 }.Select(i => Start(entry.Url, i, "Player " + i, ["--dump-ui", dumps[i - 1]], line =>
        {
            if (line.Contains("\"type\":\"Joined\"", StringComparison.Ordinal) || line.Contains("\"type\":\"MemberJoined\"", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref seated[i - 1]);
            }
        }, tail)).ToList();
        try
        {
            var deadline = DateTime.UtcNow + KesharaProcess.Timeout;
            while (seated.Sum() < 3 && DateTime.UtcNow < deadline && runs.All(run => !run.Game.HasExited))
            {
                await Task.Delay(200);
            }

            Assert.True(seated.Sum() >= 3, "the two windows never met in a room");
            server.Terminate();
            Assert.Equal(0, await server.ExitCodeWithinAsync(TimeSpan.FromMinutes(1)));
            current = _serving = ServerProcess.Start(serverData);
            foreach (var run in runs)
            {
                await WindowDevice.Finished(run, "came back to the main menu with the lost connection's message");
            }

            // The new server keeps no room that never began: the seat was not taken, the connection was lost.
            Assert.All(dumps, dump => Assert.True(UiDumpFile.Shows(dump, Loc.Get("Disconnect_Title")) && !UiDumpFile.Shows(dump, Loc.Get(Keshara.App.Hub.PlatformManager.SEAT_TAKEN_TERM)), File.ReadAllText(dump)));
        }
        finally
        {
            current.Dispose();
            server.Dispose();
        }
    }

    private (System.Diagnostics.Process Game, Task<string> Output, Task<string> Errors) Start(Uri server, int index, string name, string[] more, Action<string>? errorLine, string[]? afterSeated = null)
    {
        var data = _folder.File("device" + index);
        WindowDevice.Prepare(data, name);
        var script = _folder.File($"script{index}.txt");
        File.WriteAllLines(script, [
            "wait-scene MainMenu",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
            $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
            $"click \"{MenuBookScene.OnlineGamePath}\"",
            $"wait-visible \"{OnlineScrollBuilder.FindAMatchPath}\" timeout 600",
            "wait 30",
            $"click \"{OnlineScrollBuilder.FindAMatchPath}\"",
            // The game-type screen comes first: both choose the climate rules and no promo card.
            $"wait-visible \"{OnlineScrollBuilder.CustomizerVariantPath(Core.GameType.Climate)}\" timeout 600",
            "wait 20",
            $"click \"{OnlineScrollBuilder.CustomizerVariantPath(Core.GameType.Climate)}\"",
            "wait 10",
            $"click \"{OnlineScrollBuilder.CustomizerPath}/NoThanks\"",
            $"wait-visible \"{MatchmakerBuilder.PagePath}\" timeout 600",
            .. afterSeated ?? [],
            // The first player is told of the server's stop, closes the message and waits for the second to come.
            .. index == 0 ? new[] { $"wait-visible \"{BookDialogs.MessagePath}\" timeout 36000", "wait 30", $"click \"{BookDialogs.MessageOkPath}\"" } : [],
            // The server's countdown runs from the second arrival: each step waits for what it needs on the screen and
            // no longer, for on a loaded machine a few dozen frames take seconds of it.
            $"wait-until {MatchmakerBuilder.ImminentCondition} timeout 36000",
            $"wait-visible \"{MatchmakerBuilder.ReadyCheckPath}\" timeout 600",
            $"click \"{MatchmakerBuilder.ReadyCheckPath}\"",
            $"wait-visible \"{MatchmakerBuilder.WaitForOthersPath}\" timeout 600",
            $"click \"{MatchmakerBuilder.WaitForOthersPath}\"",
            // A choice closes the popup: it is opened again for the other.
            $"click \"{MatchmakerBuilder.ReadyCheckPath}\"",
            $"wait-visible \"{MatchmakerBuilder.StartAsapPath}\" timeout 600",
            $"click \"{MatchmakerBuilder.StartAsapPath}\"",
            // The match starts when the countdown for two ends, a whole one after the last choice.
            "wait-scene Play_Space timeout 7200",
            "wait 120",
            "quit",
        ]);
        return KesharaProcess.Start(["--no-audio", "--server", server.ToString(), "--data-dir", data, "--script", script, "--trace-wire", .. more], errorLine);
    }

    /// <summary>A server with a shortened countdown on <paramref name="serverData"/>, and one entry, as an operator's address, to whichever server runs.</summary>
    private TcpBalancer ServeThroughOneEntry(string serverData, out ServerProcess server)
    {
        ShortenTheCountdown(serverData);
        server = _serving = ServerProcess.Start(serverData);
        return new TcpBalancer(() => [_serving.Url], 0);
    }

    // Stores a shorter countdown for two as an operator would, before the server first starts: long enough for
    // each window to choose before it ends on a loaded machine, where the second window takes seconds to show the
    // arrival that started it.
    private static void ShortenTheCountdown(string serverData) => WindowDevice.StoreTitleData(serverData, MatchmadeTimes.TitleKey,
        """{"MatchmadeTwoTime": 40, "MatchmadeThreeTime": 40, "MatchmadeFourTime": 3}""");

    [GeneratedRegex("\"dir\":\"out\"[^\n]*\"type\":\"SetPlayerProps\"[^\n]*\"ready_check\":(?<wait>true|false)")]
    private static partial Regex ReadyChoices();

    [GeneratedRegex("\"type\":\"RoomProps\"[^\n]*\"ts\":(?<ms>-?\\d+)")]
    private static partial Regex Countdowns();
}
