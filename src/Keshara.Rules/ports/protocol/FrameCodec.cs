using System.Buffers.Binary;

namespace Keshara.Ports;

/// <summary>
/// The realtime wire format, version 1: u8 version, u8 type, u32 seq, u32 ref, then the body, little-endian.
/// Decoding never throws: a malformed frame comes back as a refusal with its close code.
/// </summary>
public static class FrameCodec
{
    public const byte Version = 1;

    /// <summary>The WebSocket subprotocol that names this version.</summary>
    public const string SubProtocol = "keshara.rt.1";

    public static byte[] Encode(FrameType type, uint seq, uint reference, ReadOnlySpan<byte> body)
    {
        var bytes = new byte[FrameLimits.HeaderLength + body.Length];
        bytes[0] = Version;
        bytes[1] = (byte)type;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(2), seq);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(6), reference);
        body.CopyTo(bytes.AsSpan(FrameLimits.HeaderLength));
        return bytes;
    }

    public static byte[] Encode(FrameType type, uint seq, uint reference, IFrameBody body)
    {
        var writer = new FrameBodyWriter();
        body.Write(writer);
        return Encode(type, seq, reference, writer.Written.Span);
    }

    public static byte[] Encode(FrameType type, uint seq, uint reference = 0) => Encode(type, seq, reference, ReadOnlySpan<byte>.Empty);

    /// <summary>Reads a frame's header; the body is checked when it is read.</summary>
    public static bool TryDecode(ReadOnlyMemory<byte> bytes, FrameDirection from, out Frame frame, out FrameRefusal refusal)
    {
        frame = null!;
        refusal = null!;
        var cap = from == FrameDirection.ClientToServer ? FrameLimits.MaxClientFrame : FrameLimits.MaxServerFrame;
        if (bytes.Length > cap)
        {
            refusal = new FrameRefusal(FrameRefusal.TooBig, $"a frame of {bytes.Length} bytes is above {cap}");
            return false;
        }

        if (bytes.Length < FrameLimits.HeaderLength)
        {
            refusal = FrameRefusal.Malformed("a frame shorter than its header");
            return false;
        }

        var span = bytes.Span;
        if (span[0] != Version)
        {
            refusal = FrameRefusal.Malformed($"version {span[0]} is not spoken");
            return false;
        }

        var type = (FrameType)span[1];
        var fromServer = span[1] >= 0x80;
        if (!Enum.IsDefined(type) || fromServer != (from == FrameDirection.ServerToClient))
        {
            refusal = FrameRefusal.Malformed($"type 0x{span[1]:X2} is not a frame this end sends");
            return false;
        }

        var seq = BinaryPrimitives.ReadUInt32LittleEndian(span[2..]);
        if (seq == 0)
        {
            refusal = FrameRefusal.Malformed("seq 0");
            return false;
        }

        frame = new Frame(type, seq, BinaryPrimitives.ReadUInt32LittleEndian(span[6..]), bytes[FrameLimits.HeaderLength..]);
        return true;
    }

    /// <summary>Reads a frame's whole body; a short field, a bad value or a trailing byte refuses it.</summary>
    public static bool TryReadBody<T>(Frame frame, Func<FrameBodyReader, T> read, out T body, out FrameRefusal refusal)
    {
        body = default!;
        refusal = null!;
        var reader = new FrameBodyReader(frame.Body);
        try
        {
            var value = read(reader);
            if (!reader.AtEnd)
            {
                refusal = FrameRefusal.Malformed($"{frame.Type} has trailing bytes");
                return false;
            }

            body = value;
            return true;
        }
        catch (MalformedFrameException malformed)
        {
            refusal = FrameRefusal.Malformed($"{frame.Type}: {malformed.Message}");
            return false;
        }
    }

    /// <summary>A frame with no body must carry none.</summary>
    public static bool TryReadEmpty(Frame frame, out FrameRefusal refusal) => TryReadBody(frame, _ => true, out _, out refusal);
}
