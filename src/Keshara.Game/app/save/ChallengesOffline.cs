namespace Keshara.App.Save;

/// <summary>Weekly-challenge results waiting to be sent.</summary>
public sealed class ChallengesOffline
{
    /// <summary>Best tier reached in the current weekly challenge: 3 gold, 2 silver, 1 bronze, 0 none.</summary>
    public int maxStars;
    public List<ChallengeCompleted> challengeCompleted = [];
}
