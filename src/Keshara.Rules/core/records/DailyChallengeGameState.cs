namespace Keshara.Core;

/// <summary>The scenario of a daily challenge: the table as its author left it.</summary>
public class DailyChallengeGameState
{
    public int ShuffleSeed;
    public int StartingPlayer;
    public WateringHoleState? WateringHole;
    public WateringHoleState? Cliff;
    public ClimateTrackerState? ClimateTracker;
    public List<int>? EventCardShuffleOrder;
    public List<DailyChallengePlayerState> Players = [];
    public GameType GameType;

    public DailyChallengeGameState()
    {
    }

    /// <summary>The scenario of a match, to publish it; nested records and lists are shared with the match.</summary>
    public DailyChallengeGameState(GameState gameState)
    {
        ShuffleSeed = gameState.ShuffleSeed;
        StartingPlayer = gameState.StartingPlayer;
        WateringHole = gameState.WateringHole;
        Cliff = gameState.Cliff;
        ClimateTracker = gameState.ClimateTracker;
        EventCardShuffleOrder = gameState.EventCardShuffleOrder;
        GameType = gameState.GameType;
        foreach (var player in gameState.Players)
        {
            Players.Add(new DailyChallengePlayerState(player));
        }
    }
}
