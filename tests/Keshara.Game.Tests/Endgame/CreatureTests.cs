/*
 * Follows a finished game to the creature panel. CreatureUnlocks.Apply works out from format and
 * statistics which creatures are newly created and reports them to a hub, CreatureShowcase turns
 * ranks climbed and creatures created into ordered pages, and CreatureCreatorUI shows those pages.
 * The catalogue tests pin the index that identifies a created creature, which runs from 0 to 45.
 * They belong to the serial engine collection because the loader's pictures and bake count are
 * static.
 */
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
        // One rank is climbed to 23 and creature 5 is created. The sighted creature is one below
        // the rank reached, 23 - 1 = 22, and comes first; the boolean marks a created creature.
        var showcase = new CreatureShowcase([5]);

        Assert.True(showcase.Open(23, 1));
        Assert.Equal(new ShowcasedCreature(22, false), showcase.Current);
        Assert.True(showcase.ShowsRightArrow);

        // Close moves on while a later page remains; on the last page it shuts the panel, as the
        // final press below shows.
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
        // Rank numbers fall as the player climbs: two steps ending at 22 reach 23 and then 22. One
        // less than each gives 22, then 21, in climbing order.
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

    /// <summary>
    /// The sequence index decides only between the two Sequence rows: 3 does not look, 4 does. The
    /// other rows pass 0 and differ by format alone.
    /// </summary>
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
    public void The_panel_shows_the_sighting_without_a_name_and_says_it_is_no_sketch_of_the_book_and_the_creation_with_its_name()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var panel = new CreatureCreatorUI(Ui.Canvas("Test").Rect);

        // The sighting of 22 is the first page and creature 7 the second, so one close turns the
        // page and the next hides the panel. The name, note and credit line must be refilled on
        // the turn, or the sighting's note would stay beside a created creature.
        panel.ShowUnlockedCreatures(new CreatureShowcase([7]), 23, 1);
        Assert.True(panel.IsShowing);
        Assert.Equal(Engine.Localization.Loc.Get(CreatureCreatorUI.CREATURE_SIGHTED), panel.Header);
        Assert.Equal("", panel.CreatureName);
        Assert.Contains("not kept in your book", panel.SightingNote, StringComparison.Ordinal);

        panel.OnClickCloseButton();
        Assert.Equal("Plump Tunnel-Neck", panel.CreatureName);
        Assert.Equal(("", ""), (panel.CreditLine, panel.SightingNote));
        panel.OnClickCloseButton();
        Assert.False(panel.IsShowing);
    }

    // Share writes the picture to a file, the only share there is here: pressed, the page said nothing at all.
    [Fact]
    public void Share_says_where_the_picture_went_or_that_it_could_not_be_saved()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var panel = new CreatureCreatorUI(Ui.Canvas("Test").Rect);
        panel.ShowUnlockedCreatures(new CreatureShowcase([7]), 23, 1);
        Assert.Equal("", panel.SharedNote);

        panel.OnShareClick();
        // Stepping the host gives the share frames to finish in before its result is read. No
        // picture is saved in this run, so LastShared stays null and the failure text appears;
        // turning the page then clears it.
        host.Step(2);

        Assert.Null(panel.LastShared);
        Assert.Equal(Engine.Localization.Loc.Get(CreatureCreatorUI.SHARE_FAILED), panel.SharedNote);
        panel.OnClickCloseButton();
        Assert.Equal("", panel.SharedNote);
    }

    /// <summary>
    /// Order must not matter: index 0 is catalogued as Burrowing, LongNeck, Cooperation, yet is
    /// found with the last two swapped. A miss gives -1, both for three Empty cards and for three
    /// real traits that form no entry.
    /// </summary>
    [Theory]
    [InlineData(CardType.Intelligence, CardType.Carnivore, CardType.FatTissue, 1)]
    [InlineData(CardType.Burrowing, CardType.CoOperation, CardType.LongNeck, 0)]
    [InlineData(CardType.WarningCall, CardType.Foraging, CardType.HardShell, 45)]
    [InlineData(CardType.Empty, CardType.Empty, CardType.Empty, -1)]
    [InlineData(CardType.Horns, CardType.Carnivore, CardType.Timid, -1)]
    public void A_new_record_holds_the_catalogue_and_finds_a_creature_by_its_traits_in_any_order(CardType a, CardType b, CardType c, int index)
    {
        var database = new CreatureCreatorDatabase();

        Assert.Equal(46, database.CreatureCreatorData.Count);
        Assert.All(database.CreatureCreatorData, entry => Assert.False(entry.IsUnlocked));
        Assert.Equal(index, database.GetCreatureIndexBasedOnTraitCombo(new TraitComboContainer(a, b, c)));
    }

    [Fact]
    public void The_catalogue_names_every_creature_and_refuses_an_index_outside_it()
    {
        Assert.Equal("Warning-Call-Hard-Shell-Foraging", CreatureCreatorRealTimeLoader.GetCreatureCreatorName(45));
        Assert.Equal("CC_Burrowing_LongNeck_Cooperation_1", CreatureCreatorRealTimeLoader.GetCreatureCreatorSketchFileName(0));
        // The commissioner lookup answers with an empty string for 40, which is inside the
        // catalogue, and for -1, whereas the name lookup throws at 46, the first index past the
        // end.
        Assert.Equal("", CreatureCreatorRealTimeLoader.GetCreatureCreatorCommissioner(40));
        Assert.Equal("", CreatureCreatorRealTimeLoader.GetCreatureCreatorCommissioner(-1));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => CreatureCreatorRealTimeLoader.GetCreatureCreatorName(46));
        Assert.Contains(CreatureCreatorRealTimeLoader.INDEX_ERROR, error.Message, StringComparison.Ordinal);

        // Every sketch and title picture ends in its creature number; every creature has a field-guide title.
        for (var i = 0; i < CreatureCatalogue.CREATURE_COUNT; i++)
        {
            // Indices start at 0 but picture numbers and title terms start at 1: index 0 ends in
            // _1 and uses term number 01, index 45 ends in _46 and uses 46.
            Assert.EndsWith($"_{i + 1}", CreatureCreatorRealTimeLoader.GetCreatureCreatorSketchFileName(i), StringComparison.Ordinal);
            Assert.EndsWith($"_{i + 1}", CreatureCreatorRealTimeLoader.GetCreatureCreatorNamesFileName(i), StringComparison.Ordinal);
            Assert.True(Engine.Localization.Loc.TryGet(CreatureCreatorRealTimeLoader.TERM_TITLE + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), out _));
        }
    }

    [Fact]
    public void A_sketch_is_baked_once_until_the_pictures_are_cleared()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        // An earlier test may already have baked picture 3, so the static cache is emptied first.
        // Clearing does not reset PicturesBaked, hence the comparison with a starting value: one
        // more after two requests, two more after another clear and request.
        CreatureCreatorRealTimeLoader.ClearDictionaries();
        var before = CreatureCreatorRealTimeLoader.PicturesBaked;

        var first = CreatureCreatorRealTimeLoader.GetCreatureCreatorImage(3);
        Assert.Same(first, CreatureCreatorRealTimeLoader.GetCreatureCreatorImage(3));
        Assert.Equal(before + 1, CreatureCreatorRealTimeLoader.PicturesBaked);

        CreatureCreatorRealTimeLoader.ClearDictionaries();
        CreatureCreatorRealTimeLoader.GetCreatureCreatorImage(3);
        Assert.Equal(before + 2, CreatureCreatorRealTimeLoader.PicturesBaked);
    }

    [Fact]
    public void A_species_that_ate_enough_with_a_catalogue_combination_creates_that_creature_once()
    {
        using var match = new StatisticsMatch();
        var database = new CreatureCreatorDatabase();
        match.Creatures = database;
        match.Start();
        StatisticsMatch.GiveTraits(match.Species(0), "LongNeck", "Burrowing", "CoOperation");
        var group = new GroupFeedingInfo(FeedingTriggerType.WateringHole);
        // The amount fed is exactly the minimum, so reaching the threshold is enough. Raising the
        // food event by hand gives the statistics their feeding record without playing a feeding
        // round.
        group.Add(new SpeciesFeedingInfo(
            match.Species(0), FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole,
            new FedContainers(new FoodSource("Fed", 10), SpeciesScoreData.MINIMUM_FOOD_TO_UNLOCK_TRAIT_COMBO)));
        match.Api.onSpeciesFoodEvent!(group);
        var hub = new CreatureHubFake(database);

        Assert.Equal([0], CreatureUnlocks.Apply(GameFormat.SP_New, 0, match.Statistics, database, hub));
        Assert.True(database.IsUnlocked(0));
        Assert.Equal(["Burrowing-LongNeck-Cooperation"], hub.Achievements);
        Assert.Same(database, hub.Stored);

        // Discovered creatures are not discovered again.
        Assert.Empty(CreatureUnlocks.Apply(GameFormat.SP_New, 0, match.Statistics, database, hub));
    }

    /// <summary>
    /// Records what Apply reports. Stored stays null until an update arrives and keeps only the
    /// latest database, while Achievements collects names in call order.
    /// </summary>
    private sealed class CreatureHubFake(CreatureCreatorDatabase database) : ICreatureHub
    {
        public CreatureCreatorDatabase? CreatureCreatorDatabase => database;

        public int SelectedSequenceIndex => 0;

        public List<string> Achievements { get; } = [];

        public CreatureCreatorDatabase? Stored { get; private set; }

        public void UnlockAchievement(string name) => Achievements.Add(name);

        public void UpdateCreatureCreatorUnlockData(CreatureCreatorDatabase changed) => Stored = changed;
    }
}
