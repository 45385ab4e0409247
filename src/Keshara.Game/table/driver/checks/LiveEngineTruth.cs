using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Checks;

/// <summary>The truth of a running rules engine, read afresh at every check.</summary>
public sealed class LiveEngineTruth(KeshApi api, int viewer = 0) : IEngineTruth
{
    public Phase Phase => api.ActivePhase;

    public ShownTableState ExpectedState() => EngineTableState.Capture(api, viewer);

    /// <summary>Feeding only waits for a trigger once it is over and scored, to enter the round end.</summary>
    public bool IsRoundFoodScored => api.ActivePhase == Phase.FEEDING && api.IsWaitingForPhaseChangeTrigger();
}
