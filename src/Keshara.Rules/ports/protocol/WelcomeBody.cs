namespace Keshara.Ports;

/// <summary>The server's answer to Hello: the account the connection is bound to and the online counts.</summary>
public sealed record WelcomeBody(string UserId, int PlayersOnline, int RoomsOpen) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.String(UserId, FrameLimits.MaxName).Int32(PlayersOnline).Int32(RoomsOpen);

    public static WelcomeBody Read(FrameBodyReader reader) => new(reader.ReadString(FrameLimits.MaxName), reader.ReadInt32(), reader.ReadInt32());
}
