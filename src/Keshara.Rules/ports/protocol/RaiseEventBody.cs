namespace Keshara.Ports;

/// <summary>A move or notice a client asks the room to deliver; event tables carry no strings.</summary>
public sealed record RaiseEventBody(byte Code, IReadOnlyDictionary<string, FrameValue> Table) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Byte(Code).Table(Table);

    public static RaiseEventBody Read(FrameBodyReader reader) => new(reader.ReadByte(), reader.ReadTable(allowStrings: false));
}
