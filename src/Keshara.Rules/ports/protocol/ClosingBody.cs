namespace Keshara.Ports;

/// <summary>The server's last frame before it closes the socket: the close code and why.</summary>
public sealed record ClosingBody(short Code, string Reason) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Int16(Code).String(Reason, FrameLimits.MaxReason);

    public static ClosingBody Read(FrameBodyReader reader) => new(reader.ReadInt16(), reader.ReadString(FrameLimits.MaxReason));
}
