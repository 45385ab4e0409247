namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The online scroll's count of players online follows who is connected while the device stays connected: a
/// player who arrives later, and one who signs out, change it without a new connection.
/// </summary>
public sealed class PlayersOnlineAgainstServerTests : IDisposable
{
    private readonly ClientsAgainstServer _clients = new();

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void A_connected_devices_count_follows_a_later_arrival_and_a_sign_out()
    {
        var (first, _) = _clients.SignedIn();
        first.ConnectToRealtime();
        _clients.Until(() => first.IsConnected);
        Assert.Equal(1, first.OnlinePlayerCount);

        var (second, _) = _clients.SignedIn();
        second.ConnectToRealtime();
        _clients.Until(() => second.IsConnected);
        Assert.Equal(2, second.OnlinePlayerCount);
        _clients.Until(() => first.OnlinePlayerCount == 2);

        second.Logout();
        _clients.Until(() => first.OnlinePlayerCount == 1);
        Assert.True(first.IsConnected);
    }
}
