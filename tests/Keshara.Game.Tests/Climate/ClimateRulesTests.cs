/*
 * Checks the climate rules that need no running engine: zone and source mappings, food labels, the
 * plan of a marker move, the tile, card art lookup, food paths and the fit to the screen. Each
 * test calls static functions, or a manager built on the spot, and compares plain values, so no
 * scene is started and no state passes from one test to the next. Cards come from one small
 * factory that varies the effect, the zone and the printed food. Vectors are compared within a
 * tolerance where rounding could differ in the last digits.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Climate;

/// <summary>The climate views' decisions without a window: zone mappings, labels, marker moves, the tile, card art and food paths.</summary>
public sealed class ClimateRulesTests
{
    /// <summary>
    /// Fixes the arguments these tests do not vary. The zone is passed as a number because the card
    /// stores it that way, and the default food of -1 is the value for which the art test expects
    /// no food to be shown.
    /// </summary>
    private static ClimateCard Card(ClimateEffect effect, ClimateZone zone, int food = -1) => new(effect, (int)zone, 1, 6, 1, food, (int)ClimateZone.Temperate);

    /// <summary>
    /// The last row casts 9, which is no named zone, and expects the Temperate source as the
    /// fallback instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.IceAge, ClimateChangeSourceType.IceAge)]
    [InlineData(ClimateZone.Cold, ClimateChangeSourceType.Cold)]
    [InlineData(ClimateZone.Cool, ClimateChangeSourceType.Cool)]
    [InlineData(ClimateZone.Temperate, ClimateChangeSourceType.Temperate)]
    [InlineData(ClimateZone.Warm, ClimateChangeSourceType.Warm)]
    [InlineData(ClimateZone.Scorching, ClimateChangeSourceType.Scorching)]
    [InlineData((ClimateZone)9, ClimateChangeSourceType.Temperate)]
    public void Zones_map_to_their_sources_and_back(ClimateZone zone, ClimateChangeSourceType source)
    {
        Assert.Equal(source, ClimateZones.ClimateZoneToClimateChangeSourceType(zone));
        // The way back is checked for zones up to 8 alone: 9 becomes the Temperate source, which
        // maps back to Temperate and not to 9.
        if ((int)zone <= 8)
        {
            Assert.Equal(zone, ClimateZones.ClimateChangeSourceTypeTOClimateZone(source));
        }
    }

    /// <summary>
    /// These sources name an event, a trait or nothing at all, so they have no zone of their own;
    /// 30 stands for a number outside the enum.
    /// </summary>
    [Theory]
    [InlineData(ClimateChangeSourceType.WildFire)]
    [InlineData(ClimateChangeSourceType.None)]
    [InlineData(ClimateChangeSourceType.HeatWave)]
    [InlineData(ClimateChangeSourceType.Burrowing)]
    [InlineData((ClimateChangeSourceType)30)]
    public void Event_and_trait_sources_count_as_temperate(ClimateChangeSourceType source) =>
        Assert.Equal(ClimateZone.Temperate, ClimateZones.ClimateChangeSourceTypeTOClimateZone(source));

    /// <summary>
    /// Halving drops the fraction, so 3 gives 1 and -3 gives -1, not -2. The sign is chosen after
    /// halving: 1 becomes 0 and is written without a plus.
    /// </summary>
    [Theory]
    [InlineData(3, true, "+1")]
    [InlineData(-3, true, "-1")]
    [InlineData(1, true, "0")]
    [InlineData(12, false, "+12")]
    [InlineData(0, false, "0")]
    [InlineData(-20, false, "-20")]
    public void Food_labels_halve_toward_zero_and_sign_gains(int food, bool half, string label) =>
        Assert.Equal(label, ClimateZones.FoodLabel(food, half));

    [Fact]
    public void Zone_entries_follow_the_rules_zone_table_for_four_players()
    {
        Assert.Equal(9, ClimateZones.Entries.Count);
        var hot = ClimateZones.Of(ClimateZone.Hot);
        // The expected food is read from the rules table instead of being written out, so a change
        // to the table's numbers does not break this test while the view still follows it.
        Assert.Equal(ClimateZoneTable.GetFoodChange(ClimateZone.Hot, 4), hot.FoodValue);
        // The range is joined by an en dash (U+2013); a plain hyphen would fail here.
        Assert.Equal("3\u20136", hot.BodySizeRange);
        Assert.Equal("PS_Climate_Hot", hot.Term);
        Assert.Equal(string.Empty, ClimateZones.Of(ClimateZone.Warm).BodySizeRange);
    }

    [Fact]
    public void Warming_plays_suns_and_sounds_then_slides()
    {
        // The card may be null because the target source, Hot, names its own zone.
        var move = ClimateMarkerMove.Plan(ClimateChangeSourceType.Temperate, ClimateChangeSourceType.Hot, null, playSound: true, isFeeding: false);
        Assert.Equal(ClimateZone.Hot, move.Entry.Zone);
        Assert.True(move.HighlightSuns);
        Assert.False(move.HighlightSnows);
        Assert.Equal(ClimateMarkerMove.SFX_SUN_WIN, move.SoundAtOnce);
        Assert.Equal(ClimateMarkerMove.SFX_MARKER_SLIDE, move.SoundAfterSlide);
        // With a delay of 0 the slide sound follows the slide directly, unlike the tie below,
        // which waits 1.5.
        Assert.Equal(0, move.SoundAfterSlideDelay);
        Assert.False(move.Shake);
    }

    [Fact]
    public void A_move_onto_the_same_zone_highlights_both_shakes_and_ties_late()
    {
        // Equal start and target mean that neither side won: suns and snows both light up, nothing
        // sounds at first, and the tie sound comes late.
        var move = ClimateMarkerMove.Plan(ClimateChangeSourceType.Cold, ClimateChangeSourceType.Cold, null, playSound: true, isFeeding: false);
        Assert.True(move.HighlightSuns && move.HighlightSnows);
        Assert.Null(move.SoundAtOnce);
        Assert.Equal(ClimateMarkerMove.SFX_MARKER_TIE, move.SoundAfterSlide);
        Assert.Equal(1.5f, move.SoundAfterSlideDelay);
        Assert.True(move.Shake);
    }

    [Fact]
    public void An_event_source_shows_the_zone_of_the_card_about_to_take_effect()
    {
        // HeatWave is an event and has no zone, so the plan takes Hot from the card. With
        // playSound false both sounds stay null, although the marker does move from Tropical.
        var move = ClimateMarkerMove.Plan(ClimateChangeSourceType.Tropical, ClimateChangeSourceType.HeatWave, Card(ClimateEffect.HeatWave, ClimateZone.Hot), playSound: false, isFeeding: false);
        Assert.Equal(ClimateZone.Hot, move.Entry.Zone);
        Assert.Null(move.SoundAtOnce);
        Assert.Null(move.SoundAfterSlide);
        // Without a card an event source leaves no zone to move to, and the plan throws instead of
        // falling back to Temperate. The message is compared too, so rewording it breaks this
        // test.
        var error = Assert.Throws<InvalidOperationException>(() => ClimateMarkerMove.Plan(ClimateChangeSourceType.Cold, ClimateChangeSourceType.HeatWave, null, true, false));
        Assert.Equal("Something wrong", error.Message);
    }

    /// <summary>
    /// Cold and Scorching show the tile while feeding; Cool and Warm do not. A HeatWave or ColdSnap
    /// card hides it when the card lies on the shown zone, while a WildFire there leaves it
    /// visible, and so does a HeatWave on another zone.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Cold, true, false, null, true)]
    [InlineData(ClimateZone.Scorching, true, false, null, true)]
    [InlineData(ClimateZone.Cold, false, false, null, false)]
    [InlineData(ClimateZone.Cool, true, false, null, false)]
    [InlineData(ClimateZone.Warm, true, false, null, false)]
    [InlineData(ClimateZone.Hot, true, true, ClimateEffect.HeatWave, false)]
    [InlineData(ClimateZone.Cold, true, true, ClimateEffect.ColdSnap, false)]
    [InlineData(ClimateZone.Hot, true, true, ClimateEffect.WildFire, true)]
    [InlineData(ClimateZone.Hot, true, false, ClimateEffect.HeatWave, true)]
    public void The_tile_explains_extreme_zones_in_feeding_unless_a_snap_or_wave_replaced_them(
        ClimateZone zone, bool feeding, bool cardOnZone, ClimateEffect? effect, bool shown)
    {
        // A null effect means no card at all. When cardOnZone is false the card is put on
        // Temperate, which differs from the zone of the row that uses it.
        var card = effect is { } e ? Card(e, cardOnZone ? zone : ClimateZone.Temperate) : null;
        Assert.Equal(shown, ClimateMarkerMove.IsTileShown(ClimateZones.Of(zone), card, feeding));
    }

    [Fact]
    public void Card_art_matches_effect_zone_and_printed_food_and_a_temperate_card_counts_as_cold()
    {
        var snap = Card(ClimateEffect.ColdSnap, ClimateZone.Cold, -10);
        // Same effect and zone as the first snap, so the printed food alone can tell the two faces
        // apart.
        var otherSnap = Card(ClimateEffect.ColdSnap, ClimateZone.Cold, -8);
        var fire = Card(ClimateEffect.WildFire, ClimateZone.Hot);
        var manager = EventCardManager.FromCards([snap, otherSnap, fire]);
        Assert.Equal("-10", manager.GetEventCardInfo(snap)!.FoodCount);
        Assert.Equal("-8", manager.GetEventCardInfo(otherSnap)!.FoodCount);
        // A newly built card finds the entry, so the lookup goes by the card's values and not by
        // the instance. Index 2 relies on the entries keeping the order of the cards passed in.
        Assert.Equal(manager.EventCardsInfo[2], manager.GetEventCardInfo(Card(ClimateEffect.WildFire, ClimateZone.Hot, -1)));
        // Effect and zone match two entries but the food of -3 matches neither, so the answer is
        // null and not the nearest face.
        Assert.Null(manager.GetEventCardInfo(Card(ClimateEffect.ColdSnap, ClimateZone.Cold, -3)));
        Assert.False(manager.EventCardsInfo[2].ShowsFood);
        Assert.True(ClimateZones.IsColdCard(Card(ClimateEffect.ColdSnap, ClimateZone.Temperate)));
        Assert.False(ClimateZones.IsColdCard(Card(ClimateEffect.HeatWave, ClimateZone.Warm)));
    }

    [Fact]
    public void Pips_gather_in_rings_each_a_little_lower()
    {
        var centre = new Vector3(10, 5, 0);
        // Index 0 is the centre itself; later pips are placed around it, each 0.1 lower than the
        // one before.
        Assert.Equal(centre, ClimateFoodPaths.GetPositionFromCluster(0, centre));
        var first = ClimateFoodPaths.GetPositionFromCluster(1, centre);
        Assert.Equal(new Vector3(10.4f, 4.9f, 0), first, new Vector3Comparer(1e-4f));
        var fourth = ClimateFoodPaths.GetPositionFromCluster(4, centre);
        // X and Z alone are compared, because the ring lies flat and Y carries the drop. Pip 4 is
        // 0.8 out, twice as far as pip 1, and 4 x 0.1 lower: 5 - 0.4 = 4.6.
        Assert.Equal(0.8f, Vector2.Distance(new Vector2(fourth.X, fourth.Z), new Vector2(10, 0)), 3);
        Assert.Equal(4.6f, fourth.Y, 3);
    }

    [Theory]
    [InlineData(ClimateFoodChangeType.Tracker, true)]
    [InlineData(ClimateFoodChangeType.HeatWave, true)]
    [InlineData(ClimateFoodChangeType.ColdSnap, true)]
    [InlineData(ClimateFoodChangeType.WildFire, false)]
    [InlineData(ClimateFoodChangeType.Desertification, false)]
    [InlineData(ClimateFoodChangeType.Meteorite, false)]
    public void Food_changes_fly_from_the_panel_or_from_the_card_icon(ClimateFoodChangeType type, bool panel)
    {
        Assert.Equal(panel, ClimateFoodPaths.FliesFromPanel(type));
        if (!panel)
        {
            // Types that start at a card icon must share their name with a climate effect, since
            // the two enums are compared as text.
            Assert.Equal(type.ToString(), ClimateFoodPaths.FoodChangeTypeToClimateEffect(type).ToString());
        }
        else if (type == ClimateFoodChangeType.Tracker)
        {
            // Tracker belongs to no card, so asking for its effect throws. HeatWave and ColdSnap
            // also fly from the panel but are not checked for this.
            Assert.Throws<ArgumentOutOfRangeException>(() => ClimateFoodPaths.FoodChangeTypeToClimateEffect(type));
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares by distance, so the tolerance covers the three axes together and not each by
        /// itself.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within a tolerance cannot be given matching hashes in general, so one constant
        /// keeps equal vectors from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    [Theory]
    [InlineData(1920, 0, 1920, -26, 1920, 0, 23.3)]        // no insets, the overview camera
    [InlineData(2000, 100, 1900, -26, 2016, 48, 23.3)]      // a 100-pixel left notch at width 2000: 96 reference pixels
    [InlineData(2000, 100, 1800, -17.5, 2112, 0, 15.1)]     // equal insets keep the panel centred; zoomed in
    [InlineData(2400, 0, 2280, -21.75, 2016, -48, 19.2)]    // a right inset shifts it left; halfway up
    [InlineData(1600, 0, 1600, -40, 1920, 0, 23.3)]         // the plane stops at its ends
    [InlineData(1600, 0, 1600, -10, 1920, 0, 15.1)]
    [InlineData(0, 0, 0, -26, 1920, 0, 23.3)]               // no screen yet: the plain reference
    public void The_panel_fits_the_safe_area_of_the_screen(float width, float safeX, float safeWidth, float cameraZ, float referenceWidth, float panelX, float plane)
    {
        // Insets are scaled by 1920 / width and added to the reference width; the panel shifts by
        // half the difference between left and right. For width 2400 with 120 lost on the right:
        // 120 x 0.8 = 96, so 1920 + 96 = 2016 and the shift is -48. The plane runs from 15.1 at
        // camera -17.5 to 23.3 at -26, so -21.75, halfway, gives 19.2.
        var fit = ClimateScreenFit.For(width, new Rect(safeX, 0, safeWidth, 1080), cameraZ);

        Assert.Equal(referenceWidth, fit.ReferenceResolution.X, 3);
        Assert.Equal(1080, fit.ReferenceResolution.Y);
        Assert.Equal(panelX, fit.PanelX, 3);
        Assert.Equal(plane, fit.PlaneDistance, 3);
    }
}
