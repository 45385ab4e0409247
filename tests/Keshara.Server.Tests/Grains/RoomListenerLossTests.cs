using System.Collections.Concurrent;
using Keshara.Ports;
using Keshara.Server.Grains;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Grains;

/// <summary>
/// A room that cannot hand a member's frames to the listener it seated them with: the member's seat waits for them as
/// for a lost socket, unless their connection has entered through another listener since, which keeps the seat.
/// </summary>
public sealed class RoomListenerLossTests : IDisposable
{
    private const string RoomName = "MM2027010112000012345678P_N";
    private static readonly string Lobby = MatchLobbyGrain.KeyOf(Matchmaker.Lobby, "test");
    private readonly ServerHost _host = new();

    // The runtime holds a listener object only weakly.
    private readonly List<IRoomListener> _listeners = [];

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_listener_that_cannot_be_reached_loses_its_seat_only_while_it_is_the_connections_listener(bool enteredAgainFirst)
    {
        var grains = _host.Services.GetRequiredService<IGrainFactory>();
        var room = grains.GetGrain<IRoomGrain>(RoomName);
        var unreachable = Held(new UnreachableListener());
        var keeper = new ConcurrentQueue<PeerFrame>();
        var connection = Guid.NewGuid();

        Assert.Equal(2, await room.SeatMatchmade(
            [new RoomPeer(connection, "leaver", "Leaver", grains.CreateObjectReference<IRoomListener>(unreachable)), new RoomPeer(Guid.NewGuid(), "keeper", "Keeper", Heard(grains, keeper))],
            Lobby, MatchmadeTimes.Defaults, 4));
        if (enteredAgainFirst)
        {
            // The same connection is seated again through a new listener (it searched again) before the old one fails.
            Assert.Equal(2, await room.SeatMatchmade([new RoomPeer(connection, "leaver", "Leaver", Heard(grains, new ConcurrentQueue<PeerFrame>()))], Lobby, MatchmadeTimes.Defaults, 4));
        }

        unreachable.Fail();
        await EventuallyAsync(() => keeper.Any(IsMemberLeft) || _host.Log.Lines.Any(l => l.Contains("has since replaced", StringComparison.Ordinal)), "the failure is settled");

        Assert.Equal(!enteredAgainFirst, keeper.Any(IsMemberLeft));
        Assert.Equal(enteredAgainFirst ? ["keeper", "leaver"] : ["keeper"], (await room.Describe())!.Members.Select(m => m.AccountId).Order(StringComparer.Ordinal));
    }

    private static bool IsMemberLeft(PeerFrame frame) => frame is { Kind: PeerFrameKind.Frame, Type: (byte)FrameType.MemberLeft };

    // A listener that takes what the room sends, reached as a listener on another process is.
    private IRoomListener Heard(IGrainFactory grains, ConcurrentQueue<PeerFrame> frames) =>
        grains.CreateObjectReference<IRoomListener>(Held(new RoomListener((_, frame) => frames.Enqueue(frame))));

    private T Held<T>(T listener)
        where T : IRoomListener
    {
        _listeners.Add(listener);
        return listener;
    }

    // Its process has gone: once told to, every delivery fails as a call to a silo that no longer answers does.
    private sealed class UnreachableListener : IRoomListener
    {
        private readonly TaskCompletionSource _gone = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Fail() => _gone.TrySetResult();

        public async Task Deliver(long batch, PeerFrame[] frames)
        {
            await _gone.Task.ConfigureAwait(false);
            throw new TimeoutException("the listener's process does not answer");
        }
    }
}
