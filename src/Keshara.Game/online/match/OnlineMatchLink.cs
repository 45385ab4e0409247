using System.Collections.Concurrent;
using System.Threading.Channels;
using Keshara.Core;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Online.Match;

/// <summary>
/// This device's match in a realtime room: set up through the one match setup when the room announces the start,
/// in a match context of its own; the moves of the seats this device plays go to the room in the order they are
/// made, with a phase report and state hash at every phase; the other seats' moves are applied in the room's order
/// as soon as the engine can take them. Each <see cref="Step"/> runs on the frame's thread; sending runs beside it.
/// </summary>
public sealed class OnlineMatchLink : IAsyncDisposable
{
    private readonly WsRealtimeClient _client;
    private readonly Channel<RaiseEventBody> _outgoing = Channel.CreateUnbounded<RaiseEventBody>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Queue<ServerAction> _incoming = new();
    private readonly Task _sender;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<int> _actorOfSeat = [];
    private MoveRelay? _relay;
    private bool _wasMaster;

    public OnlineMatchLink(WsRealtimeClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _sender = Task.Run(SendAsync);
    }

    /// <summary>The match, once the room has started it.</summary>
    public KeshMatch? Match { get; private set; }

    /// <summary>The match's context: enter it for every call into the match.</summary>
    public MatchContext? Context { get; private set; }

    /// <summary>Events of this device the room refused, with the room's reasons.</summary>
    public ConcurrentQueue<string> Refusals { get; } = new();

    public int Refused => Refusals.Count;

    /// <summary>Moves of the other seats received and not yet applied.</summary>
    public int Waiting => _incoming.Count;

    /// <summary>Takes what the room delivered: starts the match on its announcement and applies the moves the engine can take now.</summary>
    public void Step()
    {
        while (_client.Events.TryDequeue(out var delivered))
        {
            if (delivered.SenderActor == 0 && delivered.Code == OnlineStartTable.GAME_START)
            {
                Begin(delivered.Table);
            }
            else if (RelayedMove.TryRead(delivered.Code, delivered.Table, out var move, out _))
            {
                _incoming.Enqueue(move);
            }
        }

        if (Context is { } context && _relay is { } relay)
        {
            using var entered = context.Enter();
            var engine = Match!.Engine;
            FollowRoomChanges(engine);
            while (_incoming.TryPeek(out var move))
            {
                if (move.iaf == 1 && move.e is RelayedMove.WATERING_HOLE or RelayedMove.CLIFF)
                {
                    // Every engine makes its own automatic feedings.
                    _incoming.Dequeue();
                    continue;
                }

                if (!engine.CheckMove(move).IsLegal)
                {
                    // Not yet: the room accepted it, so this engine reaches the state it fits once it has caught up.
                    break;
                }

                relay.Apply(_incoming.Dequeue());
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        _relay?.Dispose();
        _outgoing.Writer.TryComplete();
        await _stop.CancelAsync().ConfigureAwait(false);
        await _sender.ConfigureAwait(false);
        _stop.Dispose();
        if (Context is { } context)
        {
            using var entered = context.Enter();
            Match?.Release();
        }
    }

    /// <summary>
    /// The room decides who plays: the new master hosts the computer seats, and a seat whose player the room
    /// dropped is played by the computer from now on, on the master's device.
    /// </summary>
    private void FollowRoomChanges(KeshApi engine)
    {
        var isMaster = _client.IsLocalMasterClient;
        if (isMaster && !_wasMaster)
        {
            engine.MakeMeMasterClient();
        }

        _wasMaster = isMaster;
        while (_client.Departures.TryDequeue(out var actor))
        {
            var seat = _actorOfSeat.IndexOf(actor);
            if (seat >= 0)
            {
                engine.OnDropPlayer(engine.Players[seat]);
            }
        }
    }

    private void Begin(IReadOnlyDictionary<string, FrameValue> table)
    {
        var members = _client.Members;
        var start = OnlineStartTable.Read(table, [.. members.Select(m => (m.UserId, m.Nickname))]);
        var seat = members.ToList().FindIndex(m => m.UserId == _client.LocalUserId);
        if (Match is not null || start is null || seat < 0)
        {
            return;
        }

        var context = MatchContext.ForMatch(start.MainDeckShuffleSeed);
        using var entered = context.Enter();
        KeshPorts.Room = _client;
        KeshManager.Instance.LocalPlayerIndex = seat;
        var match = MatchSetup.Create(new MatchDescription(GameFormat.MP) { OnlineStart = start, LocalSeat = seat });
        if (match is null)
        {
            return;
        }

        var engine = match.Engine;
        _actorOfSeat.AddRange(members.Select(m => m.Actor));
        _wasMaster = _client.IsLocalMasterClient;
        _relay = new MoveRelay(engine);
        _relay.Sent += move => _outgoing.Writer.TryWrite(new RaiseEventBody((byte)move.e, RelayedMove.ToTable(move)));
        engine.onPhaseChange += phase => _outgoing.Writer.TryWrite(new RaiseEventBody(PhaseReport.CODE, PhaseReport.Table(seat, engine.CurrentRound, phase, engine.StateHash())));
        (Match, Context) = (match, context);
        match.Start(null);
    }

    // One sender, so the room gets this device's events in the order they were made. An event whose answer a lost
    // connection took is sent again once the room is rejoined: the room refuses it if it had it already.
    private async Task SendAsync()
    {
        await foreach (var raised in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            while (!_stop.IsCancellationRequested)
            {
                var joins = _client.Joins;
                try
                {
                    var verdict = await _client.RaiseEventAsync(raised.Code, raised.Table, _stop.Token).ConfigureAwait(false);
                    if (!verdict.Accepted)
                    {
                        Refusals.Enqueue($"event {raised.Code}: {verdict.Reason} {verdict.Detail}");
                    }

                    break;
                }
                catch (Exception failure) when (failure is RealtimeProtocolException or TimeoutException or InvalidOperationException
                    or System.Net.WebSockets.WebSocketException or OperationCanceledException or ObjectDisposedException)
                {
                    await RejoinedAsync(joins).ConfigureAwait(false);
                }
            }
        }
    }

    private async Task RejoinedAsync(int joinsBefore)
    {
        try
        {
            while (!(_client.IsConnected && _client.Joins > joinsBefore))
            {
                await Task.Delay(20, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // The link is closing.
        }
    }
}
