using System.Text;
using Keshara.Online.Net;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// A client's wire trace that only counts the pongs it hears. A pong says the server has read the ping at its
/// clock's present, so a test can move the server's clock on without outrunning a loaded machine.
/// </summary>
public sealed class PongCounter : TextWriter
{
    private int _pongs;

    public int Pongs => Volatile.Read(ref _pongs);

    public override Encoding Encoding => Encoding.UTF8;

    public override void WriteLine(string? value)
    {
        if (value is not null && value.Contains("\"dir\":\"in\"", StringComparison.Ordinal) && value.Contains("\"type\":\"Pong\"", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _pongs);
        }
    }

    /// <summary>
    /// Moves <paramref name="pings"/> on by one ping and waits for its pong. The client starts its pinger beside its
    /// connection, so right after connecting the tick can come before the pinger's timer: it is given again until
    /// one is answered (a ping more is harmless).
    /// </summary>
    public async Task PingAsync(FakeTimeProvider pings)
    {
        ArgumentNullException.ThrowIfNull(pings);
        var before = Pongs;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (Pongs == before)
        {
            Assert.True(DateTime.UtcNow < deadline, "the server never answered the client's ping");
            pings.Advance(WsRealtimeClient.PingEvery);
            var retick = DateTime.UtcNow + TimeSpan.FromSeconds(1);
            while (Pongs == before && DateTime.UtcNow < retick)
            {
                await Task.Delay(10);
            }
        }
    }
}
