namespace Keshara.Ports;

/// <summary>The body of PlayerProps: a member's changed properties.</summary>
public sealed record PlayerPropsBody(int Actor, IReadOnlyDictionary<string, FrameValue> Table) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Int32(Actor).Table(Table);

    public static PlayerPropsBody Read(FrameBodyReader reader) => new(reader.ReadInt32(), reader.ReadTable(allowStrings: true));
}
