using System.Collections;
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Setup;

/// <summary>
/// A play-space scene that sets matches up through the match setup, an in-memory hub and selection, fake statistics, tutorial
/// runner and table, and a seeded global generator. Tests choose the selection, then run a set-up.
/// </summary>
internal sealed class SetupBench : IDisposable
{
    public SetupBench(int seed = 7, bool withTable = true)
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Current.Random.Seed(seed);
        TestSession.Current.SeedShuffleSeeds(seed);
        TestSession.Current.Hub = Hub;
        TestSession.Current.Selection = Selection;
        TestSession.Current.StatisticsFactory = Statistics;
        TestSession.Current.Tutorial = Tutorial;

        // Computer names stay their terms, so tests read which term was chosen.
        Loc.Use(TermTable.Parse("Key,Type,Desc,English (en)\nTutor_Name,Text,,Tutor\n", "setup"));
        _withTable = withTable;
        _routines = new SceneObject("PlaySpace").Add<RoutineOwner>();
    }

    private readonly bool _withTable;
    private readonly RoutineOwner _routines;

    public HeadlessHost Host { get; } = new();

    public HeadlessPlatformHub Hub { get; } = new();

    public HeadlessMatchSetupHub Selection { get; } = new();

    public FakeStatisticsFactory Statistics { get; } = new();

    public FakeTutorialRunner Tutorial { get; } = new();

    public FakePlaySpace Table { get; } = new();

    /// <summary>The match set up last; null before one, or when the set-up refused.</summary>
    public KeshMatch? Match { get; private set; }

    public KeshApi? Api => TestSession.Registry.KeshAPI;

    /// <summary>The format of the match that was set up; null when none was.</summary>
    public GameFormat? Format => Api?.GetCurrentGameFormat();

    /// <summary>The seats of the state the table was initialised with last.</summary>
    public List<PlayerState> Seats => Table.Initialized[^1].State.Players;

    /// <summary>Sets up and starts the match of <paramref name="description"/> on the fake table (when the bench has one), stepping a rejoin's replay.</summary>
    public void Start(MatchDescription description)
    {
        Match = MatchSetup.Start(description, _withTable ? Table : null, TestSession.Current);
        if (Match?.Rejoin is { } rejoin)
        {
            _routines.Run(rejoin);
        }
    }

    /// <summary>Starts the match of <paramref name="description"/> when there is one (a refused record has none).</summary>
    public void StartIfAny(MatchDescription? description)
    {
        if (description is not null)
        {
            Start(description);
        }
    }

    public void SetupNewSPGame() => Start(MatchChoice.NewQuickGame(Selection));

    public void SetupNewPassAndPlayGame() => Start(MatchChoice.NewPassAndPlay(Selection));

    public void ReloadSPGame(GameState saved) => Start(new MatchDescription(GameFormat.SP_Reload) { Saved = saved, SavedHistory = Selection.SavedHistory });

    public void ReloadPassAndPlay()
    {
        if (MatchSetup.ReadSavedState(Hub.PassAndPlayState, "pass-and-play") is { } saved)
        {
            Start(new MatchDescription(GameFormat.PassAndPlayReload) { Saved = saved });
        }
    }

    public void SetupSimulationFromSettings()
    {
        if (MatchChoice.SimulationFromSettings(GameFormat.Simulation) is { } description)
        {
            Start(description);
        }
    }

    public void SetupChallenge(ChallengeState challenge) => Start(new MatchDescription(GameFormat.Challenge) { Challenge = challenge });

    public void ReloadChallenge(GameState saved) => Start(new MatchDescription(GameFormat.Challenge_Reload) { Saved = saved });

    public void SetupSequence(SequenceType type, int index, int part, bool hard) =>
        Start(new MatchDescription(GameFormat.Sequence) { Sequence = new MatchSequence(type, index, part, hard) });

    public void ReloadSequence(GameState saved) => Start(new MatchDescription(GameFormat.Sequence_Reload) { Saved = saved });

    public void SetupHardAISimulation(GameFormat format, SimulationInfo info) => Start(new MatchDescription(format) { Simulation = info });

    public void SetupMPGame(StartState start) => Start(new MatchDescription(GameFormat.MP) { OnlineStart = start });

    public void RestartMPGame(RestartState restart) => Start(new MatchDescription(GameFormat.MP_Reload) { OnlineRestart = restart });

    public void Dispose()
    {
        Match?.Release();
        TestSession.Registry.AIProdInterface?.DisableEvents();
        Host.Dispose();
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
    }

    /// <summary>Runs a rejoin's second stage as a routine, as the play space's component does.</summary>
    private sealed class RoutineOwner : ScriptComponent
    {
        public void Run(IEnumerator routine) => StartRoutine(routine);
    }
}
