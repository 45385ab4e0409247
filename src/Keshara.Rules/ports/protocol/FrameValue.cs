namespace Keshara.Ports;

/// <summary>The tag of a key table value on the wire.</summary>
public enum FrameValueTag : byte
{
    Int = 1,
    Float = 2,
    Byte = 3,
    Bool = 4,
    String = 5,
}

/// <summary>One typed value of a key table (an event's or a room's properties).</summary>
public readonly record struct FrameValue(FrameValueTag Tag, int IntValue, float FloatValue, string? StringValue)
{
    public static FrameValue Of(int value) => new(FrameValueTag.Int, value, 0, null);

    public static FrameValue Of(float value) => new(FrameValueTag.Float, 0, value, null);

    public static FrameValue OfByte(byte value) => new(FrameValueTag.Byte, value, 0, null);

    public static FrameValue Of(bool value) => new(FrameValueTag.Bool, value ? 1 : 0, 0, null);

    public static FrameValue Of(string value) => new(FrameValueTag.String, 0, 0, value);

    public override string ToString() => Tag switch
    {
        FrameValueTag.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        FrameValueTag.Bool => IntValue != 0 ? "true" : "false",
        FrameValueTag.String => StringValue ?? string.Empty,
        _ => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
