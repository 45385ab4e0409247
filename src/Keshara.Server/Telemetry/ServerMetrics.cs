using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Keshara.Server.Telemetry;

/// <summary>
/// The realtime service's own instruments, read by the operators' <c>/metrics</c> scrape. One meter per process:
/// the exporter listens by name, so rooms and connections report here without being handed anything.
/// </summary>
public static class ServerMetrics
{
    public const string MeterName = "Keshara.Server";

    private static readonly Meter Meter = new(MeterName);

    private static readonly UpDownCounter<long> Connections = Meter.CreateUpDownCounter<long>(
        "keshara.realtime.connections", "{connection}", "Realtime sockets bound to an account.");

    private static readonly UpDownCounter<long> Rooms = Meter.CreateUpDownCounter<long>(
        "keshara.realtime.rooms", "{room}", "Rooms active on this silo.");

    private static readonly Counter<long> Events = Meter.CreateCounter<long>(
        "keshara.realtime.events", "{event}", "Events a room accepted and delivered.");

    private static readonly Counter<long> Refusals = Meter.CreateCounter<long>(
        "keshara.realtime.refusals", "{event}", "Events a room refused, by reason.");

    private static readonly Counter<long> Resyncs = Meter.CreateCounter<long>(
        "keshara.realtime.resyncs", "{resync}", "Devices sent the room's match again, by reason.");

    // Frames are judged in well under a millisecond when the service is healthy: the buckets are fine at the bottom.
    private static readonly Histogram<double> RelayLatency = Meter.CreateHistogram(
        "keshara.realtime.relay.duration", "s", "From a raised event read off its socket to its verdict: judged and handed to the room's listeners.",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.00025, 0.0005, 0.001, 0.002, 0.005, 0.01, 0.02, 0.05, 0.1, 0.25, 0.5, 1] });

    public static void ConnectionOpened() => Connections.Add(1);

    public static void ConnectionClosed() => Connections.Add(-1);

    public static void RoomActivated() => Rooms.Add(1);

    public static void RoomDeactivated() => Rooms.Add(-1);

    public static void EventDelivered() => Events.Add(1);

    public static void EventRefused(string reason) => Refusals.Add(1, new KeyValuePair<string, object?>("reason", reason));

    public static void Resynchronised(string reason) => Resyncs.Add(1, new KeyValuePair<string, object?>("reason", reason));

    /// <summary>The time since <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp) as one relay.</summary>
    public static void Relayed(long startTimestamp) => RelayLatency.Record(Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds);
}
