using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// The events of a running match in room order, each kept as the body its delivery carried. A match's whole
/// history stays for members who come back, so it is kept as bytes the collector never has to look into, not as
/// tables; the same bytes are handed to every member the event goes to.
/// </summary>
public sealed class RoomHistory
{
    // An event's body: its room seq (4 bytes), its sender (4) and its code (1), then its table.
    private const int EventHeaderLength = 9;

    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    /// <summary>The room seq of the last event; 0 while there is none.</summary>
    public uint LastRoomSeq => _entries.Count == 0 ? 0 : _entries[^1].RoomSeq;

    /// <summary>The event at <paramref name="index"/>, read again from its bytes.</summary>
    public EventBody this[int index] =>
        FrameCodec.TryReadBody(new Frame(FrameType.Event, 0, 0, _entries[index].Body), EventBody.Read, out var delivered, out var refusal)
            ? delivered
            : throw new InvalidOperationException($"a kept event no longer reads: {refusal.Reason}");

    /// <summary>The encoded body of the event at <paramref name="index"/>; shared, so never written to.</summary>
    public byte[] BodyAt(int index) => _entries[index].Body;

    public uint RoomSeqAt(int index) => _entries[index].RoomSeq;

    public int SenderAt(int index) => _entries[index].Sender;

    public byte CodeAt(int index) => _entries[index].Code;

    /// <summary>Keeps <paramref name="delivered"/> and gives back its encoded body.</summary>
    public byte[] Add(EventBody delivered)
    {
        ArgumentNullException.ThrowIfNull(delivered);
        var writer = new FrameBodyWriter();
        delivered.Write(writer);
        var body = writer.Written.ToArray();
        _entries.Add(new Entry(delivered.RoomSeq, delivered.SenderActor, delivered.Code, body));
        return body;
    }

    public void AddRange(IEnumerable<EventBody> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        foreach (var delivered in events)
        {
            Add(delivered);
        }
    }

    /// <summary>The events from <paramref name="index"/> on as the room log stores them, their tables the kept bytes.</summary>
    public List<StoredMove> MovesFrom(int index)
    {
        var moves = new List<StoredMove>(Math.Max(0, _entries.Count - index));
        for (var at = index; at < _entries.Count; at++)
        {
            var (roomSeq, sender, code, body) = _entries[at];
            moves.Add(new StoredMove(roomSeq, sender, code, body.AsMemory(EventHeaderLength)));
        }

        return moves;
    }

    private readonly record struct Entry(uint RoomSeq, int Sender, byte Code, byte[] Body);
}
