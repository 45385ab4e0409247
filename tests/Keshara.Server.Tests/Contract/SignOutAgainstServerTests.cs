namespace Keshara.Server.Tests.Contract;

/// <summary>
/// A device that signs out and in as another account is that account in its next room: the old account's
/// connection, room and lists do not outlive its sign-out.
/// </summary>
public sealed class SignOutAgainstServerTests : IDisposable
{
    private readonly ClientsAgainstServer _clients = new();

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void After_signing_out_and_in_as_another_account_the_next_room_lists_the_new_account_and_not_the_old()
    {
        var (device, _) = _clients.SignedIn();
        var (other, _) = _clients.SignedIn();
        var firstAccount = device.MyBackendId;
        device.FindMatchOf(2);
        other.FindMatchOf(2);
        _clients.Until(() => device.RoomName.Length > 0 && device.RoomName == other.RoomName && other.PlayersInRoom == 2);
        var firstRoom = device.RoomName;

        device.Logout();
        Assert.Equal(("", 0, ""), (device.RoomName, device.Friends.Count, device.MyBackendId));
        // The old account's seat leaves the room at once: the other hears it go.
        _clients.Until(() => other.PlayersInRoom == 1);
        device.LoginWithDevice("device-" + Guid.NewGuid().ToString("N"), createAccount: true);
        _clients.Until(() => device.IsLoggedIn && device.MyBackendId.Length > 0);
        var secondAccount = device.MyBackendId;
        Assert.NotEqual(firstAccount, secondAccount);

        var (third, _) = _clients.SignedIn();
        device.FindMatchOf(2);
        third.FindMatchOf(2);
        _clients.Until(() => device.RoomName.Length > 0 && device.RoomName == third.RoomName && third.PlayersInRoom == 2);

        Assert.NotEqual(firstRoom, device.RoomName);
        Assert.Equal([third.MyBackendId, secondAccount], third.MatchIDs);
        Assert.Equal(secondAccount, device.MatchIDs[0]);
        Assert.DoesNotContain(firstAccount, third.MatchIDs);
    }
}
