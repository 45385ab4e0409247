using System.Net;
using System.Net.Sockets;

namespace Keshara.TestSupport.Server;

/// <summary>
/// One entry of a small TCP balancer, as an operator would put before the server processes: each connection it takes
/// goes to the first process of its order that accepts, starting at its own preferred one, and ends with either side.
/// It counts the connections it took, so a test can tell how often a device came back.
/// </summary>
public sealed class TcpBalancer : IDisposable
{
    /// <summary>
    /// How long a connection may stay silent before its first bytes: a loaded device can take seconds between
    /// opening a connection and writing on it, so the limit is a real balancer's (nginx waits 60 s for a request's head).
    /// </summary>
    private static readonly TimeSpan FirstBytesLimit = TimeSpan.FromSeconds(60);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<IReadOnlyList<Uri>> _backends;
    private readonly int _preferred;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(DateTime At, string Request)> _taken = [];
    private readonly List<(string Request, CancellationTokenSource Ended)> _open = [];
    private (string Prefix, DateTime Until) _refused = (string.Empty, DateTime.MinValue);
    private (System.Text.RegularExpressions.Regex? Request, TimeSpan Wait) _held;
    private int _heldCount;
    private int _releasedCount;

    /// <summary>An entry whose connections go to <paramref name="backends"/> (read anew for each), starting at <paramref name="preferred"/>.</summary>
    public TcpBalancer(Func<IReadOnlyList<Uri>> backends, int preferred)
    {
        _backends = backends;
        _preferred = preferred;
        _listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _ = AcceptAsync();
    }

    public Uri Url { get; }

    /// <summary>When each connection was taken and the first line it sent (such as "GET /rt HTTP/1.1"), oldest first.</summary>
    public IReadOnlyList<(DateTime At, string Request)> Taken
    {
        get
        {
            lock (_taken)
            {
                return [.. _taken];
            }
        }
    }

    /// <summary>
    /// From now on holds every request a device sends whose bytes <paramref name="request"/> matches (such as
    /// "^GET /api/v1/matches/.+/outcome" over the lines of a read) for <paramref name="wait"/> before it goes on, as a
    /// server slow on that route answers; the rest, sockets included, goes through at once.
    /// </summary>
    public void Hold(System.Text.RegularExpressions.Regex request, TimeSpan wait)
    {
        lock (_open)
        {
            _held = (request, wait);
        }
    }

    /// <summary>How many requests <see cref="Hold"/> has held so far.</summary>
    public int HeldCount => Volatile.Read(ref _heldCount);

    /// <summary>How many of the held requests have gone on to their process.</summary>
    public int ReleasedCount => Volatile.Read(ref _releasedCount);

    /// <summary>
    /// Ends every open connection whose first line starts with <paramref name="requestPrefix"/> (such as "GET /rt"),
    /// as a network that drops them would, and answers new ones as if every process were down for
    /// <paramref name="refuseFor"/>; returns how many it ended.
    /// </summary>
    public int Cut(string requestPrefix, TimeSpan refuseFor = default)
    {
        lock (_open)
        {
            _refused = (requestPrefix, DateTime.UtcNow + refuseFor);
        }


        List<CancellationTokenSource> cut;
        lock (_open)
        {
            cut = [.. _open.Where(open => open.Request.StartsWith(requestPrefix, StringComparison.Ordinal)).Select(open => open.Ended)];
        }

        foreach (var ended in cut)
        {
            ended.Cancel();
        }

        return cut.Count;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient device;
            try
            {
                device = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception stopped) when (stopped is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = ForwardAsync(device, DateTime.UtcNow);
        }
    }

    private async Task ForwardAsync(TcpClient device, DateTime at)
    {
        using (device)
        {
            // The first bytes tell what the connection is for; they go on to the process like the rest.
            var first = new byte[4096];
            int length;
            try
            {
                using var wait = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                wait.CancelAfter(FirstBytesLimit);
                length = await device.GetStream().ReadAsync(first, wait.Token).ConfigureAwait(false);
            }
            catch (Exception gone) when (gone is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                length = 0;
            }

            var text = System.Text.Encoding.ASCII.GetString(first, 0, length);
            lock (_taken)
            {
                _taken.Add((at, text.Split('\r', '\n')[0]));
            }

            if (length == 0)
            {
                return;
            }

            bool refused;
            lock (_open)
            {
                refused = DateTime.UtcNow < _refused.Until && text.StartsWith(_refused.Prefix, StringComparison.Ordinal);
            }

            IReadOnlyList<Uri> backends = refused ? [] : _backends();
            for (var i = 0; i < backends.Count; i++)
            {
                var backend = backends[(_preferred + i) % backends.Count];
                using var server = new TcpClient();
                try
                {
                    await server.ConnectAsync(backend.Host, backend.Port, _stop.Token).ConfigureAwait(false);
                }
                catch (SocketException)
                {
                    // That process is down: the next one of the order.
                    continue;
                }
                catch (OperationCanceledException)
                {
                    return;
                }

                try
                {
                    await HoldAsync(first.AsMemory(0, length), _stop.Token).ConfigureAwait(false);
                    await server.GetStream().WriteAsync(first.AsMemory(0, length), _stop.Token).ConfigureAwait(false);
                }
                catch (Exception gone) when (gone is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
                {
                    return;
                }

                using var ended = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                var open = (text.Split('\r', '\n')[0], ended);
                lock (_open)
                {
                    _open.Add(open);
                }

                var up = PipeAsync(device.GetStream(), server.GetStream(), ended, HoldAsync);
                var down = PipeAsync(server.GetStream(), device.GetStream(), ended, (_, _) => Task.CompletedTask);
                await Task.WhenAny(up, down).ConfigureAwait(false);
                lock (_open)
                {
                    _open.Remove(open);
                }

                await ended.CancelAsync().ConfigureAwait(false);
                return;
            }

            // As a real balancer answers when every process is down (a bare close would have the device's HTTP
            // stack try the same request again at once, and count as several tries).
            try
            {
                await device.GetStream().WriteAsync(BadGateway, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception gone) when (gone is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The device left first.
            }
        }
    }

    private static readonly byte[] BadGateway = System.Text.Encoding.ASCII.GetBytes("HTTP/1.1 502 Bad Gateway\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    // A device's HTTP client writes each request's head at once, so one read holds a request's first line whole.
    private async Task HoldAsync(ReadOnlyMemory<byte> sent, CancellationToken stop)
    {
        (System.Text.RegularExpressions.Regex? Request, TimeSpan Wait) held;
        lock (_open)
        {
            held = _held;
        }

        if (held.Request is { } request && request.IsMatch(System.Text.Encoding.ASCII.GetString(sent.Span)))
        {
            Interlocked.Increment(ref _heldCount);
            try
            {
                await Task.Delay(held.Wait, stop).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Increment(ref _releasedCount);
            }
        }
    }

    private static async Task PipeAsync(NetworkStream from, NetworkStream to, CancellationTokenSource ended, Func<ReadOnlyMemory<byte>, CancellationToken, Task> before)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await from.ReadAsync(buffer, ended.Token).ConfigureAwait(false)) > 0)
            {
                await before(buffer.AsMemory(0, read), ended.Token).ConfigureAwait(false);
                await to.WriteAsync(buffer.AsMemory(0, read), ended.Token).ConfigureAwait(false);
            }
        }
        catch (Exception gone) when (gone is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Either side went away: the connection ends with it.
        }
    }
}
