using System.Net;
using System.Net.Sockets;
using System.Text;
using Keshara.TestSupport.Server;

namespace Keshara.Server.Tests.Hosting;

/// <summary>The balancer the process tests put before the servers: a device slow to write on its connection is still served.</summary>
public sealed class TcpBalancerTests
{
    [Fact]
    public async Task A_connection_silent_for_seconds_before_its_first_bytes_still_reaches_the_server()
    {
        using var backend = new TcpListener(IPAddress.Loopback, 0);
        backend.Start();
        var port = ((IPEndPoint)backend.LocalEndpoint).Port;
        using var balancer = new TcpBalancer(() => [new Uri($"http://127.0.0.1:{port}/")], preferred: 0);
        var heard = Task.Run(async () =>
        {
            using var server = await backend.AcceptTcpClientAsync();
            var buffer = new byte[64];
            var read = await server.GetStream().ReadAsync(buffer);
            return Encoding.ASCII.GetString(buffer, 0, read);
        });

        using var device = new TcpClient();
        await device.ConnectAsync("127.0.0.1", balancer.Url.Port);
        // As a device on a loaded machine: the connection is open, its request comes a while later.
        await Task.Delay(TimeSpan.FromSeconds(6));
        await device.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\n\r\n"));

        Assert.Equal("GET /health HTTP/1.1\r\n\r\n", await heard.WaitAsync(TimeSpan.FromMinutes(1)));
    }
}
