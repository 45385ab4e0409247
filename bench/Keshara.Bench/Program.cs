using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Perfolizer.Horology;

namespace Keshara.Bench;

/// <summary>
/// The benchmarks of the rules and the computer opponent: <c>dotnet run -c Release --project bench/Keshara.Bench -- --filter '*'</c>.
/// Every figure is taken on one core, with the JIT compiling at full optimisation at once (on one core, tiering's
/// background compiles would hold the measured loop back), after a timed warm-up. <c>figures</c> instead of the
/// runner's options prints the headline figures in under a minute (see <see cref="Figures"/>); <c>startup</c> times
/// the executable's start (see <see cref="StartupBenchmark"/>); <c>simulate</c> times its self-play batch on every core (see <see cref="SimulateBenchmark"/>); <c>feeding</c> times one feeding with and without the
/// save slot (see <see cref="FeedingTimes"/>); <c>slothash</c> hashes every save slot text of seeded games (see <see cref="SlotHashes"/>); <c>alloc</c> lists what a game allocates by type
/// (see <see cref="AllocationsByType"/>); <c>play</c> plays a fixed number of games for a profiler or an instruction
/// count (see <see cref="FixedGames"/>); <c>relay</c> loads the server's realtime rooms (see <see cref="RelayBenchmark"/>).
/// </summary>
public static class Program
{
    private const int WarmupIterations = 8;
    private const int IterationMilliseconds = 1000;

    public static void Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);

        // The move counts are played in this process too; the engine's log lines would only clutter the summary.
        Keshara.Engine.Diagnostics.Log.WriteToConsole = false;
        if (args.Length > 0 && args[0] == "figures")
        {
            Figures.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "alloc")
        {
            AllocationsByType.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "play")
        {
            FixedGames.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "feeding")
        {
            FeedingTimes.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "slothash")
        {
            SlotHashes.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "relay")
        {
            Environment.ExitCode = RelayBenchmark.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "simulate")
        {
            Environment.ExitCode = SimulateBenchmark.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "startup")
        {
            StartupBenchmark.Run(args);
            return;
        }

        var lastCore = LastAllowedCore();
        var oneCore = Job.ShortRun
            .WithWarmupCount(WarmupIterations)
            .WithIterationTime(TimeInterval.FromMilliseconds(IterationMilliseconds))
            .WithAffinity(lastCore)
            .WithEnvironmentVariable("DOTNET_TieredCompilation", "0")
            .WithId("OneCore");
        var config = DefaultConfig.Instance
            .AddJob(oneCore)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(new EngineMovesColumn(perSecond: false), new EngineMovesColumn(perSecond: true));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }

    /// <summary>
    /// The highest core this process may run on, as a one-core mask: under <c>taskset -c 10</c> that is core 10,
    /// where a mask counted from the number of allowed cores would name core 0.
    /// </summary>
    private static nint LastAllowedCore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows())
        {
            return (nint)1 << (Environment.ProcessorCount - 1);
        }

        var allowed = (ulong)Process.GetCurrentProcess().ProcessorAffinity;
        return allowed == 0 ? 1 : (nint)(1UL << (63 - BitOperations.LeadingZeroCount(allowed)));
    }
}
