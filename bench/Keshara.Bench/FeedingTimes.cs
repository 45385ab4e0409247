using System.Diagnostics;
using System.Globalization;
using Keshara.Core;

namespace Keshara.Bench;

/// <summary>
/// <c>feeding [POSITIONS]</c>: one watering-hole feeding timed directly, on a position set up afresh for each, with
/// the single-player save slot written and without it (the simulation format), as the median and the mean of every
/// position's time. The benchmark runner times a one-call iteration with its own overhead; this times the call alone.
/// </summary>
public static class FeedingTimes
{
    private const int DefaultPositions = 300;
    private const int WarmupPositions = 30;

    public static void Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var positions = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultPositions;
        foreach (var format in new[] { GameFormat.SP_New, GameFormat.Simulation })
        {
            Time(format, WarmupPositions);
        }

        foreach (var format in new[] { GameFormat.SP_New, GameFormat.Simulation })
        {
            var times = Time(format, positions);
            times.Sort();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"watering-hole feeding, {format}: median {times[times.Count / 2]:F2} us, mean {times.Average():F2} us over {positions} positions"));
        }
    }

    private static List<double> Time(GameFormat format, int positions)
    {
        var times = new List<double>(positions);
        for (var i = 0; i < positions; i++)
        {
            using var position = FeedingPosition.WateringHole(format);
            var start = Stopwatch.GetTimestamp();
            position.Api.FeedFromWateringHole(position.Species, false, true, false, false);
            // In the timer's own ticks: a time span counts in tenths of a microsecond, as long as the whole move.
            times.Add((Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency);
        }

        return times;
    }
}
