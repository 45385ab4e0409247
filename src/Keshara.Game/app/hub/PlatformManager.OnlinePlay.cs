namespace Keshara.App.Hub;

/// <summary>The online-play side of the backend: rooms, matches and their chat.</summary>
public sealed partial class PlatformManager
{
    public string RoomName => _backend.RoomName;

    public void LeaveMatch() => _backend.LeaveMatch();

    public void LeaveAsyncMatch() => _backend.LeaveAsyncMatch();
}
