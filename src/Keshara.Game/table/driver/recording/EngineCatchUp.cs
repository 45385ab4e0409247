using Keshara.Core;
using Keshara.Table.Driver.Checks;

namespace Keshara.Table.Driver.Recording;

/// <summary>Brings a recording table to a rules engine's state, as seen by the table's viewer.</summary>
public sealed class EngineCatchUp(KeshApi engine, RecordingTable table) : ITableCatchUp
{
    public void CatchUp() => table.Load(EngineTableState.Capture(engine, table.Viewer));
}
