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

    void AddFriend(string backendId);

    void MutePlayer(string backendId, bool mute);

    void UpdateGameHistory(string gameHistory);
}
