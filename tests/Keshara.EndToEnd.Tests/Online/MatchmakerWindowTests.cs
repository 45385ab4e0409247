using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Server.Realtime;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game windows, each with its own data folder, against the server process: both press "Online Game", then
/// find a match on the online scroll, meet on the matchmaker page, choose in the ready check to wait for more
/// players and then to start as soon as they can, and are put on the same match's table when the server's
/// countdown ends.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed partial class MatchmakerWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Two_windows_press_online_game_find_each_other_on_the_matchmaker_page_and_both_start_the_match()
    {
        var serverData = _folder.File("server");
        ShortenTheCountdown(serverData);
        using var server = ServerProcess.Start(serverData);
        string[] names = ["Ana Wren", "Bo Finch"];
        var runs = names.Select((name, i) =>
        {
            var data = _folder.File("device" + i);
            WindowDevice.Prepare(data, name);
            return WindowDevice.Start(server, data, _folder.File($"script{i}.txt"), [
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
                $"wait-until {MatchmakerBuilder.ImminentCondition} timeout 1800",
                $"wait-visible \"{MatchmakerBuilder.ReadyCheckPath}\" timeout 600",
                "wait 30",
                $"click \"{MatchmakerBuilder.ReadyCheckPath}\"",
                $"wait-visible \"{MatchmakerBuilder.WaitForOthersPath}\" timeout 600",
                $"click \"{MatchmakerBuilder.WaitForOthersPath}\"",
                "wait 60",
                // A choice closes the popup: it is opened again for the other.
                $"click \"{MatchmakerBuilder.ReadyCheckPath}\"",
                $"wait-visible \"{MatchmakerBuilder.StartAsapPath}\" timeout 600",
                $"click \"{MatchmakerBuilder.StartAsapPath}\"",
                // The server's countdown for two players runs 25 s.
                "wait-scene Play_Space timeout 3000",
                "wait 120",
                "quit",
            ]);
        }).ToList();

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

    // Stores a short countdown for two as an operator would, before the server first starts.
    private static void ShortenTheCountdown(string serverData) => WindowDevice.StoreTitleData(serverData, MatchmadeTimes.TitleKey,
        """{"MatchmadeTwoTime": 25, "MatchmadeThreeTime": 25, "MatchmadeFourTime": 3}""");

    [GeneratedRegex("\"dir\":\"out\"[^\n]*\"type\":\"SetPlayerProps\"[^\n]*\"ready_check\":(?<wait>true|false)")]
    private static partial Regex ReadyChoices();

    [GeneratedRegex("\"type\":\"RoomProps\"[^\n]*\"ts\":(?<ms>-?\\d+)")]
    private static partial Regex Countdowns();
}
