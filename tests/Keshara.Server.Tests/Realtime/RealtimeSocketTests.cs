using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Keshara.Server.Realtime;

namespace Keshara.Server.Tests.Realtime;

public sealed class RealtimeSocketTests
{
    [Fact]
    public async Task Messages_read_back_to_back_into_one_buffer_each_come_out_whole_and_stay_as_they_were_read()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var near = new TcpClient();
        await near.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        using var far = await listener.AcceptTcpClientAsync();
        using var sender = WebSocket.CreateFromStream(near.GetStream(), isServer: false, subProtocol: null, keepAliveInterval: Timeout.InfiniteTimeSpan);
        using var reader = WebSocket.CreateFromStream(far.GetStream(), isServer: true, subProtocol: null, keepAliveInterval: Timeout.InfiniteTimeSpan);

        // Long, short, empty, long again: a short one after a long one must not carry the long one's tail.
        byte[][] sent = [Filled(900, 1), Filled(3, 2), [], Filled(600, 3), Filled(1, 4)];
        var buffer = new byte[1024];
        var read = new List<byte[]>();
        foreach (var message in sent)
        {
            // Each in two parts, so a message is put together from several reads into the buffer.
            var half = message.Length / 2;
            await sender.SendAsync(message.AsMemory(0, half), WebSocketMessageType.Binary, endOfMessage: false, CancellationToken.None);
            await sender.SendAsync(message.AsMemory(half), WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);
            var received = await RealtimeSocket.ReceiveAsync(reader, buffer, CancellationToken.None);
            Assert.Null(received.Refusal);
            read.Add(received.Bytes);
        }

        // Read again after all the others went through the same buffer: what a grain was handed is its own.
        Assert.Equal(sent, read);
    }

    private static byte[] Filled(int length, byte seed) => [.. Enumerable.Range(0, length).Select(i => (byte)(seed + (i * 7)))];
}
