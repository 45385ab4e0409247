/*
 * Compares encoded frames with fixed hex text, once in each direction. Encode builds the named
 * frame through Raised or Delivered and must give the hex; the reverse test decodes the hex, reads
 * the body and checks it against the same source values. The frame name ties the two together:
 * Frames, Encode and the switch in the reading test share it, and a name without its own case
 * there is looked up in Moves.
 */
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Protocol;

/// <summary>
/// The bytes of the room's events, pinned: peers of an earlier build and the rooms' stored move logs read exactly
/// these, so the contract may be moved or rewritten but never change what it puts on the wire. Each frame's bytes
/// were taken from the build before the contract was gathered in one place.
/// </summary>
public sealed class WireBytesTests
{
    /// <summary>
    /// A new row needs more than its hex: its name must have a case in Encode and in the reading
    /// test, or be a key of Moves. Otherwise the dictionary lookup throws KeyNotFoundException.
    /// Names are matched exactly, spaces included.
    /// </summary>
    public static TheoryData<string, string> Frames => new()
    {
        { "phase report", "012007000000000000000404017001020000000270680104000000016801EFCDAB890272690103000000" },
        { "timer", "012007000000000000000D0401700101000000027474010000000002746C0200002A420270680105000000" },
        { "food card", "01200700000000000000050501690100000000017001010000000163010C000000027269010200000003616D740100000000" },
        { "trait play", "012007000000000000000608016901030000000170010000000001730101000000016301070000000174010200000001610101000000027269010400000001640100000000" },
        { "end of trait play", "012007000000000000000705016901040000000170010200000002617001FDFFFFFF027269010400000003616D740101000000" },
        { "undo", "01200700000000000000080301690105000000027269010400000001700100000000" },
        { "watering hole", "01200700000000000000090801690101000000017001010000000173010200000003696166010000000003616D74010000000002726901050000000274660101000000037566690106000000" },
        { "carnivore", "012007000000000000000A0801690102000000017001010000000173010000000002707001020000000270730101000000027269010500000003616D740100000000037566690107000000" },
        { "discard for feeding", "012007000000000000000B090169010300000001700100000000017301010000000163011E000000036975660101000000027269010500000003616D7401000000000264740102000000037566690108000000" },
        { "skip feeding", "012007000000000000000C060169010400000001700103000000027269010500000003616D740101000000037366740103000000037566690109000000" },
        { "cliff", "01200700000000000000150801690100000000017001020000000173010300000003696166010100000003616D7401000000000272690106000000027466010000000003756669010A000000" },
        { "seat left", "01A009000000000000002800000000000000110101700102000000" },
        { "idle penalty", "01A0090000000000000029000000000000000D02017001010000000370656E020000A040" },
        { "game start", "01A009000000000000000100000000000000010A026D73010B0000000268730116000000026373012100000002737001010000000267740101000000016E0103000000026673020000F041027473020000344202643201030000000271320101000000" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_contract_writes_the_bytes_peers_and_stored_logs_know(string frame, string hex)
    {
        // Convert.ToHexString writes upper-case digits and the comparison is ordinal, so the
        // expected text must be upper case too.
        Assert.Equal(hex, Convert.ToHexString(Encode(frame)));
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_known_bytes_read_back_into_the_same_event(string frame, string hex)
    {
        // Reading starts from the pinned text, not from Encode's output, so a change made alike in
        // the writer and the reader still fails here.
        var bytes = Convert.FromHexString(hex);
        // The second byte tells the direction: below 0x80 is a frame from client to server. For
        // example, 0x20 is read as raised by a client and 0xA0 as delivered by the server. The
        // decoder must be told this direction.
        var from = bytes[1] < 0x80 ? FrameDirection.ClientToServer : FrameDirection.ServerToClient;
        Assert.True(FrameCodec.TryDecode(bytes, from, out var decoded, out var refusal), refusal?.ToString());

        // The two directions have different body types, so each is reduced to the same code, table
        // and sender. A raised body yields no sender, and -1 fills its place.
        var (code, table, sender) = from == FrameDirection.ClientToServer
            ? Read(decoded, RaiseEventBody.Read, raised => (raised.Code, raised.Table, -1))
            : Read(decoded, EventBody.Read, delivered => (delivered.Code, delivered.Table, delivered.SenderActor));
        switch (frame)
        {
            case "phase report":
                Assert.Equal(EventCode.PHASE_READY, code);
                // The hexadecimal constant does not fit a signed int, so the cast needs unchecked;
                // it becomes -1985229329. The frame thus pins a number whose top bit is set.
                // Encode must use the same arguments as this line.
                Assert.Equal(PhaseReport.Table(2, 3, Phase.TRAIT_PLAY, unchecked((int)0x89ABCDEF)), table);
                break;
            case "timer":
                Assert.Equal(EventCode.TIMER, code);
                // The message is compared as a whole by value, and 42.5 has an exact binary form,
                // so no tolerance is needed.
                Assert.Equal(new TimerMessage(1, TimerType.PlayerStartTimer, 42.5f, Phase.FEEDING), TimerMessage.Read(table));
                break;
            case "seat left":
                // SeatLeft.Read takes a whole event body, so one is built again from the decoded
                // parts; 40 repeats the room sequence that Encode used for this frame.
                Assert.Equal(2, SeatLeft.Read(new EventBody(40, sender, code, table)));
                break;
            case "idle penalty":
                Assert.Equal(EventCode.TIMER, code);
                Assert.Equal((1, 5f), IdlePenalty.Read(table));
                break;
            case "game start":
                Assert.Equal(EventCode.GAME_START, code);
                // The seats are passed in again with the table, in the order Start used. One seed
                // stands for the whole start here; a refused table gives null, which differs from
                // the expected seed and fails the test.
                Assert.Equal(Start().MainDeckShuffleSeed, OnlineStartTable.Read(table, [("u1", "Ann"), ("u2", "Bo")])?.MainDeckShuffleSeed);
                break;
            default:
                Assert.True(RelayedMove.TryRead(code, table, out var move, out var problem), problem);
                // Both sides go through ToTable so that just the values that travel are compared.
                // A field set in Moves but not carried by the code would otherwise make equal
                // moves look different.
                Assert.Equal(RelayedMove.ToTable(Moves[frame]), RelayedMove.ToTable(move));
                break;
        }
    }

    /// <summary>
    /// Source values for the relayed moves, used both to write a frame and to check the one read
    /// back. Changing a value that travels changes the bytes, so the hex in Frames would no longer
    /// match.
    /// </summary>
    private static readonly Dictionary<string, ServerAction> Moves = new()
    {
        ["food card"] = new ServerAction { e = EventCode.FOOD_CARD, i = 0, p = 1, c = 12, ri = 2, amt = 0, d = -1 },
        ["trait play"] = new ServerAction { e = EventCode.TRAIT_PLAY, i = 3, p = 0, s = 1, c = 7, t = 2, a = 1, ri = 4, d = 0 },
        ["end of trait play"] = new ServerAction { e = EventCode.END_TRAIT_PLAY, i = 4, p = 2, ap = -3, ri = 4, amt = 1, d = -1 },
        ["undo"] = new ServerAction { e = EventCode.UNDO, i = 5, ri = 4, p = 0, d = -1 },
        ["watering hole"] = new ServerAction { e = EventCode.WATERING_HOLE, i = 1, p = 1, s = 2, iaf = 0, amt = 0, ri = 5, tf = 1, ufi = 6, d = -1 },
        ["carnivore"] = new ServerAction { e = EventCode.CARNIVORE, i = 2, p = 1, s = 0, pp = 2, ps = 1, ri = 5, amt = 0, ufi = 7, d = -1 },
        ["discard for feeding"] = new ServerAction { e = EventCode.DISCARD_FOR_FEEDING, i = 3, p = 0, s = 1, c = 30, iuf = 1, ri = 5, amt = 0, dt = 2, ufi = 8, d = -1 },
        ["skip feeding"] = new ServerAction { e = EventCode.SKIP_FEEDING, i = 4, p = 3, ri = 5, amt = 1, sft = 3, ufi = 9, d = -1 },
        ["cliff"] = new ServerAction { e = EventCode.CLIFF, i = 0, p = 2, s = 3, iaf = 1, amt = 0, ri = 6, tf = 0, ufi = 10, d = -1 },
    };

    /// <summary>
    /// Fixed seeds, seats and times make each call build an equal start, so the writing and the
    /// reading test can call it separately.
    /// </summary>
    private static StartState Start() =>
        OnlineStartTable.Build(11, 22, 33, 1, GameType.Climate, [("u1", "Ann"), ("u2", "Bo")], [(AIDifficulty.Expert, AIPersonality.Balanced)], (30f, 45f));

    /// <summary>
    /// Names without a case of their own are taken as relayed moves, whose event code comes from
    /// the move's own e. The cast to byte is needed because Raised takes the code as a byte.
    /// </summary>
    private static byte[] Encode(string frame) => frame switch
    {
        "phase report" => Raised(EventCode.PHASE_READY, PhaseReport.Table(2, 3, Phase.TRAIT_PLAY, unchecked((int)0x89ABCDEF))),
        "timer" => Raised(EventCode.TIMER, new TimerMessage(1, TimerType.PlayerStartTimer, 42.5f, Phase.FEEDING).ToTable()),
        "seat left" => Delivered(40, EventCode.PLAYER_DROPPED, SeatLeft.Table(2)),
        "idle penalty" => Delivered(41, EventCode.TIMER, IdlePenalty.Table(1, 5f)),
        "game start" => Delivered(1, EventCode.GAME_START, OnlineStartTable.ToTable(Start())),
        _ => Raised((byte)Moves[frame].e, RelayedMove.ToTable(Moves[frame])),
    };

    /// <summary>
    /// The sequence number 7 and the 0 after it are part of the pinned bytes, so they must stay
    /// fixed.
    /// </summary>
    private static byte[] Raised(byte code, Dictionary<string, FrameValue> table) =>
        FrameCodec.Encode(FrameType.RaiseEvent, 7, 0, new RaiseEventBody(code, table));

    /// <summary>
    /// The sender is always 0 here, while the room sequence differs by frame, such as 40 for the
    /// seat left and 41 for the idle penalty.
    /// </summary>
    private static byte[] Delivered(uint roomSeq, byte code, Dictionary<string, FrameValue> table) =>
        FrameCodec.Encode(FrameType.Event, 9, 0, new EventBody(roomSeq, 0, code, table));

    /// <summary>
    /// Fails the test with the refusal's text if the body cannot be read; otherwise the parts
    /// function maps the typed body to the common triple.
    /// </summary>
    private static (byte Code, IReadOnlyDictionary<string, FrameValue> Table, int Sender) Read<T>(Frame frame, Func<FrameBodyReader, T> read, Func<T, (byte, IReadOnlyDictionary<string, FrameValue>, int)> parts)
    {
        Assert.True(FrameCodec.TryReadBody(frame, read, out var body, out var refusal), refusal?.ToString());
        return parts(body);
    }
}
