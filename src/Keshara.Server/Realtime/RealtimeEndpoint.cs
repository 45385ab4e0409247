using System.Net.WebSockets;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// <c>GET /rt</c>: one WebSocket per device. The first frame must be Hello with a live realtime token within
/// five seconds; the connection is then bound to the token's account and to nothing a later frame claims.
/// </summary>
public static class RealtimeEndpoint
{
    public const int PolicyViolation = 1008;

    /// <summary>The close code of a connection the cluster could not serve for a moment: the device comes back after a while.</summary>
    public const int TryAgainLater = 1013;
    public static readonly TimeSpan HelloWithin = TimeSpan.FromSeconds(5);

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.UseWebSockets();
        app.Map("/rt", AcceptAsync).ExcludeFromDescription();
    }

    private static async Task AcceptAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest || !context.WebSockets.WebSocketRequestedProtocols.Contains(FrameCodec.SubProtocol))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        if (context.RequestServices.GetRequiredService<RealtimeDrain>().IsStopping)
        {
            // The device takes a refused upgrade for a lost connection and tries again, through the balancer to another process.
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync(FrameCodec.SubProtocol).ConfigureAwait(false);
        try
        {
            await ServeAsync(socket, context.RequestServices, context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception gone) when ((gone is OperationCanceledException && context.RequestAborted.IsCancellationRequested) || gone is WebSocketException or IOException or ObjectDisposedException)
        {
            // The device went away while its socket was being served (a sign-in read or a send cut short): nobody is
            // left to answer, and a vanished peer is no fault of the server's.
        }
        catch (Exception unreachable) when (unreachable is OrleansException or TimeoutException)
        {
            // A grain on a process that died, before the cluster has said so: the device is told to come back later.
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RealtimeEndpoint))
                .LogWarning("A realtime connection could not reach the cluster and was sent back: {Failure}", unreachable.Message);
            await RealtimeSocket.CloseAsync(socket, new FrameRefusal(TryAgainLater, "try again later")).ConfigureAwait(false);
        }
    }

    /// <summary>Serves one accepted socket with the silo's <paramref name="services"/> until it closes or <paramref name="stopping"/> ends it.</summary>
    public static async Task ServeAsync(WebSocket socket, IServiceProvider services, CancellationToken stopping)
    {
        ArgumentNullException.ThrowIfNull(socket);
        ArgumentNullException.ThrowIfNull(services);
        var time = services.GetRequiredService<TimeProvider>();
        var tracer = services.GetRequiredService<WireTracer>();
        using var helloTimeout = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        helloTimeout.CancelAfter(HelloWithin);
        var message = await RealtimeSocket.ReceiveAsync(socket, FrameLimits.MaxClientFrame, helloTimeout.Token).ConfigureAwait(false);
        if (message.Closed && helloTimeout.IsCancellationRequested && !stopping.IsCancellationRequested)
        {
            await RealtimeSocket.CloseAsync(socket, new FrameRefusal(PolicyViolation, "no hello")).ConfigureAwait(false);
            return;
        }

        if (message.Closed)
        {
            return;
        }

        if (message.Refusal is { } tooBig)
        {
            await RealtimeSocket.CloseAsync(socket, tooBig).ConfigureAwait(false);
            return;
        }

        tracer.Frame(outgoing: false, message.Bytes);
        if (!FrameCodec.TryDecode(message.Bytes, FrameDirection.ClientToServer, out var frame, out var refusal)
            || (frame.Type != FrameType.Hello && (refusal = new FrameRefusal(PolicyViolation, "the first frame is not hello")) is not null)
            || !FrameCodec.TryReadBody(frame, HelloBody.Read, out var hello, out refusal))
        {
            await RealtimeSocket.CloseAsync(socket, refusal).ConfigureAwait(false);
            return;
        }

        if (hello.MinVersion > FrameCodec.Version || hello.MaxVersion < FrameCodec.Version)
        {
            await RealtimeSocket.CloseAsync(socket, FrameRefusal.Malformed("no common protocol version")).ConfigureAwait(false);
            return;
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var accounts = services.GetRequiredService<AccountRepository>();
        var database = services.GetRequiredService<Database>();
        var account = await database.ReadAsync(c => accounts.FindRealtimeAccountAsync(c, Tokens.Hash(hello.Token), now), stopping).ConfigureAwait(false);
        if (account is null)
        {
            await RealtimeSocket.CloseAsync(socket, new FrameRefusal(PolicyViolation, "the realtime token is unknown or expired")).ConfigureAwait(false);
            return;
        }

        var connection = new RealtimeConnection(socket, account, hello.AppVersion, services.GetRequiredService<IGrainFactory>(), services.GetRequiredService<Grains.LocalListeners>(), services.GetRequiredService<RoomDirectory>(), services.GetRequiredService<RoomSiloWatch>(),
            services.GetRequiredService<PrivateGameAdmission>(), services.GetRequiredService<Operators.OperatorMutes>(), tracer, time, services.GetRequiredService<ILoggerFactory>().CreateLogger<RealtimeConnection>())
        {
            PingLimit = services.GetRequiredService<Hosting.ServerSettings>().Pings,
            CurrentName = async () => (await database.ReadAsync(c => accounts.FindAsync(c, null, account.AccountId), stopping).ConfigureAwait(false))?.DisplayName,
        };
        using var tracked = await services.GetRequiredService<AccountConnections>().TrackAsync(account.AccountId, stopping, connection.RenamedAsync).ConfigureAwait(false);
        using var drained = services.GetRequiredService<RealtimeDrain>().Track(connection);
        await connection.RunAsync(frame.Seq, tracked.Token).ConfigureAwait(false);
    }
}
