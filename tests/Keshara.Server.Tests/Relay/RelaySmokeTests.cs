using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Relay;
using Xunit.Abstractions;

namespace Keshara.Server.Tests.Relay;

/// <summary>The relay bench in small.</summary>
[Collection(AloneCollection.Name)]
public sealed class RelaySmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan MaxP99 = TimeSpan.FromMilliseconds(20);

    [Fact]
    public async Task A_hundred_rooms_relay_every_event_for_ten_seconds_within_twenty_milliseconds_at_the_99th_percentile()
    {
        await using var server = await RelayServer.StartAsync();
        var options = new RelayLoadOptions(Rooms: 100, Duration: TimeSpan.FromSeconds(10), Warmup: TimeSpan.FromSeconds(2), Interval: TimeSpan.FromMilliseconds(500));

        var (result, p99) = await RunAsync(server, options);
        if (p99 > MaxP99)
        {
            // One slow run can be a neighbour's burst on a shared machine; a slow server is slow twice.
            output.WriteLine($"p99 {p99.TotalMilliseconds:0.00} ms on the first run; running again");
            (result, p99) = await RunAsync(server, options with { Seed = 2 });
        }

        Assert.Equal((0L, 0L, 0L, 0L), (result.Refused, result.Lost, result.Malformed, result.ClosedClients));
        // Two events a second per client for the timed ten seconds, less the ones still in the warm-up's reach.
        Assert.InRange(result.Timed, 100 * 2 * 2 * 9, 100 * 2 * 2 * 12);
        Assert.True(p99 <= MaxP99, $"p99 {p99.TotalMilliseconds:0.00} ms over {result.Timed} events");
    }

    private async Task<(RelayLoadResult Result, TimeSpan P99)> RunAsync(RelayServer server, RelayLoadOptions options)
    {
        var micros = new List<long>();
        var result = await RelayLoad.RunAsync(server.Address, options, micros.Add);
        micros.Sort();
        var p99 = micros.Count == 0 ? TimeSpan.MaxValue : TimeSpan.FromMicroseconds(micros[(int)Math.Ceiling(micros.Count * 0.99) - 1]);
        output.WriteLine($"{result.Timed} events timed, p50 {micros[micros.Count / 2] / 1000.0:0.00} ms, p99 {p99.TotalMilliseconds:0.00} ms, max {micros[^1] / 1000.0:0.00} ms");
        return (result, p99);
    }
}
