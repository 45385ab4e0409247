using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// A device's report that its engine entered a phase (event 4): its seat, the phase, and (ours) the round and
/// state hash the room compares. At the game's end a report may also carry every seat's scores.
/// </summary>
public static class PhaseReport
{
    public const string SEAT = "p";
    public const string PHASE = "ph";
    public const string HASH = "h";
    public const string ROUND = "ri";

    /// <summary>The keys every report carries, in the order a device writes them.</summary>
    public static IReadOnlyList<string> Keys { get; } = [SEAT, PHASE, HASH, ROUND];

    public static Dictionary<string, FrameValue> Table(int seat, int round, Phase phase, int hash) => new(StringComparer.Ordinal)
    {
        [SEAT] = FrameValue.Of(seat),
        [PHASE] = FrameValue.Of((int)phase),
        [HASH] = FrameValue.Of(hash),
        [ROUND] = FrameValue.Of(round),
    };

    /// <summary>A game-end score key: "es", "et" or "ep" with a seat number 0-3.</summary>
    public static bool IsScoreKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key.Length == 3 && key[0] == 'e' && key[1] is 's' or 't' or 'p' && key[2] is >= '0' and <= '3';
    }

    /// <summary>Whether a raised event is the report a (re)built match sends when its engine starts.</summary>
    public static bool StartsMatch(RaiseEventBody raised)
    {
        ArgumentNullException.ThrowIfNull(raised);
        return raised.Code == EventCode.PHASE_READY && raised.Table.TryGetValue(PHASE, out var phase) && phase.Tag == FrameValueTag.Int && phase.IntValue == (int)Phase.GAME_START;
    }
}
