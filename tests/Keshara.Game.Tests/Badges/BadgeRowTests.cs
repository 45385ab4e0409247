/*
 * Runs badges, their rows and the badge pool on a headless host, so placement, scaling, shown
 * values and glows can be read back as numbers. Most tests call Row, which creates a container at
 * one seat, fills it from the shared pool and lets it settle; the test then changes the badges and
 * reads the result. Whatever moves by tween needs the host stepped before its end value is read,
 * while a read without a step checks the starting value or an immediate change. The overlap tests
 * go on to project the slots through a close view and compare their screen boxes in AssertApart.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Badges;

/// <summary>Badges, rows and the pool headless: placement and scales, the shown state, food, hotspots and the pool's order.</summary>
[Collection(EngineCollection.Name)]
public sealed class BadgeRowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so host, pool and positions
    /// start fresh and no lent badge or log line leaks from one case into the next.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly BadgePool _pool;
    private readonly IReadOnlyList<BadgePositions> _positions = BadgePositions.ForAllSeats();

    public BadgeRowTests()
    {
        // The tweens must be on the host before a row moves its badges, since the tests advance
        // those moves only by stepping this host.
        Tweens.Install(_host.Host);
        _pool = new BadgePool(new BadgeArt(new HeadlessTextureBaker()), isClimateBadge: false);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// inX and inZ give the direction the row must face, from its own edge towards the middle: the
    /// bottom seat looks along +Z and the left seat along +X.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, 0, 1)]
    [InlineData(PlayerPosInPlaySpace.Left, 1, 0)]
    [InlineData(PlayerPosInPlaySpace.Top, 0, -1)]
    [InlineData(PlayerPosInPlaySpace.Right, -1, 0)]
    public void Each_row_runs_along_its_edge_with_its_badges_tops_to_the_middle(PlayerPosInPlaySpace seat, float inX, float inZ)
    {
        var row = Row(seat, 3);
        var first = row.GetItem(0).Transform.Position;
        var last = row.GetItem(2).Transform.Position;
        var inwards = row.Transform.Forward;

        Assert.Equal(new Vector3(inX, 0, inZ), Round(inwards));
        // Three badges leave two gaps between the first and the last, hence twice the spacing.
        Assert.Equal(TableLayout.BadgeSpacing * 2, Vector3.Distance(first, last), 3);
        // A zero dot product means the line from first to last badge is at right angles to the
        // facing direction, so the row runs along its edge and not towards the middle.
        Assert.Equal(0, Vector3.Dot(last - first, inwards), 3);
        // The slots lie on the owner's side, away from the middle.
        Assert.True(Vector3.Dot(row.GetItem(0).Traits[0].Transform.Position - first, inwards) < 0);
    }

    /// <summary>
    /// Four badges is the largest row at the larger scale; the fifth moves all of them to the
    /// smaller one.
    /// </summary>
    [Fact]
    public void A_fifth_badge_shrinks_the_row_and_a_sixth_total_uses_the_five_places()
    {
        var row = Row(PlayerPosInPlaySpace.Bottom, 4);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(BadgePositions.LargerScaleDefault, row.GetItem(i).Transform.LocalScale.X));

        row.AddItem(4, BadgeOwner.LocalPlayer, 1, resetPositions: true);
        // The shrink is tweened, so the scales are compared only after thirty steps, and then to
        // three decimals.
        _host.Step(30);

        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(BadgePositions.SmallerScaleDefault, row.GetItem(i).Transform.LocalScale.X, 3));
        // Index 4 of a total of six lands on the last of the five places, so a count one above the
        // row's places still gives a usable position.
        Assert.Equal(row.BadgePositions.CountPositions(5)[4], row.GetBadgePosition(4, 6));
        // A total of seven has no layout: the answer is the zero vector and not an exception, and
        // the log must carry the message checked below.
        Assert.Equal(Vector3.Zero, row.GetBadgePosition(0, 7));
        Assert.Contains(_host.Logged, line => line.Message.Contains("Invalid total count", StringComparison.Ordinal));
    }

    /// <summary>
    /// Inserting at index 0 pushes the two older badges one place along, so this covers the drop of
    /// the new badge and the shift of the others together.
    /// </summary>
    [Fact]
    public void A_new_badge_drops_from_high_above_while_the_others_make_room()
    {
        var row = Row(PlayerPosInPlaySpace.Bottom, 2);
        var badge = row.AddItem(0, BadgeOwner.LocalPlayer, 1, resetPositions: true);

        // Read before any step, this is the height the drop starts from; after a step the badge
        // would already be falling.
        Assert.Equal(PSConstants.BADGE_Y_DROP_HEIGHT, badge.Transform.LocalPosition.Y);
        _host.Step(30);
        // The badge that was second of two is now third of three and must rest exactly on that
        // place, with no tolerance, once the tween has ended.
        Assert.Equal(row.BadgePositions.CountPositions(3)[2], row.GetItem(2).Transform.LocalPosition);
        Assert.Same(badge, row.GetItem(0));
    }

    /// <summary>
    /// The smaller scale belongs to rows of five, so changing it must leave the places for four as
    /// they were.
    /// </summary>
    [Fact]
    public void Tuning_a_scale_respaces_the_places_of_that_row_size_only()
    {
        var seat = BadgePositions.ForAllSeats()[0];
        var four = seat.CountPositions(4);
        var five = seat.CountPositions(5);

        seat.SmallerScale = 0.7f;

        Assert.Equal(four, seat.CountPositions(4));
        // Places spread in proportion to the scale: the first X of five is multiplied by 0.7 over
        // the default smaller scale.
        Assert.Equal(five[0].X * 0.7f / BadgePositions.SmallerScaleDefault, seat.CountPositions(5)[0].X, 3);
        // Entry 3 of the right-hand places must lie at the same world depth as the last of the
        // four places, here after the scale has been tuned.
        Assert.Equal(seat.World(seat.CountPositions(4)[^1]).Z, seat.NewSpeciesRightPositions[3].Z, 3);
    }

    /// <summary>
    /// A side row bends only when the zoom profile matches its seat, 1 for left and 3 for right.
    /// The left row under profile 3 and the top row under profile 1 both stay straight.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Left, 1, true)]
    [InlineData(PlayerPosInPlaySpace.Left, 3, false)]
    [InlineData(PlayerPosInPlaySpace.Right, 3, true)]
    [InlineData(PlayerPosInPlaySpace.Top, 1, false)]
    public void Side_rows_bend_into_the_horseshoe_only_while_zoomed_onto_them(PlayerPosInPlaySpace seat, int profile, bool bent)
    {
        var row = Row(seat, 3);
        row.ZoomProfile = profile;
        var positions = row.BadgePositions;

        // Comparing the first place is enough to tell the layouts apart, because the expected
        // value comes from the bent or the straight list for the same three badges.
        Assert.Equal(bent ? positions.HorseshoePositions(3)[0] : positions.CountPositions(3)[0], row.GetBadgePosition(0, 3));
    }

    /// <summary>
    /// Asking for one badge more than the pool was filled with must make exactly one extra.
    /// Returned badges then come back in reverse order: 3 and 7 go in, 7 comes out first.
    /// </summary>
    [Fact]
    public void The_pool_grows_by_one_when_dry_and_lends_the_last_returned_badge_first()
    {
        _pool.Initialize();
        // ToList runs the lazy query once and holds the badges; without it a later enumeration
        // would borrow a second set and spoil the count.
        var lent = Enumerable.Range(0, BadgePool.InitialSpeciesPoolCount + 1).Select(_ => _pool.GetSpeciesFromPool()).ToList();
        Assert.Equal(BadgePool.InitialSpeciesPoolCount + 1, _pool.Made);

        _pool.AddSpeciesToPool(lent[3]);
        _pool.AddSpeciesToPool(lent[7]);

        Assert.Same(lent[7], _pool.GetSpeciesFromPool());
        Assert.Same(lent[3], _pool.GetSpeciesFromPool());
    }

    /// <summary>
    /// A badge that has been through the pool must not keep a see-through material, or the next
    /// species drawn with it would stay invisible.
    /// </summary>
    [Fact]
    public void A_badge_back_from_the_pool_keeps_no_transparency_so_its_next_species_shows()
    {
        _pool.Initialize();
        var badge = _pool.GetSpeciesFromPool();
        _pool.AddSpeciesToPool(badge);

        var again = _pool.GetSpeciesFromPool();

        Assert.Same(badge, again);
        // The tint a visual is finally drawn with must have the same alpha as its own colour, so
        // the material takes nothing away. Inactive children are included because a later change
        // may switch them on.
        Assert.All(again.Object.GetAllInChildren<SpriteVisual>(includeInactive: true), v =>
            Assert.Equal(v.Color.A, Material.Resolve(v.Material, v.Sprite?.Texture, v.Color).Tint.A));
    }

    /// <summary>
    /// Both badges get the same changes and differ only in seat and owner, so differences in what
    /// they report come from who may see the cards.
    /// </summary>
    [Fact]
    public void The_badge_reports_what_it_was_shown_with_traits_as_the_viewer_may_see_them()
    {
        var own = Row(PlayerPosInPlaySpace.Bottom, 1).GetItem(0);
        var other = Row(PlayerPosInPlaySpace.Top, 1, BadgeOwner.OtherPlayer).GetItem(0);
        foreach (var badge in new[] { own, other })
        {
            badge.AddPopulation(2);
            // Integer minus zero is zero, so this removal must leave the body size at 1.
            badge.RemoveBodySize(-0);
            badge.SetTraitType(0, "Claws", faceDown: true);
            badge.SetTraitType(2, "Flight");
        }

        Assert.Equal(3, own.ShownPopulation);
        Assert.Equal(1, own.ShownBodySize);
        // Slot 1 was never set and reports null, which keeps the list aligned with the slots. The
        // owner's face-down card keeps its name and is marked grey, while the face-up one is
        // neither hidden nor grey.
        Assert.Equal([new ShownTrait("Claws", false, true), null, new ShownTrait("Flight", false, false)], own.ShownTraits);
        // The same face-down card on the other player's badge reports only the hidden marker, so
        // its name does not leak through the shown state.
        Assert.Equal(new ShownTrait(ShownTrait.HIDDEN, true, false), other.ShownTraits[0]);
        Assert.True(own.Traits[0].IsGrey);
        Assert.Equal(3, own.ShownModifiedBodySize);   // the owner's own face-down claws count
        // Null means there is no modified number to show: the hidden claws must not betray
        // themselves through a raised body size.
        Assert.Null(other.ShownModifiedBodySize);
    }

    /// <summary>
    /// Food can't outnumber the population it lies on. Population 1 plus 3 makes 4 with four food;
    /// losing two leaves 2 and drops the food to 2 with it.
    /// </summary>
    [Fact]
    public void Losses_count_by_their_size_and_take_the_food_that_no_longer_fits()
    {
        var badge = Row(PlayerPosInPlaySpace.Bottom, 1).GetItem(0);
        badge.AddPopulation(3);
        for (var i = 0; i < 4; i++)
        {
            badge.AddFoodOnPopulation();
        }

        badge.RemovePopulation(-2);   // a loss may arrive signed
        Assert.Equal(2, badge.ShownPopulation);
        Assert.Equal(2, badge.FoodOnPopulation);

        badge.RemoveFood(PSSpecies.POPULATION, 1);
        Assert.Equal(new Dictionary<string, int> { [PSSpecies.POPULATION] = 1 }, badge.ShownFood);
        // Taking the last food removes the entry itself, so the shown food is empty and holds no
        // key with a zero count.
        badge.RemoveFood(PSSpecies.POPULATION, 1);
        Assert.Empty(badge.ShownFood);
    }

    /// <summary>
    /// The lift is measured from the resting place, so a repeated request must not add a second
    /// offset, and clearing the glow must restore place and scale.
    /// </summary>
    [Fact]
    public void An_available_slot_lifts_once_and_none_brings_it_back_to_its_place()
    {
        var badge = Row(PlayerPosInPlaySpace.Bottom, 1).GetItem(0);
        var slot = badge.Traits[2];
        // The rest position is read before the first glow, as both later comparisons start from
        // it.
        var rest = slot.Transform.LocalPosition;

        badge.UpdateGlowOnTrait(GlowState.Available, 2);
        badge.UpdateGlowOnTrait(GlowState.Available, 2);
        _host.Step(30);
        Assert.True(Vector3.Distance(rest + BadgeGeometry.HotSpotSlotOffset(2, false), slot.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(BadgeGeometry.HotSpotSlotScale(false), slot.Transform.LocalScale.X, 3);

        badge.UpdateGlowOnTrait(GlowState.None, 2);
        _host.Step(30);
        Assert.True(Vector3.Distance(rest, slot.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(1, slot.Transform.LocalScale.X, 3);
        Assert.Equal([false, false, false], badge.TraitHotSpots);
    }

    /// <summary>
    /// Every slot of the person's row lit, as a card held over the row lights them, seen by the close view of the
    /// bottom seat: no two lit rings meet, of one badge or of neighbours, whatever the row holds.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    [InlineData(false, 4)]
    [InlineData(false, 5)]
    [InlineData(true, 2)]
    [InlineData(true, 5)]
    public void The_lit_trait_spaces_of_a_row_never_overlap_in_the_close_view(bool climate, int badges)
    {
        // The shared pool holds non-climate badges, so this test makes its own to cover both slot
        // counts.
        var pool = new BadgePool(new BadgeArt(new HeadlessTextureBaker()), isClimateBadge: climate);
        var row = BadgeContainer.Create(_positions[(int)PlayerPosInPlaySpace.Bottom], pool, new BadgeSettings());
        for (var i = 0; i < badges; i++)
        {
            row.AddItem(i, BadgeOwner.LocalPlayer, 1, resetPositions: false);
        }

        // The badges were added without being placed, so this one call lays out the finished row
        // for its final count.
        row.ResetPositions(row.Count, row.Count, null, 1000);
        _host.Step(2);
        foreach (var badge in Enumerable.Range(0, badges).Select(row.GetItem))
        {
            for (var slot = 0; slot < BadgeRules.SlotCount(climate); slot++)
            {
                badge.UpdateGlowOnTrait(GlowState.Available, slot);
            }
        }

        _host.Step(30);
        // The bottom seat's number also picks the close-view profile, and the projection uses the
        // same 1280 by 720 size as the profile's aspect ratio.
        var projection = new TableProjection(TableFraming.Profiles(1280 / 720f)[(int)PlayerPosInPlaySpace.Bottom], TableFraming.FieldOfView, 1280, 720);
        // Only active children are searched, so Single fails if a slot's glow did not light up.
        // Half the glow size times the ring's outer fraction gives the half extent of the visible
        // ring, without the empty margin of its sprite.
        var rings = Enumerable.Range(0, badges).Select(row.GetItem)
            .SelectMany(badge => badge.Traits.Select(trait => trait.Transform.GetAllInChildren<SpriteVisual>(includeInactive: false).Single(v => v.Object.Name == "TraitGlow")))
            .Select(glow => ScreenBox(projection, glow.Transform, glow.Size * BadgePainter.HaloRingOuter / 2))
            .ToList();

        // With too few rings the overlap check could pass without having compared all the slots,
        // so the count is settled first.
        Assert.Equal(badges * BadgeRules.SlotCount(climate), rings.Count);
        AssertApart(rings, badges);
    }

    /// <summary>
    /// Compares each pair of boxes once. One axis with a gap is enough to keep two boxes apart, so
    /// both have to overlap for the check to fail.
    /// </summary>
    private static void AssertApart(List<(Vector2 Min, Vector2 Max)> boxes, int badges)
    {
        for (var a = 0; a < boxes.Count; a++)
        {
            for (var b = a + 1; b < boxes.Count; b++)
            {
                // The overlap on an axis is the smaller far edge minus the larger near edge: 0 to
                // 10 against 8 to 20 gives 2, against 12 to 20 gives -2. Boxes that only touch
                // give 0 and count as meeting.
                var across = MathF.Min(boxes[a].Max.X, boxes[b].Max.X) - MathF.Max(boxes[a].Min.X, boxes[b].Min.X);
                var down = MathF.Min(boxes[a].Max.Y, boxes[b].Max.Y) - MathF.Max(boxes[a].Min.Y, boxes[b].Min.Y);
                Assert.True(across < 0 || down < 0, $"spaces {a} and {b} of {badges} badges overlap by {across} x {down} px");
            }
        }
    }

    /// <summary>
    /// A side row seen by the close view onto its seat, bent into its horseshoe from three badges on, every slot
    /// holding a trait: no two trait spaces meet.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Left, 1, 2)]
    [InlineData(PlayerPosInPlaySpace.Left, 1, 3)]
    [InlineData(PlayerPosInPlaySpace.Left, 1, 4)]
    [InlineData(PlayerPosInPlaySpace.Left, 1, 5)]
    [InlineData(PlayerPosInPlaySpace.Right, 3, 3)]
    [InlineData(PlayerPosInPlaySpace.Right, 3, 5)]
    public void The_trait_spaces_of_a_side_row_never_overlap_in_the_close_view_onto_it(PlayerPosInPlaySpace seat, int profile, int badges)
    {
        var row = BadgeContainer.Create(_positions[(int)seat], _pool, new BadgeSettings());
        // The profile decides between straight and bent places, so it is set before ResetPositions
        // lays the row out.
        row.ZoomProfile = profile;
        for (var i = 0; i < badges; i++)
        {
            row.AddItem(i, BadgeOwner.OtherPlayer, 1, resetPositions: false);
        }

        row.ResetPositions(row.Count, row.Count, null, 1000);
        _host.Step(2);
        var projection = new TableProjection(TableFraming.Profiles(1280 / 720f)[profile], TableFraming.FieldOfView, 1280, 720);
        var spaces = Enumerable.Range(0, badges).Select(row.GetItem)
            .SelectMany(badge => Enumerable.Range(0, badge.Traits.Count).Select(slot =>
            {
                // The trait goes in before the face is measured, so the box belongs to a filled
                // slot and not to an empty outline.
                badge.SetTraitType(slot, "Horns");
                var face = badge.Traits[slot].Renderer;
                return ScreenBox(projection, face.Transform, face.Size / 2);
            }))
            .ToList();

        AssertApart(spaces, badges);
    }

    /// <summary>
    /// An empty slot stays in place and is merely drawn with zero alpha, so visibility is read from
    /// the colour and not from an enabled flag.
    /// </summary>
    [Fact]
    public void An_empty_slot_shows_its_outline_only_while_it_is_a_drop_target_or_pointed_at()
    {
        var badge = Row(PlayerPosInPlaySpace.Bottom, 1).GetItem(0);
        badge.Traits[0].SetTraitType("Horns", PlayerPosInPlaySpace.Bottom);
        // A local function and not a stored array, so the alphas are read anew after each change.
        // No host step lies between, so the changes must take effect at once.
        bool[] Drawn() => [.. badge.Traits.Select(t => t.Renderer.Color.A > 0)];
        Assert.Equal([true, false, false], Drawn());

        // Slot 1 becomes a drop target and slot 2 is pointed at, so either reason alone must bring
        // an outline out.
        badge.UpdateGlowOnTrait(GlowState.Available, 1);
        badge.Traits[2].MarkPointedAt(true);
        Assert.Equal([true, true, true], Drawn());

        badge.UpdateGlowOnTrait(GlowState.None, 1);
        badge.Traits[2].MarkPointedAt(false);
        badge.Traits[0].Reset();
        Assert.Equal([false, false, false], Drawn());
    }

    /// <summary>
    /// Slot 1 is switched off by disabling its renderer while the badge keeps all its slots, so the
    /// numbers of the other slots do not shift.
    /// </summary>
    [Fact]
    public void The_two_player_game_hides_slot_one_and_an_unknown_trait_gets_the_generic_face()
    {
        var row = BadgeContainer.Create(_positions[0], _pool, new BadgeSettings(IsTwoPlayerVariant: true));
        var badge = row.AddItem(0, BadgeOwner.LocalPlayer, 1, false);

        badge.SetTraitType(0, "NoSuchTrait");

        Assert.False(badge.Traits[1].Renderer.Enabled);
        Assert.True(badge.Traits[0].Renderer.Enabled);
        // An unknown name must neither throw nor leave the slot blank; it takes the generic face
        // and the log names the trait.
        Assert.Equal(BadgeTraitMeshes.Unknown, badge.Traits[0].Mesh);
        Assert.Contains(_host.Logged, line => line.Message.Contains("NoSuchTrait", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loading replaces the whole row, so what is captured afterwards must equal the given states,
    /// with nothing left over from the four earlier badges.
    /// </summary>
    [Fact]
    public void A_loaded_row_reports_exactly_the_states_it_was_given_and_returns_its_old_badges()
    {
        _pool.Initialize();
        var row = Row(PlayerPosInPlaySpace.Left, 4, BadgeOwner.OtherPlayer);
        ShownBadgeState[] states =
        [
            new(3, 2, [new ShownTrait("Carnivore", false, false), new ShownTrait(ShownTrait.HIDDEN, true, false), null], new Dictionary<string, int> { ["Population"] = 2 }),
            new(1, 4, [null, null, new ShownTrait("FatTissue", false, false)], new Dictionary<string, int> { ["FatTissue"] = 3 }),
        ];

        row.Load(states, BadgeOwner.OtherPlayer);

        Assert.Equal(2, row.Count);
        // Four badges were lent before the load and two are lent after it, so the pool is short of
        // exactly two only if all the old ones came back.
        Assert.Equal(BadgePool.InitialSpeciesPoolCount - 2, _pool.SpeciesList.Count);
        for (var i = 0; i < states.Length; i++)
        {
            Assert.Empty(ShownBadgeState.Capture(row.GetItem(i)).DifferencesFrom(states[i], $"badge {i}"));
            // No step is made after Load, so the badges must already stand on their places.
            Assert.Equal(row.BadgePositions.CountPositions(2)[i], row.GetItem(i).Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Takes the four corners of a flat rectangle around its own centre, carries them through world
    /// space to the screen and returns the upright box around them. A turned slot gets a box at
    /// least as large as itself, so boxes that stay apart prove the slots do too.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(TableProjection projection, Transform flat, Vector2 half)
    {
        var corners = new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(1, 1) }
            .Select(s => projection.WorldToScreen(flat.TransformPoint(new Vector3(s.X * half.X, s.Y * half.Y, 0)))).ToList();
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// Rounding removes the noise of rotated axes, and adding 0f turns a negative zero into a plain
    /// one.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    /// <summary>
    /// Badges are added unplaced and laid out once for the final count, so no move from a smaller
    /// count is still running. The two steps let the row settle, and callers may read positions
    /// right after the call.
    /// </summary>
    private BadgeContainer Row(PlayerPosInPlaySpace seat, int badges, BadgeOwner owner = BadgeOwner.LocalPlayer)
    {
        var row = BadgeContainer.Create(_positions[(int)seat], _pool, new BadgeSettings());
        for (var i = 0; i < badges; i++)
        {
            row.AddItem(i, owner, 1, resetPositions: false);
        }

        row.ResetPositions(row.Count, row.Count, null, 1000);
        _host.Step(2);
        return row;
    }
}
