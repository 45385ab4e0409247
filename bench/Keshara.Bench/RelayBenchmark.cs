/*
 * Drives a two-client-per-room load against a relay server and reports it from three sides: the
 * latencies the clients saw, the server's own metrics and this process's collector. Run starts a
 * background sampler, then blocks on the load, whose callbacks record latencies and watch the
 * progress lines. One of those lines arms a delayed task that opens the timed window by setting
 * the starting snapshots. The server and collector reports subtract these from snapshots taken
 * after the load, so they are printed only if the window was opened.
 */
using System.Diagnostics;
using System.Globalization;
using HdrHistogram;
using Keshara.TestSupport.Relay;

namespace Keshara.Bench;

/// <summary>
/// <c>relay [--rooms N] [--seconds S] [--warmup S] [--server URL] [--latencies FILE]</c>: two-client rooms on the
/// server, one event per client every 500 ms, each judged by its room before delivery; the latency from a send to the
/// peer's receipt goes into an HdrHistogram. Without <c>--server</c> the bench starts a Release server of its own in
/// another process. The server's CPU, memory and its own relay times over the timed window come from its
/// <c>/metrics</c> scrape. <c>--latencies</c> also writes every timed latency (microseconds, one a line), so that runs
/// of several load processes, each within its open-file limit, can be counted as one.
/// </summary>
public static class RelayBenchmark
{
    /// <summary>
    /// Gives back the process exit code: 0 when the load ended with nothing refused, lost or
    /// malformed and no client closed, otherwise 1. Latency, however high, does not change it.
    /// </summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rooms = Option(args, "--rooms", 1000);
        var seconds = Option(args, "--seconds", 60);
        var warmup = Option(args, "--warmup", 5);
        // Null when the flag is absent or is the last argument, and then the bench starts its own
        // server.
        var given = args.SkipWhile(a => a != "--server").Skip(1).FirstOrDefault();
        var latencies = args.SkipWhile(a => a != "--latencies").Skip(1).FirstOrDefault();
        // Single latencies are kept only when a file is wanted; otherwise the histogram alone
        // holds them.
        var timed = latencies is null ? null : new List<long>();
        // With the default 1000 rooms, two clients each sending every 500 ms make 4000 events a
        // second.
        var options = new RelayLoadOptions(rooms, TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(warmup), TimeSpan.FromMilliseconds(500));

        using var server = given is null ? ServerProcess.Start() : null;
        var address = given is not null ? new Uri(given) : server!.Address;
        // Holds microseconds, up to 60 seconds, to three significant digits.
        var histogram = new LongHistogram(60_000_000, 3);
        using var scraper = new HttpClient();
        // Null until the timed window opens; the sampler reads it too, to leave warm-up queue
        // lengths out of the averages.
        ServerMetricsScrape? from = null;
        ClientCollector? own = null;
        var peakWorkingSet = 0L;
        var queueLengths = new List<double>();
        using var sampling = new CancellationTokenSource();
        // Scrapes about once a second while the load runs. The memory peak includes the warm-up,
        // the queue lengths do not. A failed scrape ends the loop, and its exception surfaces
        // where the sampler is awaited.
        var sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                var sample = await ServerMetricsScrape.TakeAsync(scraper, address).ConfigureAwait(false);
                peakWorkingSet = Math.Max(peakWorkingSet, sample.WorkingSetBytes);
                if (from is not null)
                {
                    // Work waiting for a pool thread: a queue that stays up means the server cannot keep pace.
                    queueLengths.Add(sample.ThreadPoolQueueLength);
                }

                await Task.Delay(1000).ConfigureAwait(false);
            }
        });
        Console.WriteLine($"relay: {rooms} rooms, 2 clients each, one event per client per 500 ms, {warmup} s warm-up, {seconds} s timed, against {address}");
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        var result = RelayLoad.RunAsync(address, options, micros =>
        {
            histogram.RecordValue(micros);
            timed?.Add(micros);
        }, line =>
        {
            Console.WriteLine("  " + line);
            // This prefix must match the load's progress text: without such a line both starting
            // snapshots stay null, and the server and load-process reports are left out.
            if (line.StartsWith("raising", StringComparison.Ordinal))
            {
                // The timed window opens after the warm-up.
                _ = Task.Delay(options.Warmup).ContinueWith(_ =>
                {
                    own = ClientCollector.Now();
                    from = ServerMetricsScrape.TakeAsync(scraper, address).GetAwaiter().GetResult();
                }, TaskScheduler.Default);
            }
        }).GetAwaiter().GetResult();
        // Taken as soon as the load returns, so that little idle time dilutes the window's
        // averages.
        var to = ServerMetricsScrape.TakeAsync(scraper, address).GetAwaiter().GetResult();
        // The loop sees the cancellation only at its next check, after the current scrape and
        // delay. Waiting for it means the peak and the queue list no longer change when they are
        // read below.
        sampling.Cancel();
        sampler.GetAwaiter().GetResult();
        peakWorkingSet = Math.Max(peakWorkingSet, to.WorkingSetBytes);

        Console.WriteLine();
        Console.WriteLine($"events timed  {result.Timed} ({result.Timed / result.Measured.TotalSeconds:0} per second)");
        Console.WriteLine($"refused {result.Refused}, lost {result.Lost}, malformed {result.Malformed}, clients closed {result.ClosedClients}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"latency p50 {Ms(histogram, 50)} ms, p99 {Ms(histogram, 99)} ms, p99.9 {Ms(histogram, 99.9)} ms, max {histogram.GetMaxValue() / 1000.0:0.000} ms"));
        if (from is { } start)
        {
            // Measured between the two scrapes rather than taken from the options, so it matches
            // the counters' differences: 30 CPU seconds over 60 seconds print as 0.50 cores.
            var window = (to.At - start.At).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server (its /metrics): CPU {(to.CpuSeconds - start.CpuSeconds) / window:0.00} cores on average over the timed window; {(to.Events - start.Events) / window:0} events relayed per second, {to.Refusals - start.Refusals:0} refused, {to.Resyncs - start.Resyncs:0} resynchronised; {to.Rooms:0} rooms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server relay time (its histogram's bucket bounds): p50 <= {BucketMs(start, to, 50)} ms, p99 <= {BucketMs(start, to, 99)} ms, p99.9 <= {BucketMs(start, to, 99.9)} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server memory {to.WorkingSetBytes / 1048576.0:0} MiB working set at the end, {peakWorkingSet / 1048576.0:0} MiB at most, GC heap {to.GcHeapBytes / 1048576.0:0} MiB after its last collection"));
            // At least 1, so that a window without relayed events does not divide by zero.
            var relayed = Math.Max(1, to.Events - start.Events);
            var collections = new[] { "gen0", "gen1", "gen2" }.Select(gen => to.GcCollections(gen) - start.GcCollections(gen)).ToArray();
            var pausedMs = (to.GcPauseSeconds - start.GcPauseSeconds) * 1000;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server allocation {(to.AllocatedBytes - start.AllocatedBytes) / relayed:0} bytes a relayed event; collections gen0 {collections[0]:0}, gen1 {collections[1]:0}, gen2 {collections[2]:0}, paused {pausedMs:0} ms in all ({pausedMs / Math.Max(1, collections.Sum()):0.0} ms a collection)"));
            // An average of an empty list would throw, so a run without samples prints 0.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server thread pool: queue {(queueLengths.Count == 0 ? 0 : queueLengths.Average()):0.0} on average, {queueLengths.DefaultIfEmpty(0).Max():0} at most (sampled each second); {(to.ThreadPoolWorkItems - start.ThreadPoolWorkItems) / relayed:0.0} work items and {(to.LockContentions - start.LockContentions) / relayed:0.000} lock contentions a relayed event"));
        }

        if (own is { } client)
        {
            // The load's own collector pauses delay its receipts as much as the server's delay the relay.
            var ended = ClientCollector.Now();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"load process: collections gen0 {ended.Gen0 - client.Gen0}, gen1 {ended.Gen1 - client.Gen1}, gen2 {ended.Gen2 - client.Gen2}, paused {(ended.Paused - client.Paused).TotalMilliseconds:0} ms in all; {(ended.Allocated - client.Allocated) / Math.Max(1, result.Timed)} bytes a timed event"));
        }

        if (latencies is not null)
        {
            File.WriteAllLines(latencies, timed!.Select(micros => micros.ToString(CultureInfo.InvariantCulture)));
        }

        Console.WriteLine($"load average after the run {LoadAverage()}");
        return result.Refused + result.Lost + result.Malformed + result.ClosedClients == 0 ? 0 : 1;
    }

    /// <summary>
    /// Turns recorded microseconds into milliseconds: 1500 gives "1.500".
    /// </summary>
    private static string Ms(LongHistogram histogram, double percentile) =>
        (histogram.GetValueAtPercentile(percentile) / 1000.0).ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows "-" when the two scrapes yield no value for the percentile.
    /// </summary>
    private static string BucketMs(ServerMetricsScrape from, ServerMetricsScrape to, double percentile) =>
        ServerMetricsScrape.RelayMilliseconds(from, to, percentile) is { } ms ? ms.ToString("0.###", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Takes the argument after the name if it is a positive whole number written in digits alone.
    /// A missing, signed, zero or overflowing value gives the fallback: "--rooms 0" runs 1000
    /// rooms.
    /// </summary>
    private static int Option(string[] args, string name, int fallback) =>
        args.SkipWhile(a => a != name).Skip(1).FirstOrDefault() is { } text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    /// <summary>
    /// A snapshot of this process's running totals; only the difference of two says anything about
    /// the timed window.
    /// </summary>
    private sealed record ClientCollector(int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Allocated)
    {
        // Collection counts include the younger generations' part of each older collection.
        public static ClientCollector Now()
        {
            var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            // Subtracting leaves each collection counted once, under its oldest generation: counts
            // of 10, 4 and 1 become 6, 3 and 1.
            return new(gen0 - gen1, gen1 - gen2, gen2, GC.GetTotalPauseDuration(), GC.GetTotalAllocatedBytes());
        }
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes; a system without that file
    /// gives "unknown".
    /// </summary>
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
