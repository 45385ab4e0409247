using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Keshara.Bench;

/// <summary>
/// The benchmarks of the rules and the computer opponent, on a short job so that the whole set stays within a few
/// minutes: <c>dotnet run -c Release --project bench/Keshara.Bench -- --filter '*'</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // The move counts are played in this process too; the engine's log lines would only clutter the summary.
        Keshara.Engine.Diagnostics.Log.WriteToConsole = false;
        if (args.Length > 0 && args[0] == "figures")
        {
            Figures.Run(args);
            return;
        }

        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(new EngineMovesColumn(perSecond: false), new EngineMovesColumn(perSecond: true));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
