using System.Diagnostics;
using System.Globalization;

namespace Keshara.Bench;

/// <summary>
/// <c>figures</c>: the headline figures in a few seconds each, without the benchmark runner: random legal moves per
/// second and bytes allocated per random-move game (four and two players), and Expert four-player games per second,
/// each after a timed warm-up. Pin it to one core with <c>taskset -c N</c> for the single-core figures.
/// </summary>
public static class Figures
{
    private const double DefaultSeconds = 4;

    public static void Run(string[] args)
    {
        var seconds = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var given) ? given : DefaultSeconds;
        Report("random 4p", () => WholeGameBenchmarks.PlayRandomMoveGame(4), seconds, "moves");
        Report("random 2p", () => WholeGameBenchmarks.PlayRandomMoveGame(2), seconds, "moves");
        Report("expert 4p", () => WholeGameBenchmarks.PlayExpertGame() > 0 ? 1 : 0, seconds, "games");
    }

    private static void Report(string name, Func<int> play, double seconds, string unit)
    {
        Loop(play, seconds);
        var before = GC.GetAllocatedBytesForCurrentThread();
        play();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var (count, games, elapsed) = Loop(play, seconds);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {count / elapsed:N0} {unit}/s, {games / elapsed:N1} games/s, {bytes:N0} bytes per game"));
    }

    private static (long Count, int Games, double Seconds) Loop(Func<int> play, double seconds)
    {
        var watch = Stopwatch.StartNew();
        long count = 0;
        var games = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            count += play();
            games++;
        }

        return (count, games, watch.Elapsed.TotalSeconds);
    }
}
