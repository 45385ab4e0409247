using Keshara.Engine;
using Keshara.Ports;

namespace Keshara.Opponent;

/// <summary>
/// Runs a self-play batch headless: registers the harness, plays one match after another as the harness asks for
/// the next, and stops once it has written the report. The results accumulate in the hub of the ports.
/// </summary>
public sealed class SimulationBatch
{
    private readonly SimulationInfo _info;

    /// <param name="seed">Seeds the engine's random generator, so that the whole batch repeats; null leaves it as it is.</param>
    public SimulationBatch(SimulationInfo info, int? seed)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Problem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(info));
        }

        _info = info;
        Seed = seed;
        Bypass = new PlaySpaceBypass { SimulationInfo = info };
    }

    public int? Seed { get; }

    public PlaySpaceBypass Bypass { get; }

    /// <summary>Raised after each match with the number of matches played and the results so far.</summary>
    public event Action<int, OrderedDictionary<string, int>>? GameFinished;

    /// <summary>Plays the batch; answers the report's path.</summary>
    public string Run()
    {
        if (Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        var hub = KeshPorts.Hub;
        hub.MaxNumberOfSimulations = _info.MaxNumberOfSimulations;
        KeshPorts.SimulationHarness = Bypass;
        Bypass.MatchRecorded += OnMatchRecorded;
        try
        {
            do
            {
                Bypass.AcknowledgeRestart();
                using var match = new SimulationMatch(_info, Bypass);
                match.PlayToEnd();
            }
            while (Bypass.IsRestartPending && !Bypass.IsBatchOver);
        }
        finally
        {
            Bypass.MatchRecorded -= OnMatchRecorded;
        }

        return Bypass.ReportPath ?? throw new InvalidOperationException("The batch ended without writing its report");
    }

    private void OnMatchRecorded(OrderedDictionary<string, int> results) =>
        GameFinished?.Invoke(KeshPorts.Hub.SimulationsRun, results);
}
