using System.Numerics;

namespace Keshara.Table.Endgame;

/// <summary>What the end screens are told when the match starts: the kind of match, the person's seat and the hub.</summary>
public sealed record EndGameSetup
{
    public EndScreenMode Mode { get; init; } = new();

    /// <summary>The local player's number.</summary>
    public int LocalSeat { get; init; }

    /// <summary>A point over a player's food bag on the table, as a fraction of the screen (y up); null when unknown.</summary>
    public Func<int, Vector2?>? FoodBagViewportPoint { get; init; }

    /// <summary>The ranking and where the buttons lead.</summary>
    public IEndGameHub Hub { get; init; } = new DetachedEndGameHub();

    /// <summary>In a sequence, its runner's choice of option: the main-menu button is option 0, the new-game button option 1, and the runner leads on.</summary>
    public Action<int>? SequenceOption { get; set; }

    /// <summary>In a lesson, its runner's "Let's review": the main-menu button plays the lesson again.</summary>
    public Action? SequenceReview { get; set; }
}
