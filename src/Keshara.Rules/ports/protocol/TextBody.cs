namespace Keshara.Ports;

/// <summary>The body of LeftRoom and Bye: one cause.</summary>
public sealed record TextBody(string Text) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.String(Text, FrameLimits.MaxReason);

    public static TextBody Read(FrameBodyReader reader) => new(reader.ReadString(FrameLimits.MaxReason));
}
