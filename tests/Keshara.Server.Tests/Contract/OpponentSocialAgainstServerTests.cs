using Dapper;
using Keshara.App.Hub;
using Keshara.Online;
using Keshara.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// What an opponent's nameplate panel asks of the hub, against the real server: the friend added is the server's
/// friend, a refused add comes back with the server's code, and a muted opponent's chat lines leave the table's
/// chat (those said before the mute too) until the player is unmuted, while the server keeps the mute.
/// </summary>
public sealed class OpponentSocialAgainstServerTests : IDisposable
{
    private readonly ClientsAgainstServer _clients = new();

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void A_matchmade_opponent_muted_from_the_panel_is_no_longer_heard_until_unmuted_and_the_server_keeps_the_mute()
    {
        var (me, _) = _clients.SignedIn();
        var (other, _) = _clients.SignedIn();
        me.FindMatchOf(2);
        other.FindMatchOf(2);
        _clients.Until(() => me.RoomName is { Length: > 0 } room && room == other.RoomName && me.PlayersInRoom == 2);
        var delivered = new List<string>();
        me.OnGameMessage += (_, lines) => delivered.AddRange(lines);

        other.SendGameMessage("Good luck");
        _clients.Until(() => Lines(me).Contains("Good luck"));
        me.MutePlayer(other.MyBackendId, true);
        other.SendGameMessage("Too slow");
        // Back to its sender, the line is in the room's order before anything said after.
        _clients.Until(() => Lines(other).Contains("Too slow"));
        me.SendGameMessage("Thanks");
        _clients.Until(() => Lines(me).Contains("Thanks") && Lines(other).Contains("Thanks"));
        Assert.Equal(["Thanks"], Lines(me));
        Assert.DoesNotContain("Too slow", delivered);
        _clients.Until(() => MutedOnTheServer(me.MyBackendId, other.MyBackendId));

        me.MutePlayer(other.MyBackendId, false);
        Assert.Equal(["Good luck", "Too slow", "Thanks"], Lines(me));
        _clients.Until(() => !MutedOnTheServer(me.MyBackendId, other.MyBackendId));
    }

    [Fact]
    public void The_opponent_added_from_the_panel_is_the_servers_friend_and_an_add_the_server_refuses_comes_back_with_its_code()
    {
        var (me, _) = _clients.SignedIn();
        var (other, _) = _clients.SignedIn();
        var refusals = new List<int>();

        me.AddFriend(other.MyBackendId, refusals.Add);
        // A player whose account is gone since the match began.
        me.AddFriend("0123456789ABCDEF", refusals.Add);
        _clients.Settle();

        Assert.Equal([BackendErrors.NotFound], refusals);
        me.ForceHeartBeat();
        _clients.Until(() => me.Friends.Any(friend => friend.BackendId == other.MyBackendId));
        Assert.Equal(1, Count("SELECT COUNT(*) FROM friends WHERE account_id = @me AND friend_id = @other", me.MyBackendId, other.MyBackendId));
    }

    private static List<string> Lines(BackendManager facade)
    {
        facade.GetPreviousGameMessages(out _, out var lines);
        return lines;
    }

    private bool MutedOnTheServer(string me, string other) =>
        Count("SELECT COUNT(*) FROM mutes WHERE account_id = @me AND muted_id = @other", me, other) == 1;

    private long Count(string sql, string me, string other) =>
        _clients.Server.Services.GetRequiredService<Database>().ReadAsync(c => c.ExecuteScalarAsync<long>(sql, new { me, other })).GetAwaiter().GetResult();
}
