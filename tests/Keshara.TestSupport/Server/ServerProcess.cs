using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Keshara.TestSupport.Server;

/// <summary>The server as its own process on a free port, with its data in a folder of the test; stopped by its id.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _output = new();

    private ServerProcess(Process process, Uri url)
    {
        _process = process;
        Url = url;
        _ = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
            {
                _output.Enqueue(line);
            }
        });
    }

    public Uri Url { get; }

    /// <summary>
    /// The seed every room of a test's server deals from, so each run deals the same hands and a failed match can be
    /// dealt again: KESHARA_ROOM_SEED when it names one, else a fixed seed.
    /// </summary>
    public static int RoomSeed { get; } = int.TryParse(Environment.GetEnvironmentVariable("KESHARA_ROOM_SEED"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seed) ? seed : 1;

    /// <summary>For a failure's message: how to deal the failed run's rooms again.</summary>
    public static string Replay => $"rooms dealt from seed {RoomSeed} (KESHARA_ROOM_SEED={RoomSeed} deals them again)";

    public bool HasExited => _process.HasExited;

    /// <summary>What the server has printed since it said where it listens.</summary>
    public IReadOnlyList<string> Output => [.. _output];

    /// <summary>Starts the server on <paramref name="dataFolder"/> with more command-line <paramref name="options"/>.</summary>
    public static ServerProcess Start(string dataFolder, params string[] options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        // Every test device signs up from this one machine's address; every room deals from the one seed.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Keshara.Server.dll"), "--urls", "http://127.0.0.1:0", "--data", dataFolder, "--Limits:AccountsPerAddressPerHour", "100000",
            "--Realtime:RoomSeed", RoomSeed.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Concat(options))
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        _ = process.StandardError.ReadToEndAsync();
        // A loaded machine can take well over the few seconds a start takes here (its first migrations, its silo).
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (DateTime.UtcNow < deadline && process.StandardOutput.ReadLine() is { } line)
        {
            if (Listening().Match(line) is { Success: true } match)
            {
                var server = new ServerProcess(process, new Uri(match.Groups[1].Value));
                if (server.AnswersHealth(deadline))
                {
                    return server;
                }

                break;
            }
        }

        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException("the server never said where it listens");
    }

    // A device waits about two seconds for its first health answer and goes offline without it; a server's first
    // answer, with its pipeline still to be compiled, took longer than that at load 120. So the server has answered
    // once before a test starts its devices.
    private bool AnswersHealth(DateTime deadline)
    {
        using var http = new HttpClient { BaseAddress = Url, Timeout = TimeSpan.FromSeconds(30) };
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            try
            {
                using var answer = http.GetAsync(new Uri("health", UriKind.Relative)).GetAwaiter().GetResult();
                if (answer.IsSuccessStatusCode)
                {
                    return true;
                }
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
                // Not answering yet.
            }

            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>Ends the process at once, as a crash would (SIGKILL): nothing of it runs to a close.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit(10_000);
    }

    /// <summary>Asks the process to stop (SIGTERM), as a rolling restart or a machine shutting down does.</summary>
    public void Terminate()
    {
        var start = new ProcessStartInfo("kill") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-TERM");
        start.ArgumentList.Add(_process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(start) ?? throw new InvalidOperationException("kill did not start");
        var complaint = kill.StandardError.ReadToEnd();
        kill.WaitForExit();
        if (kill.ExitCode != 0)
        {
            throw new InvalidOperationException("the server could not be signalled: " + complaint);
        }
    }

    /// <summary>The process's exit code once it has ended, waiting up to <paramref name="limit"/>; null if it still runs then.</summary>
    public async Task<int?> ExitCodeWithinAsync(TimeSpan limit)
    {
        using var wait = new CancellationTokenSource(limit);
        try
        {
            await _process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
            return _process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }

        _process.Dispose();
    }

    [GeneratedRegex(@"^listening on (http://127\.0\.0\.1:\d+)$")]
    private static partial Regex Listening();
}
