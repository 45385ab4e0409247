using Keshara.Table.Views;

namespace Keshara.TestSupport.Table;

/// <summary>
/// One event the rules engine raised: the name of its event field on <c>KeshApi</c> and its arguments. The last
/// event of an engine call carries the engine's state after that call (<see cref="EngineAfter"/>), so a replay
/// knows what the table must show once it has caught up.
/// </summary>
public sealed record RecordedEngineEvent(string Event, object?[] Args)
{
    public ShownTableState? EngineAfter { get; set; }

    public override string ToString() => $"{Event}({string.Join(", ", Args)})";
}
