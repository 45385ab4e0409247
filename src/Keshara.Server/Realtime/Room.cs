using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// One room: members numbered in join order, the master (lowest active actor), the match once it has started,
/// the relayed event order and the last lines of its chat. Every change runs under the room's lock, so events
/// get one total order and the match's replica is called by one thread at a time.
/// </summary>
public sealed class Room(string name, Random seeds, ILogger logger)
{
    public const int MaxMembers = 4;

    /// <summary>Refusals of these reasons (a faulty or hostile device, not a race) remove a device at the third.</summary>
    public const int MaxHostileRefusals = 3;

    /// <summary>Any refusals remove a device at the tenth.</summary>
    public const int MaxRefusals = 10;

    /// <summary>The close code of a device removed for breaking the rules.</summary>
    public const int RemovedCloseCode = 4403;

    private readonly Lock _gate = new();
    private readonly List<Member> _members = [];
    private readonly Queue<ChatLine> _chat = new();
    private int _nextActor = 1;
    private uint _roomSeq;
    private bool _closed;
    private RoomMatch? _match;

    public string Name { get; } = name;

    /// <summary>The match, once it has started.</summary>
    public RoomMatch? Match
    {
        get
        {
            lock (_gate)
            {
                return _match;
            }
        }
    }

    /// <summary>Private and asynchronous rooms are started by their master; matchmade rooms by the server.</summary>
    public bool IsMatchmade => Name.StartsWith("MM", StringComparison.Ordinal);

    /// <summary>The rules variant the room's name asks for: a last "C" is a climate game, a last "F" a flight game.</summary>
    public GameType GameType => Name.EndsWith('C') ? GameType.Climate : Name.EndsWith('F') ? GameType.Flight : GameType.Keshara;

    /// <summary>Closes the room once its last member has gone; a closed room admits nobody, so no join lands in a forgotten room.</summary>
    public bool TryClose()
    {
        lock (_gate)
        {
            _closed |= _members.Count == 0;
            return _closed;
        }
    }

    /// <summary>Adds the connection's account, or gives it back its actor when it is already a member.</summary>
    public short Join(RealtimeConnection connection)
    {
        lock (_gate)
        {
            var member = _members.Find(m => m.Account.AccountId == connection.Account.AccountId);
            if (member is null)
            {
                if (_closed || _match is not null)
                {
                    return OpResultBody.Closed;
                }

                if (_members.Count >= MaxMembers)
                {
                    return OpResultBody.Full;
                }

                member = new Member(_nextActor++, connection.Account);
                _members.Add(member);
                Broadcast(FrameType.MemberJoined, ToWire(member, active: true), except: null);
            }

            member.Connection = connection;
            connection.Send(FrameType.Joined, 0, new JoinedBody(Name, member.Actor, MasterActor, [.. _members.Select(m => ToWire(m, m.Connection is not null))]));
            return OpResultBody.Ok;
        }
    }

    public void Leave(RealtimeConnection connection)
    {
        lock (_gate)
        {
            var member = MemberOf(connection);
            if (member is null)
            {
                return;
            }

            var master = MasterActor;
            _members.Remove(member);
            Broadcast(FrameType.MemberLeft, new ActorBody(member.Actor), except: null);
            if (master != MasterActor && MasterActor != 0)
            {
                Broadcast(FrameType.MasterChanged, new ActorBody(MasterActor), except: null);
            }
        }
    }

    /// <summary>
    /// Judges a raised event and, when it is accepted, gives it its room seq and delivers it to the other members.
    /// Before the match starts events are only relayed; a game-start event from the master starts it.
    /// </summary>
    public VerdictBody Raise(RealtimeConnection sender, RaiseEventBody raised)
    {
        lock (_gate)
        {
            var member = MemberOf(sender);
            if (member is null)
            {
                return new VerdictBody(false, 0, VerdictReason.NotMember, "not in the room");
            }

            if (raised.Code == OnlineStartTable.GAME_START)
            {
                return StartByMaster(member, raised);
            }

            if (_match is null)
            {
                var seq = ++_roomSeq;
                Broadcast(FrameType.Event, new EventBody(seq, member.Actor, raised.Code, raised.Table), except: sender);
                return new VerdictBody(true, seq, VerdictReason.None, string.Empty);
            }

            var judgement = _match.Judge(member.Actor, member.Actor == MasterActor, raised);
            foreach (var (actor, resync) in judgement.Resyncs)
            {
                logger.LogWarning("Room {Room}: actor {Actor} left the match at round {Round}, phase {Phase}", Name, actor, resync.Round, resync.Phase);
                _members.Find(m => m.Actor == actor)?.Connection?.Send(FrameType.Resync, 0, resync);
            }

            if (!judgement.Accepted)
            {
                return Refuse(member, judgement);
            }

            uint accepted = 0;
            if (judgement.Deliver)
            {
                accepted = ++_roomSeq;
                Broadcast(FrameType.Event, new EventBody(accepted, member.Actor, raised.Code, raised.Table), except: sender);
            }

            return new VerdictBody(true, accepted, VerdictReason.None, string.Empty);
        }
    }

    /// <summary>Starts the match of the members present now; the start goes to everyone, the sender included.</summary>
    public bool TryStart()
    {
        lock (_gate)
        {
            return StartMatch() is not null;
        }
    }

    private VerdictBody StartByMaster(Member member, RaiseEventBody raised)
    {
        var reason = IsMatchmade ? "the server starts a matchmade room"
            : member.Actor != MasterActor ? "only the master starts the match"
            : raised.Table.Count != 0 ? "a start carries no keys"
            : _match is not null ? "the match has started"
            : _members.Count < 2 ? "a match needs two players"
            : null;
        if (reason is not null)
        {
            return Refuse(member, Judgement.Refused(raised.Table.Count != 0 ? VerdictReason.Schema : VerdictReason.Illegal, reason));
        }

        var seq = StartMatch();
        return seq is { } started
            ? new VerdictBody(true, started, VerdictReason.None, string.Empty)
            : new VerdictBody(false, 0, VerdictReason.Illegal, "the match cannot be set up");
    }

    private uint? StartMatch()
    {
        if (_match is not null || _members.Count < 2)
        {
            return null;
        }

        _match = RoomMatch.Begin([.. _members.Select(m => (m.Actor, m.Account.AccountId, m.Account.DisplayName ?? string.Empty))], GameType, seeds);
        if (_match is null)
        {
            logger.LogError("Room {Room}: the rules could not set up its match", Name);
            return null;
        }

        var seq = ++_roomSeq;
        Broadcast(FrameType.Event, new EventBody(seq, 0, OnlineStartTable.GAME_START, OnlineStartTable.ToTable(_match.Start)), except: null);
        return seq;
    }

    private VerdictBody Refuse(Member member, Judgement judgement)
    {
        member.Refusals++;
        if (judgement.Reason is VerdictReason.NotMember or VerdictReason.WrongSeat or VerdictReason.Schema or VerdictReason.Range or VerdictReason.Rate)
        {
            member.HostileRefusals++;
        }

        var verdict = new VerdictBody(false, 0, judgement.Reason, judgement.Detail);
        if (member.HostileRefusals >= MaxHostileRefusals || member.Refusals >= MaxRefusals)
        {
            logger.LogWarning("Room {Room}: actor {Actor} is removed after {Refusals} refused events", Name, member.Actor, member.Refusals);
            var connection = member.Connection;
            _match?.SwitchToComputer(member.Actor);
            connection?.Remove(new FrameRefusal(RemovedCloseCode, "rules"));
        }

        return verdict;
    }

    /// <summary>Keeps a member's cleaned line and delivers it to every member; false when the sender is no member.</summary>
    public bool Chat(RealtimeConnection sender, string text, long unixMillis)
    {
        lock (_gate)
        {
            if (MemberOf(sender) is null)
            {
                return false;
            }

            var line = new ChatLine(sender.Account.AccountId, text, unixMillis);
            _chat.Enqueue(line);
            while (_chat.Count > ChatLinesBody.MaxLines)
            {
                _chat.Dequeue();
            }

            Broadcast(FrameType.ChatMessages, new ChatLinesBody(Name, [line]), except: null);
            return true;
        }
    }

    /// <summary>The room's kept lines for a member; null for anyone else.</summary>
    public ChatLinesBody? History(RealtimeConnection reader)
    {
        lock (_gate)
        {
            return MemberOf(reader) is null ? null : new ChatLinesBody(Name, [.. _chat]);
        }
    }

    private int MasterActor => _members.Count == 0 ? 0 : _members.Min(m => m.Actor);

    private Member? MemberOf(RealtimeConnection connection) =>
        _members.Find(m => ReferenceEquals(m.Connection, connection));

    private void Broadcast(FrameType type, IFrameBody body, RealtimeConnection? except)
    {
        foreach (var member in _members)
        {
            if (member.Connection is { } connection && !ReferenceEquals(connection, except))
            {
                connection.Send(type, 0, body);
            }
        }
    }

    private static RoomMember ToWire(Member member, bool active) =>
        new(member.Actor, member.Account.AccountId, member.Account.DisplayName ?? string.Empty, new Dictionary<string, FrameValue>(), active);

    private sealed class Member(int actor, RealtimeAccount account)
    {
        public int Actor { get; } = actor;

        public RealtimeAccount Account { get; } = account;

        public RealtimeConnection? Connection { get; set; }

        public int Refusals { get; set; }

        public int HostileRefusals { get; set; }
    }
}
