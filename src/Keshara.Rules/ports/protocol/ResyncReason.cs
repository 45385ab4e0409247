namespace Keshara.Ports;

/// <summary>Why the room sends a device back to its record.</summary>
public enum ResyncReason : byte
{
    HashMismatch = 1,
    MoveRefused = 2,
}
