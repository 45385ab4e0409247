namespace Keshara.Ports;

/// <summary>Why a frame was refused and the WebSocket close code the refusal calls for.</summary>
public sealed record FrameRefusal(int CloseCode, string Reason)
{
    /// <summary>The WebSocket close code for a malformed frame.</summary>
    public const int ProtocolError = 1002;

    /// <summary>The WebSocket close code for a frame above its direction's cap.</summary>
    public const int TooBig = 1009;

    public static FrameRefusal Malformed(string reason) => new(ProtocolError, reason);
}
