namespace Keshara.Table.Driver.Checks;

/// <summary>The table, caught up with the engine, shows something else than the engine holds.</summary>
public sealed class TableDriftException(IReadOnlyList<string> differences)
    : Exception("the table does not show the engine's state:" + Environment.NewLine + string.Join(Environment.NewLine, differences))
{
    public IReadOnlyList<string> Differences { get; } = differences;
}
