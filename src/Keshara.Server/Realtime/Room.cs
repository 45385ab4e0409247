using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// One room: members numbered in join order, the master (lowest active actor), the relayed event order and the
/// last lines of its chat. Every change runs under the room's lock, so events get one total order.
/// </summary>
public sealed class Room(string name)
{
    public const int MaxMembers = 4;

    private readonly Lock _gate = new();
    private readonly List<Member> _members = [];
    private readonly Queue<ChatLine> _chat = new();
    private int _nextActor = 1;
    private uint _roomSeq;

    public string Name { get; } = name;

    public bool IsEmpty
    {
        get
        {
            lock (_gate)
            {
                return _members.Count == 0;
            }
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

    /// <summary>Gives an accepted event its room seq and delivers it to the other members; null when the sender is no member.</summary>
    public uint? Relay(RealtimeConnection sender, RaiseEventBody raised)
    {
        lock (_gate)
        {
            var member = MemberOf(sender);
            if (member is null)
            {
                return null;
            }

            var seq = ++_roomSeq;
            Broadcast(FrameType.Event, new EventBody(seq, member.Actor, raised.Code, raised.Table), except: sender);
            return seq;
        }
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
    }
}
