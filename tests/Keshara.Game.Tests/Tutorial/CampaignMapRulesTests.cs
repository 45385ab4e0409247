/*
 * Fixes the map's rules as tables of input and expected result, most of them keyed by the campaign
 * progress p. Populate writes level states into an array it is given, and the tests turn that
 * array into a string of letters to compare. The other rules are plain functions that give the
 * path's ends and mesh, the island's reveal, the banners, the opening and the look of a state. A
 * change to the number of levels or to the early lessons will touch several of these tables
 * together.
 */
using Keshara.Tutorial.Map;
using S = Keshara.Tutorial.Map.CampaignMapInteractableObjectStates;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The map's state rule, island reveal, path ends and meshes, banners and opening, as tables over the progress.</summary>
public sealed class CampaignMapRulesTests
{
    // One letter a level (Discovered, Complete, Upcoming, Future), then the base camp's after the bar.
    [Theory]
    [InlineData(0, true, 0, "DFFFUFFFFFFFFFFFFFFFFFFFF|U")]
    [InlineData(1, false, 0, "FDUFFFFFFFFFFFFFFFFFFFFFF|F")]
    [InlineData(2, false, 1, "FCDUFFFFFFFFFFFFFFFFFFFFF|F")]
    [InlineData(3, false, 2, "FCCDUFFFFFFFFFFFFFFFFFFFF|U")]
    [InlineData(4, true, 3, "CCCCDUFFFFFFFFFFFFFFFFFFF|D")]
    [InlineData(4, false, 0, "CFFFDUFFFFFFFFFFFFFFFFFFF|D")]
    [InlineData(4, false, 3, "FCCCDUFFFFFFFFFFFFFFFFFFF|D")]
    [InlineData(6, true, 5, "CCCCCCDUFFFFFFFFFFFFFFFFF|D")]
    [InlineData(24, true, 23, "CCCCCCCCCCCCCCCCCCCCCCCCD|D")]
    [InlineData(25, true, 24, "CCCCCCCCCCCCCCCCCCCCCCCCC|D")]
    public void The_state_rule_shows_each_level_as_the_progress_gives_it(int p, bool onboarded, int cached, string expected)
    {
        // Populate changes this array in place and the camp through ref. The cached progress tells
        // two ways to 4 apart: from 0 only the short lesson is won (CFFFDU), from 3 the three
        // novice lessons are (FCCCDU).
        var holes = CampaignMapRules.SceneStates();
        var camp = S.Future;

        CampaignMapRules.Populate(holes, ref camp, p, onboarded, cached);

        Assert.Equal(expected, Letters(holes, camp));
    }

    [Fact]
    public void A_level_no_step_touches_keeps_its_state_when_the_campaign_switches()
    {
        // The same array goes through both calls on purpose. The first leaves levels 0 to 5
        // complete; the second resets level 0 and clears 6 and 7 to Future, but does not write
        // level 3.
        var holes = CampaignMapRules.SceneStates();
        var camp = S.Future;
        CampaignMapRules.Populate(holes, ref camp, 6, true, 5);

        // Brutal at 3: level 3 is left as the Normal campaign's map had it (won), as the rule says.
        CampaignMapRules.Populate(holes, ref camp, 3, true, 2);

        Assert.Equal("FCCCUFFFFFFFFFFFFFFFFFFFF|U", Letters(holes, camp));
    }

    /// <summary>
    /// Progress 0 and 1 both reveal one band. From 4 on the result is p + 1, so the step from 3 to
    /// 4 jumps from 3 to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 3f)]
    [InlineData(4, 5f)]
    [InlineData(25, 26f)]
    public void The_island_reveals_a_band_per_level_from_the_base_camp_on(int p, float progress) =>
        Assert.Equal(progress, CampaignMapRules.IslandProgress(p));

    [Theory]
    [InlineData(0, true, 0, null, null)]
    [InlineData(1, false, 0, null, null)]
    [InlineData(2, false, 1, "level 1", "level 2")]
    [InlineData(4, true, 3, "BaseCamp", "level 4")]
    [InlineData(4, false, 0, "level 0", "BaseCamp")]
    [InlineData(4, false, 3, "level 3", "BaseCamp")]
    [InlineData(6, true, 5, "level 5", "level 6")]
    [InlineData(25, true, 24, "level 24", "level 24")]
    public void The_path_runs_from_the_cached_place_to_the_reached_one(int p, bool onboarded, int cached, string? from, string? current)
    {
        // No result at all means no path is drawn, which the two null columns stand for. At 25
        // there is no further level, so both ends are level 24.
        var ends = CampaignMapRules.PathEnds(p, onboarded, cached);

        Assert.Equal(from, ends?.From.ToString());
        Assert.Equal(current, ends?.Current.ToString());
    }

    /// <summary>
    /// Columns are the start, the end, the mesh drawn and whether the camera travels. The last row
    /// runs backwards from level 2 to level 1 and gets the island path, not the novice one.
    /// </summary>
    public static TheoryData<MapPlace, MapPlace, int, bool> Meshes() => new()
    {
        { MapPlace.Boat, MapPlace.Hole(0), CampaignMapRules.SHORT_PATH, false },
        { MapPlace.Boat, MapPlace.Hole(1), CampaignMapRules.NOVICE_PATH, false },
        { MapPlace.Hole(1), MapPlace.Hole(2), CampaignMapRules.NOVICE_PATH, false },
        { MapPlace.Hole(2), MapPlace.Hole(3), CampaignMapRules.NOVICE_PATH, false },
        { MapPlace.Hole(3), MapPlace.BaseCamp, CampaignMapRules.NOVICE_PATH, false },
        { MapPlace.Hole(0), MapPlace.BaseCamp, CampaignMapRules.SHORT_PATH, false },
        { MapPlace.BaseCamp, MapPlace.Hole(4), CampaignMapRules.ISLAND_PATH, true },
        { MapPlace.Hole(5), MapPlace.Hole(6), CampaignMapRules.ISLAND_PATH, true },
        { MapPlace.Hole(2), MapPlace.Hole(1), CampaignMapRules.ISLAND_PATH, true },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Each_pair_of_places_draws_its_own_path_mesh(MapPlace from, MapPlace current, int drawn, bool travels)
    {
        var plan = CampaignMapRules.PlanPath(from, current);

        Assert.Equal(drawn, plan.Drawn);
        Assert.Equal(travels, plan.CameraTravels);
        // A plan in which the camera travels has three entries in Shown; any other has just the
        // one.
        Assert.Equal(travels ? 3 : 1, plan.Shown.Count);
    }

    /// <summary>
    /// With p at 5 or 4, level 5 is the current or the next one. At 3 it is too far ahead, at 6 it
    /// is already behind, and without a featured opponent it never shows.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, true)]
    [InlineData(5, 4, true, true)]
    [InlineData(5, 3, true, false)]
    [InlineData(5, 6, true, false)]
    [InlineData(6, 6, false, false)]
    public void A_banner_shows_for_the_current_and_next_level_when_it_features_an_opponent(int level, int p, bool featured, bool shown) =>
        Assert.Equal(shown, CampaignMapRules.ShowsBanner(level, p, featured));

    /// <summary>
    /// The trailer covers progress 0 and 1. At 25 the completed flag decides: the ending while it
    /// is unset, the plain map afterwards.
    /// </summary>
    [Theory]
    [InlineData(0, false, CampaignOpening.Trailer)]
    [InlineData(1, false, CampaignOpening.Trailer)]
    [InlineData(2, false, CampaignOpening.Map)]
    [InlineData(24, false, CampaignOpening.Map)]
    [InlineData(25, false, CampaignOpening.Ending)]
    [InlineData(25, true, CampaignOpening.Map)]
    public void The_scene_opens_with_the_trailer_for_a_new_player_and_the_ending_once(int p, bool completed, CampaignOpening opening) =>
        Assert.Equal(opening, CampaignMapRules.Opening(p, completed));

    /// <summary>
    /// Selecting a state adds the glow and changes nothing else. An upcoming level is visible but
    /// cannot be tapped, and a null expects the look to give no value.
    /// </summary>
    [Theory]
    [InlineData(S.Discovered, 0f, 0f, false, true, true)]
    [InlineData(S.DiscoveredAndSelected, 0f, 0f, true, true, true)]
    [InlineData(S.Complete, 0f, 0.75f, false, true, true)]
    [InlineData(S.CompleteAndSelected, 0f, 0.75f, true, true, true)]
    [InlineData(S.Upcoming, 1f, null, false, true, false)]
    [InlineData(S.Future, null, null, false, false, false)]
    public void Each_state_has_its_look(S state, float? discovered, float? desaturate, bool glow, bool shown, bool tappable)
    {
        var look = WateringHoleLook.Of(state);

        Assert.Equal((discovered, desaturate, glow, shown, tappable), (look.DiscoveredUndiscovered, look.Desaturate, look.Glow, look.Shown, look.Tappable));
    }

    private static string Letters(S[] holes, S camp) =>
        new string([.. holes.Select(Letter)]) + "|" + Letter(camp);

    /// <summary>
    /// Selected states have no letter: if the rule ever produced one, the "?" would fail the
    /// comparison and show at which level.
    /// </summary>
    private static char Letter(S state) => state switch
    {
        S.Discovered => 'D',
        S.Complete => 'C',
        S.Upcoming => 'U',
        S.Future => 'F',
        _ => '?',
    };
}
