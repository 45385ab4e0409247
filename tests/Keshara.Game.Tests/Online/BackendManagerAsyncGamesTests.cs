/*
 * Feeds the facade heartbeats with asynchronous games, seats and turn notices, and checks the list
 * and the current notice it makes of them. The constructor sets the routes of a scripted server
 * and logs in, so each test begins with a signed-in player. Beat then swaps the heartbeat's body,
 * forces a heartbeat and drains the server, after which the results can be read. Game and Seats
 * write the JSON records that Beat puts in.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Online;

/// <summary>How the facade takes the player's asynchronous games and turn notices from the heartbeat.</summary>
[Collection(EngineCollection.Name)]
public sealed class BackendManagerAsyncGamesTests : IDisposable
{
    /// <summary>
    /// The id stands in the host's place in the seats, so seat 0 is the player's own and an active
    /// player of 0 means the player is to act.
    /// </summary>
    private const string Me = "ABCDEF0123456789";

    private readonly SaveFolder _folder = new();
    private readonly ScriptedBackend _server = new();
    private readonly BackendManager _facade;
    /// <summary>
    /// The route reads this field when a request comes, not when the route is set, so a test can
    /// change the answer after the login.
    /// </summary>
    private string _heartbeat = ScriptedBackend.EmptyHeartbeat;

    /// <summary>
    /// The routes must be there before Login, because the login itself sets off further requests,
    /// which Drain then carries through.
    /// </summary>
    public BackendManagerAsyncGamesTests()
    {
        _server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        _server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(_heartbeat);
        _server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
        _server.Routes["api/v1/fn/acknowledgedActiveAsyncTurn"] = _ => ScriptedBackend.Ok("{}");
        _server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        _facade = new BackendManager(_folder.Load(), _server, _server.Post);
        _facade.Login("ana@example.org", "secret-1");
        _server.Drain();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The scores go in as bare JSON, such as 40,30. An empty string gives an empty array, which is
    /// how a game still running is written.
    /// </summary>
    private static string Game(string id, int index, int active, string scores = "") =>
        $$"""{"GameID":"{{id}}","AsyncIndex":{{index}},"ActivePlayer":{{active}},"StartingPlayer":0,"Round":2,"Scores":[{{scores}}],"Winner":0,"LeftGame":"-1","GameType":1,"PromoCards":[17],"PhotonVersion":""}""";

    private static string Seats(string id) =>
        $$"""{"GameID":"{{id}}","HostID":"{{Me}}","HostName":"Ana","HostAvatar":3,"HostColor":2,"PlayerOneID":"B0","PlayerOneName":"Bo","PlayerOneAvatar":5,"PlayerOneColor":1,"PlayerOneDifficulty":"","PlayerOnePersonality":"","Time":"Mon, 15 Jun 2020 10:20:30 GMT"}""";

    /// <summary>
    /// The closing brace is cut from the empty heartbeat, the three keys are added and the object
    /// is closed again. TrimEnd takes every brace at the end, so the empty heartbeat must not end
    /// in a nested object.
    /// </summary>
    private void Beat(string games, string seats, string turns)
    {
        var empty = ScriptedBackend.EmptyHeartbeat.TrimEnd('}');
        _heartbeat = empty + $$""","asyncDatabase":{"MaxIndex":9,"AsyncData":[{{games}}]},"asyncPlayerDatabase":{"AsyncPlayerData":[{{seats}}]},"activeAsyncTurns":[{{turns}}]}""";
        _facade.ForceHeartBeat();
        _server.Drain();
    }

    [Fact]
    public void The_games_come_in_the_pages_order_with_their_seats_and_the_first_turn_notice()
    {
        // AS1 has the player active but carries scores, so it counts as finished and goes last.
        // AS4 has no active player (-1) and still ranks with the games to act in, ahead of AS3 by
        // its higher index.
        Beat(string.Join(',', Game("AS1", 1, 0, "40,30"), Game("AS2", 2, 1), Game("AS3", 3, 0), Game("AS4", 4, -1)),
            string.Join(',', Seats("AS1"), Seats("AS2"), Seats("AS3"), Seats("AS4")), "\"AS3\",\"AS4\"");

        Assert.Equal(9, _facade.AsyncGames.MaxIndex);
        // To act (newest first), then the other running game, then the finished one.
        Assert.Equal(["AS4", "AS3", "AS2", "AS1"], _facade.AsyncGames.Games.Select(g => g.GameId));
        Assert.Equal(GameType.Climate, _facade.AsyncGames.Games[0].GameType);
        Assert.Equal("Bo", _facade.AsyncGames.SeatsOf("AS2")!.Seat(1).Name);
        // The notice follows the order the server sent, not the order of the list, where AS4 is
        // first.
        Assert.Equal("AS3", _facade.CurrentActiveAsyncTurn);
    }

    [Fact]
    public void An_acknowledged_notice_leaves_at_once_and_the_service_is_told_which()
    {
        Beat(Game("AS3", 3, 0), Seats("AS3"), "\"AS3\",\"AS4\"");
        // The second notice is acknowledged, not the current one, so the test sees that removal
        // goes by id and leaves AS3 in front.
        _facade.AcknowledgeAsyncTurn("AS4");
        _server.Drain();
        Assert.Equal("AS3", _facade.CurrentActiveAsyncTurn);
        Assert.Contains(_server.Sent, r => r.Path == "api/v1/fn/acknowledgedActiveAsyncTurn" && r.Body.Contains("AS4", StringComparison.Ordinal));
    }

    [Fact]
    public void Odd_records_are_left_out_and_a_heartbeat_without_the_keys_keeps_the_list()
    {
        // Four records go in and two come out. The one with an empty id and the bare number are
        // dropped; AS9 has an id and is kept, its unknown type 99 read as Keshara and its
        // unreadable scores as none.
        Beat(string.Join(',', Game("AS1", 1, 0), """{"GameID":""}""", "7", """{"GameID":"AS9","GameType":99,"Scores":"x"}"""), Seats("AS1"), "");
        // The player's turn first; the record without seats is nobody's turn of the player's.
        Assert.Equal(["AS1", "AS9"], _facade.AsyncGames.Games.Select(g => g.GameId));
        Assert.Equal(GameType.Keshara, _facade.AsyncGames.Games[1].GameType);
        Assert.Empty(_facade.AsyncGames.Games[1].Scores);

        // A heartbeat that says nothing of games is not the same as one with an empty list, so
        // both games must still be there.
        _heartbeat = ScriptedBackend.EmptyHeartbeat;
        _facade.ForceHeartBeat();
        _server.Drain();
        Assert.Equal(2, _facade.AsyncGames.Games.Count);
    }
}
