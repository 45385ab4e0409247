using Keshara.App.Save;
using Keshara.Core;

namespace Keshara.Table.Endgame;

/// <summary>
/// The challenge record's rules: best and latest scores per goal and medal level, the best medal won, and the
/// repair of stored records whose lists are missing or shorter than the goals (older saves, backend copies).
/// </summary>
public static class ChallengeRecords
{
    public const string GOLD = "Gold";
    public const string SILVER = "Silver";
    public const string BRONZE = "Bronze";

    private static int Conditions => Enum.GetValues<WinCondition>().Length;

    /// <summary>Every list present and one entry per goal: missing lists are made, short ones padded with "none", extra entries dropped.</summary>
    public static ChallengeScore Repair(ChallengeScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        score.bronzeScore = Padded(score.bronzeScore);
        score.silverScore = Padded(score.silverScore);
        score.goldScore = Padded(score.goldScore);
        score.bronzeLastScore = Padded(score.bronzeLastScore);
        score.silverLastScore = Padded(score.silverLastScore);
        score.goldLastScore = Padded(score.goldLastScore);
        score.LeaderboardVersion = Padded(score.LeaderboardVersion);
        return score;
    }

    /// <summary>"Gold", "Silver" or "Bronze" for the best medal won at <paramref name="condition"/>; "" for none (also without a record).</summary>
    public static string GetBestStarForChallenge(ChallengeScore? score, WinCondition condition)
    {
        if (score is null)
        {
            return "";
        }

        Repair(score);
        var i = (int)condition;
        return score.goldScore![i] != ChallengeScore.UNSET ? GOLD
            : score.silverScore![i] != ChallengeScore.UNSET ? SILVER
            : score.bronzeScore![i] != ChallengeScore.UNSET ? BRONZE
            : "";
    }

    /// <summary>The best score of the best medal won; −1 for none.</summary>
    public static int GetBestScoreForChallenge(ChallengeScore score, WinCondition condition)
    {
        Repair(score ?? throw new ArgumentNullException(nameof(score)));
        var i = (int)condition;
        return score.goldScore![i] != ChallengeScore.UNSET ? score.goldScore[i]
            : score.silverScore![i] != ChallengeScore.UNSET ? score.silverScore[i]
            : score.bronzeScore![i];
    }

    /// <summary>
    /// Records <paramref name="value"/> for each medal level whose opponent strength is <paramref name="played"/>:
    /// the latest score, and the best when there was none or this one is better; a new gold best keeps the leaderboard version.
    /// </summary>
    public static void SaveChallengeHighScore(ChallengeScore score, ChallengeState challenge, AIDifficulty played, int value, bool higherIsBetter, int leaderboardVersion)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        Repair(score ?? throw new ArgumentNullException(nameof(score)));
        var i = (int)challenge.WinState;
        bool Better(int best) => best == ChallengeScore.UNSET || (higherIsBetter ? value > best : value < best);
        if (challenge.BronzeAI == played)
        {
            score.bronzeLastScore![i] = value;
            score.bronzeScore![i] = Better(score.bronzeScore[i]) ? value : score.bronzeScore[i];
        }

        if (challenge.SilverAI == played)
        {
            score.silverLastScore![i] = value;
            score.silverScore![i] = Better(score.silverScore[i]) ? value : score.silverScore[i];
        }

        if (challenge.GoldAI == played)
        {
            score.goldLastScore![i] = value;
            if (Better(score.goldScore![i]))
            {
                score.goldScore[i] = value;
                score.LeaderboardVersion![i] = leaderboardVersion;
            }
        }
    }

    /// <summary>The medal an attempt at <paramref name="played"/> strength earns: gold for the gold opponent, silver for the silver one, else bronze.</summary>
    public static string MedalFor(ChallengeState challenge, AIDifficulty played)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        return played == challenge.GoldAI ? GOLD : played == challenge.SilverAI ? SILVER : BRONZE;
    }

    private static List<int> Padded(List<int>? list)
    {
        var padded = (list ?? []).Take(Conditions).ToList();
        padded.AddRange(Enumerable.Repeat(ChallengeScore.UNSET, Conditions - padded.Count));
        return padded;
    }
}
