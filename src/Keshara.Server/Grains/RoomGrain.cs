using System.Security.Cryptography;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Orleans.Placement;

namespace Keshara.Server.Grains;

/// <summary>
/// The grain that holds one <see cref="Room"/>. Calls come one at a time; the room's own timers (a seat's
/// time-to-live) may send between them, which is why frames are handed over through numbered batches. The room
/// lives on the silo of the connection that first called it, and hands the frames of connections on its own process
/// straight to their listeners. A running match is written behind by the silo's <see cref="RoomLogWriter"/>, at every
/// phase change and when the grain goes; an activation on another silo rebuilds it from there. A game played over
/// days is kept by its keeper before each delivery instead, and comes back from what it kept.
/// </summary>
[PreferLocalPlacement]
[GrainType(TypeName)]
public sealed class RoomGrain(TimeProvider time, RoomResults results, RoomDirectory directory, RoomLog log, RoomLogWriter writer, LocalListeners listeners, IRoomKeeper keeper, Invitations.InvitationService invitations, Hosting.ServerSettings settings, ILogger<Room> logger) : Grain, IRoomGrain
{
    /// <summary>The grain type's name, fixed so the operators' pages can pick rooms out of the cluster's activations.</summary>
    public const string TypeName = "room";

    private readonly Lock _gate = new();
    private readonly Dictionary<Guid, ListenerPeer> _peers = [];
    private Room? _room;
    private bool _inCall;
    private IRoomGrain? _self;
    private Task _stored = Task.CompletedTask;
    private string? _siloName;

    // The lobby that made this matchmade room, told how its wait goes and when it closes.
    private string? _lobby;
    private int? _toldWaiting;

    // Connections the lobby asked about and this room did not hold: the lobby searches for them again, so a seating
    // of theirs that comes after the question (delayed on its way) must not seat them here as well.
    private readonly HashSet<Guid> _unseated = [];

    // Deck seeds are the server's, so no device can choose its deal; each room draws from its own generator. A
    // configured seed (a test's server) gives every room the same generator, so a failed match can be dealt again.
    private Random NewSeeds() => new(settings.RoomSeed ?? RandomNumberGenerator.GetInt32(int.MaxValue));

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        _self = this.AsReference<IRoomGrain>();

        // A room waits for its members as long as it has any; it is let go once the last has gone.
        DelayDeactivation(TimeSpan.FromDays(1));
        var name = this.GetPrimaryKeyString();
        if (Room.IsAsyncName(name))
        {
            if (await keeper.LoadAsync(name, cancellationToken).ConfigureAwait(true) is { } kept)
            {
                var room = NewRoom(name);
                if (room.Restore(kept))
                {
                    _room = room;
                    directory.Add(room);
                }
                else
                {
                    logger.LogError("Room {Room}: its kept match could not be made again", name);
                }
            }
        }
        else if (await log.ReadAsync(name).ConfigureAwait(true) is var (start, events, chat))
        {
            _room = Room.Rebuild(name, start, events, chat, time, _ => _self?.Release(), results.Report, logger, settings.PlayerTimeToLive, settings.Events);
            if (_room is null)
            {
                logger.LogError("Room {Room}: its stored match could not be rebuilt", name);
                await log.DeleteAsync(name).ConfigureAwait(true);
            }
            else
            {
                logger.LogInformation("Room {Room}: rebuilt from {Events} stored events; its members have their time-to-live to rejoin", name, events.Count);
                directory.Add(_room);
                writer.Track(_room);
            }
        }
    }

    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        if (_room is { IsAsync: false } live)
        {
            _stored = writer.ReleaseAsync(live);
        }

        await _stored.ConfigureAwait(true);
        if (_room is { } room)
        {
            directory.Remove(room);
        }
    }

    public async Task<RoomReply> Enter(RoomPeer peer, byte how, int[] computerSeats, SeatInvitee[] invitees, bool simulPlay, float gameLength, float? turnTime, int[] builtDeck, int[] promoCards)
    {
        ArgumentNullException.ThrowIfNull(peer);
        ArgumentNullException.ThrowIfNull(computerSeats);
        ArgumentNullException.ThrowIfNull(invitees);
        var type = (FrameType)how;
        if ((type == FrameType.Create && _room is not null) || (type == FrameType.Join && _room is null))
        {
            return Call(peer.Connection, () => type == FrameType.Create ? OpResultBody.Exists : OpResultBody.NotFound);
        }

        // Opening a room counts against its maker's allowance; joining one does not.
        if (_room is null && !await GrainFactory.GetGrain<IRoomQuotaGrain>(peer.AccountId).TryOpen().ConfigureAwait(true))
        {
            return Call(peer.Connection, () => OpResultBody.Refused);
        }

        return Call(peer.Connection, () =>
        {
            var room = _room ?? Open();
            var code = room.Join(Attach(peer));
            if (code == OpResultBody.Ok && computerSeats.Length > 0)
            {
                room.SetComputerSeats([.. computerSeats.Chunk(2).Select(pair => ((AIDifficulty)pair[0], (AIPersonality)pair[1]))]);
            }

            if (code == OpResultBody.Ok)
            {
                // The host's stored deck is checked against the room's variant here; one that breaks a rule deals the standard deck.
                var deck = DeckRules.OnlineDeck(builtDeck.Length > 0 ? builtDeck : null, promoCards, room.GameType, gameLength);
                room.SetTerms(new MatchTerms(simulPlay, gameLength, turnTime, deck));
            }

            if (code == OpResultBody.Ok && room.IsAsync)
            {
                room.ReserveSeats([.. invitees.Select(invitee => new RealtimeAccount
                {
                    AccountId = invitee.AccountId,
                    DisplayName = invitee.DisplayName,
                    Look = invitee.Picture is { } picture ? (picture, invitee.PictureColour ?? 0) : null,
                })]);
            }

            return code;
        });
    }

    public async Task<RoomReply> Rejoin(RoomPeer peer, uint sinceRoomSeq)
    {
        ArgumentNullException.ThrowIfNull(peer);
        if (_room is not null)
        {
            return Call(peer.Connection, () => _room.Rejoin(Attach(peer), sinceRoomSeq));
        }

        // No room of this name lives or is kept: its match ended and was recorded, or it went with its server.
        var cause = await results.WasRecordedAsync(this.GetPrimaryKeyString()).ConfigureAwait(true) ? LeftRoomCause.MatchEnded : LeftRoomCause.RoomGone;
        var reply = Call(peer.Connection, () =>
        {
            Attach(peer).LeftClosedRoom(this.GetPrimaryKeyString(), cause);
            return OpResultBody.NotFound;
        });
        lock (_gate)
        {
            _peers.Remove(peer.Connection);
        }

        return reply;
    }

    public async Task<string?> SeatOf(string accountId)
    {
        if (_room is { } room)
        {
            return room.SeatOf(accountId);
        }

        // Asked of a room that neither lives nor is kept: this activation holds nothing.
        DeactivateOnIdle();
        return await results.WasRecordedAsync(this.GetPrimaryKeyString()).ConfigureAwait(true) ? LeftRoomCause.MatchEnded : LeftRoomCause.RoomGone;
    }

    public Task<int?> SeatMatchmade(RoomPeer[] group, string lobby, MatchmadeTimes times, int size)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(times);
        if (group.Any(peer => _unseated.Contains(peer.Connection)))
        {
            return Task.FromResult<int?>(null);
        }

        _lobby = lobby;
        int? waiting = null;
        Call(Guid.Empty, () =>
        {
            var room = _room ?? Open();
            if (!room.Admits(group.Length, size))
            {
                return OpResultBody.Closed;
            }

            room.OpenForMatchmaking(times, size);
            foreach (var peer in group)
            {
                var seated = Attach(peer);
                seated.Entered(room.Name);
                room.Join(seated);
            }

            waiting = room.WaitingMembers ?? 0;
            return OpResultBody.Ok;
        });
        return Task.FromResult(waiting);
    }

    public Task<int?> SeatedMatchmade(Guid[] connections)
    {
        ArgumentNullException.ThrowIfNull(connections);
        if (_room is not { } room)
        {
            // Asked on an activation that never held the room (its silo went): nothing waits here.
            DeactivateOnIdle();
            return Task.FromResult<int?>(null);
        }

        bool holds;
        lock (_gate)
        {
            holds = connections.Any(c => _peers.TryGetValue(c, out var peer) && room.Holds(peer));
        }

        if (!holds)
        {
            _unseated.UnionWith(connections);
        }

        return Task.FromResult(holds ? room.WaitingMembers ?? 0 : (int?)null);
    }

    public Task<RoomReply> Leave(Guid connection) => Task.FromResult(Call(connection, () =>
    {
        if (_peers.TryGetValue(connection, out var peer))
        {
            _room?.Leave(peer);
        }

        return OpResultBody.Ok;
    }));

    public Task Detach(Guid connection)
    {
        DetachPeer(connection, processLost: false, through: null);
        return Task.CompletedTask;
    }

    public Task<bool> Lost(Guid connection, IRoomListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        return Task.FromResult(DetachPeer(connection, processLost: true, through: listener.GetGrainId()));
    }

    // A failure of a listener the connection has since replaced (it left and came in again, or searched again) says
    // nothing of the connection it has now, which is then no caller here: what it is owed reaches it as ever.
    private bool DetachPeer(Guid connection, bool processLost, GrainId? through)
    {
        if (through is { } listener && !(_peers.TryGetValue(connection, out var now) && now.Listener.GetGrainId() == listener))
        {
            return false;
        }

        Call(connection, () =>
        {
            if (_peers.TryGetValue(connection, out var peer))
            {
                _room?.Detach(peer, processLost);
            }

            return OpResultBody.Ok;
        });
        return true;
    }

    public Task<RoomReply> Raise(Guid connection, byte[] body) => Task.FromResult(Answer(connection, () =>
    {
        var verdict = Read(body, RaiseEventBody.Read) is { } raised && _room is not null && _peers.TryGetValue(connection, out var peer)
            ? _room.Raise(peer, raised)
            : Room.Refusal(VerdictReason.NotMember, "not in the room");
        return (OpResultBody.Ok, verdict);
    }));

    public Task<RoomReply> SetRoomProps(Guid connection, byte[] body) => Task.FromResult(Call(connection, () =>
        Read(body, SetRoomPropsBody.Read) is { } props && _room is not null && _peers.TryGetValue(connection, out var peer)
            ? _room.SetRoomProps(peer, props.Table)
            : OpResultBody.NotFound));

    public Task<RoomReply> SetPlayerProps(Guid connection, byte[] body) => Task.FromResult(Call(connection, () =>
        Read(body, PropsBody.Read) is { } props && _room is not null && _peers.TryGetValue(connection, out var peer)
            ? _room.SetPlayerProps(peer, props.Table)
            : OpResultBody.NotFound));

    public Task<RoomReply> Chat(Guid connection, string text, long unixMillis) => Task.FromResult(Call(connection, () =>
        _room is not null && _peers.TryGetValue(connection, out var peer) && _room.Chat(peer, text, unixMillis) ? OpResultBody.Ok : OpResultBody.NotFound));

    public Task<RoomReply> Rename(Guid connection, string name) => Task.FromResult(Call(connection, () =>
    {
        if (_room is not null && _peers.TryGetValue(connection, out var peer))
        {
            _room.Rename(peer, name);
        }

        return OpResultBody.Ok;
    }));

    public Task<RoomReply> History(Guid connection) => Task.FromResult(Answer(connection, () =>
        (OpResultBody.Ok, (_room is not null && _peers.TryGetValue(connection, out var peer) ? _room.History(peer) : null) ?? new ChatLinesBody(string.Empty, []))));

    public Task<LiveRoom?> Describe() => Task.FromResult(_room?.Describe(SiloName));

    public Task<bool> LeaveForGood(string accountId)
    {
        var left = false;
        Call(Guid.Empty, () =>
        {
            left = _room?.LeaveForGood(accountId) ?? false;
            return OpResultBody.Ok;
        });
        return Task.FromResult(left);
    }

    // Every answer names it, and an activation never moves.
    private string SiloName => _siloName ??= GrainContext.Address.SiloAddress?.ToParsableString() ?? string.Empty;

    public Task Release()
    {
        TellLobby();
        ReleaseIfEmpty();
        return Task.CompletedTask;
    }

    private Room Open()
    {
        _room = NewRoom(this.GetPrimaryKeyString());
        directory.Add(_room);
        writer.Track(_room);
        return _room;
    }

    private Room NewRoom(string name) => new(name, NewSeeds(), time, _ => _self?.Release(), results.Report, logger, Room.IsAsyncName(name) ? keeper : null)
    {
        PlayerTimeToLive = settings.PlayerTimeToLive ?? Room.DefaultPlayerTimeToLive,
        EventLimit = settings.Events,
        MatchmadeTurnTime = settings.MatchmadeTurnTime,
    };

    // A new peer for the connection each time it enters: the connection listens with a new listener too.
    private ListenerPeer Attach(RoomPeer peer)
    {
        var attached = new ListenerPeer(peer, listeners.Find(peer.Listener), Sent);
        lock (_gate)
        {
            _peers[peer.Connection] = attached;
        }

        return attached;
    }

    private void ReleaseIfEmpty()
    {
        if (_room is { } room && room.TryClose())
        {
            directory.Remove(room);
            _room = null;
            if (!room.IsAsync)
            {
                _stored = writer.ForgetAsync(room);
            }

            if (_lobby is { } lobby)
            {
                _ = GrainFactory.GetGrain<IMatchLobbyGrain>(lobby).RoomClosed(room.Name);
            }

            // A private game played now is over with its room: an invitation to it would lead nowhere.
            if (!room.IsAsync && PrivateGameAdmission.IsPrivate(room.Name))
            {
                _ = DropInvitationsAsync(room.Name);
            }

            lock (_gate)
            {
                _peers.Clear();
            }

            DeactivateOnIdle();
        }
    }

    private async Task DropInvitationsAsync(string game)
    {
        try
        {
            await invitations.ClosedAsync(game).ConfigureAwait(true);
        }
        catch (System.Data.Common.DbException failure)
        {
            logger.LogWarning("Room {Room}: the invitations of its closed game could not be dropped: {Failure}", game, failure.Message);
        }
    }

    private static T? Read<T>(byte[] body, Func<FrameBodyReader, T> read)
        where T : class =>
        FrameCodec.TryReadBody(new Frame(FrameType.RaiseEvent, 0, 0, body), read, out var value, out _) ? value : null;

    private RoomReply Call(Guid caller, Func<short> work) => Answer(caller, () => (work(), null));

    /// <summary>
    /// Runs one call on the room: what it sends to others is pushed when it ends, what it sends the caller comes
    /// back in the answer.
    /// </summary>
    private RoomReply Answer(Guid caller, Func<(short Code, IFrameBody? Answer)> work)
    {
        lock (_gate)
        {
            _inCall = true;
        }

        (short Code, IFrameBody? Answer) result;
        ListenerPeer? own;
        var phase = _room?.MatchPhase;
        try
        {
            result = work();
        }
        finally
        {
            List<(ListenerPeer Peer, long Batch, PeerFrame[] Frames)>? pushed = null;
            lock (_gate)
            {
                _peers.TryGetValue(caller, out own);
                _inCall = false;
                foreach (var peer in _peers.Values)
                {
                    if (peer.Connection != caller && peer.HasPending)
                    {
                        var (next, taken) = peer.Take();
                        (pushed ??= []).Add((peer, next, taken));
                    }
                }
            }

            // Handed on outside the gate: a listener on this process writes to its socket on this thread.
            foreach (var (peer, next, taken) in pushed ?? [])
            {
                Deliver(peer, next, taken);
            }

            if (_room is { } room && room.MatchPhase != phase)
            {
                writer.StoreSoon();
            }

            TellLobby();
            ReleaseIfEmpty();
        }

        var answer = new FrameBodyWriter();
        result.Answer?.Write(answer);
        var (batch, frames) = own?.Take() ?? (0, []);
        return new RoomReply(result.Code, answer.Written.ToArray(), batch, frames, Known: own is not null, SiloName);
    }

    // The lobby seats newcomers by what it last heard: how many wait in the room, or that it no longer waits.
    private void TellLobby()
    {
        if (_lobby is { } lobby && _room is { } room && room.WaitingMembers != _toldWaiting)
        {
            _toldWaiting = room.WaitingMembers;
            _ = GrainFactory.GetGrain<IMatchLobbyGrain>(lobby).RoomChanged(room.Name, _toldWaiting);
        }
    }

    // A timer of the room sent: between calls it goes out at once, during one with the call's end.
    private void Sent(ListenerPeer peer)
    {
        (long Batch, PeerFrame[] Frames) taken;
        lock (_gate)
        {
            if (_inCall)
            {
                return;
            }

            taken = peer.Take();
        }

        Deliver(peer, taken.Batch, taken.Frames);
    }

    private void Deliver(ListenerPeer peer, long batch, PeerFrame[] frames)
    {
        if (peer.Local is not { } local)
        {
            _ = DeliverAsync(peer, batch, frames);
        }
        else if (!local.TryDeliver(batch, frames))
        {
            _ = LoseAsync(peer, "its listener was let go");
        }
    }

    private async Task DeliverAsync(ListenerPeer peer, long batch, PeerFrame[] frames)
    {
        try
        {
            await peer.Listener.Deliver(batch, frames).ConfigureAwait(true);
        }
        catch (Exception failure) when (failure is OrleansException or TimeoutException or InvalidOperationException)
        {
            await LoseAsync(peer, failure.Message).ConfigureAwait(true);
        }
    }

    // A listener that cannot be reached has lost its connection: the member's seat waits for it as for a lost socket.
    private async Task LoseAsync(ListenerPeer peer, string failure)
    {
        if (_self is not { } self)
        {
            return;
        }

        if (await self.Lost(peer.Connection, peer.Listener).ConfigureAwait(true))
        {
            logger.LogWarning("Room {Room}: the connection of {Account} cannot be reached ({Failure}); its seat waits for it", this.GetPrimaryKeyString(), peer.Account.AccountId, failure);
        }
        else
        {
            logger.LogInformation("Room {Room}: a listener {Account} has since replaced cannot be reached ({Failure}); the seat stays theirs", this.GetPrimaryKeyString(), peer.Account.AccountId, failure);
        }
    }
}
