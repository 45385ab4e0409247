/*
 * Turns the raw bytes of a frame into a single JSON line. Line guesses the sender from the type
 * byte, decodes the frame, picks the body reader for its type and serializes the result. Reader
 * maps frame types to readers, Redacted hides the secret, and the converter flattens table values.
 * Frames that fail to decode still give a line, with the refusal's reason.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keshara.Ports;

/// <summary>
/// One frame as one JSON line, for <c>--trace-wire</c> on either end: direction, seq, ref, type and the decoded
/// body. The realtime token of a Hello is never written.
/// </summary>
public static class WireTrace
{
    /// <summary>
    /// Shared by both serialize calls; without the converter, a FrameValue would be written as an
    /// object with its own properties.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { Converters = { new FrameValueConverter() } };

    /// <param name="outgoing">The frame leaves this end.</param>
    public static string Line(bool outgoing, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // The second byte decides the direction: 0x81 is read as server to client, 0x05 as client
        // to server. An array of one byte or none counts as client to server and is left to the
        // decoder.
        var from = (bytes.Length > 1 && bytes[1] >= 0x80) ? FrameDirection.ServerToClient : FrameDirection.ClientToServer;
        if (!FrameCodec.TryDecode(bytes, from, out var frame, out var refusal))
        {
            // Here "bytes" is the length of the whole input; in the line for a decoded frame it is
            // the body's alone.
            return JsonSerializer.Serialize(new { dir = outgoing ? "out" : "in", malformed = refusal.Reason, bytes = bytes.Length }, Json);
        }

        // The body is null both when the type has no reader and when its reader fails, so the
        // header is still traced. Declaring it as object makes the serializer write the runtime
        // type's properties.
        object? body = Reader(frame.Type) is { } read && FrameCodec.TryReadBody(frame, read, out var decoded, out _) ? Redacted(decoded) : null;
        return JsonSerializer.Serialize(new { dir = outgoing ? "out" : "in", seq = frame.Seq, @ref = frame.Ref, type = frame.Type.ToString(), body, bytes = frame.Body.Length }, Json);
    }

    /// <summary>
    /// The with expression copies the record, so the decoded body keeps its token.
    /// </summary>
    private static object Redacted(IFrameBody body) => body is HelloBody hello ? hello with { Token = "(hidden)" } : body;

    /// <summary>
    /// A frame type missing here is traced with a null body, so a new type with a body needs its
    /// arm.
    /// </summary>
    private static Func<FrameBodyReader, IFrameBody>? Reader(FrameType type) => type switch
    {
        FrameType.Hello => HelloBody.Read,
        FrameType.Welcome => WelcomeBody.Read,
        FrameType.Pong => PongBody.Read,
        FrameType.JoinRandom => JoinRandomBody.Read,
        FrameType.Create or FrameType.JoinOrCreate or FrameType.Join => RoomNameBody.Read,
        FrameType.Rejoin => RejoinBody.Read,
        FrameType.RaiseEvent => RaiseEventBody.Read,
        FrameType.Event => EventBody.Read,
        FrameType.Verdict => VerdictBody.Read,
        FrameType.Resync => ResyncBody.Read,
        FrameType.OpResult => OpResultBody.Read,
        FrameType.Joined => JoinedBody.Read,
        FrameType.MemberJoined => RoomMember.Read,
        FrameType.MemberInactive or FrameType.MemberActive or FrameType.MemberLeft or FrameType.MasterChanged => ActorBody.Read,
        FrameType.LeftRoom => TextBody.Read,
        FrameType.SetRoomProps => SetRoomPropsBody.Read,
        FrameType.SetPlayerProps or FrameType.RoomProps => PropsBody.Read,
        FrameType.PlayerProps => PlayerPropsBody.Read,
        FrameType.ChatPublish => ChatPublishBody.Read,
        FrameType.ChatMessages or FrameType.ChatHistory => ChatLinesBody.Read,
        FrameType.Closing => ClosingBody.Read,
        _ => null,
    };

    /// <summary>A table value as the plain JSON value it carries.</summary>
    private sealed class FrameValueConverter : JsonConverter<FrameValue>
    {
        public override FrameValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("traces are only written");

        public override void Write(Utf8JsonWriter writer, FrameValue value, JsonSerializerOptions options)
        {
            switch (value.Tag)
            {
                case FrameValueTag.Float: writer.WriteNumberValue(value.FloatValue); break;
                // A bool is carried in IntValue, where anything but zero is true.
                case FrameValueTag.Bool: writer.WriteBooleanValue(value.IntValue != 0); break;
                case FrameValueTag.String: writer.WriteStringValue(value.StringValue); break;
                default: writer.WriteNumberValue(value.IntValue); break;
            }
        }
    }
}
