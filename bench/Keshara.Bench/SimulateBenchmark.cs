using System.Diagnostics;
using System.Globalization;

namespace Keshara.Bench;

/// <summary>
/// <c>simulate [RUNS] [GAMES] [against=DIR]</c>: runs the Release executable's <c>simulate</c> of GAMES (2000 unless
/// given) seeded Expert four-player games on every core this process may use, RUNS times (5 unless given), and
/// reports the median wall time of the whole run, start-up included, and the processor time the run used (on a
/// loaded machine the wall time rises with the others' load, the processor time much less). Pin it to the cores to
/// measure, e.g. the CI machine's eight: <c>taskset -c 0-7 dotnet bench/Keshara.Bench/bin/Release/net10.0/Keshara.Bench.dll simulate</c>.
/// With <c>against=DIR</c> it also runs the <c>keshara.dll</c> in DIR (an older build copied aside), in turns with this one.
/// </summary>
public static class SimulateBenchmark
{
    private const double GoalSeconds = 1;
    private const int DefaultGames = 2000;
    private const string AgainstPrefix = "against=";

    // The kernel counts a process's children's time in these ticks, whatever its own clock.
    private const double TicksPerSecond = 100;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var numbers = args.Skip(1).Where(a => !a.StartsWith(AgainstPrefix, StringComparison.Ordinal)).ToList();
        var runs = numbers.Count > 0 && int.TryParse(numbers[0], CultureInfo.InvariantCulture, out var given) && given > 0 ? given : 5;
        var games = numbers.Count > 1 && int.TryParse(numbers[1], CultureInfo.InvariantCulture, out var count) && count > 0 ? count : DefaultGames;
        var executable = Path.Combine(StartupBenchmark.RepositoryRoot(), "src", "Keshara.Desktop", "bin", "Release", "net10.0", "keshara.dll");
        var against = args.FirstOrDefault(a => a.StartsWith(AgainstPrefix, StringComparison.Ordinal)) is { } folder
            ? Path.Combine(Path.GetFullPath(folder[AgainstPrefix.Length..]), "keshara.dll")
            : null;
        foreach (var build in new[] { executable, against }.OfType<string>())
        {
            if (!File.Exists(build))
            {
                Console.Error.WriteLine($"no build at {build}: run dotnet build -c Release src/Keshara.Desktop first, or name a folder holding keshara.dll");
                return 1;
            }
        }

        var (walls, processors) = (new List<double>(), new List<double>());
        var (otherWalls, otherProcessors) = (new List<double>(), new List<double>());
        for (var run = 0; run < runs; run++)
        {
            // Taken in turns, so both builds see the same load.
            if (against is not null)
            {
                var (otherWall, otherProcessor) = RunOnce(against, games);
                otherWalls.Add(otherWall);
                otherProcessors.Add(otherProcessor);
            }

            var (wall, processor) = RunOnce(executable, games);
            walls.Add(wall);
            processors.Add(processor);
        }

        var median = StartupBenchmark.Median(walls);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"simulate, {games} Expert four-player games on {Environment.ProcessorCount} cores, {runs} runs: median {median:0.00} s, best {walls.Min():0.00} s, worst {walls.Max():0.00} s " +
            $"(processor time median {StartupBenchmark.Median(processors):0.00} s); goal {GoalSeconds:0.0} s: {(median <= GoalSeconds ? "met" : "missed")}; load average {StartupBenchmark.LoadAverage()}"));
        if (against is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  against {against}, run in turns with it: median {StartupBenchmark.Median(otherWalls):0.00} s, best {otherWalls.Min():0.00} s, worst {otherWalls.Max():0.00} s (processor time median {StartupBenchmark.Median(otherProcessors):0.00} s)"));
        }

        return 0;
    }

    /// <summary>One batch in a data folder of its own, removed afterwards.</summary>
    private static (double Wall, double Processor) RunOnce(string executable, int games)
    {
        var data = Directory.CreateTempSubdirectory("keshara-simulate-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { executable, "simulate", "--games", games.ToString(CultureInfo.InvariantCulture), "--players", "4", "--seats", "Expert_Balanced", "--seed", "1", "--data-dir", data })
            {
                start.ArgumentList.Add(argument);
            }

            var childrenBefore = ChildrenProcessorSeconds();
            var watch = Stopwatch.StartNew();
            using var batch = Process.Start(start) ?? throw new InvalidOperationException("the batch did not start");
            batch.ErrorDataReceived += (_, _) => { };
            batch.BeginErrorReadLine();
            batch.StandardOutput.ReadToEnd();
            batch.WaitForExit();
            var wall = watch.Elapsed.TotalSeconds;
            return batch.ExitCode == 0
                ? (wall, ChildrenProcessorSeconds() - childrenBefore)
                : throw new InvalidOperationException($"the batch of {executable} ended with {batch.ExitCode}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The processor time of this process's ended children (Linux), else zero.</summary>
    private static double ChildrenProcessorSeconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // After the name: state is field 3, the children's user and system ticks fields 16 and 17.
            return (long.Parse(fields[13], CultureInfo.InvariantCulture) + long.Parse(fields[14], CultureInfo.InvariantCulture)) / TicksPerSecond;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
