using Dapper;
using Keshara.Engine.Data;
using Keshara.Server.Api;
using Keshara.Server.Realtime;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The devices of a running private match send the table's history after each new line; the server keeps the
/// latest text of the match for its members only, and forgets it with the match.
/// </summary>
public sealed class GameHistoryAgainstServerTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Members_store_the_latest_history_of_their_match_and_a_stranger_or_an_oversized_text_is_refused(string dialect)
    {
        using var clients = new ClientsAgainstServer(dialect);
        var (host, _) = clients.SignedIn();
        var (guest, _) = clients.SignedIn();
        host.AddFriend(guest.MyBackendId);
        clients.Settle();
        host.SendPrivateGameInvite([guest.MyBackendId], isAsync: false);
        clients.Until(() => host.InPrivateGame || host.HasBackendError);
        guest.ForceHeartBeat();
        clients.Until(() => guest.CurrentInvitation is not null);
        guest.AcceptInvitation();
        clients.Until(() => guest.RoomName == host.RoomName && host.PlayersInRoom == 2);
        host.StartMatch();
        clients.Until(() => host.OnlineTable is not null && guest.OnlineTable is not null);
        var room = host.RoomName;
        var database = clients.Server.Services.GetRequiredService<Database>();
        // The room writes its match's record behind it; the history waits for it.
        clients.Until(() => database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM match_seats WHERE room = @room", new { room })).GetAwaiter().GetResult() == 2);
        var histories = clients.Server.Services.GetRequiredService<GameHistories>();
        string? Stored() => histories.ReadAsync(room).GetAwaiter().GetResult();

        // Lines added while one upload is under way go out together: the last text is the one kept.
        host.UpdateGameHistory("""{"lines":1}""");
        host.UpdateGameHistory("""{"lines":2}""");
        host.UpdateGameHistory("""{"lines":3}""");
        clients.Until(() => Stored() == """{"lines":3}""");
        guest.UpdateGameHistory("""{"lines":4}""");
        clients.Until(() => Stored() == """{"lines":4}""");
        Assert.False(host.HasBackendError || guest.HasBackendError, host.BackendErrorMessage + guest.BackendErrorMessage);

        // A long game's history is longer than any other request may be, up to its own cap.
        var longGame = "{\"lines\":\"" + new string('x', 200_000) + "\"}";
        host.UpdateGameHistory(longGame);
        clients.Until(() => Stored() == longGame);

        // Refused, and only logged: the device keeps its own history and the table goes on.
        host.UpdateGameHistory(new string('x', GameHistories.MaxBytes + 1));
        clients.Settle();
        Assert.Equal(longGame, Stored());
        Assert.False(host.HasBackendError, host.BackendErrorMessage);

        var stranger = await clients.Server.NewDeviceAccountAsync();
        (await clients.Server.CallAsync("UpdateGameHistory", new { Version = AppInfo.Version, GameId = room, GameHistory = "{}" }, stranger.Session)).AssertRefused(ErrorCodes.NotFound);
        Assert.Equal(longGame, Stored());
    }
}
