namespace Keshara.Ports;

/// <summary>The self-play batch that the end of a headless simulated match hands over to.</summary>
public interface ISimulationHarness
{
    /// <summary>Records the finished match, writes the report and quits.</summary>
    void PrintAISimulationDataAndCloseApplication();

    /// <summary>Starts the next match of the batch.</summary>
    void RestartSimulation();
}
