namespace Keshara.Ports;

/// <summary>No realtime room: nobody is master client.</summary>
public sealed class HeadlessRealtimeRoom : IRealtimeRoom
{
    public string LocalUserId => "";

    public bool IsLocalMasterClient => false;

    public string? MasterClientUserId => null;

    public IReadOnlyList<string> PlayerUserIds => [];
}
