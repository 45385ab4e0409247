using System.Diagnostics;
using System.Globalization;
using HdrHistogram;
using Keshara.TestSupport.Relay;

namespace Keshara.Bench;

/// <summary>
/// <c>relay [--rooms N] [--seconds S] [--warmup S] [--server URL]</c>: two-client rooms on the server, one event per
/// client every 500 ms, each judged by its room before delivery; the latency from a send to the peer's receipt goes
/// into an HdrHistogram. Without <c>--server</c> the bench starts a Release server of its own in another process and
/// reports that process's CPU and memory over the timed window.
/// </summary>
public static class RelayBenchmark
{
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rooms = Option(args, "--rooms", 1000);
        var seconds = Option(args, "--seconds", 60);
        var warmup = Option(args, "--warmup", 5);
        var given = args.SkipWhile(a => a != "--server").Skip(1).FirstOrDefault();
        var options = new RelayLoadOptions(rooms, TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(warmup), TimeSpan.FromMilliseconds(500));

        using var server = given is null ? ServerProcess.Start() : null;
        var address = given is not null ? new Uri(given) : server!.Address;
        var histogram = new LongHistogram(60_000_000, 3);
        ServerSample? from = null;
        var peakRss = 0L;
        using var sampling = new CancellationTokenSource();
        var sampler = server is null ? Task.CompletedTask : Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                peakRss = Math.Max(peakRss, server.Sample().RssBytes);
                await Task.Delay(250).ConfigureAwait(false);
            }
        });
        Console.WriteLine($"relay: {rooms} rooms, 2 clients each, one event per client per 500 ms, {warmup} s warm-up, {seconds} s timed, against {address}");
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        var result = RelayLoad.RunAsync(address, options, histogram.RecordValue, line =>
        {
            Console.WriteLine("  " + line);
            if (line.StartsWith("raising", StringComparison.Ordinal) && server is not null)
            {
                // The timed window opens after the warm-up.
                _ = Task.Delay(options.Warmup).ContinueWith(_ => from = server.Sample(), TaskScheduler.Default);
            }
        }).GetAwaiter().GetResult();
        var to = server?.Sample();
        sampling.Cancel();
        sampler.GetAwaiter().GetResult();
        peakRss = Math.Max(peakRss, to?.RssBytes ?? 0);

        Console.WriteLine();
        Console.WriteLine($"events timed  {result.Timed} ({result.Timed / result.Measured.TotalSeconds:0} per second)");
        Console.WriteLine($"refused {result.Refused}, lost {result.Lost}, malformed {result.Malformed}, clients closed {result.ClosedClients}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"latency p50 {Ms(histogram, 50)} ms, p99 {Ms(histogram, 99)} ms, p99.9 {Ms(histogram, 99.9)} ms, max {histogram.GetMaxValue() / 1000.0:0.000} ms"));
        if (from is { } start && to is { } end)
        {
            var cores = (end.CpuSeconds - start.CpuSeconds) / (end.At - start.At).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server CPU {cores:0.00} cores on average over the timed window; memory {end.RssBytes / 1048576.0:0} MiB resident at the end, {peakRss / 1048576.0:0} MiB at most"));
        }

        Console.WriteLine($"load average after the run {LoadAverage()}");
        return result.Refused + result.Lost + result.Malformed + result.ClosedClients == 0 ? 0 : 1;
    }

    private static string Ms(LongHistogram histogram, double percentile) =>
        (histogram.GetValueAtPercentile(percentile) / 1000.0).ToString("0.000", CultureInfo.InvariantCulture);

    private static int Option(string[] args, string name, int fallback) =>
        args.SkipWhile(a => a != name).Skip(1).FirstOrDefault() is { } text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
