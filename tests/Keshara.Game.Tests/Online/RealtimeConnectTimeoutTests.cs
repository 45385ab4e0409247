/*
 * These tests connect the realtime client to a loopback listener that accepts connections but
 * never answers, so only the client's own time limit can end a try. AcceptAsync runs in the
 * background from the constructor on, stores each connection in _taken under a lock and then
 * releases _accepted. One test checks a single client's timeout and the closing of its connection.
 * The other checks that a signed-in facade gets as far as a second connection.
 */
using System.Net;
using System.Net.Sockets;
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.Online.Net;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Online;

/// <summary>A realtime address whose listener takes each connection and never says a word, as a stuck server or balancer does.</summary>
[Collection(EngineCollection.Name)]
public sealed class RealtimeConnectTimeoutTests : IDisposable
{
    /// <summary>
    /// This limit is given to the client under test, while Patience bounds the test's own waits.
    /// Patience must stay far longer, or a slow machine would look like a hang.
    /// </summary>
    private static readonly TimeSpan ShortLimit = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Port 0 lets the system choose a free port, so Address can be read only after Start has bound
    /// the listener.
    /// </summary>
    private readonly TcpListener _silent = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _taken = [];
    private readonly SemaphoreSlim _accepted = new(0);

    public RealtimeConnectTimeoutTests()
    {
        _silent.Start();
        _ = AcceptAsync();
    }

    private Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_silent.LocalEndpoint).Port}/");

    public void Dispose()
    {
        // Stopping the listener ends the pending accept with an exception, which lets AcceptAsync
        // return.
        _silent.Stop();
        lock (_taken)
        {
            _taken.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task Opening_the_socket_gives_up_with_a_timeout_and_lets_the_connection_go()
    {
        await using var client = WsRealtimeClient.ForServer(Address, connectTimeout: ShortLimit);
        var connecting = client.ConnectAsync("rt", "1.0.8");
        // Racing against a delay turns a connect that never ends into a failed assertion instead
        // of a stuck test run.
        Assert.Same(connecting, await Task.WhenAny(connecting, Task.Delay(Patience)));
        await Assert.ThrowsAsync<TimeoutException>(() => connecting);
        Assert.False(client.IsConnected);

        // The device's end is closed, not left open beside the next try.
        Assert.True(await _accepted.WaitAsync(Patience));
        var stream = Taken(0).GetStream();
        var buffer = new byte[4096];
        using var drained = new CancellationTokenSource(Patience);
        // The loop reads whatever the client sent and ends when a read returns 0, meaning the
        // other end has closed. If the client left its socket open, the token would cancel the
        // read and fail the test.
        while (await stream.ReadAsync(buffer, drained.Token) > 0)
        {
        }
    }

    [Fact]
    public void A_signed_in_device_whose_realtime_server_never_answers_keeps_trying_again()
    {
        using var folder = new SaveFolder();
        var server = new ScriptedBackend();
        server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(ScriptedBackend.EmptyHeartbeat);
        server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
        server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        var facade = new BackendManager(folder.Load(), server, server.Post, () => WsRealtimeClient.ForServer(Address, connectTimeout: ShortLimit));
        var failures = 0;
        facade.OnConnectServer += ok => failures += ok ? 0 : 1;
        facade.Login("ana@example.org", "secret-1");
        server.Drain();
        Assert.True(facade.IsLoggedIn);

        // The first try must end for a second to start: a hanging one keeps the device from ever trying again.
        var giveUp = DateTime.UtcNow + Patience;
        // The drain waits about 300 ms for completions on each pass, so this does not spin while a
        // try is still running.
        while (TakenCount < 2)
        {
            Assert.True(DateTime.UtcNow < giveUp, "the device never tried to connect a second time");
            facade.ConnectToRealtime();
            server.Drain();
        }

        // The menus were told of the failed try, as of any connection that failed.
        Assert.True(failures >= 1);
    }

    private int TakenCount
    {
        get
        {
            lock (_taken)
            {
                return _taken.Count;
            }
        }
    }

    private TcpClient Taken(int index)
    {
        lock (_taken)
        {
            return _taken[index];
        }
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient taken;
            try
            {
                taken = await _silent.AcceptTcpClientAsync();
            }
            catch (Exception stopped) when (stopped is ObjectDisposedException or SocketException or InvalidOperationException)
            {
                return;
            }

            lock (_taken)
            {
                // The connection is added before _accepted is released, so whoever gets past the
                // semaphore finds it in the list.
                _taken.Add(taken);
            }

            _accepted.Release();
        }
    }
}
