namespace Keshara.Ports;

/// <summary>The room and player properties of a matchmade room's wait before its start, as server and devices name them.</summary>
public static class MatchmadeKeys
{
    /// <summary>Room property: the room's rules variant (int, a game type), decided when the room is made.</summary>
    public const string GameType = "GT";

    /// <summary>Room property: milliseconds until the server starts the room's match when it was sent (int); -1 while no countdown runs.</summary>
    public const string StartsIn = "ts";

    /// <summary>
    /// Player property: the player waits for a full room before a countdown runs (bool). A player who never said
    /// counts as waiting. The wire takes keys of at most 16 characters, so not "ready_check_state".
    /// </summary>
    public const string ReadyCheck = "ready_check";

    /// <summary>The value of <see cref="StartsIn"/> while no countdown runs.</summary>
    public const int NoCountdown = -1;
}
