namespace Keshara.Ports;

/// <summary>
/// The room's own "player dropped" event (code 17 from the server) in a game played over days: the seat's player
/// left for good and a computer plays it from here on. It stands in the room's order among the moves, so a device
/// that rebuilds the game later hands the seat over at the same point as the room did.
/// </summary>
public static class SeatLeft
{
    public const string SEAT = "p";

    /// <summary>The keys of the event, from the room or from the device whose player leaves.</summary>
    public static IReadOnlyList<string> Keys { get; } = [SEAT];

    public static Dictionary<string, FrameValue> Table(int seat) => new(StringComparer.Ordinal) { [SEAT] = FrameValue.Of(seat) };

    /// <summary>The seat of a delivered event when it is the room's own seat-left event; null otherwise.</summary>
    public static int? Read(EventBody delivered)
    {
        ArgumentNullException.ThrowIfNull(delivered);
        return delivered.SenderActor == 0 && delivered.Code == EventCode.PLAYER_DROPPED && delivered.Table.Count == 1
            && delivered.Table.TryGetValue(SEAT, out var seat) && seat.Tag == FrameValueTag.Int
            ? seat.IntValue
            : null;
    }
}
