/*
 * Tests the binary frame protocol: the header that FrameCodec.Encode writes and TryDecode reads,
 * the typed bodies read by TryReadBody, and the refusals both return for bad input. The round-trip
 * table Bodies also supplies the seeds for the mutation test, and ReaderFor links a frame type to
 * the body reader it needs. A raised event has two readers, Read and Check, and the tests hold
 * them to the same verdict and the same refusal. Random input comes from fixed seeds, so a failure
 * can be repeated.
 */
using Keshara.Ports;

namespace Keshara.Rules.Tests.Protocol;

public class FrameCodecTests
{
    /// <summary>
    /// One entry for each value kind an event table is shown to accept: integer, byte, float and
    /// boolean. Strings are refused in events.
    /// </summary>
    private static readonly Dictionary<string, FrameValue> EventTable = new()
    {
        ["i"] = FrameValue.Of(12),
        ["p"] = FrameValue.OfByte(3),
        ["tl"] = FrameValue.Of(-2.5f),
        ["amt"] = FrameValue.Of(true),
    };

    /// <summary>
    /// A type added here needs an arm in ReaderFor too, because the fallback there reads the body
    /// as a ClosingBody.
    /// </summary>
    public static TheoryData<FrameType, IFrameBody> Bodies => new()
    {
        { FrameType.Hello, new HelloBody(1, 1, "tok-é", "1.0.8", "eu") },
        { FrameType.Welcome, new WelcomeBody("0123456789ABCDEF", 40, 7) },
        { FrameType.Join, new RoomNameBody("MM_1_12345678") },
        { FrameType.OpResult, new OpResultBody(OpResultBody.Exists) },
        { FrameType.Joined, new JoinedBody("CS_x", 2, 1, [new RoomMember(1, "A", "Ana", new Dictionary<string, FrameValue> { ["C0"] = FrameValue.Of("two") }, true), new RoomMember(2, "B", "Bo", new Dictionary<string, FrameValue>(), false)]) },
        { FrameType.MasterChanged, new ActorBody(3) },
        { FrameType.ChatPublish, new ChatPublishBody("room", "hello 🦎") },
        { FrameType.ChatHistory, new ChatLinesBody("room", [new ChatLine("A", "hi", 1_790_000_000_000), new ChatLine("B", "", 0)]) },
        { FrameType.RaiseEvent, new RaiseEventBody(6, EventTable) },
        { FrameType.Event, new EventBody(uint.MaxValue, 0, 4, EventTable) },
        { FrameType.Verdict, new VerdictBody(false, 0, VerdictReason.WrongSeat, "seat 2 is not yours") },
        { FrameType.Closing, new ClosingBody(1008, "no hello") },
        { FrameType.Rejoin, new RejoinBody("CS_x", 41) },
        { FrameType.Resync, new ResyncBody(ResyncReason.HashMismatch, 3, 5, 77) },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Bodies_survive_a_round_trip(FrameType type, IFrameBody body)
    {
        // Types from 0x80 upwards travel from server to client, and TryDecode refuses a type that
        // arrives from the wrong side.
        var direction = (byte)type >= 0x80 ? FrameDirection.ServerToClient : FrameDirection.ClientToServer;
        var bytes = FrameCodec.Encode(type, 7, 3, body);

        Assert.True(FrameCodec.TryDecode(bytes, direction, out var frame, out var refusal), refusal?.Reason);
        Assert.Equal((type, 7u, 3u), (frame.Type, frame.Seq, frame.Ref));
        var read = ReaderFor(type);
        Assert.True(FrameCodec.TryReadBody(frame, read, out var back, out refusal), refusal?.Reason);
        Assert.Equal(Describe(body), Describe(back));
    }

    [Fact]
    public void Header_is_little_endian_in_the_documented_layout()
    {
        var bytes = FrameCodec.Encode(FrameType.Ping, 0x01020304, 0x0A0B0C0D);

        // One byte of version, one of type, then the sequence and reference numbers, four bytes
        // each with the lowest first: 0x01020304 becomes 4, 3, 2, 1. Ping is encoded without a
        // body, so these ten bytes are the whole frame.
        Assert.Equal(new byte[] { 1, 0x02, 4, 3, 2, 1, 0x0D, 0x0C, 0x0B, 0x0A }, bytes);
    }

    /// <summary>
    /// The oversized frame is all zeros, so its version is wrong as well; the expected 1009 shows
    /// that the size is judged before the version, which would give 1002.
    /// </summary>
    public static TheoryData<string, byte[], FrameDirection, int> BadHeaders => new()
    {
        { "short", [1, 0x02, 1, 0, 0], FrameDirection.ClientToServer, 1002 },
        { "version 2", [2, 0x02, 1, 0, 0, 0, 0, 0, 0, 0], FrameDirection.ClientToServer, 1002 },
        { "unknown type", [1, 0x7E, 1, 0, 0, 0, 0, 0, 0, 0], FrameDirection.ClientToServer, 1002 },
        { "server type from a client", [1, 0xA0, 1, 0, 0, 0, 0, 0, 0, 0], FrameDirection.ClientToServer, 1002 },
        { "client type from the server", [1, 0x20, 1, 0, 0, 0, 0, 0, 0, 0], FrameDirection.ServerToClient, 1002 },
        { "seq 0", [1, 0x02, 0, 0, 0, 0, 0, 0, 0, 0], FrameDirection.ClientToServer, 1002 },
        { "above 4 KiB from a client", new byte[(4 * 1024) + 1], FrameDirection.ClientToServer, 1009 },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public void A_bad_header_is_refused_with_its_close_code(string why, byte[] bytes, FrameDirection direction, int closeCode)
    {
        Assert.False(FrameCodec.TryDecode(bytes, direction, out _, out var refusal), why);
        Assert.Equal(closeCode, refusal.CloseCode);
    }

    /// <summary>
    /// Each body is the event code, the entry count, then per entry a key length, the key, a tag
    /// and the value. The tags are 1 for integer, 2 float, 3 byte, 4 boolean and 5 string.
    /// Multi-byte values put the low byte first, so 0, 0, 0xC0, 0x7F is the float with the bits
    /// 0x7FC00000, a NaN.
    /// </summary>
    public static TheoryData<string, byte[]> BadTables => new()
    {
        { "duplicate key", [6, 2, 1, (byte)'p', 3, 1, 1, (byte)'p', 3, 2] },
        { "unknown tag", [6, 1, 1, (byte)'p', 9, 0] },
        { "string in an event", [6, 1, 1, (byte)'p', 5, 1, 0, (byte)'x'] },
        { "NaN", [6, 1, 1, (byte)'f', 2, 0, 0, 0xC0, 0x7F] },
        { "infinity", [6, 1, 1, (byte)'f', 2, 0, 0, 0x80, 0x7F] },
        { "bool 2", [6, 1, 1, (byte)'b', 4, 2] },
        { "empty key", [6, 1, 0, 3, 1] },
        { "key with a space", [6, 1, 2, (byte)'a', (byte)' ', 3, 1] },
        { "33 entries", [6, 33] },
        { "trailing byte", [6, 0, 0] },
        { "ends early", [6, 1, 1, (byte)'i', 1, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_malformed_event_table_is_refused(string why, byte[] body)
    {
        // Building the frame directly skips the header checks, so a refusal can only come from the
        // body.
        var frame = new Frame(FrameType.RaiseEvent, 1, 0, body);

        Assert.False(FrameCodec.TryReadBody(frame, RaiseEventBody.Read, out _, out var refusal), why);
        Assert.Equal(FrameRefusal.ProtocolError, refusal.CloseCode);
        Assert.False(FrameCodec.TryReadBody(frame, RaiseEventBody.Check, out _, out var checkedRefusal), why);
        Assert.Equal(refusal, checkedRefusal);
    }

    [Fact]
    public void Checking_a_raised_event_refuses_what_reading_it_refuses_for_the_same_reason()
    {
        var random = new Random(8101);
        // The header is cut off so that Mutate alters body bytes alone; the frame type is given to
        // the Frame directly.
        var valid = FrameCodec.Encode(FrameType.RaiseEvent, 1, 0, new RaiseEventBody(11, new Dictionary<string, FrameValue>
        {
            ["p"] = FrameValue.Of(1),
            ["tl"] = FrameValue.Of(2.5f),
            ["ok"] = FrameValue.Of(true),
            ["c"] = FrameValue.OfByte(7),
        }))[FrameLimits.HeaderLength..];
        var refused = 0;
        for (var round = 0; round < 5000; round++)
        {
            var frame = new Frame(FrameType.RaiseEvent, 1, 0, Mutate(random, valid));

            var read = FrameCodec.TryReadBody(frame, RaiseEventBody.Read, out _, out var readRefusal);
            var check = FrameCodec.TryReadBody(frame, RaiseEventBody.Check, out _, out var checkRefusal);

            Assert.Equal(read, check);
            Assert.Equal(readRefusal, checkRefusal);
            refused += read ? 0 : 1;
        }

        // At least 1000 refusals are required, since a run in which nearly all mutations stayed
        // valid would say little about matching reasons.
        Assert.InRange(refused, 1000, 5000);
    }

    [Fact]
    public void Strings_above_their_cap_or_not_utf8_are_refused()
    {
        // The length prefix says 600 and 600 bytes follow, so the string is complete and only the
        // cap can refuse it. In the second body 0xC3 opens a two-byte sequence that 0x28 cannot
        // finish.
        var tooLong = new FrameBodyWriter().Int16(600).Written.ToArray().Concat(new byte[600]).ToArray();
        var notUtf8 = new byte[] { 2, 0, 0xC3, 0x28 };

        Assert.False(FrameCodec.TryReadBody(new Frame(FrameType.Join, 1, 0, tooLong), RoomNameBody.Read, out _, out _));
        Assert.False(FrameCodec.TryReadBody(new Frame(FrameType.Join, 1, 0, notUtf8), RoomNameBody.Read, out _, out _));
    }

    [Fact]
    public void Seeded_mutations_of_valid_frames_never_throw_out_of_the_codec()
    {
        var random = new Random(5301);
        var seeds = Bodies.Select(row => ((FrameType)row[0], FrameCodec.Encode((FrameType)row[0], 1, 0, (IFrameBody)row[1]))).ToArray();
        for (var round = 0; round < 5000; round++)
        {
            var (type, original) = seeds[random.Next(seeds.Length)];
            var bytes = Mutate(random, original);
            var direction = (byte)type >= 0x80 ? FrameDirection.ServerToClient : FrameDirection.ClientToServer;
            // A mutation may turn the type byte into another valid type, which ReaderFor(type)
            // would not match, so such frames are skipped. There is no assertion: an escaping
            // exception is what fails the test.
            if (FrameCodec.TryDecode(bytes, direction, out var frame, out _) && frame.Type == type)
            {
                _ = FrameCodec.TryReadBody(frame, ReaderFor(type), out _, out _);
            }
        }
    }

    /// <summary>
    /// Works on a copy and makes one to three edits, each a replaced, removed or inserted byte. The
    /// original needs at least three bytes, because removals could otherwise leave nothing to
    /// index.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] original)
    {
        var bytes = original.ToList();
        for (var edits = random.Next(1, 4); edits > 0; edits--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(3))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes.RemoveAt(at); break;
                default: bytes.Insert(at, (byte)random.Next(256)); break;
            }
        }

        return [.. bytes];
    }

    private static Func<FrameBodyReader, IFrameBody> ReaderFor(FrameType type) => type switch
    {
        FrameType.Hello => HelloBody.Read,
        FrameType.Welcome => WelcomeBody.Read,
        FrameType.Join => RoomNameBody.Read,
        FrameType.OpResult => OpResultBody.Read,
        FrameType.Joined => JoinedBody.Read,
        FrameType.MasterChanged => ActorBody.Read,
        FrameType.ChatPublish => ChatPublishBody.Read,
        FrameType.ChatHistory => ChatLinesBody.Read,
        FrameType.RaiseEvent => RaiseEventBody.Read,
        FrameType.Event => EventBody.Read,
        FrameType.Verdict => VerdictBody.Read,
        FrameType.Rejoin => RejoinBody.Read,
        FrameType.Resync => ResyncBody.Read,
        _ => ClosingBody.Read,
    };

    // Records holding lists or tables compare by reference; the JSON shape compares their contents.
    private static string Describe(IFrameBody body) => System.Text.Json.JsonSerializer.Serialize(body, body.GetType());
}
