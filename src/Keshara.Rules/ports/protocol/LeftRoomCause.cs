namespace Keshara.Ports;

/// <summary>
/// Why a room put a device out, or will not let it back in: the text of a LeftRoom the room sends unasked. A refused
/// rejoin sends it before its NotFound, so a device that knows the cause can say what happened; one that does not
/// reads the NotFound as it always did.
/// </summary>
public static class LeftRoomCause
{
    /// <summary>The player made no moves for too long and left the matchmade match.</summary>
    public const string Inactive = "Inactive";

    /// <summary>The player gave up the seat (left the match, or declined to take it up again).</summary>
    public const string LeftGame = "LeftGame";

    /// <summary>A private room's host left before the start.</summary>
    public const string HostLeft = "HostLeft";

    /// <summary>The device was removed for moves the room refused, or for flooding it.</summary>
    public const string Removed = "Removed";

    /// <summary>The player was away beyond the seat's time-to-live: a computer has the seat.</summary>
    public const string SeatTaken = "SeatTaken";

    /// <summary>The match ended while the player was away.</summary>
    public const string MatchEnded = "MatchEnded";

    /// <summary>The server has no such room any more: it went with its server before its match was kept, or never was.</summary>
    public const string RoomGone = "RoomGone";
}
