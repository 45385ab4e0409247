namespace Keshara.Table.Hud;

/// <summary>
/// The hub's services the HUD uses: the person's own figures on their nameplate, friends and mutes on the
/// opponents' panels, the food-card click setting, and the online match's history. The composition root hands the
/// hub to the HUD; without one (developer scenes, tests) those parts stay hidden or quiet.
/// </summary>
public interface IHudHub
{
    int StatRanking { get; }

    int StatWinsTotal { get; }

    bool SingleClickFoodCard { get; }

    bool IsFriend(string backendId);

    bool IsMuted(string backendId);

    /// <summary>Adds a friend; <paramref name="refused"/> hears the service's code when it refuses.</summary>
    void AddFriend(string backendId, Action<int>? refused = null);

    void MutePlayer(string backendId, bool mute);

    void UpdateGameHistory(string gameHistory);

    string PlayerAlias { get; }

    /// <summary>Private messages not yet read, over every conversation.</summary>
    int UnreadPrivateMessages { get; }

    /// <summary>The private conversations, newest first: the partner's name, the last message and how many are unread; muted ones left out.</summary>
    IReadOnlyList<(string Name, string Message, int Unread)> Conversations { get; }

    /// <summary>The room's chat so far, senders and texts in parallel; both empty outside a room.</summary>
    void GetPreviousGameMessages(out List<string> senders, out List<string> messages);

    void SendGameMessage(string message);
}
