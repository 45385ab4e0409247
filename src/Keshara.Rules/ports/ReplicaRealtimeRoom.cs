namespace Keshara.Ports;

/// <summary>
/// The room as a match replica sees it: it plays no seat, hosts no computer player and is never master; it takes
/// the first person's seat as its local one only because every online match is set up around one.
/// </summary>
public sealed class ReplicaRealtimeRoom(string localUserId, IReadOnlyList<string> playerUserIds) : IRealtimeRoom
{
    public string LocalUserId { get; } = localUserId;

    public bool IsLocalMasterClient => false;

    public string? MasterClientUserId => null;

    public IReadOnlyList<string> PlayerUserIds { get; } = playerUserIds;
}
