/*
 * Runs one honest two-player match on a server host while ten attackers, paired in five private
 * rooms, send mutated frames to the same server. Both groups are seated before the memory baseline
 * is taken, then they run at once. Afterwards the honest devices are compared with the room's
 * replica, and the attackers' verdicts and closes, the server's log, its memory and its room count
 * are checked. Everything shares the one host, so damage done through any room can show in these
 * checks.
 */
using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Xunit.Abstractions;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Fuzz;

[Trait("Category", "Soak")]
[Collection(AloneCollection.Name)]
public sealed class RealtimeFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Must be even: attackers are made in pairs, so 11 would still make 10 and the count of frames
    /// sent would fall short.
    /// </summary>
    private const int AttackerCount = 10;
    private const int FramesEach = 1_000;
    /// <summary>
    /// 1002, 1008 and 1009 are the standard WebSocket codes for protocol error, policy violation
    /// and message too big; 4403 lies in the range left to applications.
    /// </summary>
    private static readonly int[] _refusalCodes = [1002, 1008, 1009, 4403];

    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task Ten_thousand_mutated_frames_beside_an_honest_match_leave_it_whole()
    {
        var (honest, inspected, honestRoom) = await HonestPairAsync();
        var attackers = await AttackersAsync(honestRoom);
        // Collecting, letting finalizers run and collecting again leaves out garbage from the
        // setup. The rooms and clients made above are part of the baseline, so only growth during
        // play and attack counts.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);

        await using var hostLink = new OnlineMatchLink(honest[0]);
        await using var guestLink = new OnlineMatchLink(honest[1]);
        Assert.True((await honest[0].RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        // Not awaited until the honest match has been played, so the two overlap; Task.Run starts
        // each attacker on the thread pool.
        var attack = Task.WhenAll(attackers.Select(a => Task.Run(() => a.RunAsync(FramesEach))));
        await HonestDevices.PlayToEndAsync(6_000, hostLink, guestLink);
        await attack;

        var match = _host.Services.GetRequiredService<RoomDirectory>().Find(honestRoom)!.Match!;
        Assert.True(match.HasEnded);
        Assert.Empty(match.Mismatches);
        Assert.Equal(match.Replica.StateHash(), HonestDevices.HashOf(hostLink));
        Assert.Equal(match.Replica.StateHash(), HonestDevices.HashOf(guestLink));
        Assert.Equal((0, 0), (hostLink.Refused, guestLink.Refused));
        Assert.All(inspected, socket => Assert.Equal(0, socket.Malformed));
        // Only the two devices and the server itself ever reach the honest room.
        Assert.All(inspected, socket => Assert.All(socket.EventSenders, actor => Assert.Contains(actor, new[] { 0, 1, 2 })));

        // 10 x 1,000 = 10,000 frames: an attacker whose socket is closed must still send its full
        // share.
        Assert.Equal(AttackerCount * FramesEach, attackers.Sum(a => a.Sent));
        var closes = attackers.SelectMany(a => a.Closes).ToList();
        var verdicts = attackers.SelectMany(a => a.Verdicts).ToList();
        output.WriteLine("verdicts: " + string.Join(", ", verdicts.GroupBy(v => v).OrderBy(g => g.Key).Select(g => $"{g.Key} x{g.Count()}")));
        // The attackers' events reach their own match's judge, not only the door.
        Assert.Contains(verdicts, v => v is not (VerdictReason.None or VerdictReason.NotMember));
        output.WriteLine($"{closes.Count} closes: " + string.Join(", ", closes.GroupBy(c => c.Code).OrderBy(g => g.Key).Select(g => $"{g.Key} x{g.Count()}")));
        Assert.NotEmpty(closes);
        // Now and then a socket ends without its close frame reaching the attacker; the server decided those too,
        // and they stay rare beside the closes it explains.
        Assert.True(attackers.Sum(a => a.Cutoffs) <= closes.Count / 10 + 1, $"{attackers.Sum(a => a.Cutoffs)} sockets cut off beside {closes.Count} closes");
        // A normal close, 1000, passes only after a Bye; after another frame type it fails the
        // test.
        Assert.All(closes, close => Assert.True(
            _refusalCodes.Contains(close.Code) || close.Code == RealtimeConnection.RoomLostCloseCode || (close.Code == 1000 && close.After == FrameType.Bye),
            $"closed with {close.Code} after {close.After}"));
        // On a loaded machine a room's batch can come later than a connection waits for it: the server then sends
        // the device back to rejoin. It stays rare.
        var sentBack = closes.Count(close => close.Code == RealtimeConnection.RoomLostCloseCode);
        // The division is a whole-number one: 57 closes allow 5 + 1 = 6, and fewer than ten still
        // allow one.
        Assert.True(sentBack <= closes.Count / 10 + 1, $"{sentBack} connections sent back to rejoin beside {closes.Count} closes");
        // Matches the word in the text of a line, whatever its level, so even a handled exception
        // that is logged fails the test.
        var thrown = _host.Log.Lines.Where(line => line.Contains("Exception", StringComparison.Ordinal)).ToList();
        Assert.True(thrown.Count == 0, thrown.Count + " exceptions in the server's log, the first:\n" + string.Join("\n", thrown.Take(2)));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var grown = GC.GetTotalMemory(forceFullCollection: true) - memoryBefore;
        Assert.True(grown < 64L * 1024 * 1024, $"{grown / 1048576.0:0.0} MiB more after the attack");
        // At least the honest room must still be there, as its links are open until the method
        // ends. The upper bound is 1 + 5 + 40 = 46: the honest room, the five attack rooms and
        // four more for each attacker.
        Assert.InRange(_host.Services.GetRequiredService<RoomDirectory>().RoomsHere, 1, 1 + (AttackerCount / 2) + (AttackerCount * 4));
    }

    private async Task<(WsRealtimeClient[] Clients, InspectedSocket[] Sockets, string Room)> HonestPairAsync()
    {
        const string room = "CS20270101120000P_Nhonest";
        var sockets = new List<InspectedSocket>();
        var logins = new List<Login>();
        var clients = new List<WsRealtimeClient>();
        for (var i = 0; i < 2; i++)
        {
            var login = await _host.NewDeviceAccountAsync();
            // The client calls this whenever it opens a socket, so the wrapper is recorded here.
            // Nothing advances the fake clock, so time does not pass for the client by itself.
            var client = new WsRealtimeClient(async cancel =>
            {
                var socket = new InspectedSocket(await RawSocketAsync(_host, cancel));
                sockets.Add(socket);
                return socket;
            }, new FakeTimeProvider());
            await client.ConnectAsync(await TokenAsync(_host, login), "1.0.8");
            logins.Add(login);
            clients.Add(client);
        }

        await PrivateGameAsync(_host, logins[0], room, logins[1]);
        Assert.Equal(OpResultBody.Ok, await clients[0].EnterAsync(FrameType.Create, room));
        Assert.Equal(OpResultBody.Ok, await clients[1].EnterAsync(FrameType.Join, room));
        // The join is answered to the second client, while the first learns of it separately;
        // waiting here keeps the caller from starting the match before its master knows both
        // members.
        await EventuallyAsync(() => clients[0].PlayerUserIds.Count == 2, "the master hears of the second member");
        // The arrays are copies: a socket opened after this point would not be among those
        // inspected.
        return ([.. clients], [.. sockets], room);
    }

    // Attackers in pairs, each pair in a private room of its own with its match started, so raised events meet a replica.
    private async Task<List<Attacker>> AttackersAsync(string honestRoom)
    {
        var attackers = new List<Attacker>();
        for (var pair = 0; pair < AttackerCount / 2; pair++)
        {
            var room = $"CS2027010112000{pair}P_Nattack";
            var host = await _host.NewDeviceAccountAsync();
            var guest = await _host.NewDeviceAccountAsync();
            await PrivateGameAsync(_host, host, room, guest);
            // Seeds differ for each attacker and are the same in each run: pair 3 gets 106 and
            // 107. Each mutator is given both its own room's name and the honest room's.
            var hostAttacker = new Attacker(_host, await TokenAsync(_host, host), room, new FrameMutator(100 + (2 * pair), room, honestRoom));
            var guestAttacker = new Attacker(_host, await TokenAsync(_host, guest), room, new FrameMutator(101 + (2 * pair), room, honestRoom));
            await hostAttacker.EnterAsync(FrameType.Create);
            await guestAttacker.EnterAsync(FrameType.Join);
            // Started only once the guest has entered, so the match has both its members.
            await hostAttacker.StartAsync();
            attackers.Add(hostAttacker);
            attackers.Add(guestAttacker);
        }

        return attackers;
    }
}
