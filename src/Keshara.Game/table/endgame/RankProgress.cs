using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Endgame;

/// <summary>
/// The player's rank and its points through one game's discoveries: each point written completes the rank when it
/// reaches the rank's points, moving to the next rank (never past 1) and rewarding it: its species avatar (taken
/// as the player's own when the player asked for that), the season achievement at rank 1, and the "rankGained" event.
/// </summary>
public sealed class RankProgress
{
    public const string RANK_GAINED_EVENT = "rankGained";

    private static readonly Dictionary<int, string> _rank1Achievements = new()
    {
        [23] = "Bearded Simian",
        [27] = "Crossbill Quail",
        [28] = "Masked Stoat",
        [29] = "Rhinophant",
        [30] = "Pygmy Geckosaur",
        [31] = "Harpy Eagle",
        [32] = "Archeopter-Rex",
        [33] = "Hackbill",
        [34] = "Sinosauropteryx",
        [35] = "Pangolin Fox",
        [36] = "Spined Hellcat",
        [37] = "Iguanadryosaurus",
    };

    private readonly IRankingHub _hub;
    private int _ranking;
    private int _points;

    public RankProgress(IRankingHub hub, int ranking, int points)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        Parameters = hub.Ranking;
        _ranking = Math.Max(1, ranking);
        _points = Math.Max(0, points);
    }

    public RankingParameters Parameters { get; }

    /// <summary>The rank number; values below 1 are ignored.</summary>
    public int Ranking
    {
        get => _ranking;
        set
        {
            if (value >= 1)
            {
                _ranking = value;
            }
        }
    }

    /// <summary>Points inside the rank. Lowering is refused above <see cref="RankingParameters.MaxRankingLose"/>; reaching the rank's points completes it.</summary>
    public int Points
    {
        get => _points;
        set
        {
            if (_ranking > Parameters.MaxRankingLose && value < _points)
            {
                return;
            }

            _points = value;
            if (value != Parameters.PointsFor(_ranking))
            {
                return;
            }

            _points = 0;
            Ranking = _ranking - 1;
            RanksGained++;
            Reward(_ranking);
        }
    }

    /// <summary>Ranks completed so far.</summary>
    public int RanksGained { get; private set; }

    /// <summary>The achievement for reaching rank 1 with that season avatar; null for any other.</summary>
    public static string? Rank1Achievement(int rank1Avatar) => _rank1Achievements.GetValueOrDefault(rank1Avatar);

    private void Reward(int rank)
    {
        _hub.LogAnalytics(RANK_GAINED_EVENT, new Dictionary<string, object>
        {
            ["version"] = Engine.Data.AppInfo.Version,
            ["os"] = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            ["rank"] = rank,
        });
        var avatar = Parameters.AvatarOf(rank);
        if (_hub.IsAvatarUnlocked(avatar))
        {
            return;
        }

        _hub.UnlockAvatar(avatar);
        if (rank == 1 && Rank1Achievement(Parameters.Rank1Avatar) is { } achievement)
        {
            _hub.UnlockAchievement(achievement);
        }

        if (_hub.AutoUpdateAvatar)
        {
            _hub.UpdateSpeciesAvatar(avatar, 0);
        }

        Log.Info($"Rank {rank} reached: species avatar {avatar} unlocked");
    }
}
