using Keshara.App.Save;
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Driver;

/// <summary>Game end: the result registered for the formats that keep local records, then the tally, shown once.</summary>
public sealed partial class PlaySpaceController
{
    /// <summary>Game seconds a finished simulated game stays on the table before the scene loads the next.</summary>
    public const float RESTART_DELAY = 2.0f;

    private int _simulationsRun;
    private int _maxNumberOfSimulations = 1;

    /// <summary>Raised when a simulated game's restart is about to load the scene again for the next game.</summary>
    public event Action? RestartRequested;

    /// <summary>The simulated games played so far: the hub's count, which outlives the scene that each restart reloads.</summary>
    public int SimulationsRun
    {
        get => Hub?.SimulationsRun ?? _simulationsRun;
        set
        {
            if (Hub is { } hub)
            {
                hub.SimulationsRun = value;
            }
            else
            {
                _simulationsRun = value;
            }
        }
    }

    /// <summary>The end-of-game screens; none plays the end without them.</summary>
    public IEndGameScreens? EndGameScreens { get; set; }

    public int MaxNumberOfSimulations
    {
        get => Hub?.MaxNumberOfSimulations ?? _maxNumberOfSimulations;
        set => _maxNumberOfSimulations = value;
    }

    public void OnGameEndEvent()
    {
        Hub?.LastMatchEnded = true;
        var engine = Api;
        switch (engine.GetCurrentGameFormat())
        {
            case GameFormat.SP_New or GameFormat.Sequence or GameFormat.Scenario:
                RegisteredResult = GetResultState();
                Hub?.OnRegisterSPGame(RegisteredResult);
                break;
            case GameFormat.Daily_Challenge:
                RegisteredResult = GetResultState();
                Hub?.OnRegisterDailyChallengeScores(RegisteredResult);
                break;
        }

        EndGameScreens?.OnGameEndEvent();
        if (SequenceManager is not { HasScriptedSteps: true, HasWinCondition: false })
        {
            SceneAnimator?.EnqueueEndGamePipTally();
        }
    }

    /// <summary>Player 0's totals and up to three computer opponents'; absent seats stay empty.</summary>
    public GameResultState GetResultState()
    {
        var players = Api.Players;
        var result = new GameResultState { PlayerCount = players.Count, SequenceIndex = Api.IsSequence() ? Api.GetSequenceIndex() : -1 };
        if (players.Count > 0)
        {
            (result.PlayerScore, result.PlayerTrait, result.PlayerPop) = Totals(players[0]);
        }

        if (players.Count > 1)
        {
            result.AIOneDifficulty = Difficulty(players[1]);
            (result.AIOneScore, result.AIOneTrait, result.AIOnePop) = Totals(players[1]);
        }

        if (players.Count > 2)
        {
            result.AITwoDifficulty = Difficulty(players[2]);
            (result.AITwoScore, result.AITwoTrait, result.AITwoPop) = Totals(players[2]);
        }

        if (players.Count > 3)
        {
            result.AIThreeDifficulty = Difficulty(players[3]);
            (result.AIThreeScore, result.AIThreeTrait, result.AIThreePop) = Totals(players[3]);
        }

        return result;
    }

    /// <summary>The tally step has begun: shown once; a scenario hears of the end; the simulation format restarts.</summary>
    public void OnGameEndHandler(float speedMultiplier)
    {
        if (_gameEndShown)
        {
            return;
        }

        if (ShouldSaveSequence && !SequenceManager!.HasScriptedSteps)
        {
            SequenceManager.OnEndGame();
        }

        _gameEndShown = true;
        EndGameScreens?.EndGameTally(speedMultiplier);
        if (Engine?.GetCurrentGameFormat() == GameFormat.Simulation)
        {
            SimulationsRun++;
            if (SimulationsRun < MaxNumberOfSimulations)
            {
                RestartGame();
            }
        }
    }

    private static (int Score, int Traits, int Population) Totals(IPlayer player) =>
        (player.GetTotalScore(), player.GetTraitsOnAllSpecies(), player.GetPopulationOnAllSpecies());

    private static string Difficulty(IPlayer player) => player is AIPlayer computer ? computer.Difficulty.ToString() : "";

    /// <summary>After a simulated game: a short pause, then the scene loads again and plays the next game.</summary>
    public void RestartGame() => StartRoutine(Restart(Match?.Context));

    /// <summary>The development log console is the editor's; this game has none to clear.</summary>
    public static void ClearConsole()
    {
    }

    private System.Collections.IEnumerator Restart(Core.MatchContext? session)
    {
        yield return Keshara.Engine.Routines.Wait.Seconds(RESTART_DELAY);
        ClearConsole();
        if (session is not null)
        {
            KeshManager.Of(session).IsGameInitialized = false;
        }

        RestartRequested?.Invoke();
        var scene = Keshara.Engine.Scenes.Scenes.Active;
        try
        {
            Keshara.Engine.Scenes.Scenes.LoadAsync(scene.BuildIndex);
        }
        catch (ArgumentException e)
        {
            // A table shown outside the game's scenes (a developer scene) has nothing to load again.
            Keshara.Engine.Diagnostics.Log.Warning("The simulation cannot restart: " + e.Message);
        }
    }
}
