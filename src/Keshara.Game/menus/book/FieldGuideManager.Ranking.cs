using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>The ranking spread, the badge book it opens and the leaderboard dialog over the book.</summary>
public sealed partial class FieldGuideManager
{
    public FieldGuideRanking? RankingPage { get { EnsureFurnished(); return field; } set; }

    public FieldGuideLeaderboard? Leaderboard => RankingPage?.Leaderboard;

    /// <summary>The badge book, opened from the ranking spread.</summary>
    public FieldGuideAllBadges? AllBadges { get { EnsureFurnished(); return field; } set; }

    /// <summary>The tab turns to the ranking spread, which reads the rank and the boards again as it turns in.</summary>
    public void OpenRankingTab()
    {
        if (RankingPage?.PageData is { } ranking)
        {
            ChangeMenu(CurrentFieldGuidePage, ranking, true);
        }
    }

    /// <summary>The back key closes the leaderboard dialog before the book turns.</summary>
    private bool CloseLeaderboard()
    {
        if (Leaderboard is { IsShowing: true } dialog)
        {
            dialog.LeaderboardClose();
            return true;
        }

        return false;
    }
}
