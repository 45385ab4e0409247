/*
 * Carries a channel's name and its chat lines as a name, one count byte, then sender id, text and
 * time for each line. Nothing in the bytes names a field, so Write and Read must go through the
 * same fields in the same order and under the same caps.
 */
namespace Keshara.Ports;

/// <summary>The body of ChatMessages and ChatHistory: a channel's lines, oldest first.</summary>
public sealed record ChatLinesBody(string Channel, IReadOnlyList<ChatLine> Lines) : IFrameBody
{
    /// <summary>A room keeps this many lines; a history never carries more.</summary>
    public const int MaxLines = 100;

    public void Write(FrameBodyWriter writer)
    {
        writer.String(Channel, FrameLimits.MaxName).Byte((byte)Lines.Count);
        foreach (var line in Lines)
        {
            writer.String(line.SenderId, FrameLimits.MaxName).String(line.Text, FrameLimits.MaxChatText).Int64(line.UnixMillis);
        }
    }

    public static ChatLinesBody Read(FrameBodyReader reader)
    {
        var channel = reader.ReadString(FrameLimits.MaxName);
        var count = reader.ReadByte();
        // Checked before the lines are read: the count byte can say up to 255, and 101 already
        // refuses the whole body.
        if (count > MaxLines)
        {
            throw new MalformedFrameException($"{count} chat lines");
        }

        var lines = new List<ChatLine>(count);
        for (var i = 0; i < count; i++)
        {
            lines.Add(new ChatLine(reader.ReadString(FrameLimits.MaxName), reader.ReadString(FrameLimits.MaxChatText), reader.ReadInt64()));
        }

        return new ChatLinesBody(channel, lines);
    }
}
