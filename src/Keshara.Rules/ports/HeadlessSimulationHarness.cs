namespace Keshara.Ports;

/// <summary>No batch runs: a finished simulated match is simply over.</summary>
public sealed class HeadlessSimulationHarness : ISimulationHarness
{
    public void PrintAISimulationDataAndCloseApplication()
    {
    }

    public void RestartSimulation()
    {
    }
}
