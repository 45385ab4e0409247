namespace Keshara.Ports;

/// <summary>The body of SetPlayerProps and RoomProps: properties to merge into what the room keeps, strings allowed.</summary>
public sealed record PropsBody(IReadOnlyDictionary<string, FrameValue> Table) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Table(Table);

    public static PropsBody Read(FrameBodyReader reader) => new(reader.ReadTable(allowStrings: true));
}
