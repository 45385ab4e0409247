using System.Collections;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>The ranking spread of an offline player with progress (rank 14), or the leaderboard dialog over it, for checking their layout.</summary>
public abstract class RankingDevScene : DevScene
{
    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (hub, _) = DevBook.Hub(null, save =>
        {
            save.SetOfflineRankingCache(14, false);
            save.SetOfflinePointsCache(3, false);
        });

        var (canvas, pages, manager) = DevBook.Book();
        var page = RankingPagesBuilder.Build(pages, canvas, manager);
        page.Hub = hub;
        yield return null;
        page.PageData!.LeftPage!.SetActive(true);
        page.PageData.RightPage!.SetActive(true);
        page.OnRankTabClick();
        Show(page);
        context.Progress = 1;
    }

    protected virtual void Show(FieldGuideRanking page)
    {
    }
}

/// <summary>The ranking spread offline: the ladder from the rank kept on the device, the own lines saying offline.</summary>
public sealed class RankingOfflineDevScene : RankingDevScene
{
    public override string Name => "ranking-page-offline";
}

/// <summary>The leaderboard dialog on a second page of a board of 25, the player's own line among them.</summary>
public sealed class LeaderboardDialogDevScene : RankingDevScene
{
    public override string Name => "leaderboard-dialog";

    protected override void Show(FieldGuideRanking page)
    {
        string[] names = ["Ana Wren", "Bo Reed", "Cara Fell", "Dov Marsh", "Eli Stone", "Fen Ash", "Gil Brook", "Hana Vale", "Ivo Park", "Jun Moss"];
        var entries = Enumerable.Range(0, 25).Select(i => new BackendLeaderboardEntry(i, "id" + i, names[i % names.Length] + " " + (i + 1), 2100 - (i * 23), i % 3 == 2 ? "" : $"{{\"PlayerAvatar\":{i % 8},\"PlayerColor\":{i % 4}}}")).ToList();
        var dialog = page.Leaderboard!;
        dialog.Model.Add(LeaderboardType.Multiplayer, PlayerLeaderboard.Of("Top Multiplayer", "Rank", "Score", entries, "id13", new LeaderboardPicture(5, 1)));
        dialog.Model.Add(LeaderboardType.ClimateMultiplayer, PlayerLeaderboard.Of("Top Climate", "Rank", "Score", entries.Take(4), "id13"));
        dialog.SetLeaderboardByType(LeaderboardType.Multiplayer);
        dialog.OnNextButtonClick();
    }
}

/// <summary>The leaderboard dialog on the challenge history: a goal at each medal, each line marked with its medal.</summary>
public sealed class LeaderboardChallengeHistoryDevScene : RankingDevScene
{
    public override string Name => "leaderboard-challenge-history";

    protected override void Show(FieldGuideRanking page)
    {
        var scores = new ChallengeScore();
        scores.goldScore![(int)Core.WinCondition.Hoarder] = 41;
        scores.silverScore![(int)Core.WinCondition.Sabotage] = 18;
        scores.bronzeScore![(int)Core.WinCondition.Vegetarian] = 9;
        var dialog = page.Leaderboard!;
        dialog.Model.Add(LeaderboardType.ChallengeHistory, PlayerLeaderboard.ChallengeHistory("Challenge history", "Medal", "Score", scores)!);
        dialog.SetLeaderboardByType(LeaderboardType.ChallengeHistory);
    }
}

/// <summary>The leaderboard dialog on the ranking history: months at several ranks, one of them a laureate month.</summary>
public sealed class LeaderboardRankingHistoryDevScene : RankingDevScene
{
    public override string Name => "leaderboard-ranking-history";

    protected override void Show(FieldGuideRanking page)
    {
        var history = new CorvelLaureateHistory();
        foreach (var (rank, month) in new (long, int)[] { (14, 10), (9, 11), (1, 12) })
        {
            history.AddOrUpdateEntity(PlayerLeaderboard.LaureateRow(rank, new DateTime(2026, month, 3, 0, 0, 0, DateTimeKind.Local))!);
        }

        var dialog = page.Leaderboard!;
        dialog.Model.Add(LeaderboardType.RankingHistory, PlayerLeaderboard.RankingHistory("Ranking history", "Rank", "Month", history.Entrties!));
        dialog.SetLeaderboardByType(LeaderboardType.RankingHistory);
    }
}
