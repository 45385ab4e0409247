/*
 * Checks that the game type stored in a player's save decides which room the server opens, who is
 * seated in it and which variant both devices set up. Each test signs its clients in through
 * ClientsAgainstServer, writes the choice into a save before the facade acts on it, then moves
 * completions and frames along with Until. Results are read on both sides: from the facades and
 * from the server's own RoomDirectory. xUnit makes a new instance for each test, so each has its
 * own server and clients.
 */
using Keshara.Core;
using Keshara.Online;
using Keshara.Server.Realtime;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The rules a player chose reach the room: game clients against the real server in process search the
/// matchmade lobby with their stored choice and start private games under it, and the room plays that variant.
/// </summary>
public sealed class ChosenRulesAgainstServerTests : IDisposable
{
    private readonly ClientsAgainstServer _clients = new();

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void A_climate_searcher_meets_one_who_takes_any_rules_in_a_climate_room_which_seats_nobody_who_chose_the_base_game()
    {
        var (climate, climateSave) = _clients.SignedIn();
        var (basic, _) = _clients.SignedIn();
        var (either, eitherSave) = _clients.SignedIn();
        climateSave.GameTypeForMatchmadeMP = GameType.Climate;
        eitherSave.GameTypeForMatchmadeMP = GameType.FirstAvailable;

        // The climate searcher must be in the matchmaker before the second client searches, so
        // that the climate choice is the one already waiting.
        climate.FindMatchOf(4);
        _clients.Until(() => climate.InMatchmaker);
        either.FindMatchOf(4);
        _clients.Until(() => climate.RoomName.Length > 0 && climate.RoomName == either.RoomName && climate.PlayersInRoom == 2);
        Assert.Equal((int)GameType.Climate, climate.RoomGameType);
        Assert.Equal(GameType.Climate, _clients.Server.Services.GetRequiredService<RoomDirectory>().Find(climate.RoomName)!.GameType);

        // The open climate room has seats left, but not for the base game.
        basic.FindMatchOf(4);
        _clients.Until(() => basic.InMatchmaker);
        _clients.Settle();
        Assert.Equal("", basic.RoomName);
        Assert.Equal(2, climate.PlayersInRoom);
    }

    [Fact]
    public void A_private_game_started_under_flight_is_a_flight_room_and_both_devices_set_its_match_up_as_flight()
    {
        var (host, hostSave) = _clients.SignedIn();
        var (friend, _) = _clients.SignedIn();
        hostSave.GameTypeForPrivateMP = GameType.Flight;
        host.AddFriend(friend.MyBackendId);
        _clients.Settle();
        host.ForceHeartBeat();
        _clients.Until(() => host.Friends.Any(f => f.BackendId == friend.MyBackendId));

        host.SendPrivateGameInvite([friend.MyBackendId], isAsync: false);
        // An error ends the wait too, so a refused invitation fails at the next assertion instead
        // of after the full patience.
        _clients.Until(() => host.InPrivateGame || host.HasBackendError);
        // The room's name carries its variant: under Flight it ends in F.
        Assert.EndsWith("F", host.RoomName, StringComparison.Ordinal);
        friend.ForceHeartBeat();
        _clients.Until(() => friend.CurrentInvitation is not null);
        friend.AcceptInvitation();
        _clients.Until(() => friend.RoomName == host.RoomName && host.PlayersInRoom == 2);
        host.StartMatch();
        _clients.Until(() => host.OnlineTable is not null && friend.OnlineTable is not null);

        Assert.Equal(GameType.Flight, _clients.Server.Services.GetRequiredService<RoomDirectory>().Find(host.RoomName)!.GameType);
        Assert.Equal((GameType.Flight, GameType.Flight), (host.OnlineTable!.Variant, friend.OnlineTable!.Variant));
    }
}
