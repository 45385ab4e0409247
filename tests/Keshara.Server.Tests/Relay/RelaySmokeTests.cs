using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Relay;
using Xunit.Abstractions;

namespace Keshara.Server.Tests.Relay;

/// <summary>
/// The relay bench in small: every event of a hundred busy rooms reaches its peer, none refused or lost. How fast is
/// the bench's to say (<c>relay</c>); the latencies are only written out here, as a loaded machine stretches them.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class RelaySmokeTests(ITestOutputHelper output)
{
    [Fact]
    public async Task A_hundred_rooms_relay_every_event_for_ten_seconds_none_refused_or_lost()
    {
        await using var server = await RelayServer.StartAsync();
        var options = new RelayLoadOptions(Rooms: 100, Duration: TimeSpan.FromSeconds(10), Warmup: TimeSpan.FromSeconds(2), Interval: TimeSpan.FromMilliseconds(500));

        var micros = new List<long>();
        var result = await RelayLoad.RunAsync(server.Address, options, micros.Add);
        if (micros.Count > 0)
        {
            micros.Sort();
            output.WriteLine($"{result.Timed} events timed, p50 {micros[micros.Count / 2] / 1000.0:0.00} ms, p99 {micros[(int)Math.Ceiling(micros.Count * 0.99) - 1] / 1000.0:0.00} ms, max {micros[^1] / 1000.0:0.00} ms");
        }

        Assert.Equal((0L, 0L, 0L, 0L), (result.Refused, result.Lost, result.Malformed, result.ClosedClients));
        // Two events a second per client for the timed ten seconds, less the ones still in the warm-up's reach.
        Assert.InRange(result.Timed, 100 * 2 * 2 * 9, 100 * 2 * 2 * 12);
    }
}
