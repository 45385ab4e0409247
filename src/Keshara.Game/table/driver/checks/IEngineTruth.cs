using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Checks;

/// <summary>What the table must show once it has caught up: a live engine's state, or the state recorded with a replayed event stream.</summary>
public interface IEngineTruth
{
    Phase Phase { get; }

    ShownTableState ExpectedState();

    /// <summary>
    /// The round has been scored and the engine waits to enter the round end: the food has left the engine's
    /// species, while the table still shows it until the round-end collection flies it to the bags.
    /// </summary>
    bool IsRoundFoodScored => false;

    /// <summary>
    /// Whether <paramref name="table"/> shows exactly <see cref="ExpectedState"/> (badge food left out when
    /// <paramref name="withoutBadgeFood"/>), told without copying either side. False only says they may differ:
    /// the check then copies both and lists the differences.
    /// </summary>
    bool Agrees(IShownTable table, bool withoutBadgeFood) => false;

    /// <summary>
    /// Whether the engine has taken moves of <paramref name="player"/> that the table is not told of yet (a person
    /// at another device plays trait cards before its turn; they show when the turn comes): until then that row,
    /// hand and score stay as they were.
    /// </summary>
    bool IsHeldFromTable(int player) => false;
}
