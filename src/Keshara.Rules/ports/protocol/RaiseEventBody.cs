namespace Keshara.Ports;

/// <summary>A move or notice a client asks the room to deliver; event tables carry no strings.</summary>
public sealed record RaiseEventBody(byte Code, IReadOnlyDictionary<string, FrameValue> Table) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Byte(Code).Table(Table);

    public static RaiseEventBody Read(FrameBodyReader reader) => new(reader.ReadByte(), reader.ReadTable(allowStrings: false));

    /// <summary>Checks a body as <see cref="Read"/> reads it, keeping nothing: for a body handed on to its room as it came.</summary>
    public static bool Check(FrameBodyReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        reader.ReadByte();
        reader.SkipTable(allowStrings: false);
        return true;
    }
}
