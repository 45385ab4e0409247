namespace Keshara.Ports;

/// <summary>What the host questions of an online match ask of the realtime room.</summary>
public interface IRealtimeRoom
{
    /// <summary>The local player's realtime user id, the id its seat carries in the backend's records.</summary>
    string LocalUserId { get; }

    /// <summary>This client is the room's master client.</summary>
    bool IsLocalMasterClient { get; }

    /// <summary>The master client's user id; null when the room has no master client.</summary>
    string? MasterClientUserId { get; }

    /// <summary>
    /// This client backs up the master's own seat: it is the room's next master in line (the lowest active member
    /// after the master), so a master that stops playing its own turns cannot stall the match.
    /// </summary>
    bool IsLocalMastersBackup => false;

    /// <summary>The user ids of the room's players in the room's order.</summary>
    IReadOnlyList<string> PlayerUserIds { get; }
}
