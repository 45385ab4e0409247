using System.Globalization;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Tests.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Telemetry;

/// <summary>
/// The operators' figures: scraped while two devices play, and only where the operator pages answer. Alone: the
/// figures belong to the process, and other tests' servers opening and closing rooms would move them too.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class MetricsScrapeTests : IDisposable
{
    private const string RoomName = "CS20270101120020P_N";
    private readonly ServerHost _host = new();

    public MetricsScrapeTests() => _host.Settings.Remove(Keshara.Server.Telemetry.TelemetrySetup.EnabledKey);

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task A_scrape_during_a_match_shows_the_room_and_the_relay_histogram_moving()
    {
        var empty = Parse(await ScrapeAsync());
        await using var room = await StartedRoom.StartAsync(_host, RoomName);
        Dictionary<string, double> before = empty;
        await EventuallyAsync(() =>
        {
            before = Parse(ScrapeAsync().GetAwaiter().GetResult());
            return Value(before, "keshara_realtime_rooms") >= Value(empty, "keshara_realtime_rooms") + 1;
        }, "the started room is counted");
        Assert.True(Value(before, "keshara_realtime_connections") >= Value(empty, "keshara_realtime_connections") + 2, "both devices' sockets are counted");

        var hand = await StartedRoom.HandAsync(room.GuestLink, 1);
        var move = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD,
            RelayedMove.ToTable(new ServerAction { i = 0, e = EventCode.FOOD_CARD, p = 1, c = hand[0], ri = room.Match.Replica.Round }));
        Assert.True(move.Accepted, move.Detail);

        // The exporter keeps a scrape for a moment, so the next one may still be one taken before the move; the
        // devices' own phase reports are timed too, so only both figures together say the move was seen.
        Dictionary<string, double> after = before;
        await EventuallyAsync(() =>
        {
            after = Parse(ScrapeAsync().GetAwaiter().GetResult());
            return Value(after, "keshara_realtime_events_total") > Value(before, "keshara_realtime_events_total");
        }, "the delivered move is counted");
        Assert.True(Value(after, "keshara_realtime_relay_duration_seconds_count") > Value(before, "keshara_realtime_relay_duration_seconds_count"), "the relayed move is timed");
        Assert.Contains(after.Keys, name => name.StartsWith("keshara_realtime_relay_duration_seconds_bucket{", StringComparison.Ordinal));
        // ASP.NET Core's and the runtime's own instruments ride along (which of ASP.NET Core's show depends on the
        // requests the host has served).
        Assert.Contains(after.Keys, name => name.StartsWith("aspnetcore_", StringComparison.Ordinal) || name.StartsWith("http_server_", StringComparison.Ordinal));
        Assert.Contains(after.Keys, name => name.StartsWith("dotnet_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("X-Forwarded-For", "203.0.113.9")]
    [InlineData("Forwarded", "for=203.0.113.9")]
    public async Task A_forwarded_scrape_finds_nothing(string header, string value)
    {
        using var client = _host.Client();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/metrics");
        request.Headers.Add(header, value);
        using var response = await client.SendAsync(request);
        Assert.Equal(404, (int)response.StatusCode);
        Assert.DoesNotContain("keshara_", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_started_with_metrics_off_has_no_scrape()
    {
        using var host = new ServerHost();
        Assert.Equal("false", host.Settings[Keshara.Server.Telemetry.TelemetrySetup.EnabledKey]);
        Assert.Equal(404, (await host.SendAsync(HttpMethod.Get, "/metrics")).Status);
        Assert.Equal(200, (await host.SendAsync(HttpMethod.Get, "/health")).Status);
    }

    [Fact]
    public async Task Readiness_says_the_database_answers_and_the_silo_is_in_its_cluster()
    {
        var ready = await _host.SendAsync(HttpMethod.Get, "/health/ready");
        Assert.Equal((200, "ready"), (ready.Status, ready.Text));
        Assert.Equal(200, (await _host.SendAsync(HttpMethod.Get, "/health")).Status);
    }

    [Fact]
    public async Task A_server_that_begins_to_stop_is_no_longer_ready_so_a_balancer_sends_no_one_new()
    {
        // The stop is held at its first step, as a silo's own leaving holds it for a while: otherwise a probe late on a
        // loaded machine meets a host already gone rather than one that is stopping.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var host = new ServerHost { TestServices = services => services.AddSingleton<IHostedService>(new HeldStop(release.Task)) };
        await EventuallyAsync(() => host.SendAsync(HttpMethod.Get, "/health/ready").GetAwaiter().GetResult().Status == 200, "the started server is ready");

        host.Services.GetRequiredService<IHostApplicationLifetime>().StopApplication();
        var ready = await host.SendAsync(HttpMethod.Get, "/health/ready");
        release.SetResult();

        Assert.Equal(503, ready.Status);
        Assert.Contains("stopping", ready.Text, StringComparison.Ordinal);
    }

    private async Task<string> ScrapeAsync()
    {
        var scrape = await _host.SendAsync(HttpMethod.Get, "/metrics");
        Assert.Equal(200, scrape.Status);
        return scrape.Text;
    }

    // Prometheus text: "name{labels} value [timestamp]" a line; comments start with '#'.
    private static Dictionary<string, double> Parse(string text)
    {
        var samples = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var nameEnd = line.Contains('{', StringComparison.Ordinal) ? line.LastIndexOf('}') + 1 : line.IndexOf(' ', StringComparison.Ordinal);
            var value = line[nameEnd..].Trim().Split(' ')[0];
            if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                samples[line[..nameEnd]] = number;
            }
        }

        return samples;
    }

    private sealed class HeldStop(Task released) : IHostedService
    {
        public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => released.WaitAsync(cancellationToken);
    }

    private static double Value(Dictionary<string, double> samples, string name) =>
        samples.Where(sample => sample.Key == name || sample.Key.StartsWith(name + "{", StringComparison.Ordinal)).Sum(sample => sample.Value);
}
