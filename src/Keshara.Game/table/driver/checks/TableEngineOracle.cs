using Keshara.Engine.Diagnostics;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Checks;

/// <summary>
/// The table-engine check: whenever every queue is empty and the table shows the engine's phase, the table's shown
/// state must equal the engine's. A test lets <see cref="Check"/> throw a <see cref="TableDriftException"/> that
/// lists each difference; a watched match (<c>throwOnDrift</c> false) counts and logs the mismatch and plays on.
/// It catches a record read by the wrong step. Add <see cref="Check"/> to the frame loop so it runs after every frame.
/// </summary>
public sealed class TableEngineOracle(IShownTable table, IEngineTruth truth, bool throwOnDrift, params AnimationQueue[] queues)
{
    public TableEngineOracle(IShownTable table, IEngineTruth truth, params AnimationQueue[] queues)
        : this(table, truth, throwOnDrift: true, queues)
    {
    }

    /// <summary>How many times the shown state was compared, so a caller can tell the check really ran.</summary>
    public int Comparisons { get; private set; }

    /// <summary>How many comparisons found a difference (only without throwing).</summary>
    public int Mismatches { get; private set; }

    /// <summary>Whether the table has caught up: every queue empty and the shown phase the engine's.</summary>
    public bool IsCaughtUp => AllQueuesEmpty() && table.ShownPhase == truth.Phase;

    public void Check()
    {
        if (!IsCaughtUp)
        {
            return;
        }

        Comparisons++;
        var withoutBadgeFood = truth.IsRoundFoodScored;
        if (truth.Agrees(table, withoutBadgeFood))
        {
            return;
        }

        var shown = ShownTableState.Capture(table);
        var expected = truth.ExpectedState();
        if (withoutBadgeFood)
        {
            (shown, expected) = (shown.WithoutBadgeFood(), expected.WithoutBadgeFood());
        }

        var differences = shown.DifferencesFrom(expected);
        if (differences.Count == 0)
        {
            return;
        }

        if (throwOnDrift)
        {
            throw new TableDriftException(differences);
        }

        Mismatches++;
        Log.Error("the table does not show the engine's state: " + string.Join("; ", differences));
    }

    private bool AllQueuesEmpty()
    {
        foreach (var queue in queues)
        {
            if (!queue.IsEmpty())
            {
                return false;
            }
        }

        return true;
    }
}
