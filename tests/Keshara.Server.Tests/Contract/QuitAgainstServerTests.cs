using Keshara.Server.Realtime;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>A device that quits in a running match leaves its room at once, and a computer takes the seat now.</summary>
public sealed class QuitAgainstServerTests : IDisposable
{
    // A lost socket's seat waits an hour for a rejoin, far longer than any wait here: a seat handed over at all was
    // handed over by the quit, however slow the machine.
    private readonly ClientsAgainstServer _clients = new(playerTimeToLiveSeconds: 3600);

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void A_guest_that_quits_mid_match_gives_its_seat_to_a_computer_without_waiting_for_a_rejoin_and_then_lets_the_app_end()
    {
        var (host, _) = _clients.SignedIn();
        var (guest, _) = _clients.SignedIn();
        host.AddFriend(guest.MyBackendId);
        _clients.Settle();
        host.SendPrivateGameInvite([guest.MyBackendId], isAsync: false);
        _clients.Until(() => host.InPrivateGame || host.HasBackendError);
        guest.ForceHeartBeat();
        _clients.Until(() => guest.CurrentInvitation is not null);
        guest.AcceptInvitation();
        _clients.Until(() => guest.RoomName == host.RoomName && host.PlayersInRoom == 2);
        host.StartMatch();
        _clients.Until(() => host.OnlineTable is not null && guest.OnlineTable is not null);
        var match = _clients.Server.Services.GetRequiredService<RoomDirectory>().Find(host.RoomName)!.Match!;

        Assert.False(guest.DisconnectBackend());
        _clients.Until(() => match.Replica.IsComputerSeat(1) && guest.DisconnectBackend());

        Assert.False(guest.IsConnected);
        _clients.Until(() => host.PlayersInRoom == 1);
    }
}
