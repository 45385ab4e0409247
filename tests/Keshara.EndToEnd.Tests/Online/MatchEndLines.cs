using System.Text.RegularExpressions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>The lines a device and the server print at an online match's end: the room, the seat and the last state hash, and how many phase reports agreed.</summary>
internal static partial class MatchEndLines
{
    [GeneratedRegex(@"online match ended: room (?<room>\S+), seat (?<seat>\d), round \d+, state hash (?<hash>-?\d+)")]
    public static partial Regex Device();

    [GeneratedRegex(@"Room (?<room>\S+): the match ended in round \d+, state hash (?<hash>-?\d+), (?<agreed>\d+) phase reports agreed, (?<differed>\d+) differed")]
    public static partial Regex Replica();
}
