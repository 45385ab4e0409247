namespace Keshara.Ports;

/// <summary>
/// The room's own "player dropped" event (code 17 from the server) in a game played over days: the seat's player
/// left for good and a computer plays it from here on. It stands in the room's order among the moves, so a device
/// that rebuilds the game later hands the seat over at the same point as the room did.
/// </summary>
public static class SeatLeft
{
    public const byte CODE = 17;

    private const string SEAT = "p";

    public static Dictionary<string, FrameValue> Table(int seat) => new(StringComparer.Ordinal) { [SEAT] = FrameValue.Of(seat) };

    /// <summary>The seat of a delivered event when it is the room's own seat-left event; null otherwise.</summary>
    public static int? Read(EventBody delivered)
    {
        ArgumentNullException.ThrowIfNull(delivered);
        return delivered.SenderActor == 0 && delivered.Code == CODE && delivered.Table.Count == 1
            && delivered.Table.TryGetValue(SEAT, out var seat) && seat.Tag == FrameValueTag.Int
            ? seat.IntValue
            : null;
    }
}
