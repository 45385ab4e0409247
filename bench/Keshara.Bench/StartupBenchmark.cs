using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Keshara.App.Scenes;

namespace Keshara.Bench;

/// <summary>
/// <c>startup [RUNS] [menu] [published] [against=DIR]</c>: starts the Release executable on a fresh data folder RUNS times (5 by
/// default) and reports the median time from the process start to the first frame that takes input, as the game
/// logs it, and the processor time the game used by then (well under the wall time on a loaded machine); with
/// <c>menu</c> the data folder holds a returning player, so the start goes straight to the book open at its main
/// menu, and the time is taken to that menu taking presses (its "Local Game" button). It needs
/// a display (run it under <c>xvfb-run -a</c> on a machine without one); without one it measures a headless run.
/// Build first: <c>dotnet build -c Release src/Keshara.Desktop</c> (compiled ahead of time for this machine); with
/// <c>published</c> it starts the build as shipped: <c>dotnet publish -c Release -r linux-x64 src/Keshara.Desktop</c>.
/// With <c>against=DIR</c> it also starts the <c>keshara.dll</c> in DIR (an older build copied aside), in turns
/// with this one, and reports both: on a shared machine only such a pair says which is faster.
/// </summary>
public static class StartupBenchmark
{
    private const double GoalMilliseconds = 1000;
    private const string AgainstPrefix = "against=";

    public static void Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var runs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var given) && given > 0 ? given : 5;
        var menu = args.Contains("menu");
        var published = args.Contains("published");
        var output = Path.Combine(RepositoryRoot(), "src", "Keshara.Desktop", "bin", "Release", "net10.0");
        var executable = published ? Path.Combine(output, RuntimeInformation.RuntimeIdentifier, "publish", "keshara.dll") : Path.Combine(output, "keshara.dll");
        var against = args.FirstOrDefault(a => a.StartsWith(AgainstPrefix, StringComparison.Ordinal)) is { } folder
            ? Path.Combine(Path.GetFullPath(folder[AgainstPrefix.Length..]), "keshara.dll")
            : null;
        foreach (var build in new[] { executable, against }.OfType<string>())
        {
            if (!File.Exists(build))
            {
                Console.Error.WriteLine(build != executable
                    ? $"no build at {build}: against= names a folder holding keshara.dll"
                    : published
                        ? $"no published build at {build}: run dotnet publish -c Release -r {RuntimeInformation.RuntimeIdentifier} src/Keshara.Desktop first"
                        : $"no Release build at {build}: run dotnet build -c Release src/Keshara.Desktop first");
                Environment.ExitCode = 1;
                return;
            }
        }

        var windowed = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var linePrefix = menu ? StartupTiming.MainMenuLinePrefix : StartupTiming.LinePrefix;
        var times = new List<double>();
        var processor = new List<double>();
        var otherTimes = new List<double>();
        var otherProcessor = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            // Taken in turns, so both builds see the same load.
            if (against is not null)
            {
                var (otherWall, otherCpu) = StartOnce(against, menu, windowed, linePrefix);
                otherTimes.Add(otherWall);
                otherProcessor.Add(otherCpu);
            }

            var (wall, cpu) = StartOnce(executable, menu, windowed, linePrefix);
            times.Add(wall);
            processor.Add(cpu);
        }

        var median = Median(times);
        Console.WriteLine($"start-up to the first interactive frame ({(windowed ? "window" : "headless")}, {(published ? "published ahead of time" : "build")}, {(menu ? "returning player, to the main menu's Local Game" : "fresh data folder")}, {runs} runs): " +
            $"median {median:0} ms, best {times.Min():0} ms, worst {times.Max():0} ms (processor time median {Median(processor):0} ms); " +
            $"goal {GoalMilliseconds:0} ms: {(median <= GoalMilliseconds ? "met" : "missed")}; load average {LoadAverage()}");
        if (against is not null)
        {
            Console.WriteLine($"  against {against}, started in turns with it: median {Median(otherTimes):0} ms, best {otherTimes.Min():0} ms, worst {otherTimes.Max():0} ms (processor time median {Median(otherProcessor):0} ms)");
        }
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>One start on a data folder of its own (a returning player's with <paramref name="menu"/>), removed afterwards.</summary>
    private static (double Wall, double Processor) StartOnce(string executable, bool menu, bool windowed, string linePrefix)
    {
        var data = Path.Combine(Path.GetTempPath(), "keshara-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (menu)
            {
                Keshara.App.Save.OnboardedSave.Write(data, introSeen: true);
            }

            return OneStart(executable, data, windowed, linePrefix);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }

            if (Directory.Exists(data + ".key"))
            {
                Directory.Delete(data + ".key", recursive: true);
            }
        }
    }

    private static (double Wall, double Processor) OneStart(string executable, string data, bool windowed, string linePrefix)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { executable, "--no-audio", "--data-dir", data, "--exit-after", "600" })
        {
            start.ArgumentList.Add(argument);
        }

        if (!windowed)
        {
            start.ArgumentList.Add("--headless");
        }

        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        double? found = null;
        var processor = 0.0;
        while (game.StandardOutput.ReadLine() is { } line)
        {
            var at = line.IndexOf(linePrefix, StringComparison.Ordinal);
            if (found is null && at >= 0)
            {
                var number = line[(at + linePrefix.Length)..].Split(' ')[0];
                found = double.Parse(number, CultureInfo.InvariantCulture);
                processor = game.TotalProcessorTime.TotalMilliseconds;
                game.Kill(entireProcessTree: true);
            }
        }

        game.WaitForExit();
        return (found ?? throw new InvalidOperationException("the game never logged " + linePrefix.TrimEnd(' ', ':')), processor);
    }

    /// <summary>The one-minute load average where the system tells it (Linux), else "unknown".</summary>
    internal static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Keshara.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Keshara.slnx) is not above " + AppContext.BaseDirectory);
    }
}
