using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Keshara.Ports;

namespace Keshara.TestSupport.Relay;

/// <summary>How big and how long a relay load run is.</summary>
/// <param name="Interval">Each client raises one event this often.</param>
/// <param name="Warmup">Events of the first moments are sent but not timed, while the server's code warms up.</param>
public sealed record RelayLoadOptions(int Rooms, TimeSpan Duration, TimeSpan Warmup, TimeSpan Interval, int Seed = 1);

/// <summary>What a run counted: events raised and delivered while timed, and everything that went wrong.</summary>
public sealed record RelayLoadResult(long Timed, long Refused, long Lost, long Malformed, long ClosedClients, TimeSpan Measured);

/// <summary>
/// Two-client private rooms on a running server: each client raises a turn-timer event (the room judges its keys,
/// types, ranges and seat before it gives it a room seq and delivers it) every interval, and the time from the
/// send to the peer's receipt of the delivery is handed to a recorder, in microseconds.
/// </summary>
public static class RelayLoad
{
    private const byte TimerCode = 13;
    private const byte GameStart = 1;

    // Room for a loaded machine; a healthy run needs a fraction of a second for either.
    private static readonly TimeSpan JoinPatience = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan LastDeliveriesPatience = TimeSpan.FromSeconds(30);

    public static async Task<RelayLoadResult> RunAsync(Uri server, RelayLoadOptions options, Action<long> recordMicros, Action<string>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(recordMicros);
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
        var realtime = new UriBuilder(server) { Scheme = server.Scheme == Uri.UriSchemeHttps ? "wss" : "ws", Path = "/rt" }.Uri;
        var pairs = new (RelayClient Host, RelayClient Guest)[options.Rooms];
        var pace = new SemaphoreSlim(32);
        var run = Guid.NewGuid().ToString("N")[..8];
        progress?.Invoke($"seating {options.Rooms} rooms");
        var keepAlive = new CancellationTokenSource();
        var pinging = new List<Task>();
        try
        {
            await Task.WhenAll(Enumerable.Range(0, options.Rooms).Select(async room =>
            {
                await pace.WaitAsync(cancel).ConfigureAwait(false);
                try
                {
                    pairs[room] = await SeatAsync(http, realtime, $"CS{run}{room:D6}P_N", cancel).ConfigureAwait(false);
                    lock (pinging)
                    {
                        pinging.Add(KeepAliveAsync(pairs[room], keepAlive.Token));
                    }
                }
                finally
                {
                    pace.Release();
                }
            })).ConfigureAwait(false);
            await keepAlive.CancelAsync().ConfigureAwait(false);
            await Task.WhenAll(pinging).ConfigureAwait(false);

            var timedFrom = Stopwatch.GetTimestamp() + (long)(options.Warmup.TotalSeconds * Stopwatch.Frequency);
            long timed = 0, lost = 0;
            var gate = new Lock();
            foreach (var (host, guest) in pairs)
            {
                Listen(guest, host, timedFrom, gate, recordMicros, () => Interlocked.Increment(ref timed), () => Interlocked.Increment(ref lost));
                Listen(host, guest, timedFrom, gate, recordMicros, () => Interlocked.Increment(ref timed), () => Interlocked.Increment(ref lost));
            }

            progress?.Invoke($"raising events for {options.Warmup.TotalSeconds:0} s of warm-up and {options.Duration.TotalSeconds:0} s timed");
            var random = new Random(options.Seed);
            var ends = DateTime.UtcNow + options.Warmup + options.Duration;
            var stagger = pairs.SelectMany(p => new[] { p.Host, p.Guest }).Select(c => (Client: c, Offset: TimeSpan.FromMilliseconds(random.NextDouble() * options.Interval.TotalMilliseconds))).ToList();
            var watch = Stopwatch.StartNew();
            await Task.WhenAll(stagger.Select((c, i) => RaiseEveryAsync(c.Client, i % 2, c.Offset, options.Interval, ends, cancel))).ConfigureAwait(false);
            var measured = watch.Elapsed - options.Warmup;
            var clients = pairs.SelectMany(p => new[] { p.Host, p.Guest }).ToList();
            // The last deliveries are still on their way: each send leaves its queue once its delivery comes (a refused
            // one only when a later delivery passes it over, so a run with refusals waits out the patience).
            var delivered = Stopwatch.StartNew();
            while (clients.Any(c => c.IsOpen && !c.Sent.IsEmpty) && delivered.Elapsed < LastDeliveriesPatience)
            {
                await Task.Delay(20, cancel).ConfigureAwait(false);
            }

            return new RelayLoadResult(Interlocked.Read(ref timed), clients.Sum(c => (long)c.Refused), Interlocked.Read(ref lost),
                clients.Sum(c => (long)c.Malformed), clients.Count(c => !c.IsOpen), measured);
        }
        finally
        {
            keepAlive.Dispose();
            pace.Dispose();
            await Task.WhenAll(pairs.Where(p => p.Host is not null).SelectMany(p => new[] { p.Host.DisposeAsync().AsTask(), p.Guest.DisposeAsync().AsTask() })).ConfigureAwait(false);
        }
    }

    /// <summary>Two new accounts, the host's private game for the guest, both in the room and the match started.</summary>
    public static async Task<(RelayClient Host, RelayClient Guest)> SeatAsync(HttpClient http, Uri realtime, string room, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(http);
        var (hostId, hostSession) = await NewAccountAsync(http, cancel).ConfigureAwait(false);
        var (guestId, guestSession) = await NewAccountAsync(http, cancel).ConfigureAwait(false);
        await PostAsync(http, "api/v1/fn/startCustomGame", new
        {
            Version = "1.0.0",
            GameId = room,
            IsAsync = false,
            PlayerCount = 2,
            PlayerOne = guestId,
            PlayerTwo = "",
            PlayerThree = "",
            RealtimeVersion = "1",
        }, hostSession, cancel).ConfigureAwait(false);
        var host = new RelayClient();
        var guest = new RelayClient();
        await host.ConnectAsync(realtime, await TokenAsync(http, hostSession, cancel).ConfigureAwait(false), cancel).ConfigureAwait(false);
        await guest.ConnectAsync(realtime, await TokenAsync(http, guestSession, cancel).ConfigureAwait(false), cancel).ConfigureAwait(false);
        Expect(await host.EnterAsync(FrameType.Create, room, cancel).ConfigureAwait(false) == OpResultBody.Ok, "the host makes the room");
        Expect(await guest.EnterAsync(FrameType.Join, room, cancel).ConfigureAwait(false) == OpResultBody.Ok, "the guest joins");
        var joined = Stopwatch.StartNew();
        while ((host.Actor == 0 || guest.Actor == 0) && joined.Elapsed < JoinPatience)
        {
            await Task.Delay(10, cancel).ConfigureAwait(false);
        }

        Expect(host.Actor != 0 && guest.Actor != 0, "both hear they joined");
        var started = await host.RaiseAsync(GameStart, new Dictionary<string, FrameValue>(), cancel).ConfigureAwait(false);
        Expect(started is { Accepted: true }, "the host starts the match: " + started?.Detail);
        return (host, guest);
    }

    /// <summary>
    /// A turn-timer event of <paramref name="seat"/>, with <paramref name="id"/> in its limit so the peer can match it:
    /// the end of a turn of a phase the match is not in, which the room judges and passes on as it does every turn's
    /// end (a turn's start of another phase it keeps to itself).
    /// </summary>
    public static Dictionary<string, FrameValue> TimerEvent(int seat, int id) => new(StringComparer.Ordinal)
    {
        ["p"] = FrameValue.Of(seat),
        ["tt"] = FrameValue.Of(2),
        ["tl"] = FrameValue.Of((float)(id % 500)),
        ["ph"] = FrameValue.Of(1),
    };

    private static void Listen(RelayClient receiver, RelayClient sender, long timedFrom, Lock gate, Action<long> record, Action timed, Action lost)
    {
        receiver.OnEvent = (delivered, at) =>
        {
            if (delivered.Code != TimerCode || delivered.SenderActor != sender.Actor)
            {
                return;
            }

            var id = (int)delivered.Table["tl"].FloatValue;
            // Deliveries come in the order raised; one the room refused never comes, so its send is passed over.
            while (sender.Sent.TryDequeue(out var sent))
            {
                if (sent.Id % 500 == id)
                {
                    if (sent.SentAt >= timedFrom)
                    {
                        lock (gate)
                        {
                            record((at - sent.SentAt) * 1_000_000 / Stopwatch.Frequency);
                        }

                        timed();
                    }

                    return;
                }

                lost();
            }
        };
    }

    private static async Task RaiseEveryAsync(RelayClient client, int seat, TimeSpan offset, TimeSpan interval, DateTime ends, CancellationToken cancel)
    {
        await Task.Delay(offset, cancel).ConfigureAwait(false);
        using var ticks = new PeriodicTimer(interval);
        var id = 0;
        do
        {
            if (!client.IsOpen)
            {
                return;
            }

            await client.SendRaiseAsync(TimerCode, TimerEvent(seat, id), id).ConfigureAwait(false);
            id++;
        }
        while (DateTime.UtcNow < ends && await ticks.WaitForNextTickAsync(cancel).ConfigureAwait(false));
    }

    // While the other rooms are seated, a quiet socket would be closed for its silence.
    private static async Task KeepAliveAsync((RelayClient Host, RelayClient Guest) pair, CancellationToken stop)
    {
        try
        {
            while (true)
            {
                await Task.Delay(TimeSpan.FromSeconds(2), stop).ConfigureAwait(false);
                await pair.Host.PingAsync().ConfigureAwait(false);
                await pair.Guest.PingAsync().ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static async Task<(string Id, string Session)> NewAccountAsync(HttpClient http, CancellationToken cancel)
    {
        var device = Guid.NewGuid().ToString("N");
        var data = await PostAsync(http, "api/v1/auth/login/device", new { deviceId = device, deviceSecret = "load-" + device, model = "relay load", os = "bench", create = true }, null, cancel).ConfigureAwait(false);
        return (data.GetProperty("playerId").GetString()!, data.GetProperty("sessionToken").GetString()!);
    }

    private static async Task<string> TokenAsync(HttpClient http, string session, CancellationToken cancel) =>
        (await PostAsync(http, "api/v1/realtime/token", null, session, cancel).ConfigureAwait(false)).GetProperty("token").GetString()!;

    private static async Task<JsonElement> PostAsync(HttpClient http, string path, object? body, string? session, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = body is null ? null : JsonContent.Create(body) };
        if (session is not null)
        {
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", session);
        }

        using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        using var answer = JsonDocument.Parse(text);
        Expect(answer.RootElement.TryGetProperty("ok", out var ok) && ok.GetBoolean(), $"{path} answered {(int)response.StatusCode}: {text}");
        return answer.RootElement.GetProperty("data").Clone();
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"relay load: {what}"));
        }
    }
}
