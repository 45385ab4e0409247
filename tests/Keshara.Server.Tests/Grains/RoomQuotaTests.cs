/*
 * Checks the limit on how many rooms an account may open in a minute, through real client
 * connections to one test host. The maker creates rooms up to the limit while the guest joins each
 * one, which shows that only opening is counted. The host's clock is then moved on a minute and
 * the same account may open again.
 */
using Keshara.Ports;
using Keshara.Server.Grains;
using Keshara.Server.Tests.Support;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Grains;

public sealed class RoomQuotaTests : IDisposable
{
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task An_account_opens_four_rooms_a_minute_and_is_refused_a_fifth_until_the_minute_has_passed_while_joining_costs_nothing()
    {
        var (maker, makerLogin) = await ConnectedAsync(_host);
        var (guest, _) = await ConnectedAsync(_host);
        await using var first = maker;
        await using var second = guest;
        for (var room = 1; room <= RoomQuotaGrain.PerMinute; room++)
        {
            Assert.Equal(OpResultBody.Ok, await maker.EnterAsync(FrameType.Create, $"quota{room}"));
            Assert.Equal(OpResultBody.Ok, await guest.EnterAsync(FrameType.Join, $"quota{room}"));
        }

        Assert.Equal(OpResultBody.Refused, await maker.EnterAsync(FrameType.Create, "quota5"));
        // No room of this name exists, so JoinOrCreate would have to open one and is refused like
        // Create; on the next line the room exists and entering it costs nothing.
        Assert.Equal(OpResultBody.Refused, await maker.EnterAsync(FrameType.JoinOrCreate, "quota5"));
        Assert.Equal(OpResultBody.Ok, await maker.EnterAsync(FrameType.JoinOrCreate, $"quota{RoomQuotaGrain.PerMinute}"));

        // A minute of the server's clock also ends the silent sockets: the maker comes back on a new one.
        _host.Clock.Advance(TimeSpan.FromMinutes(1));
        await using var later = new Keshara.Online.Net.WsRealtimeClient(cancel => RawSocketAsync(_host, cancel), new Microsoft.Extensions.Time.Testing.FakeTimeProvider());
        await later.ConnectAsync(await TokenAsync(_host, makerLogin), "1.0.8");
        Assert.Equal(OpResultBody.Ok, await later.EnterAsync(FrameType.Create, "quota5"));
    }
}
