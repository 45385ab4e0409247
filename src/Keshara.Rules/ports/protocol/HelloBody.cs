namespace Keshara.Ports;

/// <summary>The first frame of a connection: the protocol range spoken, the realtime token and the application version.</summary>
public sealed record HelloBody(byte MinVersion, byte MaxVersion, string Token, string AppVersion, string Region) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Byte(MinVersion).Byte(MaxVersion)
        .String(Token, FrameLimits.MaxToken).String(AppVersion, FrameLimits.MaxName).String(Region, FrameLimits.MaxName);

    public static HelloBody Read(FrameBodyReader reader) => new(reader.ReadByte(), reader.ReadByte(),
        reader.ReadString(FrameLimits.MaxToken), reader.ReadString(FrameLimits.MaxName), reader.ReadString(FrameLimits.MaxName));
}
