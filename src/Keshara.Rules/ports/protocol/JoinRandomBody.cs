namespace Keshara.Ports;

/// <summary>The body of JoinRandom: the lobby, the room filter ("C0 = n OR C0 = m") and how many players the searcher expects.</summary>
public sealed record JoinRandomBody(string Lobby, string Filter, byte ExpectedMax) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.String(Lobby, FrameLimits.MaxName).String(Filter, FrameLimits.MaxName).Byte(ExpectedMax);

    public static JoinRandomBody Read(FrameBodyReader reader) => new(reader.ReadString(FrameLimits.MaxName), reader.ReadString(FrameLimits.MaxName), reader.ReadByte());
}
