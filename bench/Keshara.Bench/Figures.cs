using System.Diagnostics;
using System.Globalization;

namespace Keshara.Bench;

/// <summary>
/// <c>figures [WARMUP_SECONDS] [random|slot|expert]</c>: the headline figures without the benchmark runner, each after a
/// timed warm-up and as the median of three timed runs: random legal moves per second and bytes allocated per
/// random-move game (four and two players), the same four-player game with the single-player save slot written,
/// and Expert four-player games per second with their bytes per game, then the slot's cost ratio and the Expert rate against
/// their goals. Beside each rate, the same count per second
/// of the process's CPU time: on a busy machine the wall-clock rate falls with the others' load, that one much less.
/// For the single-core figures pin it to one core and keep the JIT from tiering on that core:
/// <c>DOTNET_TieredCompilation=0 taskset -c 3 dotnet bench/Keshara.Bench/bin/Release/net10.0/Keshara.Bench.dll figures</c>.
/// </summary>
public static class Figures
{
    private const double DefaultWarmupSeconds = 8;
    private const double RunSeconds = 3;
    private const int Runs = 3;
    private const double SlotRatioGoal = 1.5;
    private const double ExpertGamesGoal = 400;

    public static void Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var warmup = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var given) ? given : DefaultWarmupSeconds;
        var only = args.Length > 2 ? args[2] : "";
        (double GamesPerSecond, double PerCpuSecond)? withoutSlot = null, withSlot = null;
        if (only is "" or "random")
        {
            withoutSlot = Report("random-move game, 4 players", () => WholeGameBenchmarks.PlayRandomMoveGame(4), warmup, "moves");
            Report("random-move game, 2 players", () => WholeGameBenchmarks.PlayRandomMoveGame(2), warmup, "moves");
        }

        if (only is "" or "slot")
        {
            withSlot = Report("random-move game, 4 players, save slot kept", () => WholeGameBenchmarks.PlayRandomMoveGame(4, saveSlot: true), warmup, "moves");
        }

        if (withoutSlot is { } without && withSlot is { } with)
        {
            // Both play the same seeded moves, so the ratio of moves per CPU second is the ratio of a game's cost,
            // by the figure a shared machine disturbs least.
            var ratio = without.PerCpuSecond / with.PerCpuSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"save slot: a game with it costs {ratio:N2}x the game without; goal {SlotRatioGoal:N1}x: {(ratio <= SlotRatioGoal ? "met" : "missed")}"));
        }

        if (only is "" or "expert")
        {
            var expert = Report("Expert game, 4 players", () => WholeGameBenchmarks.PlayExpertGame(), warmup, "moves");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Expert four-player games: {expert.GamesPerSecond:N0} a second; goal {ExpertGamesGoal:N0}: {(expert.GamesPerSecond >= ExpertGamesGoal ? "met" : "missed")}"));
        }
    }

    /// <summary>Prints one figure; gives back its median games a second and its count per CPU second.</summary>
    private static (double GamesPerSecond, double PerCpuSecond) Report(string name, Func<int> play, double warmup, string unit)
    {
        Loop(play, warmup);
        var before = GC.GetAllocatedBytesForCurrentThread();
        play();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var runs = new List<(double PerSecond, double GamesPerSecond, double PerCpuSecond)>();
        for (var run = 0; run < Runs; run++)
        {
            var (count, games, elapsed, cpu) = Loop(play, RunSeconds);
            runs.Add((count / elapsed, games / elapsed, count / cpu));
        }

        var median = runs.OrderBy(run => run.PerSecond).ElementAt(Runs / 2);
        var perCpu = runs.OrderBy(run => run.PerCpuSecond).ElementAt(Runs / 2).PerCpuSecond;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {median.PerSecond:N0} {unit}/s, {median.GamesPerSecond:N1} games/s, {bytes:N0} bytes allocated per game ({perCpu:N0} {unit} a second of the process's CPU time)"));
        return (median.GamesPerSecond, perCpu);
    }

    /// <summary>Plays for <paramref name="seconds"/>; the CPU time beside the wall time tells on a busy machine how much of it was the play's.</summary>
    private static (long Count, int Games, double Seconds, double CpuSeconds) Loop(Func<int> play, double seconds)
    {
        using var self = Process.GetCurrentProcess();
        var cpuBefore = self.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        long count = 0;
        var games = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            count += play();
            games++;
        }

        self.Refresh();
        return (count, games, watch.Elapsed.TotalSeconds, (self.TotalProcessorTime - cpuBefore).TotalSeconds);
    }
}
