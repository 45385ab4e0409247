using System.Globalization;

namespace Keshara.Bench;

/// <summary>
/// One scrape of the server's <c>/metrics</c>: the figures the server keeps of itself (its CPU time, memory, the
/// events it relayed and refused, its own relay-time histogram), read the way an operator's Prometheus reads them.
/// </summary>
public sealed class ServerMetricsScrape
{
    private readonly Dictionary<string, double> _samples;

    private ServerMetricsScrape(DateTime at, Dictionary<string, double> samples)
    {
        At = at;
        _samples = samples;
    }

    public DateTime At { get; }

    public double CpuSeconds => Sum("dotnet_process_cpu_time_seconds_total");

    public long WorkingSetBytes => (long)Sum("dotnet_process_memory_working_set_bytes");

    public double Events => Sum("keshara_realtime_events_total");

    public double Refusals => Sum("keshara_realtime_refusals_total");

    public double Resyncs => Sum("keshara_realtime_resyncs_total");

    public double Rooms => Sum("keshara_realtime_rooms");

    public double AllocatedBytes => Sum("dotnet_gc_heap_total_allocated_bytes_total");

    public double GcPauseSeconds => Sum("dotnet_gc_pause_time_seconds_total");

    public double ThreadPoolQueueLength => Sum("dotnet_thread_pool_queue_length_total");

    public double ThreadPoolWorkItems => Sum("dotnet_thread_pool_work_item_count_total");

    public double LockContentions => Sum("dotnet_monitor_lock_contentions_total");

    public double GcHeapBytes => Sum("dotnet_gc_last_collection_heap_size_bytes");

    /// <summary>Collections of one generation ("gen0", "gen1", "gen2"); the runtime counts each collection under its own generation only.</summary>
    public double GcCollections(string generation) =>
        _samples.Where(sample => sample.Key.StartsWith("dotnet_gc_collections_total{", StringComparison.Ordinal) && sample.Key.Contains($"gc_heap_generation=\"{generation}\"", StringComparison.Ordinal)).Sum(sample => sample.Value);

    public static async Task<ServerMetricsScrape> TakeAsync(HttpClient client, Uri server)
    {
        ArgumentNullException.ThrowIfNull(client);
        var text = await client.GetStringAsync(new Uri(server, "/metrics")).ConfigureAwait(false);
        var samples = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var nameEnd = line.Contains('{', StringComparison.Ordinal) ? line.LastIndexOf('}') + 1 : line.IndexOf(' ', StringComparison.Ordinal);
            if (double.TryParse(line[nameEnd..].Trim().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                samples[line[..nameEnd]] = value;
            }
        }

        return new ServerMetricsScrape(DateTime.UtcNow, samples);
    }

    /// <summary>
    /// The server's own relay time at <paramref name="percentile"/> between two scrapes, as the upper bound of the
    /// bucket it falls in (what a histogram can say), in milliseconds; null when nothing was relayed.
    /// </summary>
    public static double? RelayMilliseconds(ServerMetricsScrape from, ServerMetricsScrape to, double percentile)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var buckets = to.Buckets().Select(bucket => (bucket.Bound, Count: bucket.Count - from.Bucket(bucket.Bound))).ToList();
        var total = buckets.Count == 0 ? 0 : buckets[^1].Count;
        if (total <= 0)
        {
            return null;
        }

        var wanted = total * percentile / 100.0;
        var (bound, _) = buckets.First(bucket => bucket.Count >= wanted);
        return bound * 1000.0;
    }

    private double Sum(string name) =>
        _samples.Where(sample => sample.Key == name || sample.Key.StartsWith(name + "{", StringComparison.Ordinal)).Sum(sample => sample.Value);

    private const string BucketName = "keshara_realtime_relay_duration_seconds_bucket{";

    // Cumulative counts by upper bound, the last one +Inf.
    private IEnumerable<(double Bound, double Count)> Buckets() =>
        _samples.Where(sample => sample.Key.StartsWith(BucketName, StringComparison.Ordinal))
            .Select(sample => (Bound: BoundOf(sample.Key), Count: sample.Value))
            .GroupBy(bucket => bucket.Bound).Select(group => (group.Key, group.Sum(bucket => bucket.Count)))
            .OrderBy(bucket => bucket.Key);

    private double Bucket(double bound) => Buckets().Where(bucket => bucket.Bound == bound).Select(bucket => bucket.Count).FirstOrDefault();

    private static double BoundOf(string key)
    {
        var le = key[(key.IndexOf("le=\"", StringComparison.Ordinal) + 4)..];
        le = le[..le.IndexOf('"', StringComparison.Ordinal)];
        return le == "+Inf" ? double.PositiveInfinity : double.Parse(le, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
