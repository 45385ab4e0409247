namespace Keshara.Ports;

/// <summary>The body of SetRoomProps: the master's room properties, and whether the backend is to hear of them.</summary>
public sealed record SetRoomPropsBody(IReadOnlyDictionary<string, FrameValue> Table, bool Forward) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Table(Table).Bool(Forward);

    public static SetRoomPropsBody Read(FrameBodyReader reader) => new(reader.ReadTable(allowStrings: true), reader.ReadBool());
}
