using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// Runs a self-play batch headless: registers the harness, has a game controller of its own set up one match after
/// another as the harness asks for the next, and stops once it has written the report. The results accumulate in
/// the hub of the ports.
/// </summary>
public sealed class SimulationBatch
{
    /// <summary>The scene object that holds the batch's game controller.</summary>
    public const string PLAY_SPACE_NAME = "SimulationPlaySpace";

    private readonly SimulationInfo _info;

    /// <param name="seed">Seeds the random generator and the shuffle seeds, so that the whole batch repeats; null leaves them as they are.</param>
    public SimulationBatch(SimulationInfo info, int? seed)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Problem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(info));
        }

        _info = info;
        Seed = seed;
        Bypass = new PlaySpaceBypass();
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
            ListExtensions.SeedRandomSeeds(seed);
        }

        KeshPorts.SimulationHarness = Bypass;
        Bypass.MatchRecorded += OnMatchRecorded;
        var playSpace = new SceneObject(PLAY_SPACE_NAME);
        var controller = playSpace.Add<GameController>();
        try
        {
            do
            {
                Bypass.AcknowledgeRestart();
                using var match = new SimulationMatch(controller, _info, Bypass);
                match.PlayToEnd();
            }
            while (Bypass.IsRestartPending && !Bypass.IsBatchOver);
        }
        finally
        {
            Bypass.MatchRecorded -= OnMatchRecorded;
            EngineObject.DestroyNow(playSpace);
            if (KeshManager.Instance.GameController == controller)
            {
                KeshManager.Instance.GameController = null;
            }
        }

        return Bypass.ReportPath ?? throw new InvalidOperationException("The batch ended without writing its report");
    }

    private void OnMatchRecorded(OrderedDictionary<string, int> results) =>
        GameFinished?.Invoke(KeshPorts.Hub.SimulationsRun, results);
}
