namespace Keshara.Ports;

/// <summary>The server's answer to a ping: how many players are connected now, so a device's count follows arrivals and departures.</summary>
public sealed record PongBody(int PlayersOnline) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.Int32(PlayersOnline);

    public static PongBody Read(FrameBodyReader reader) => new(reader.ReadInt32());
}
