/*
 * Builds the ranking panel on a bare headless canvas and checks the rungs and title it draws from
 * a maximum rank, the player's rank and the points, then how it opens and closes. Buttons are
 * pressed by calling OnSubmit on them and the back key by UiEvents.Cancel.
 */
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The play space's ranking panel: every rank with the player's marked, opened from the discoveries tab, closed by its button or the back key.</summary>
[Collection(EngineCollection.Name)]
public sealed class RankingPanelTests
{
    /// <summary>
    /// Rank 30 lies beyond the 24 rungs, so no rung is marked and the title is empty. A maximum of
    /// 400 is cut to MAX_RUNGS.
    /// </summary>
    [Theory]
    [InlineData(24, 21, 24, "Field Volunteer")]
    [InlineData(8, 3, 8, "Senior Naturalist")]
    [InlineData(24, 30, 24, null)]
    [InlineData(400, 5, RankingInfoUI.MAX_RUNGS, "Chief Biologist")]
    public void The_panel_draws_every_rank_and_marks_the_players_own(int maxRank, int rank, int rungs, string? name)
    {
        using var host = new HeadlessHost();
        var panel = new RankingInfoUI(Ui.Canvas("Test").Rect);
        panel.Initialize(maxRank, rank, points: 2);

        Assert.Equal(rungs, panel.RungTexts.Count);
        Assert.Equal("1  Grand Naturalist", panel.RungTexts[0]);
        // RankIndex counts from 1 and RungTexts from 0, so rank 21 reads entry 20. SingleOrDefault
        // throws if more than one rung is marked.
        Assert.Equal(name is null ? null : $"{rank}  {name}", panel.Ladder.Where(l => l.LineType == Keshara.Menus.Online.RankingLineType.CurrentRank).Select(l => panel.RungTexts[l.RankIndex - 1]).SingleOrDefault());
        Assert.Equal(name is null ? "" : $"{name} ({rank})  \u00b7  Ranking points: 2", panel.RankTitle);
    }

    [Fact]
    public void The_discoveries_tab_opens_it_and_its_button_or_the_back_key_closes_it()
    {
        using var host = new HeadlessHost();
        Keshara.Table.Views.TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("Test");
        var panel = new RankingInfoUI(canvas.Rect);
        panel.Initialize(24, 21, 3);
        var content = Ui.Panel(canvas.Rect, "Discoveries").Rect;
        _ = new EndGameDiscoveriesTab(content, new DiscoveriesPlayer("Ana", 1, 1, 4, 21, 3), new RankingParameters(), _ => true, panel.Show);
        var open = content.Find("RanksButton")!.Object.Get<UiButton>()!;

        open.OnSubmit();
        Assert.True(panel.IsShowing);
        UiEvents.Cancel();
        Assert.False(panel.IsShowing);

        // The back key has already hidden the panel, so it must be reopened before the close
        // button has anything to close.
        open.OnSubmit();
        canvas.Rect.Find("RankingInfo/Card/Close")!.Object.Get<UiButton>()!.OnSubmit();
        Assert.False(panel.IsShowing);
    }
}
