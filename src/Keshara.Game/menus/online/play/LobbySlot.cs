using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>
/// One seat of the private lobby: a person (a friend, or for a guest a seat of the accepted invitation) or a
/// computer opponent. <see cref="FriendIndex"/> is −1 for the host, −2 and −3 for the invitation's first and
/// second player, 0 and up a place in the friend list.
/// </summary>
public sealed class LobbySlot
{
    public bool IsActive { get; private set; }

    public bool Human { get; private set; }

    public int FriendIndex { get; private set; }

    public string FriendId { get; private set; } = "";

    public AIDifficulty Difficulty { get; private set; }

    public AIPersonality Personality { get; private set; }

    public static LobbySlot Person(string friendId, int friendIndex)
    {
        var slot = new LobbySlot();
        slot.SetPerson(friendId, friendIndex);
        return slot;
    }

    public static LobbySlot Computer(AIDifficulty difficulty, AIPersonality personality)
    {
        var slot = new LobbySlot();
        slot.SetComputer(difficulty, personality);
        return slot;
    }

    public void SetPerson(string friendId, int friendIndex)
    {
        (IsActive, Human, FriendId, FriendIndex) = (true, true, friendId, friendIndex);
    }

    public void SetComputer(AIDifficulty difficulty, AIPersonality personality)
    {
        (IsActive, Human, FriendId, FriendIndex, Difficulty, Personality) = (true, false, "", 0, difficulty, personality);
    }

    public void CopyFrom(LobbySlot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (IsActive, Human, FriendId, FriendIndex, Difficulty, Personality) = (other.IsActive, other.Human, other.FriendId, other.FriendIndex, other.Difficulty, other.Personality);
    }

    public void Empty()
    {
        (IsActive, Human, FriendId, FriendIndex) = (false, false, "", 0);
    }
}
