namespace Keshara.App.Save;

/// <summary>The result of one finished single-player game: the first player, then up to three computer opponents.</summary>
public sealed class GameResultState
{
    public int PlayerCount;
    public int PlayerScore;
    public int PlayerTrait;
    public int PlayerPop;
    public string AIOneDifficulty = "";
    public int AIOneScore;
    public int AIOneTrait;
    public int AIOnePop;
    public string AITwoDifficulty = "";
    public int AITwoScore;
    public int AITwoTrait;
    public int AITwoPop;
    public string AIThreeDifficulty = "";
    public int AIThreeScore;
    public int AIThreeTrait;
    public int AIThreePop;

    /// <summary>The lesson a tutorial game was, or -1: only some lessons count for the rank.</summary>
    public int SequenceIndex = -1;

    /// <summary>Made once per game when it is registered, so the server counts a result sent again only once.</summary>
    public string ResultId = "";

    /// <summary>The account the game was played under, so a result waiting on the device is sent for it alone; empty when none was signed in.</summary>
    public string Account = "";

    public GameResultState Copy() => (GameResultState)MemberwiseClone();
}
