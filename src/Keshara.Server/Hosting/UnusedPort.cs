using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Keshara.Server.Hosting;

/// <summary>
/// A loopback port nothing listens on, for a listener that must name its port before it binds (a silo's). Taken
/// below the range the system hands out to outgoing connections: a port from that range, once let go, can become
/// the local end of any connection this machine opens before the listener binds it.
/// </summary>
public static class UnusedPort
{
    private const int Lowest = 20000;
    private const int Highest = 29999;
    private const string EphemeralRange = "/proc/sys/net/ipv4/ip_local_port_range";

    public static int Next()
    {
        var highest = Math.Min(Highest, EphemeralLow() - 1);
        for (var attempt = 0; highest > Lowest && attempt < 64; attempt++)
        {
            var port = Random.Shared.Next(Lowest, highest + 1);
            if (IsFree(port))
            {
                return port;
            }
        }

        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var probe = new TcpListener(IPAddress.Loopback, port);
            probe.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static int EphemeralLow()
    {
        try
        {
            var first = File.ReadAllText(EphemeralRange).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[0];
            return int.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or OverflowException)
        {
            // Windows and macOS hand out 49152 and up.
            return 49152;
        }
    }
}
