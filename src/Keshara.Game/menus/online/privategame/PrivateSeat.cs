using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>A filled seat of a private game: a friend by backend id, or a computer player.</summary>
public sealed record PrivateSeat(bool Human, string FriendID, AIDifficulty Difficulty, AIPersonality Personality)
{
    public static PrivateSeat Friend(string backendId) => new(true, backendId, default, default);

    public static PrivateSeat Computer(AIDifficulty difficulty, AIPersonality personality) => new(false, "", difficulty, personality);

    /// <summary>What the invitation list holds for the seat: the friend's id, or "AI|difficulty|personality".</summary>
    public string InvitationEntry => Human ? FriendID : $"AI|{Difficulty}|{Personality}";
}
