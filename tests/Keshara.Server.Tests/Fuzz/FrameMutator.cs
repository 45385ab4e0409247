/*
 * Produces an endless supply of client frames for the server to withstand. Next asks WellFormed
 * for a frame type and body, has FrameCodec encode them with the given sequence number, and passes
 * about six frames in ten through Mutate, which changes the encoded bytes. One seeded random
 * source drives every choice, so a seed gives the same frames only while the calls and the draws
 * inside them keep their order.
 */
using Keshara.Ports;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// Seeded attacker frames: a well-formed frame of any kind a device may send, aimed at its own room or at the
/// honest players' room, then most often broken in one of the ways a hostile or broken client breaks frames.
/// </summary>
public sealed class FrameMutator(int seed, string ownRoom, string honestRoom)
{
    /// <summary>
    /// Length of what FrameCodec writes before the body. Mutations aimed at the body start here,
    /// and case 8 of Mutate needs every encoded frame to be at least this long.
    /// </summary>
    private const int Header = 10;

    /// <summary>
    /// Event code to the keys its table is filled with. RaiseEvent picks among the codes evenly, so
    /// adding one makes the others rarer; an empty list sends an empty table.
    /// </summary>
    private static readonly Dictionary<byte, string[]> _eventKeys = new()
    {
        [4] = ["p", "ph", "h"],
        [5] = ["i", "p", "c", "ri", "amt"],
        [6] = ["i", "p", "s", "c", "t", "a", "ri", "d"],
        [7] = ["i", "p", "ap", "ri", "amt"],
        [8] = ["i", "ri", "p"],
        [9] = ["i", "p", "s", "iaf", "amt", "ri", "tf", "ufi"],
        [10] = ["i", "p", "s", "pp", "ps", "ri", "amt", "ufi"],
        [11] = ["i", "p", "s", "c", "iuf", "ri", "amt", "dt", "ufi"],
        [12] = ["i", "p", "ri", "amt", "sft", "ufi"],
        [13] = ["p", "tt", "tl", "ph"],
        [17] = ["p"],
        [2] = ["x"],
        [99] = [],
    };

    private readonly Random _random = new(seed);

    /// <summary>The next frame, meant to carry <paramref name="seq"/>; its type as written before any mutation.</summary>
    public (byte[] Bytes, FrameType Type) Next(uint seq)
    {
        var (type, body) = WellFormed();
        var bytes = body is null ? FrameCodec.Encode(type, seq, 0) : FrameCodec.Encode(type, seq, 0, body);
        return (_random.NextDouble() < 0.6 ? Mutate(bytes) : bytes, type);
    }

    /// <summary>
    /// Cases 0 to 12 come up once in 28 draws each and the remaining 15 draws raise an event. Bye
    /// takes one in twenty of case 11, so about one frame in 560. A null body makes Next encode the
    /// frame without one.
    /// </summary>
    private (FrameType, IFrameBody?) WellFormed()
    {
        // One frame in six names the honest players' room, in those bodies that carry a room.
        var room = _random.Next(6) == 0 ? honestRoom : ownRoom;
        // Raised events come most often, so that most of them meet the attackers' own match and its judge.
        return _random.Next(28) switch
        {
            0 => (FrameType.Ping, null),
            1 => (FrameType.JoinRandom, new JoinRandomBody("Match", Pick("C0 = 0", "C0 = 1 OR C0 = 2", "C0 = 9", "GT = 1; --", ""), (byte)_random.Next(6))),
            2 => (FrameType.Create, new RoomNameBody(Pick(room, "MM" + _random.Next(), "XX" + _random.Next()))),
            3 => (FrameType.Join, new RoomNameBody(room)),
            4 => (FrameType.JoinOrCreate, new RoomNameBody(room)),
            5 => (FrameType.Rejoin, new RejoinBody(room, (uint)_random.Next(100))),
            6 => (FrameType.Leave, null),
            7 => (FrameType.ChatSubscribe, null),
            8 => (FrameType.ChatPublish, new ChatPublishBody(room, Pick("hello", "<b>bold</b>", "\u202Eevil", new string('x', 300), ""))),
            9 => (FrameType.ChatUnsubscribe, null),
            10 => (FrameType.SetRoomProps, null),
            11 => (_random.Next(20) == 0 ? FrameType.Bye : FrameType.SetPlayerProps, null),
            12 => (FrameType.Hello, new HelloBody(1, 1, "not a token", "1.0.8", "us")),
            _ => (FrameType.RaiseEvent, RaiseEvent()),
        };
    }

    private RaiseEventBody RaiseEvent()
    {
        var codes = _eventKeys.Keys.ToArray();
        var code = codes[_random.Next(codes.Length)];
        var table = new Dictionary<string, FrameValue>(StringComparer.Ordinal);
        foreach (var key in _eventKeys[code])
        {
            // Values are drawn without looking at a match: "tl" is a float from -50 up to 650,
            // every other key an integer from -3 to 69.
            table[key] = key == "tl" ? FrameValue.Of((float)(_random.NextDouble() * 700 - 50)) : FrameValue.Of(_random.Next(-3, 70));
        }

        return new RaiseEventBody(code, table);
    }

    private byte[] Mutate(byte[] bytes)
    {
        var mutated = bytes.ToList();
        // Ten kinds of damage, equally likely. Some can leave the frame as it was, such as a
        // random byte equal to the old one.
        switch (_random.Next(10))
        {
            case 0:
                // Flips one to four single bits in the body; a frame without a body is left alone.
                for (var flips = _random.Next(1, 5); flips > 0 && mutated.Count > Header; flips--)
                {
                    var at = _random.Next(Header, mutated.Count);
                    mutated[at] ^= (byte)(1 << _random.Next(8));
                }

                break;
            case 1:
                mutated[_random.Next(mutated.Count)] = (byte)_random.Next(256);
                break;
            case 2:
                // Keeps a random prefix, from nothing at all to all but the last byte.
                var keep = _random.Next(mutated.Count);
                mutated.RemoveRange(keep, mutated.Count - keep);
                break;
            case 3:
                mutated.AddRange(RandomBytes(_random.Next(1, 64)));
                break;
            case 4:
                // The present length is subtracted, so the frame ends up 1 to 1,999 bytes over the
                // client limit.
                mutated.AddRange(RandomBytes(FrameLimits.MaxClientFrame + _random.Next(1, 2000) - mutated.Count));
                break;
            case 5:
                // The first byte becomes anything but 0 or 1.
                mutated[0] = (byte)_random.Next(2, 256);
                break;
            case 6:
                // The mask is never zero, so this byte always changes.
                mutated[2] ^= (byte)_random.Next(1, 256);
                break;
            case 7:
                mutated[1] = (byte)_random.Next(0x40, 0x80);
                break;
            case 8:
                // Keeps the header and puts 0 to 199 random bytes in place of the body.
                mutated.RemoveRange(Header, mutated.Count - Header);
                mutated.AddRange(RandomBytes(_random.Next(0, 200)));
                break;
            default:
                // A key table entry repeated: the body's last bytes twice.
                var tail = mutated.Skip(Math.Max(Header, mutated.Count - 6)).ToList();
                // The tail was copied into its own list first, because a list cannot grow while it
                // is being read. It is shorter than six bytes when the body is, and empty without
                // a body.
                mutated.AddRange(tail);
                break;
        }

        return [.. mutated];
    }

    private byte[] RandomBytes(int count)
    {
        // A negative count gives no bytes.
        var bytes = new byte[Math.Max(0, count)];
        _random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// All choices are evaluated before one is picked, so the random room names of a Create frame
    /// use up draws even when they are not chosen.
    /// </summary>
    private string Pick(params string[] choices) => choices[_random.Next(choices.Length)];
}
