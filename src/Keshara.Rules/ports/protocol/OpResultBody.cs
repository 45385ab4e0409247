namespace Keshara.Ports;

/// <summary>The outcome of a room operation, answering the frame named by the header's ref.</summary>
public sealed record OpResultBody(short Code) : IFrameBody
{
    public const short Ok = 0;
    public const short NoMatch = 32760;
    public const short Exists = 32766;
    public const short Full = 32765;
    public const short Closed = 32764;
    public const short BadFilter = 32762;
    public const short NotFound = 32758;

    /// <summary>The operation is the master's, or the properties would exceed a table's entries.</summary>
    public const short Refused = 32761;

    public void Write(FrameBodyWriter writer) => writer.Int16(Code);

    public static OpResultBody Read(FrameBodyReader reader) => new(reader.ReadInt16());
}
