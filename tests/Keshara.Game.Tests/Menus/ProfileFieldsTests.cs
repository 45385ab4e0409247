/*
 * Opens the menu book over a prepared player state and checks that the profile labels follow the
 * rank and the game counts. The callback given to BookFlow fills the state before the book shows
 * it; later changes go to the hub and reach the labels through RefreshProfile or through the next
 * steps of the flow. The manager's ProfileWrites counter shows whether a refresh really wrote or
 * found nothing new.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The profile on the main menu page: name, ranking and games played from the hub, written only when they change.</summary>
[Collection(EngineCollection.Name)]
public sealed class ProfileFieldsTests
{
    /// <summary>
    /// A rank below ten is padded with a zero, so 7 asks for Rank_07 while 12 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(7, "Rank_07")]
    [InlineData(12, "Rank_12")]
    public void A_ranking_is_shown_by_its_two_digit_term(int rank, string term) => Assert.Equal(term, FieldGuideManager.RankTerm(rank));

    [Fact]
    public void The_main_menu_shows_the_player_s_ranking_and_games_and_a_refresh_with_nothing_new_writes_nothing()
    {
        using var book = new BookFlow(state =>
        {
            state.SetOfflineRankingCache(7, false);
            state.StatsSPGamesPlayed = 3;
        });
        var manager = book.Book;

        Assert.Equal(Loc.Get("Rank_07"), manager.RankingLabels[0].Text);
        Assert.Equal("3 Games Played", manager.GamesLabels[0].Text);
        // Counted only after the first showing has written, so that the comparisons below see
        // later writes alone.
        var writes = manager.ProfileWrites;
        manager.RefreshProfile();
        Assert.Equal(writes, manager.ProfileWrites);

        // Only the games change and the rank stays, and the refresh counts as exactly one write.
        book.Flow.Hub.StatsSPGamesPlayed = 4;
        manager.RefreshProfile();
        Assert.Equal(writes + 1, manager.ProfileWrites);
        Assert.Equal("4 Games Played", manager.GamesLabels[0].Text);
    }

    [Fact]
    public void While_the_main_menu_shows_it_follows_the_games_and_rank_the_hub_hears_later()
    {
        using var book = new BookFlow(state => state.SetOfflineRankingCache(20, false));
        var manager = book.Book;
        var writes = manager.ProfileWrites;
        book.Flow.Step(5);
        Assert.Equal(writes, manager.ProfileWrites);

        // As a heartbeat after a match's result stores them.
        book.Flow.Hub.SetStatsMPGamesPlayed(1, false);
        book.Flow.Hub.SetOfflineRankingCache(19, false);
        // One step is enough for both changes, without a call to RefreshProfile.
        book.Flow.Step();

        // The first game a newcomer finishes is one game, not "1 Games".
        Assert.Equal("1 Game Played", manager.GamesLabels[0].Text);
        Assert.Equal(Loc.Get("Rank_19"), manager.RankingLabels[0].Text);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1250, 348)]
    public void The_games_tip_keeps_each_count_on_the_line_of_its_kind(int quick, int online)
    {
        using var book = new BookFlow(state =>
        {
            state.StatsSPGamesPlayed = quick;
            state.SetStatsMPGamesPlayed(online, false);
        });
        var page = book.Book.MainMenu!.RightPage!.Get<FieldGuideMainMenu>()!;

        page.OnGameCountPointerEnter();
        // Line breaks and widths exist only after a layout pass, so it is run by hand before the
        // text is measured.
        UiLayout.Run();

        var text = page.GamesPlayedToolTipText!;
        // A count that wrapped would add a third line and break the equality. The row with 1250
        // and 348 tries this with long numbers.
        Assert.Equal([$"Quick games against the computer: {quick}", $"Online: {online}"], text.Layout.Lines.Select(line => line.Text.Trim()));
        Assert.False(text.IsOverflowing, $"{text.PreferredWidth:0} wide in {((UiTransform)text.Transform).Rect.Width:0}");
    }

    [Fact]
    public void A_player_without_a_rank_yet_is_shown_at_the_entry_rank()
    {
        using var book = new BookFlow(state => state.SetOfflineRankingCache(0, false));

        Assert.Equal(Loc.Get("Rank_24"), book.Book.RankingLabels[0].Text);
        // Comparing the label with Loc.Get does not prove that the term has a translation, so the
        // list of missing terms is checked too.
        Assert.DoesNotContain("Rank_24", Loc.MissingTerms);
    }
}
