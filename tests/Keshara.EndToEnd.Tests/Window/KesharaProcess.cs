using System.Diagnostics;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>Runs the built <c>keshara</c> executable as its own process and collects what it printed.</summary>
internal static class KesharaProcess
{
    // A guard against a hung process, not a speed goal: the slowest window test takes about five minutes on a busy
    // machine, and a lesson played by its script took more than fifteen with every lane's runs beside it (load 120).
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(30);

    /// <summary>
    /// Starts the executable and returns at once, with what it prints collected as it goes; each line it writes to
    /// stderr is handed to <paramref name="errorLine"/> as it comes, and each to stdout to <paramref name="outputLine"/>,
    /// when one is given.
    /// </summary>
    /// <param name="display">The X display the window opens on (":N"); the test run's own when null.</param>
    public static (Process Game, Task<string> Output, Task<string> Errors) Start(IEnumerable<string> arguments, Action<string>? errorLine = null, string? display = null,
        Action<string>? outputLine = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "keshara.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        IsolateUserFolders(start);
        var game = Process.Start(start) ?? throw new InvalidOperationException("keshara did not start");
        return (game, outputLine is null ? game.StandardOutput.ReadToEndAsync() : ReadLines(game.StandardOutput, outputLine),
            errorLine is null ? game.StandardError.ReadToEndAsync() : ReadLines(game.StandardError, errorLine));
    }

    /// <summary>Sends <paramref name="signal"/> ("TERM", "INT") to the running game, as a desktop shutting down or Ctrl-C in its terminal does.</summary>
    public static async Task SignalAsync(Process game, string signal)
    {
        ArgumentNullException.ThrowIfNull(game);
        var start = new ProcessStartInfo("kill") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-" + signal);
        start.ArgumentList.Add(game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(start) ?? throw new InvalidOperationException("kill did not start");
        var complaint = await kill.StandardError.ReadToEndAsync().ConfigureAwait(false);
        await kill.WaitForExitAsync().ConfigureAwait(false);
        Assert.True(kill.ExitCode == 0, complaint);
    }

    private static async Task<string> ReadLines(StreamReader reader, Action<string> each)
    {
        var all = new System.Text.StringBuilder();
        while (await reader.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            each(line);
            all.AppendLine(line);
        }

        return all.ToString();
    }

    /// <param name="installation">The folder the executable runs from; the built one by default.</param>
    public static (int ExitCode, string Output, string Errors) Run(
        IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, string? installation = null)
    {
        installation ??= AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = installation,
        };
        start.ArgumentList.Add(Path.Combine(installation, "keshara.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        IsolateUserFolders(start);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("keshara did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // What it printed last says whether it was stuck or only slow.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"keshara ran longer than {Timeout}; it last printed:\n{Tail(output.Result)}\n{Tail(errors.Result)}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string Tail(string printed) => printed.Length > 3000 ? printed[^3000..] : printed;

    // A run without --data-dir would use the user's own folders, which other tests running beside it (and the
    // one-run-per-folder lock) share: each process gets fresh ones unless the test chose them.
    private static void IsolateUserFolders(ProcessStartInfo start)
    {
        foreach (var variable in new[] { "XDG_DATA_HOME", "XDG_CACHE_HOME" })
        {
            if (!start.Environment.ContainsKey(variable) || start.Environment[variable] == Environment.GetEnvironmentVariable(variable))
            {
                start.Environment[variable] = Directory.CreateTempSubdirectory("keshara-home-").FullName;
            }
        }
    }
}
