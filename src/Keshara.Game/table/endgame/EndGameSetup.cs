using System.Numerics;

namespace Keshara.Table.Endgame;

/// <summary>What the end screens are told when the match starts: the kind of match and where their buttons lead.</summary>
public sealed record EndGameSetup
{
    public EndScreenMode Mode { get; init; } = new();

    /// <summary>The local player's number.</summary>
    public int LocalSeat { get; init; }

    /// <summary>A point over a player's food bag on the table, as a fraction of the screen (y up); null when unknown.</summary>
    public Func<int, Vector2?>? FoodBagViewportPoint { get; init; }

    /// <summary>New game: the play space again with the same selections.</summary>
    public Action RestartGame { get; init; } = () => { };

    public Action MainMenu { get; init; } = () => { };

    /// <summary>The challenge results in the main menu.</summary>
    public Action ChallengeResults { get; init; } = () => { };
}
