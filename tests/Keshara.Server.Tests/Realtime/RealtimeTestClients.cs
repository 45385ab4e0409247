using System.Net.WebSockets;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Tests.Support;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Realtime;

/// <summary>Accounts with realtime tokens, and sockets to the in-process server's <c>/rt</c>.</summary>
public static class RealtimeTestClients
{
    public static async Task<string> TokenAsync(ServerHost host, Login login)
    {
        var answer = await host.PostAsync("/api/v1/realtime/token", session: login.Session);
        answer.AssertOk();
        return answer.Data.GetProperty("token").GetString()!;
    }

    public static async Task<WebSocket> RawSocketAsync(ServerHost host, CancellationToken cancel = default)
    {
        var client = host.Server.CreateWebSocketClient();
        client.SubProtocols.Add(FrameCodec.SubProtocol);
        return await client.ConnectAsync(new Uri(host.Server.BaseAddress, "rt"), cancel);
    }

    /// <summary>
    /// How long a test's client waits for an answer: the in-process server beside every other test of a CI run
    /// left a Hello and an Enter unanswered for a device's ten seconds.
    /// </summary>
    public static readonly TimeSpan AnswerPatience = TimeSpan.FromMinutes(1);

    /// <summary>
    /// A new account's client, connected and welcomed. Its pings run on <paramref name="pingClock"/>; by default a
    /// clock of its own that never moves, so it pings only when a test says. Given a <paramref name="transport"/>
    /// made over <see cref="RawSocketAsync"/>, its sockets come from there; given <paramref name="connect"/>, from that.
    /// Its wire trace, if any, goes to <paramref name="trace"/>.
    /// </summary>
    public static async Task<(WsRealtimeClient Client, Login Login)> ConnectedAsync(ServerHost host, TimeProvider? pingClock = null, FaultyTransport? transport = null,
        Func<CancellationToken, Task<WebSocket>>? connect = null, TextWriter? trace = null)
    {
        var login = await host.NewDeviceAccountAsync();
        var token = await TokenAsync(host, login);
        var client = new WsRealtimeClient(transport is not null ? transport.ConnectAsync : connect ?? (cancel => RawSocketAsync(host, cancel)), pingClock ?? new FakeTimeProvider(), trace) { AnswerPatience = AnswerPatience };
        await client.ConnectAsync(token, "1.0.8");
        return (client, login);
    }

    /// <summary>A client of <paramref name="login"/>'s account, connected and welcomed.</summary>
    public static async Task<WsRealtimeClient> ClientOfAsync(ServerHost host, Login login)
    {
        var client = new WsRealtimeClient(cancel => RawSocketAsync(host, cancel), new FakeTimeProvider()) { AnswerPatience = AnswerPatience };
        await client.ConnectAsync(await TokenAsync(host, login), "1.0.8");
        return client;
    }

    /// <summary>The host's client in the room of its private game, which it made: the game's invitations are listed from then on.</summary>
    public static async Task<WsRealtimeClient> HostsRoomAsync(ServerHost host, Login hostLogin, string gameId)
    {
        var client = await ClientOfAsync(host, hostLogin);
        Assert.Equal(OpResultBody.Ok, await client.EnterAsync(FrameType.Create, gameId));
        return client;
    }

    /// <summary>Starts the private game <paramref name="gameId"/> of <paramref name="host"/> with <paramref name="invitees"/>, as the device does before it makes the room.</summary>
    public static Task PrivateGameAsync(ServerHost host, Login hostLogin, string gameId, params Login[] invitees) =>
        PrivateGameAsync(host, hostLogin, gameId, [.. invitees.Select(invitee => invitee.PlayerId)]);

    /// <summary>The same with the seats as the device names them: a player id, or "AI|difficulty|style".</summary>
    public static async Task PrivateGameAsync(ServerHost host, Login hostLogin, string gameId, string[] named)
    {
        var invitees = named;
        var seats = named.Concat(Enumerable.Repeat("", 3)).Take(3).ToArray();
        var answer = await host.CallAsync("startCustomGame", new
        {
            Version = "1.0.0",
            GameId = gameId,
            IsAsync = gameId.StartsWith("AS", StringComparison.Ordinal),
            PlayerCount = invitees.Length + 1,
            PlayerOne = seats[0],
            PlayerTwo = seats[1],
            PlayerThree = seats[2],
            RealtimeVersion = "1",
        }, hostLogin.Session);
        answer.AssertOk();
    }

    /// <summary>
    /// Two new accounts' clients in the private room <paramref name="room"/>: the first (the master) made it for the
    /// second and <paramref name="moreSeats"/> (named as the device names them), the second joined it.
    /// </summary>
    public static async Task<(WsRealtimeClient Host, WsRealtimeClient Guest)> TwoInRoomAsync(ServerHost host, string room, params string[] moreSeats)
    {
        var (a, aLogin) = await ConnectedAsync(host);
        var (b, bLogin) = await ConnectedAsync(host);
        await PrivateGameAsync(host, aLogin, room, [bLogin.PlayerId, .. moreSeats]);
        await a.EnterAsync(FrameType.Create, room);
        await b.EnterAsync(FrameType.Join, room);
        return (a, b);
    }

    /// <summary>Waits for a condition another connection's frames make true, with room for a busy machine.</summary>
    public static async Task EventuallyAsync(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
        }

        Assert.True(condition(), what);
    }

    public static async Task<(WebSocketCloseStatus? Status, List<FrameType> Frames)> ReadUntilClosedAsync(WebSocket socket)
    {
        var frames = new List<FrameType>();
        var status = await ReadUntilClosedAsync(socket, frames.Add);
        return (status, frames);
    }

    /// <summary>Reads until the server closes, handing each frame's type on as it comes.</summary>
    public static async Task<WebSocketCloseStatus?> ReadUntilClosedAsync(WebSocket socket, Action<FrameType> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var buffer = new byte[FrameLimits.MaxServerFrame];
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, timeout.Token);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return result.CloseStatus;
            }

            frame((FrameType)buffer[1]);
        }
    }
}
