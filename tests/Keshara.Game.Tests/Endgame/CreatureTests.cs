using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The creature panel: which creatures it shows in which order, its arrows, and which games create creatures.</summary>
[Collection(EngineCollection.Name)]
public sealed class CreatureTests
{
    [Fact]
    public void A_rank_climbed_and_a_creature_created_show_the_sighting_then_the_creation_and_page_back_and_forth()
    {
        var showcase = new CreatureShowcase([5]);

        Assert.True(showcase.Open(23, 1));
        Assert.Equal(new ShowcasedCreature(22, false), showcase.Current);
        Assert.True(showcase.ShowsRightArrow);

        showcase.OnClickCloseButton();
        Assert.Equal(new ShowcasedCreature(5, true), showcase.Current);
        Assert.True(showcase.ShowsLeftArrow);

        showcase.OnClickLeftArrowButton();
        Assert.Equal(new ShowcasedCreature(22, false), showcase.Current);
        Assert.False(showcase.ShowsLeftArrow);

        showcase.OnClickRightArrowButton();
        Assert.Equal(new ShowcasedCreature(5, true), showcase.Current);
        Assert.False(showcase.ShowsRightArrow);

        showcase.OnClickCloseButton();
        Assert.False(showcase.IsOpen);
    }

    [Fact]
    public void Two_ranks_climbed_from_the_entry_rank_sight_the_creatures_one_below_each_rank_reached()
    {
        var showcase = new CreatureShowcase([]);
        showcase.Open(22, 2);
        showcase.OnClickCloseButton();

        Assert.Equal([new ShowcasedCreature(22, false), new ShowcasedCreature(21, false)], showcase.Shown);
    }

    [Fact]
    public void Nothing_climbed_and_nothing_created_keeps_the_panel_closed_but_a_creation_alone_opens_it()
    {
        Assert.False(new CreatureShowcase([]).Open(24, 0));
        Assert.True(new CreatureShowcase([3]).Open(24, 0));
    }

    [Theory]
    [InlineData(GameFormat.SP_New, 0, true)]
    [InlineData(GameFormat.MP, 0, true)]
    [InlineData(GameFormat.Scenario, 0, true)]
    [InlineData(GameFormat.Sequence, 3, false)]
    [InlineData(GameFormat.Sequence, 4, true)]
    [InlineData(GameFormat.SP_Reload, 0, false)]
    [InlineData(GameFormat.PassAndPlay, 0, false)]
    public void Only_new_online_scenario_and_later_sequence_games_look_for_creatures(GameFormat format, int sequenceIndex, bool looks)
    {
        var hub = new DetachedEndGameHub();
        using var host = new HeadlessHost(rethrowExceptions: false);
        CreatureUnlocks.Apply(format, sequenceIndex, statistics: null, new CreatureCreatorDatabase(), hub);

        // Looking without statistics says so; not looking says nothing.
        Assert.Equal(looks, host.Logged.Any(line => line.Message == "Game Statistics not found"));
    }

    [Fact]
    public void The_panel_shows_the_sighting_without_a_name_and_the_creation_with_one()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var panel = new CreatureCreatorUI(Ui.Canvas("Test").Rect);

        panel.ShowUnlockedCreatures(new CreatureShowcase([7]), 23, 1);
        Assert.True(panel.IsShowing);
        Assert.Equal(Engine.Localization.Loc.Get(CreatureCreatorUI.CREATURE_SIGHTED), panel.Header);
        Assert.Equal("", panel.CreatureName);

        panel.OnClickCloseButton();
        Assert.Equal(CreatureArt.Name(7), panel.CreatureName);
        panel.OnClickCloseButton();
        Assert.False(panel.IsShowing);
    }
}
