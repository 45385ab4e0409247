namespace Keshara.Table.Endgame;

/// <summary>What the end screens ask of the application hub: the ranking and its rewards, and where the buttons lead.</summary>
public interface IEndGameHub : IRankingHub, ICreatureHub, IChallengeHub
{
    /// <summary>Online wins the player has on record.</summary>
    int StatWinsTotal { get; }

    /// <summary>Signed in to an account, whose online wins the device knows.</summary>
    bool IsLoggedIn { get; }

    /// <summary>Back to the main menu through the hub's scene flow.</summary>
    void LoadMainMenu();

    /// <summary>A new game with the same selections.</summary>
    void ReloadPlaySpace();
}
