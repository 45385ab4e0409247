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

    /// <summary>
    /// In a lesson or campaign level still under way, its buttons are the sequence's choices: given the option (0 for
    /// the main menu button, 1 for new game), true when a sequence took it. The sequence then records its
    /// progress and leaves for its own scene.
    /// </summary>
    public Func<int, bool> ChooseSequenceOption { get; init; } = _ => false;

    /// <summary>The ranking and where the buttons lead.</summary>
    public IEndGameHub Hub { get; init; } = new DetachedEndGameHub();
}
