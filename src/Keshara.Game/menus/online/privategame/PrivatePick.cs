using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>What the host carries to a seat of the private game: a friend by place in the friend list, or a computer player.</summary>
public sealed record PrivatePick(int FriendIndex, AIDifficulty Difficulty, AIPersonality Personality)
{
    public bool IsFriend => FriendIndex >= 0;

    public static PrivatePick Friend(int friendIndex) => new(friendIndex, default, default);

    public static PrivatePick Computer(AIDifficulty difficulty, AIPersonality personality) => new(-1, difficulty, personality);
}
