/*
 * Holds the sizes that the codec, the body reader and the body writer check against, in bytes
 * except for the table's entry count.
 */
namespace Keshara.Ports;

/// <summary>The caps of the realtime wire format.</summary>
public static class FrameLimits
{
    /// <summary>
    /// Version 1, type 1, seq 4 and ref 4 bytes.
    /// </summary>
    public const int HeaderLength = 10;
    public const int MaxClientFrame = 4 * 1024;
    public const int MaxServerFrame = 16 * 1024;
    public const int MaxTableEntries = 32;
    public const int MaxKeyLength = 16;
    public const int MaxPropertyString = 64;
    public const int MaxName = 128;
    public const int MaxToken = 128;
    public const int MaxChatText = 512;
    public const int MaxReason = 128;
}
