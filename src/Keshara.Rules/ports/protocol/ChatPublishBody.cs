namespace Keshara.Ports;

/// <summary>A chat line sent to a channel; a room's channel is the room's name.</summary>
public sealed record ChatPublishBody(string Channel, string Text) : IFrameBody
{
    public void Write(FrameBodyWriter writer) => writer.String(Channel, FrameLimits.MaxName).String(Text, FrameLimits.MaxChatText);

    public static ChatPublishBody Read(FrameBodyReader reader) => new(reader.ReadString(FrameLimits.MaxName), reader.ReadString(FrameLimits.MaxChatText));
}
