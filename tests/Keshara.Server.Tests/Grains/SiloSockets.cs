using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Keshara.Ports;
using Keshara.Server.Realtime;

namespace Keshara.Server.Tests.Grains;

/// <summary>
/// Realtime sockets served by one silo of a test cluster, as its server process would serve them: a WebSocket
/// over a loopback connection whose server end runs the realtime endpoint with that silo's services.
/// </summary>
public static class SiloSockets
{
    public static async Task<WebSocket> ConnectAsync(IServiceProvider silo, CancellationToken stopping)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await client.ConnectAsync((IPEndPoint)listener.LocalEndpoint, stopping);
        var accepted = await listener.AcceptSocketAsync(stopping);
        var server = WebSocket.CreateFromStream(new NetworkStream(accepted, ownsSocket: true), new WebSocketCreationOptions { IsServer = true, SubProtocol = FrameCodec.SubProtocol });
        _ = Task.Run(async () =>
        {
            using (server)
            {
                await RealtimeEndpoint.ServeAsync(server, silo, stopping);
            }
        }, CancellationToken.None);
        return WebSocket.CreateFromStream(new NetworkStream(client, ownsSocket: true), new WebSocketCreationOptions { IsServer = false, SubProtocol = FrameCodec.SubProtocol });
    }
}
