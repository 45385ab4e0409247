using System.Globalization;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>
/// The weekly challenge page's decisions: the strength of each medal tier (0 bronze, 1 silver, 2 gold), the best
/// and last scores of a tier ("N/A" for none; 0 is a score), the stars earned, the tier the page opens on and the
/// player's rank on the challenge's board.
/// </summary>
public static class ChallengeModel
{
    public const string NONE = "N/A";
    public const int TIERS = 3;

    /// <summary>The opponents' strength of <paramref name="tier"/>; any other number plays bronze.</summary>
    public static AIDifficulty Strength(ChallengeState challenge, int tier)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        return tier switch
        {
            1 => challenge.SilverAI,
            2 => challenge.GoldAI,
            _ => challenge.BronzeAI,
        };
    }

    /// <summary>The tier the chosen strength plays: gold first, so a strength shared with silver counts as gold.</summary>
    public static int TierOf(ChallengeState challenge)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        return challenge.currentAI == challenge.GoldAI ? 2 : challenge.currentAI == challenge.SilverAI ? 1 : 0;
    }

    /// <summary>The best and the last score of <paramref name="tier"/> at <paramref name="goal"/>.</summary>
    public static (string Best, string Last) Scores(ChallengeScore? record, WinCondition goal, int tier)
    {
        if (record is null)
        {
            return (NONE, NONE);
        }

        ChallengeRecords.Repair(record);
        var (best, last) = tier switch
        {
            1 => (record.silverScore!, record.silverLastScore!),
            2 => (record.goldScore!, record.goldLastScore!),
            _ => (record.bronzeScore!, record.bronzeLastScore!),
        };
        return (Text(best[(int)goal]), Text(last[(int)goal]));
    }

    /// <summary>3 with gold won at <paramref name="goal"/>, else 2 with silver, else 1 with bronze, else 0.</summary>
    public static int Stars(ChallengeScore? record, WinCondition goal) => ChallengeRecords.GetBestStarForChallenge(record, goal) switch
    {
        ChallengeRecords.GOLD => 3,
        ChallengeRecords.SILVER => 2,
        ChallengeRecords.BRONZE => 1,
        _ => 0,
    };

    /// <summary>The tier of the best medal won, which the page opens on; null with none (the challenge's own strength stays).</summary>
    public static int? OpeningTier(ChallengeScore? record, WinCondition goal) => Stars(record, goal) is > 0 and var stars ? stars - 1 : null;

    /// <summary>The player's place on the board around them ("N/A" when absent or only with a value of 0).</summary>
    public static string Rank(IEnumerable<LeaderboardLine>? around)
    {
        var own = around?.FirstOrDefault(line => line.IsOwn);
        return own is null || own.Score == "0" || own.Rank.TrimStart('#') is not { Length: > 0 } place ? NONE : place;
    }

    private static string Text(int score) => score == ChallengeScore.UNSET ? NONE : score.ToString(CultureInfo.InvariantCulture);
}
