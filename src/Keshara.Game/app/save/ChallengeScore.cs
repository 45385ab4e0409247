using Keshara.Core;

namespace Keshara.App.Save;

/// <summary>Best and latest challenge scores per tier, each list indexed by <see cref="WinCondition"/>; -1 is unset.</summary>
public sealed class ChallengeScore
{
    public const int UNSET = -1;

    public List<int>? bronzeScore;
    public List<int>? silverScore;
    public List<int>? goldScore;
    public List<int>? bronzeLastScore;
    public List<int>? silverLastScore;
    public List<int>? goldLastScore;
    public List<int>? LeaderboardVersion;

    public ChallengeScore() => FillAllDefaultValuesIfNull();

    /// <summary>Gives every list that a stored record lacks its unset entries.</summary>
    public void FillAllDefaultValuesIfNull()
    {
        bronzeScore ??= Unset();
        silverScore ??= Unset();
        goldScore ??= Unset();
        bronzeLastScore ??= Unset();
        silverLastScore ??= Unset();
        goldLastScore ??= Unset();
        LeaderboardVersion ??= Unset();
    }

    private static List<int> Unset() => [.. Enumerable.Repeat(UNSET, Enum.GetValues<WinCondition>().Length)];
}
