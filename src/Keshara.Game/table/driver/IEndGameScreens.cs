namespace Keshara.Table.Driver;

/// <summary>The end-of-game screens as the match driver starts them: the result when the engine ends the game, the tally when its step begins.</summary>
public interface IEndGameScreens
{
    /// <summary>The engine has ended the game: the screens take the result (progress, discoveries) before the tally is queued.</summary>
    void OnGameEndEvent();

    /// <summary>The tally step has begun: the panel shows and counts at the step's speed.</summary>
    void EndGameTally(float speedMultiplier);
}
