namespace Keshara.Server.Tests.Contract;

/// <summary>
/// A matchmade search asked for while the device's realtime connection is still being opened, as a person who
/// presses Find Match straight after signing in on a slow link does: the search waits for the connection.
/// </summary>
public sealed class SearchWhileConnectingTests : IDisposable
{
    private readonly ClientsAgainstServer _clients = new();

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void A_search_asked_for_while_the_connection_opens_is_made_once_it_is_open_and_meets_the_other_searcher()
    {
        var (early, _) = _clients.SignedIn();
        early.FindMatchOf(2);
        _clients.Until(() => early.InMatchmaker);

        var opening = new TaskCompletionSource();
        _clients.SocketsOpen = opening.Task;
        var (late, _) = _clients.SignedIn();
        late.ConnectToRealtime();
        late.FindMatchOf(2);
        _clients.Drain();
        Assert.False(late.IsConnected);
        opening.SetResult();

        _clients.Until(() => late.RoomName.Length > 0 && late.RoomName == early.RoomName && early.PlayersInRoom == 2);
    }
}
