namespace Keshara.Ports;

/// <summary>
/// The room's own timer event (code 13 from the server) for a matchmade seat whose device made no move in two timed
/// phases in a row: the seconds every device takes off that seat's trait-play limit, 0 once it moves again.
/// </summary>
public static class IdlePenalty
{
    private const string SEAT = "p";
    private const string SECONDS = "pen";

    public static Dictionary<string, FrameValue> Table(int seat, float seconds) => new(StringComparer.Ordinal)
    {
        [SEAT] = FrameValue.Of(seat),
        [SECONDS] = FrameValue.Of(seconds),
    };

    /// <summary>The seat and seconds of a penalty table; null when the table is not one.</summary>
    public static (int Seat, float Seconds)? Read(IReadOnlyDictionary<string, FrameValue> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.Count == 2 && table.TryGetValue(SEAT, out var seat) && seat.Tag == FrameValueTag.Int
            && table.TryGetValue(SECONDS, out var seconds) && seconds.Tag == FrameValueTag.Float && float.IsFinite(seconds.FloatValue)
            ? (seat.IntValue, seconds.FloatValue)
            : null;
    }
}
