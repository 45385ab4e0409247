using System.Text.Json;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Rules;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.AsyncGames;

/// <summary>
/// Games played over days against the server in process: each visit is a device started afresh that enters the
/// game's room, rebuilds the match from the room's events, plays what its seat (and, as master, the computer
/// seats) may play, and leaves; the server is started again on the same store between visits.
/// </summary>
public sealed class AsyncGameTests : IDisposable
{
    private const string Game = "AS_270101120000_12345678_P_3";
    private const int MaximumFrames = 3_000;
    private const int MaximumVisits = 200;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "keshara-server-tests", "async-" + Guid.NewGuid().ToString("N"));
    private ServerHost _server;

    public AsyncGameTests()
    {
        _server = new ServerHost(dataFolder: _folder);
    }

    public void Dispose()
    {
        _server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task A_game_started_by_its_host_is_kept_across_restarts_and_played_to_its_end_one_visit_at_a_time()
    {
        var host = await _server.NewDeviceAccountAsync();
        var guest = await _server.NewDeviceAccountAsync();
        // The host built a deck without Defensive Herding (13) and ticked Venom (21) on the game's options.
        var decks = new BackendPlayerDecks { Deck0 = [.. DeckBuilder.CLIMATE_STANDARD_DECK.Where(kind => kind != 13)] };
        var options = new Dictionary<string, string> { ["player_decks"] = PlainJson.ToJson(decks), ["promo_cards"] = "[21]" };
        (await _server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = options }, host.Session)).AssertOk();
        int[] dealt = [.. Enumerable.Range(0, 17).Where(kind => kind != 13), 21];
        await PrivateGameAsync(_server, host, Game, [guest.PlayerId, "AI|Beginner|Glutton"]);

        // The host's game starts as soon as the host is in its room; the guest has not come yet.
        Assert.Equal(dealt, await VisitAsync(host, FrameType.Create, start: true));
        var (hostList, guestList) = (await ListsAsync(host), await ListsAsync(guest));
        Assert.Equal([Game], hostList.Games);
        Assert.Equal([Game], guestList.Games);
        Assert.Empty(hostList.Turns);
        Assert.Equal([Game], guestList.Turns);
        Assert.Equal([host.PlayerId, guest.PlayerId, "AI"], guestList.SeatIds);
        // Both lists name the promo card the game deals, for the line's promo text.
        Assert.Equal([21], hostList.PromoCards);
        Assert.Equal([21], guestList.PromoCards);

        var visits = 1;
        var restarts = 0;
        while (!guestList.Ended && visits++ < MaximumVisits)
        {
            if (restarts++ < 3)
            {
                await RestartAsync();
            }

            var visitor = guestList.Turns.Count > 0 ? guest : host;
            Assert.True(visitor == guest || hostList.Turns.Count > 0, "someone is to act in a running game");
            // Every visit deals from the host's deck, in a room rebuilt after a restart too.
            Assert.Equal(dealt, await VisitAsync(visitor, FrameType.Join));
            (hostList, guestList) = (await ListsAsync(host), await ListsAsync(guest));
        }

        Assert.True(guestList.Ended, $"the game ended within {MaximumVisits} visits");
        Assert.True(hostList.Ended);
        Assert.Equal([21], hostList.PromoCards);
        Assert.Empty(hostList.Turns);
        Assert.Empty(guestList.Turns);
        Assert.True(visits > 4, $"{visits} visits");
    }

    [Fact]
    public async Task A_turn_notice_once_acknowledged_is_not_listed_again_until_the_seat_is_to_act_anew()
    {
        var host = await _server.NewDeviceAccountAsync();
        var guest = await _server.NewDeviceAccountAsync();
        await PrivateGameAsync(_server, host, Game, guest);
        await VisitAsync(host, FrameType.Create, start: true);
        Assert.Equal([Game], (await ListsAsync(guest)).Turns);
        // The standard deck deals no promo card, so the line names none.
        Assert.Empty((await ListsAsync(guest)).PromoCards);

        (await _server.CallAsync("acknowledgedActiveAsyncTurn", new { Version = "1.0.0", GameId = Game }, guest.Session)).AssertOk();
        Assert.Empty((await ListsAsync(guest)).Turns);
        await RestartAsync();
        Assert.Empty((await ListsAsync(guest)).Turns);

        // The guest plays its turn; the host's next turn is noticed, and so, after the host's, is the guest's again.
        await VisitAsync(guest, FrameType.Join);
        Assert.Equal([Game], (await ListsAsync(host)).Turns);
        await VisitAsync(host, FrameType.Join);
        Assert.Equal([Game], (await ListsAsync(guest)).Turns);
    }

    /// <summary>The lists and the turn notice name a game by its number: it is the same for both players and stays so as the moves go on.</summary>
    [Fact]
    public async Task Each_game_keeps_the_number_it_began_with_while_its_moves_go_on()
    {
        const string second = "AS_270101130000_87654321_P_2";
        var host = await _server.NewDeviceAccountAsync();
        var guest = await _server.NewDeviceAccountAsync();
        await PrivateGameAsync(_server, host, Game, guest);
        await VisitAsync(host, FrameType.Create, start: true);
        await PrivateGameAsync(_server, host, second, guest);
        await VisitAsync(host, FrameType.Create, start: true, game: second);
        var numbers = new Dictionary<string, int> { [Game] = 1, [second] = 2 };
        Assert.Equal(numbers, (await ListsAsync(host)).Numbers);

        await VisitAsync(guest, FrameType.Join);
        await VisitAsync(host, FrameType.Join);
        await RestartAsync();
        await VisitAsync(guest, FrameType.Join, game: second);

        Assert.Equal(numbers, (await ListsAsync(host)).Numbers);
        Assert.Equal(numbers, (await ListsAsync(guest)).Numbers);
    }

    [Fact]
    public async Task Nobody_but_the_games_players_enters_its_room_after_a_restart()
    {
        var host = await _server.NewDeviceAccountAsync();
        var guest = await _server.NewDeviceAccountAsync();
        await PrivateGameAsync(_server, host, Game, guest);
        await VisitAsync(host, FrameType.Create, start: true);
        await RestartAsync();

        var (stranger, _) = await ConnectedAsync(_server);
        await using var client = stranger;
        Assert.Equal(OpResultBody.NotFound, await stranger.EnterAsync(FrameType.Join, Game));
        Assert.Equal(OpResultBody.NotFound, await stranger.EnterAsync(FrameType.Rejoin, Game));
    }

    [Theory]
    [InlineData("declineCustomGame")]
    [InlineData("deleteAsyncGame")]
    [InlineData("deletePlayerAccount")]
    public async Task A_player_who_leaves_a_started_game_for_good_hands_its_seat_to_a_computer_and_the_other_plays_it_to_the_end(string leaving)
    {
        var host = await _server.NewDeviceAccountAsync();
        var guestDevice = Guid.NewGuid().ToString("N");
        var guest = await _server.NewDeviceAccountAsync(guestDevice);
        await PrivateGameAsync(_server, host, Game, guest);
        await VisitAsync(host, FrameType.Create, start: true);
        Assert.Equal(Keshara.Server.AsyncGames.AsyncGameLists.NobodyLeft, (await ListsAsync(host)).LeftGame);
        var erased = leaving == "deletePlayerAccount";
        if (leaving != "declineCustomGame")
        {
            // The guest played a turn, and the room is brought back from storage before it leaves.
            await VisitAsync(guest, FrameType.Join);
            await RestartAsync();
        }

        // An account is erased only from a session opened in the last minutes.
        guest = erased ? await _server.NewDeviceAccountAsync(guestDevice) : guest;
        (await _server.CallAsync(leaving, erased ? new { Version = "1.0.0" } : new { Version = "1.0.0", GameId = Game }, guest.Session)).AssertOk();

        // The game goes on, so no device shows it as cancelled by someone who left.
        var hostList = await ListsAsync(host);
        Assert.Equal(Keshara.Server.AsyncGames.AsyncGameLists.NobodyLeft, hostList.LeftGame);
        if (erased)
        {
            // Nothing names the erased player: its seat is the computer's.
            Assert.Equal("AI", hostList.SeatIds[1]);
        }
        else
        {
            Assert.Empty((await ListsAsync(guest)).Games);
        }

        var visits = 0;
        while (!hostList.Ended && visits++ < MaximumVisits)
        {
            // The host is to act whenever the game runs: its own seat, or the computer's that took the guest's.
            Assert.Equal([Game], hostList.Turns);
            if (visits == 2)
            {
                await RestartAsync();
            }

            await VisitAsync(host, FrameType.Join);
            Assert.True(_server.Services.GetRequiredService<RoomDirectory>().Find(Game)!.Match!.Replica.IsComputerSeat(1), "the guest's seat is a computer's");
            hostList = await ListsAsync(host);
        }

        Assert.True(hostList.Ended, $"the game ended within {MaximumVisits} visits");

        if (!erased)
        {
            // The seat is no longer the guest's: the started game admits it no more than a stranger.
            Assert.Equal(OpResultBody.Closed, await EnterAsGuestAsync(guest));
        }
    }

    [Fact]
    public async Task The_games_room_chat_is_kept_with_it_and_shown_after_a_restart()
    {
        var host = await _server.NewDeviceAccountAsync();
        var guest = await _server.NewDeviceAccountAsync();
        await PrivateGameAsync(_server, host, Game, guest);
        await using (var hosting = new WsRealtimeClient(cancel => RawSocketAsync(_server, cancel), new FakeTimeProvider()) { AnswerPatience = AnswerPatience })
        {
            await hosting.ConnectAsync(await TokenAsync(_server, host), "1.0.8");
            Assert.Equal(OpResultBody.Ok, await hosting.EnterAsync(FrameType.Create, Game));
            Assert.True((await hosting.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
            Assert.True(await hosting.PublishChatAsync("your move, take your time"));
            await hosting.LeaveAsync();
        }

        await RestartAsync();
        await using var visiting = new WsRealtimeClient(cancel => RawSocketAsync(_server, cancel), new FakeTimeProvider()) { AnswerPatience = AnswerPatience };
        await visiting.ConnectAsync(await TokenAsync(_server, guest), "1.0.8");
        Assert.Equal(OpResultBody.Ok, await visiting.EnterAsync(FrameType.Join, Game));

        var lines = await visiting.SubscribeChatAsync();

        Assert.Equal([(host.PlayerId, "your move, take your time")], lines.Select(line => (line.SenderId, line.Text)));
    }

    private async Task<short> EnterAsGuestAsync(Login who)
    {
        await using var client = new WsRealtimeClient(cancel => RawSocketAsync(_server, cancel), new FakeTimeProvider()) { AnswerPatience = AnswerPatience };
        await client.ConnectAsync(await TokenAsync(_server, who), "1.0.8");
        return await client.EnterAsync(FrameType.Join, Game);
    }

    private Task RestartAsync()
    {
        _server.Dispose();
        _server = new ServerHost(dataFolder: _folder);
        return Task.CompletedTask;
    }

    /// <summary>A fresh device of <paramref name="who"/> comes to the game, plays what it may and leaves once the room has answered everything.</summary>
    // The card kinds the visiting device's match was dealt from, as the room's replica was.
    private async Task<IReadOnlyList<int>> VisitAsync(Login who, FrameType how, bool start = false, string game = Game)
    {
        // Players come back hours apart.
        _server.Clock.Advance(TimeSpan.FromHours(1));
        var token = await TokenAsync(_server, who);
        await using var client = new WsRealtimeClient(cancel => RawSocketAsync(_server, cancel), new FakeTimeProvider()) { AnswerPatience = AnswerPatience };
        await client.ConnectAsync(token, "1.0.8");
        await using var link = new OnlineMatchLink(client);
        Assert.True(OpResultBody.Ok == await client.EnterAsync(how, game), string.Join("\n", _server.Log.Lines.Where(l => l.Contains("Room", StringComparison.Ordinal) || l.Contains("fail", StringComparison.OrdinalIgnoreCase)).TakeLast(20)));
        if (start)
        {
            var started = await client.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>());
            Assert.True(started.Accepted, started.Detail);
        }

        var idleFrames = 0;
        var visiting = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; (frame < MaximumFrames || visiting.Elapsed < Fuzz.HonestDevices.Patience) && idleFrames < 10; frame++)
        {
            link.Step();
            idleFrames = AsyncTurns.Play(link) ? idleFrames + 1 : 0;
            await Task.Delay(1);
        }

        Assert.True(idleFrames >= 10, "the visit came to rest: " + AsyncTurns.Describe(link));
        Assert.Empty(link.Refusals);
        Assert.Empty(client.Resyncs);
        var room = _server.Services.GetRequiredService<RoomDirectory>().Find(game)!.Match!;
        Assert.Empty(room.Mismatches);
        IReadOnlyList<int> dealt;
        using (TestSession.Enter(link.Context!))
        {
            Assert.Equal(room.Replica.StateHash(), link.Match!.Engine.StateHash());
            dealt = [.. link.Match.Engine.CardsInDeck];
        }

        Assert.Equal(dealt, room.Replica.CardsInDeck);
        await client.LeaveAsync();
        return dealt;
    }

    private async Task<Lists> ListsAsync(Login who)
    {
        var answer = await _server.CallAsync("heartbeat", new { Version = "1.0.0" }, who.Session);
        answer.AssertOk();
        var data = answer.Data;
        var games = data.GetProperty("asyncDatabase").GetProperty("AsyncData").EnumerateArray().ToList();
        var seats = data.GetProperty("asyncPlayerDatabase").GetProperty("AsyncPlayerData").EnumerateArray().ToList();
        string[] prefixes = ["Host", "PlayerOne", "PlayerTwo", "PlayerThree"];
        return new Lists(
            [.. games.Select(g => g.GetProperty("GameID").GetString()!)],
            [.. data.GetProperty("activeAsyncTurns").EnumerateArray().Select(t => t.GetString()!)],
            seats.Count == 0 ? [] : [.. prefixes.Select(p => seats[0].GetProperty(p + "ID").GetString()!).Where(id => id.Length > 0)],
            games.Count > 0 && games[0].GetProperty("Scores").GetArrayLength() > 0,
            games.Count > 0 ? games[0].GetProperty("LeftGame").GetString()! : string.Empty,
            games.Count > 0 ? [.. games[0].GetProperty("PromoCards").EnumerateArray().Select(card => card.GetInt32())] : [],
            games.ToDictionary(g => g.GetProperty("GameID").GetString()!, g => g.GetProperty("AsyncIndex").GetInt32()));
    }

    private sealed record Lists(List<string> Games, List<string> Turns, List<string> SeatIds, bool Ended, string LeftGame, List<int> PromoCards, Dictionary<string, int> Numbers);
}
