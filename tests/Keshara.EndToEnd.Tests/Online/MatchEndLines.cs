using System.Globalization;
using System.Text.RegularExpressions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The lines a device and the server print at an online match's end: the room, the seat, the last state hash, the rules and the deck,
/// how many phase reports agreed, and the mouse player's account of the person's moves.
/// </summary>
internal static partial class MatchEndLines
{
    [GeneratedRegex(@"online match ended: room (?<room>\S+), seat (?<seat>\d), round \d+, state hash (?<hash>-?\d+), variant (?<variant>\w+), trait play (?<traitPlay>at once|in turn), game length (?<length>[\d.]+), turn time (?<turnTime>-?[\d.]+) s, deck (?<deck>[\d,]+)")]
    public static partial Regex Device();

    [GeneratedRegex(@"Room (?<room>\S+): the match ended in round \d+, state hash (?<hash>-?\d+), (?<agreed>\d+) phase reports agreed, (?<differed>\d+) differed, variant (?<variant>\w+), trait play (?<traitPlay>at once|in turn), game length (?<length>[\d.]+), turn time (?<turnTime>-?[\d.]+) s, deck (?<deck>[\d,]+)")]
    public static partial Regex Replica();

    [GeneratedRegex("mouse player: the end screen shows[^\n]*")]
    public static partial Regex MouseTally();

    /// <summary>
    /// The replica's match ended with every phase report agreeing, at least <paramref name="agreed"/> of them, and
    /// each device printed the same room, last hash and deck for one of <paramref name="seats"/>.
    /// </summary>
    public static void AssertAgreed(IReadOnlyList<string> server, IEnumerable<string> devices, int agreed, params string[] seats)
    {
        var replica = Assert.Single(server.Select(line => Replica().Match(line)), match => match.Success);
        Assert.Equal("0", replica.Groups["differed"].Value);
        Assert.True(int.Parse(replica.Groups["agreed"].Value, CultureInfo.InvariantCulture) >= agreed, replica.Value);
        var ends = devices.Select(text => Assert.Single(Device().Matches(text))).ToList();
        Assert.All(ends, end => Assert.Equal(replica.Groups["room"].Value, end.Groups["room"].Value));
        Assert.All(ends, end => Assert.Equal(replica.Groups["hash"].Value, end.Groups["hash"].Value));
        Assert.All(ends, end => Assert.Equal(replica.Groups["deck"].Value, end.Groups["deck"].Value));
        Assert.Equal(seats, ends.Select(end => end.Groups["seat"].Value).Order());
    }

    /// <summary>No device's table-engine check found its table showing other than its engine (its nameplates' scores among it).</summary>
    public static void AssertTablesHeldToTheirEngines(IEnumerable<(int ExitCode, string Output, string Errors)> devices)
    {
        foreach (var (_, output, errors) in devices)
        {
            var drift = (output + errors).Split('\n').FirstOrDefault(line => line.Contains(TableDrift, StringComparison.Ordinal));
            Assert.True(drift is null, "a table drifted from its engine: " + drift);
        }
    }

    private const string TableDrift = "the table does not show the engine's state";
}
