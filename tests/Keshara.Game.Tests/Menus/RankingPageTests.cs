/*
 * Opens the book through BookFlow, presses the Ranking tab and reads the labels that a player
 * would see there. Each test first puts the saved or backend state in place, because the page is
 * read right after the press. The labels are found by their object path through Text, while the
 * ladder and its rungs are read from the book's RankingPage.
 */
using Keshara.Engine.Input;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The Ranking tab: offline, the ladder from the rank kept on the device; signed in, the own lines as the boards give them.</summary>
[Collection(EngineCollection.Name)]
public sealed class RankingPageTests
{
    /// <summary>Canvas units of the smallest body text: 14 px on a 720-line screen of the 1080-line canvas.</summary>
    private const float BodySize = 21;

    [Fact]
    public void Offline_the_ranking_tab_shows_the_saved_rank_on_the_ladder_and_the_own_lines_say_offline()
    {
        using var book = new BookFlow(state =>
        {
            state.SetOfflineRankingCache(14, false);
            state.SetOfflinePointsCache(3, false);
        });

        book.Press(MenuBookScene.RankingTabPath);

        Assert.Equal(FieldGuideRanking.MenuName, book.Book.CurrentFieldGuidePage?.MenuName);
        Assert.Equal("Research Assistant (14)", Text(RankingPagesBuilder.LeftPath + "/RankTitle"));
        Assert.Equal("Ranking points: 3", Text(RankingPagesBuilder.LeftPath + "/Points"));
        var ranking = book.Book.RankingPage!;
        Assert.Equal(25, ranking.Ladder.Count);
        // Single also fails if two lines are marked as the current rank, or none.
        Assert.Equal(14, ranking.Ladder.Single(line => line.LineType == RankingLineType.CurrentRank).RankIndex);
        Assert.Equal("Offline", Text(RankingPagesBuilder.RightPath + "/BaseLine/Score"));
        Assert.False(BookFlow.IsOpen(RankingPagesBuilder.LeaderboardButtonPath));
    }

    [Fact]
    public void Signed_in_without_a_rating_the_own_lines_give_no_place_rather_than_the_first()
    {
        using var book = new BookFlow();
        (book.Flow.Backend.Online, book.Flow.Backend.IsLoggedIn) = (true, true);
        // One step with the new login state comes before the press, so the tab opens for a
        // signed-in player.
        book.Flow.Step();

        book.Press(MenuBookScene.RankingTabPath);

        Assert.Equal(("\u2013", "No rating yet"), (Text(RankingPagesBuilder.RightPath + "/BaseLine/Rank"), Text(RankingPagesBuilder.RightPath + "/BaseLine/Score")));
        Assert.Equal("No rating yet", Text(RankingPagesBuilder.RightPath + "/ClimateLine/Score"));
    }

    [Fact]
    public void Every_rung_of_the_ladder_reads_at_the_body_size()
    {
        using var book = new BookFlow(state => state.SetOfflineRankingCache(12, false));

        book.Press(MenuBookScene.RankingTabPath);

        var rungs = book.Book.RankingPage!.Rungs.Where(rung => rung.Chip.ActiveSelf).Select(rung => rung.Text).ToList();
        // Assert.All passes on an empty list, so the count has to be checked first.
        Assert.Equal(24, rungs.Count);
        Assert.All(rungs, text => Assert.True(text.ShownFontSize >= BodySize, $"\"{text.Text}\" shrank to {text.ShownFontSize} units"));
    }

    /// <summary>
    /// A wrong path fails with the path in the message; an object without a UiText fails on the
    /// null instead.
    /// </summary>
    private static string Text(string path) => (ObjectPath.Find(path) ?? throw new InvalidOperationException("nothing at " + path)).Get<UiText>()!.Text;
}
