using Keshara.Engine.Diagnostics;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Checks;

/// <summary>
/// The table-engine check: the table's shown state must equal the engine's once the table has played the steps
/// of what the engine did. The engine runs ahead (computer players move while the table still plays earlier
/// moves), so <see cref="Check"/>, once a frame, keeps the engine's state with the number of steps queued for it
/// whenever new steps were queued; as the queues finish exactly those steps, the table is compared with that
/// state. With every queue empty and the shown phase the engine's, it is compared with the engine itself. A seat
/// whose moves the engine holds back from the table (a person at another device playing before its turn) is left
/// out while they are held: the table shows them when the engine tells it, and is held to them from then. A test
/// lets the check throw a <see cref="TableDriftException"/> that lists each difference; a watched match
/// (<c>throwOnDrift</c> false) counts and logs the mismatch and plays on. It catches a record read by the wrong step.
/// </summary>
public sealed class TableEngineOracle
{
    private readonly IShownTable _table;
    private readonly IEngineTruth _truth;
    private readonly bool _throwOnDrift;
    private readonly AnimationQueue[] _queues;
    private readonly Queue<Mark> _marks = new();
    private readonly long[] _marked;
    private readonly long[] _compared;
    private bool _hasCompared;

    public TableEngineOracle(IShownTable table, IEngineTruth truth, bool throwOnDrift, params AnimationQueue[] queues)
    {
        _table = table ?? throw new ArgumentNullException(nameof(table));
        _truth = truth ?? throw new ArgumentNullException(nameof(truth));
        _throwOnDrift = throwOnDrift;
        _queues = queues ?? throw new ArgumentNullException(nameof(queues));
        _marked = new long[queues.Length];
        _compared = new long[queues.Length * 2];
        foreach (var queue in queues)
        {
            queue.StepFinished += CompareAtMark;
        }
    }

    public TableEngineOracle(IShownTable table, IEngineTruth truth, params AnimationQueue[] queues)
        : this(table, truth, throwOnDrift: true, queues)
    {
    }

    /// <summary>The player number whose own plays the other queues show; -1 for none.</summary>
    public Func<int> LocalPlayer { get; init; } = () => -1;

    /// <summary>How many times the shown state was compared, so a caller can tell the check really ran.</summary>
    public int Comparisons { get; private set; }

    /// <summary>How many comparisons found a difference (only without throwing).</summary>
    public int Mismatches { get; private set; }

    /// <summary>Whether the table has caught up: every queue empty and the shown phase the engine's.</summary>
    public bool IsCaughtUp => AllQueuesEmpty() && _table.ShownPhase == _truth.Phase;

    /// <summary>Once a frame, between the engine's moves: compares a caught-up table, or keeps the engine's state for the steps just queued.</summary>
    public void Check()
    {
        if (IsCaughtUp)
        {
            _marks.Clear();
            if (!ProgressSinceComparison())
            {
                return;
            }

            RememberComparison();
            var held = HeldPlayers();
            Compare(ShownTableState.Capture(_table).WithoutPlayers(held), _truth.ExpectedState().WithoutPlayers(held), _truth.IsRoundFoodScored, live: true);
            return;
        }

        var queued = false;
        for (var q = 0; q < _queues.Length; q++)
        {
            queued |= _queues[q].EnqueuedSteps != _marked[q];
        }

        if (!queued)
        {
            return;
        }

        var counts = new long[_queues.Length];
        for (var q = 0; q < _queues.Length; q++)
        {
            _marked[q] = counts[q] = _queues[q].EnqueuedSteps;
        }
        _marks.Enqueue(new Mark(counts, _truth.ExpectedState(), _truth.IsRoundFoodScored, HeldPlayers()));
    }

    /// <summary>
    /// A step ended: when the main queue (the first) has played just the steps of the oldest kept state, the table must
    /// show it. The local player's queue plays that player's own trait plays beside it; while it is not at the same
    /// point, the local player's row, hand and score and the deck are left out.
    /// </summary>
    private void CompareAtMark()
    {
        var main = _queues[0];
        while (_marks.TryPeek(out var mark))
        {
            if (main.StartedSteps > mark.Steps[0])
            {
                // The main queue has started a later step: that state is no longer shown whole.
                _marks.Dequeue();
                continue;
            }

            if (main.FinishedSteps != mark.Steps[0])
            {
                return;
            }

            _marks.Dequeue();
            var besideInStep = true;
            for (var q = 1; q < _queues.Length; q++)
            {
                besideInStep &= _queues[q].StartedSteps == mark.Steps[q] && _queues[q].FinishedSteps == mark.Steps[q];
            }

            var leftOut = besideInStep ? -1 : LocalPlayer();

            // The table enters a phase when its main queue is empty; a state of the next phase waits for the caught-up check.
            if (_table.ShownPhase != mark.Expected.Phase || (!besideInStep && leftOut < 0))
            {
                continue;
            }

            RememberComparison();
            var shown = ShownTableState.Capture(_table).WithoutPlayers(mark.Held);
            var expected = mark.Expected.WithoutPlayers(mark.Held);
            if (leftOut >= 0)
            {
                (shown, expected) = (shown.WithoutPlayer(leftOut), expected.WithoutPlayer(leftOut));
            }

            Compare(shown, expected, mark.IsRoundFoodScored, live: false);
        }
    }

    private void Compare(ShownTableState shown, ShownTableState expected, bool withoutBadgeFood, bool live)
    {
        Comparisons++;
        if (live && _truth.Agrees(_table, withoutBadgeFood))
        {
            return;
        }

        if (withoutBadgeFood)
        {
            (shown, expected) = (shown.WithoutBadgeFood(), expected.WithRoundFoodOnBadges(shown).WithoutBadgeFood());
        }

        var differences = shown.DifferencesFrom(expected);
        if (differences.Count == 0)
        {
            return;
        }

        if (_throwOnDrift)
        {
            throw new TableDriftException(differences);
        }

        Mismatches++;
        Log.Error("the table does not show the engine's state: " + string.Join("; ", differences));
    }

    /// <summary>Whether a step was queued or finished since the last comparison: a still table is compared once.</summary>
    private bool ProgressSinceComparison()
    {
        if (!_hasCompared)
        {
            return true;
        }

        for (var q = 0; q < _queues.Length; q++)
        {
            if (_compared[2 * q] != _queues[q].EnqueuedSteps || _compared[(2 * q) + 1] != _queues[q].FinishedSteps)
            {
                return true;
            }
        }

        return false;
    }

    private void RememberComparison()
    {
        _hasCompared = true;
        for (var q = 0; q < _queues.Length; q++)
        {
            (_compared[2 * q], _compared[(2 * q) + 1]) = (_queues[q].EnqueuedSteps, _queues[q].FinishedSteps);
        }
    }

    /// <summary>The seats whose moves the engine holds back from the table now; none in a match on one device.</summary>
    private IReadOnlyList<int> HeldPlayers()
    {
        List<int>? held = null;
        for (var player = 0; player < _table.PlayerCount; player++)
        {
            if (_truth.IsHeldFromTable(player))
            {
                (held ??= []).Add(player);
            }
        }

        return held ?? [];
    }

    private bool AllQueuesEmpty()
    {
        foreach (var queue in _queues)
        {
            if (!queue.IsEmpty())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The engine's state once the queues have played <see cref="Steps"/> steps each (by queue), and the seats held back from the table then.</summary>
    private sealed record Mark(long[] Steps, ShownTableState Expected, bool IsRoundFoodScored, IReadOnlyList<int> Held);
}
