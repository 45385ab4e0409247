using Keshara.App.Save;
using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>Game end: the result registered for the formats that keep local records, then the tally, shown once.</summary>
public sealed partial class PlaySpaceController
{
    /// <summary>The simulation format restarts the table for its next game; the host of the match does it.</summary>
    public event Action? RestartRequested;

    public int SimulationsRun { get; set; }

    /// <summary>The end-of-game screens; none plays the end without them.</summary>
    public IEndGameScreens? EndGameScreens { get; set; }

    public int MaxNumberOfSimulations { get; set; } = 1;

    public void OnGameEndEvent()
    {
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
        var result = new GameResultState { PlayerCount = players.Count };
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
                RestartRequested?.Invoke();
            }
        }
    }

    private static (int Score, int Traits, int Population) Totals(IPlayer player) =>
        (player.GetTotalScore(), player.GetTraitsOnAllSpecies(), player.GetPopulationOnAllSpecies());

    private static string Difficulty(IPlayer player) => player is AIPlayer computer ? computer.Difficulty.ToString() : "";
}
