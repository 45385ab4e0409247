using Keshara.Core;

namespace Keshara.App.Save;

/// <summary>A gold result of the weekly challenge reached while the backend could not be reached.</summary>
public sealed class ChallengeCompleted
{
    /// <summary>The leaderboard statistic of the result.</summary>
    public string statisticName = "";
    public int score;

    /// <summary>The weekly challenge at the time of the result.</summary>
    public ChallengeState? challengeState;

    /// <summary>The account that won; empty in a save from before it was kept, or when none was signed in.</summary>
    public string account = "";
}
