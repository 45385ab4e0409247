namespace Keshara.Ports;

/// <summary>Why the room sends a device back to its record.</summary>
public enum ResyncReason : byte
{
    HashMismatch = 1,
    MoveRefused = 2,

    /// <summary>A player comes back to a game played over days: the match from its start.</summary>
    Returned = 3,

    /// <summary>The room was rebuilt from storage behind what the device had heard.</summary>
    RoomRebuilt = 4,
}
