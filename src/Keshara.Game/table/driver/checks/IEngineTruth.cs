using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Checks;

/// <summary>What the table must show once it has caught up: a live engine's state, or the state recorded with a replayed event stream.</summary>
public interface IEngineTruth
{
    Phase Phase { get; }

    ShownTableState ExpectedState();
}
