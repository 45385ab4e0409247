using System.Globalization;
using Dapper;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A private game over days between two friends, each turn in a window of its own run: the host sets the game up
/// by mouse and plays its first turn; then whoever the server says is to act starts the app, opens the game from
/// My Games, plays its turn by the mouse player and quits once the room has taken it. Afterwards both players'
/// lists of games agree with each other and with the server's record of the game on the round and on whose turn it is.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class GameOverDaysWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string HostName = "Ana Wren";
    private const string GuestName = "Bo Finch";
    private const int TurnsEach = 3;
    private const int MaximumRuns = 20;

    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        Screenshots.Keep(_folder.Path, "days-");
        _folder.Dispose();
    }

    [WindowSoakFact]
    [Trait("Category", "Soak")]
    public async Task Two_friends_play_a_game_over_days_one_app_run_per_turn_and_their_lists_agree_on_the_round_and_the_turn()
    {
        var serverData = _folder.File("server");
        // The turn notices come with the heartbeat: the shortest an operator may set.
        WindowDevice.StoreTitleData(serverData, "HeartbeatTime", "5");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", HostName);
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", GuestName);
        ServerAccounts.Befriend(http, host, guest);
        var players = new[] { (Account: host, Name: HostName, Data: _folder.File("host")), (Account: guest, Name: GuestName, Data: _folder.File("guest")) };
        foreach (var player in players)
        {
            WindowDevice.Prepare(player.Data, player.Name, player.Account.RefreshToken, App.Settings.SettingsValues.MAX_ANIMATION_SPEED);
        }

        // A new player's private games are played over days unless the options say otherwise.
        await Turn(server, players[0].Data, 0, [
            .. PrivateGameScript.SignedInOnTheMenu(),
            .. PrivateGameScript.FriendSeated(withComputer: false),
            $"click \"{PrivateGameBuilder.PlayNowPath}\"",
            "wait-scene Play_Space timeout 7200",
        ]);

        var turns = new[] { 1, 0 };
        var runs = 1;
        var (hostList, guestList) = (List(http, host), List(http, guest));
        while (!guestList.Ended && (turns[0] < TurnsEach || turns[1] < TurnsEach) && runs < MaximumRuns)
        {
            var next = guestList.MyTurn ? 1 : hostList.MyTurn ? 0 : -1;
            Assert.True(next >= 0, $"nobody is to act in a running game: {guestList}");
            // The friend's first turn comes with the host's invitation, which the main menu shows before anything else.
            await Turn(server, players[next].Data, runs, next == 1 && turns[1] == 0 ? AcceptTheInvitation(runs) : OpenFromMyGames(runs));
            (hostList, guestList) = (List(http, host), List(http, guest));
            output.WriteLine($"after run {runs}: {players[next].Name} played; the host's list {hostList}, the guest's {guestList}, the server's record {ServerRecord(serverData)}");
            (turns[next], runs) = (turns[next] + 1, runs + 1);
        }

        Assert.True(guestList.Ended || turns.All(t => t >= TurnsEach), $"turns taken: {string.Join('/', turns)} in {runs} runs");
        var record = ServerRecord(serverData);
        Assert.Equal((record.Round, record.ActivePlayer), (hostList.Round, hostList.ActivePlayer));
        Assert.Equal((record.Round, record.ActivePlayer), (guestList.Round, guestList.ActivePlayer));
        // The notices the lists give are the seats the server has to act: the host's seat 0, the guest's 1.
        Assert.Equal((record.ToAct.Contains(0), record.ToAct.Contains(1)), (hostList.MyTurn, guestList.MyTurn));
        Assert.True(guestList.Ended || hostList.MyTurn || guestList.MyTurn, "someone is told it is their turn");
        Assert.True(hostList.Round >= 1, $"the game has gone on to round {hostList.Round}");
    }

    [Fact]
    public async Task A_game_over_days_with_a_friend_and_a_computer_player_starts_and_each_friend_plays_a_turn()
    {
        var serverData = _folder.File("server");
        WindowDevice.StoreTitleData(serverData, "HeartbeatTime", "5");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", HostName);
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", GuestName);
        ServerAccounts.Befriend(http, host, guest);
        var (hostData, guestData) = (_folder.File("host"), _folder.File("guest"));
        WindowDevice.Prepare(hostData, HostName, host.RefreshToken, App.Settings.SettingsValues.MAX_ANIMATION_SPEED);
        WindowDevice.Prepare(guestData, GuestName, guest.RefreshToken, App.Settings.SettingsValues.MAX_ANIMATION_SPEED);

        await Turn(server, hostData, 0, [
            .. PrivateGameScript.SignedInOnTheMenu(),
            .. PrivateGameScript.FriendSeated(withComputer: true),
            $"screenshot \"{_folder.File("with-computer-setup.png")}\"",
            $"click \"{PrivateGameBuilder.PlayNowPath}\"",
            "wait-scene Play_Space timeout 7200",
        ]);
        var hostList = List(http, host);
        Assert.True(hostList.Round >= 1 || !hostList.MyTurn, $"the host's turn went to the room: {hostList}");

        // The friend's first turn comes with the invitation; the computer seat has played by then or plays after.
        await Turn(server, guestData, 1, AcceptTheInvitation(1));
        var record = ServerRecord(serverData);
        Assert.Equal(3, SeatCount(serverData));
        Assert.Equal((record.Round, record.ActivePlayer), (List(http, guest).Round, List(http, guest).ActivePlayer));
        output.WriteLine($"after both turns: {record}");
    }

    /// <summary>The server's own record of the one game: the round, the seat on turn and the seats it has to act, read from its store beside the running server.</summary>
    private static GameRecord ServerRecord(string serverData)
    {
        using var store = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = SqliteOpenMode.ReadOnly }.ToString());
        var game = store.QuerySingle<(long Round, long ActivePlayer)>("SELECT round, active_player FROM async_games");
        var toAct = store.Query<long>("SELECT seat FROM async_seats WHERE to_act = 1 ORDER BY seat").Select(seat => (int)seat).ToList();
        return new GameRecord((int)game.Round, (int)game.ActivePlayer, toAct);
    }

    private static long SeatCount(string serverData)
    {
        using var store = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = SqliteOpenMode.ReadOnly }.ToString());
        return store.ExecuteScalar<long>("SELECT COUNT(*) FROM async_seats");
    }

    // One run of the app: the script brings the game up and the mouse player plays the turn, after which the app leaves and quits by itself.
    private async Task Turn(ServerProcess server, string data, int run, IEnumerable<string> script)
    {
        var file = _folder.File($"script{run}.txt");
        File.WriteAllLines(file, script);
        var started = KesharaProcess.Start([
            "--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--script", file, "--mouse-player", "--quit-after-turn",
            "--seed", (11 + run).ToString(CultureInfo.InvariantCulture)]);
        var (exitCode, text, errors) = await MouseWindowDevice.Finish(started, KesharaProcess.Timeout);
        output.WriteLine($"--- run {run}:\n{text}\n{errors}");
        Assert.True(exitCode == 0, $"run {run} did not end well: {text}{errors}");
        Assert.Contains("quit-after-turn: the turn has been played and sent", text, StringComparison.Ordinal);
    }

    private string[] AcceptTheInvitation(int run) =>
    [
        .. PrivateGameScript.SignedInOnTheMenu(),
        $"wait-visible \"{OnlineDialogsBuilder.InvitationPath}\" timeout 7200",
        "wait 30",
        $"screenshot \"{_folder.File($"invitation-{run}.png")}\"",
        $"click \"{OnlineDialogsBuilder.InvitationPath}/Card/AcceptButton\"",
        "wait-scene Play_Space timeout 7200",
    ];

    // The main menu tells the player of the turn first, and of nothing else: the game is opened from the list instead.
    private string[] TurnNoticeSnoozed(int run) =>
    [
        $"wait-visible \"{OnlineDialogsBuilder.TurnPath}\" timeout 3600",
        "wait 30",
        $"screenshot \"{_folder.File($"turn-notice-{run}.png")}\"",
        $"click \"{OnlineDialogsBuilder.TurnPath}/BackgroundObject/SnoozeButton\"",
        "wait 10",
    ];

    private string[] OpenFromMyGames(int run) =>
    [
        .. PrivateGameScript.SignedInOnTheMenu(),
        .. TurnNoticeSnoozed(run),
        $"click \"{MenuBookScene.OnlineGamePath}\"",
        $"wait-visible \"{OnlineScrollBuilder.MyGamesPath}\" timeout 600",
        "wait 30",
        $"click \"{OnlineScrollBuilder.MyGamesPath}\"",
        // The list opens with its new-game line; the game is under it.
        $"wait-visible \"{MyGamesBuilder.PagePath}/Line1\" timeout 1800",
        "wait 30",
        $"click \"{MyGamesBuilder.PagePath}/Line1\"",
        $"wait-visible \"{MyGamesBuilder.PagePath}/RightSideParent/TakeTurnButton\" timeout 600",
        "wait 30",
        $"screenshot \"{_folder.File($"my-games-{run}.png")}\"",
        $"click \"{MyGamesBuilder.PagePath}/RightSideParent/TakeTurnButton\"",
        "wait-scene Play_Space timeout 7200",
    ];

    /// <summary>The one game of the player's list as the heartbeat gives it to My Games, and whether the player has a turn notice for it.</summary>
    private static GameLine List(HttpClient http, (string Id, string Session, string RefreshToken) account)
    {
        var data = ServerAccounts.Call(http, account, "api/v1/fn/heartbeat", new { Version = "1.0.0" });
        var game = Assert.Single(data.GetProperty("asyncDatabase").GetProperty("AsyncData").EnumerateArray());
        var id = game.GetProperty("GameID").GetString()!;
        var myTurn = data.GetProperty("activeAsyncTurns").EnumerateArray().Any(t => t.GetString() == id);
        return new GameLine(game.GetProperty("Round").GetInt32(), game.GetProperty("ActivePlayer").GetInt32(), myTurn, game.GetProperty("Scores").GetArrayLength() > 0);
    }

    private sealed record GameLine(int Round, int ActivePlayer, bool MyTurn, bool Ended);

    private sealed record GameRecord(int Round, int ActivePlayer, List<int> ToAct)
    {
        public override string ToString() => $"round {Round}, seat {ActivePlayer} on turn, seats to act: {string.Join(',', ToAct)}";
    }
}
