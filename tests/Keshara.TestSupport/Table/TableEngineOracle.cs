using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.TestSupport.Table;

/// <summary>
/// The table-engine check: whenever every queue is empty and the table shows the engine's phase, the table's shown
/// state must equal the engine's; otherwise <see cref="Check"/> throws a <see cref="TableDriftException"/> that
/// lists each difference. It catches a record read by the wrong step. Add <see cref="Check"/> to
/// <see cref="TableFrameLoop.AfterEachFrame"/> so it runs after every frame.
/// </summary>
public sealed class TableEngineOracle(IShownTable table, IEngineTruth truth, params AnimationQueue[] queues)
{
    /// <summary>How many times the shown state was compared (and agreed), so a test can tell the check really ran.</summary>
    public int Comparisons { get; private set; }

    /// <summary>Whether the table has caught up: every queue empty and the shown phase the engine's.</summary>
    public bool IsCaughtUp => queues.All(queue => queue.IsEmpty()) && table.ShownPhase == truth.Phase;

    public void Check()
    {
        if (!IsCaughtUp)
        {
            return;
        }

        var differences = ShownTableState.Capture(table).DifferencesFrom(truth.ExpectedState());
        if (differences.Count > 0)
        {
            throw new TableDriftException(differences);
        }

        Comparisons++;
    }
}
