using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Online.Match;

/// <summary>A device's report that its engine entered a phase: its seat, the phase, and (ours) the round and state hash the room compares.</summary>
public static class PhaseReport
{
    public const byte CODE = 4;

    public static Dictionary<string, FrameValue> Table(int seat, int round, Phase phase, int hash) => new(StringComparer.Ordinal)
    {
        ["p"] = FrameValue.Of(seat),
        ["ph"] = FrameValue.Of((int)phase),
        ["h"] = FrameValue.Of(hash),
        ["ri"] = FrameValue.Of(round),
    };
}
