namespace Keshara.Ports;

/// <summary>Why the room sends a device back to its record.</summary>
public enum ResyncReason : byte
{
    HashMismatch = 1,
    MoveRefused = 2,

    /// <summary>The room was rebuilt from storage behind what the device had heard.</summary>
    RoomRebuilt = 3,
}
