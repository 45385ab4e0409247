using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The three seats a host fills for a private game, with no gaps: friends from the hub's friend list and computer
/// players, each change handed to the hub's stored selection at once. Play Now needs at least one friend.
/// </summary>
public sealed class PrivateGameSetup(PlatformManager hub)
{
    public const int SLOTS = 3;

    private readonly List<PrivateSeat> _seats = [];

    public IReadOnlyList<PrivateSeat> Seats => _seats;

    public int FriendCount => _seats.Count(seat => seat.Human);

    public bool CanPlay => FriendCount > 0;

    /// <summary>The invitation entries in seat order; the host is not among them.</summary>
    public IReadOnlyList<string> Invitations => [.. _seats.Select(seat => seat.InvitationEntry)];

    /// <summary>
    /// The stored friends take the first seats again; stored computer players are dropped from the store, since
    /// they were chosen for a game that was never started.
    /// </summary>
    public void Restore()
    {
        _seats.Clear();
        for (var i = 0; i < hub.ASyncPlayerCount && _seats.Count < SLOTS; i++)
        {
            _seats.Add(PrivateSeat.Friend(hub.GetAsyncPlayerFriendID(i)));
        }

        while (hub.ASyncAICount > 0)
        {
            hub.RemoveAsyncAI(0);
        }
    }

    /// <summary>
    /// What <paramref name="pick"/> let go over seat <paramref name="seat"/> would do. A filled seat takes it in place
    /// of its player; an empty one (or <see cref="SLOTS"/>, "the next free seat") fills the next free seat. Refused:
    /// an opponent the player has not unlocked, a friend who has another seat, no free seat. A friend let go over
    /// their own seat, a seat outside the three, or a friend who has left the list change nothing.
    /// </summary>
    public SeatDrop Judge(PrivatePick pick, int seat)
    {
        ArgumentNullException.ThrowIfNull(pick);
        if (seat < 0 || seat > SLOTS)
        {
            return SeatDrop.Nothing;
        }

        var target = seat < _seats.Count ? seat : _seats.Count < SLOTS ? _seats.Count : -1;
        if (!pick.IsFriend && OpponentLock.ReasonTerm(hub, pick.Difficulty, pick.Personality) is { } locked)
        {
            return new SeatDrop(target, locked);
        }

        if (pick.IsFriend)
        {
            if (FriendId(pick.FriendIndex) is not { } id)
            {
                return SeatDrop.Nothing;
            }

            var at = _seats.FindIndex(s => s.FriendID == id);
            if (at >= 0)
            {
                return at == seat ? SeatDrop.Nothing : new SeatDrop(target, SeatDrop.AlreadySeatedTerm);
            }
        }

        return target < 0 ? new SeatDrop(-1, SeatDrop.SeatsFullTerm) : new SeatDrop(target, null);
    }

    /// <summary>Lets <paramref name="pick"/> go over seat <paramref name="seat"/> as <see cref="Judge"/> says; false when nothing changed.</summary>
    public bool Drop(PrivatePick pick, int seat)
    {
        ArgumentNullException.ThrowIfNull(pick);
        if (!Judge(pick, seat).Taken)
        {
            return false;
        }

        return (pick.IsFriend, seat < _seats.Count) switch
        {
            (true, true) => ReplaceFriend(seat, pick.FriendIndex),
            (true, false) => AddFriend(pick.FriendIndex),
            (false, true) => ReplaceAI(seat, pick.Difficulty, pick.Personality),
            (false, false) => AddAI(pick.Difficulty, pick.Personality),
        };
    }

    /// <summary>Seats friend <paramref name="friendIndex"/> of the hub's list in the next free seat; false when full or seated already.</summary>
    public bool AddFriend(int friendIndex)
    {
        if (_seats.Count == SLOTS || FriendId(friendIndex) is not { } id || IsSeated(id))
        {
            return false;
        }

        hub.AddAsyncPlayer(id);
        _seats.Add(PrivateSeat.Friend(id));
        return true;
    }

    /// <summary>
    /// A friend in seat <paramref name="index"/>; a computer player there leaves first and the friend takes the next
    /// free seat. A friend who has a seat already changes nothing, so no computer player is lost for nobody.
    /// </summary>
    public bool ReplaceFriend(int index, int friendIndex)
    {
        if (index < 0 || index >= _seats.Count || FriendId(friendIndex) is not { } id || IsSeated(id))
        {
            return false;
        }

        if (!_seats[index].Human)
        {
            RemovePlayer(index);
            return AddFriend(friendIndex);
        }

        hub.ReplaceAsyncPlayer(_seats[index].FriendID, id);
        _seats[index] = PrivateSeat.Friend(id);
        return true;
    }

    /// <summary>Seats a computer player in the next free seat; false when full or when the player has not unlocked it.</summary>
    public bool AddAI(AIDifficulty difficulty, AIPersonality personality)
    {
        if (_seats.Count == SLOTS || OpponentLock.IsLocked(hub, difficulty, personality))
        {
            return false;
        }

        hub.AddAsyncAI(difficulty, personality);
        _seats.Add(PrivateSeat.Computer(difficulty, personality));
        return true;
    }

    /// <summary>
    /// A computer player in seat <paramref name="index"/>; a friend there leaves first and the computer player takes
    /// the next free seat. A locked opponent changes nothing: the friend keeps the seat.
    /// </summary>
    public bool ReplaceAI(int index, AIDifficulty difficulty, AIPersonality personality)
    {
        if (index < 0 || index >= _seats.Count || OpponentLock.IsLocked(hub, difficulty, personality))
        {
            return false;
        }

        if (_seats[index].Human)
        {
            RemovePlayer(index);
            return AddAI(difficulty, personality);
        }

        hub.ReplaceAsyncAI(GetAISpecificIndex(index), difficulty, personality);
        _seats[index] = PrivateSeat.Computer(difficulty, personality);
        return true;
    }

    /// <summary>Empties seat <paramref name="index"/>; the seats after it move up.</summary>
    public bool RemovePlayer(int index)
    {
        if (index < 0 || index >= _seats.Count)
        {
            return false;
        }

        if (_seats[index].Human)
        {
            hub.RemoveAsyncPlayer(_seats[index].FriendID);
        }
        else
        {
            hub.RemoveAsyncAI(GetAISpecificIndex(index));
        }

        _seats.RemoveAt(index);
        return true;
    }

    /// <summary>The place of seat <paramref name="index"/> among the computer-player seats (0 for the first).</summary>
    public int GetAISpecificIndex(int index)
    {
        if (index < 0 || index >= _seats.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Should never reach here");
        }

        return _seats.Take(index + 1).Count(seat => !seat.Human) - 1;
    }

    private string? FriendId(int friendIndex) => friendIndex >= 0 && friendIndex < hub.Friends.Count ? hub.Friends[friendIndex].BackendId : null;

    private bool IsSeated(string id) => _seats.Any(seat => seat.FriendID == id);
}
