using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Keshara.Bench;

/// <summary>
/// The engine moves one operation of a benchmark makes, counted by playing it once in the host process (every game
/// is seeded, so it is the same game the benchmark measures), and the moves per second that follow from the mean.
/// </summary>
public sealed class EngineMovesColumn : IColumn
{
    private const double NanosecondsPerSecond = 1e9;

    private readonly bool _perSecond;

    public EngineMovesColumn(bool perSecond) => _perSecond = perSecond;

    public string Id => nameof(EngineMovesColumn) + (_perSecond ? ".PerSecond" : "");

    public string ColumnName => _perSecond ? "Moves/s" : "Moves/op";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => _perSecond ? 1 : 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => _perSecond ? "Engine moves per second on one core" : "Engine moves of one operation, phase triggers not counted";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(benchmarkCase);
        int moves;
        try
        {
            moves = MoveCounts.Of(benchmarkCase.Descriptor.WorkloadMethod.Name);
        }
        catch (Exception e)
        {
            // A benchmark that cannot be played is reported in its row; the rest of the summary still stands.
            return "failed: " + e.GetType().Name;
        }

        if (!_perSecond)
        {
            return moves.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }

        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return mean is > 0 ? (moves * NanosecondsPerSecond / mean.Value).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "-";
    }
}
