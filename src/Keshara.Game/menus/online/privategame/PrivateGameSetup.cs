using Keshara.App.Hub;
using Keshara.Core;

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

    /// <summary>A friend in seat <paramref name="index"/>; a computer player there leaves first and the friend takes the next free seat.</summary>
    public bool ReplaceFriend(int index, int friendIndex)
    {
        if (index >= 0 && index < _seats.Count && !_seats[index].Human)
        {
            RemovePlayer(index);
            return AddFriend(friendIndex);
        }

        if (index < 0 || index >= _seats.Count || FriendId(friendIndex) is not { } id || IsSeated(id))
        {
            return false;
        }

        hub.ReplaceAsyncPlayer(_seats[index].FriendID, id);
        _seats[index] = PrivateSeat.Friend(id);
        return true;
    }

    public bool AddAI(AIDifficulty difficulty, AIPersonality personality)
    {
        if (_seats.Count == SLOTS)
        {
            return false;
        }

        hub.AddAsyncAI(difficulty, personality);
        _seats.Add(PrivateSeat.Computer(difficulty, personality));
        return true;
    }

    /// <summary>A computer player in seat <paramref name="index"/>; a friend there leaves first and the computer player takes the next free seat.</summary>
    public bool ReplaceAI(int index, AIDifficulty difficulty, AIPersonality personality)
    {
        if (index >= 0 && index < _seats.Count && _seats[index].Human)
        {
            RemovePlayer(index);
            return AddAI(difficulty, personality);
        }

        if (index < 0 || index >= _seats.Count)
        {
            return false;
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
