using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// The shown state of the whole table, by player number (not seat): the phase the table shows and every view's
/// shown state. The play space implements it from its views; <see cref="ShownTableState.Capture"/> reads it, and
/// the table-engine check compares that with the engine whenever both queues are empty and the shown phase is the
/// engine's.
/// </summary>
public interface IShownTable
{
    Phase ShownPhase { get; }

    int PlayerCount { get; }

    IShownRow ShownRow(int playerNumber);

    IShownHand ShownHand(int playerNumber);

    IShownFoodSource ShownPond { get; }

    /// <summary>Null when the match has no cliff.</summary>
    IShownFoodSource? ShownCliff { get; }

    IShownDeck ShownDeck { get; }

    /// <summary>Null when the match has no climate track.</summary>
    IShownClimate? ShownClimate { get; }

    /// <summary>The food-bag score the player's nameplate shows; null while no nameplate shows the player.</summary>
    int? ShownScore(int playerNumber) => null;
}
