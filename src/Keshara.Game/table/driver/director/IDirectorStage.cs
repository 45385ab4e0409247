using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// The table as the director reaches it: each player's badge row and hand by player number, the food sources, the
/// lighting and the framing views. The director stores its records on these and names their scene objects as the
/// elements a step plays on; a view it does not find is left out of the step.
/// </summary>
public interface IDirectorStage
{
    /// <summary>The badge row of a player, or none when the table has no row for that number.</summary>
    IStageRow? Row(int playerNumber);

    IStageHand? Hand(int playerNumber);

    IStageFoodSource? WateringHole { get; }

    IStageFoodSource? Cliff { get; }

    IStageLighting? Lighting { get; }

    /// <summary>The nameplate of a screen seat (0 is the bottom seat).</summary>
    SceneObject? Nameplate(int seat);

    int NameplateCount { get; }

    IStagePhaseIndicator? PhaseIndicator { get; }

    IStageMeeple? Meeple { get; }

    IStageCamera? Camera { get; }

    SceneObject? PassAndPlayIndicator { get; }

    SceneObject? PromoCardPanel { get; }

    SceneObject? ChallengeEndPanel { get; }

    IStageClimate? Climate { get; }

    /// <summary>The food card a player put into the watering hole this round, while it lies there.</summary>
    SceneObject? FoodCard(int playerNumber);

    /// <summary>Where a player's food card lies at the watering hole (local positions and Euler angles per card).</summary>
    CardLocations? FoodCardWHLocations(int playerNumber);

    /// <summary>
    /// The food card leaves the player's hand for the watering hole and lies there until the reveal; returns the
    /// card's object, or none when the hand does not hold it.
    /// </summary>
    SceneObject? MoveFoodCardToWateringHole(int playerNumber, Card card);

    /// <summary>The deck shows how many cards it holds after a batch of deals (a refill of the deck shows here too).</summary>
    void SetDeckCount(int count);

    /// <summary>Shows (or hides) the blocker that keeps the local player's input off the table.</summary>
    void ShowInteractionBlocker(bool show);

    /// <summary>The revealed food cards have played: they leave the watering hole.</summary>
    void ClearFoodCards();

    /// <summary>
    /// The ambush crocodile: <paramref name="isAmbush"/> strikes (an ambush met a warning call); otherwise it shows
    /// while an ambusher is hungry in feeding and goes under when none is.
    /// </summary>
    void PlayAmbushAvatar(bool isAmbush)
    {
    }
}
