/*
 * Checks the rules behind a badge as plain inputs and outputs, with no host, scene or time
 * involved. The rule classes are static, so each case calls one directly and compares the returned
 * value. Tests about body size describe a species as a short string of trait names, which Species
 * turns into the facts the rules take. The remaining tables cover card visibility, pip spots, mesh
 * cells, colours and glows.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Badges;

/// <summary>The badge's rules as tables: modified body size, face-up counting, slot looks, spots, hotspots, cells, colours and glows.</summary>
public sealed class BadgeRulesTests
{
    /// <summary>
    /// The pack hunter with population 3 goes from body size 2 to 5, and claws add 2 more for 7.
    /// The plain carnivore with a hard shell gets the shell's 4 and goes from 2 to 6, because it
    /// has no attack bonus to use instead.
    /// </summary>
    [Theory]
    [InlineData("Carnivore PackHunting", 3, 2, false, 5)]
    [InlineData("Carnivore PackHunting Claws", 3, 2, false, 7)]
    [InlineData("Carnivore Venom HardShell", 3, 2, false, 21)]          // an unused venom shows 21 whatever else
    [InlineData("Carnivore Venom", 3, 2, true, 2)]                      // used venom: no attack bonus left, nothing to defend
    [InlineData("Carnivore ApexPredator", 1, 3, false, 9)]
    [InlineData("HardShell CoolingFrills", 4, 1, false, 7)]             // a defender
    [InlineData("Carnivore HardShell", 2, 2, false, 6)]                 // a carnivore without attack bonus defends
    [InlineData("", 2, 3, false, 3)]
    public void The_modified_body_size_adds_attack_bonuses_for_an_attacker_and_defence_otherwise(string traits, int population, int bodySize, bool usedVenom, int shown)
    {
        var species = Species(BadgeOwner.OtherPlayer, population, bodySize, usedVenom, traits);

        Assert.Equal(shown, BadgeRules.ModifiedBodySize(species));
        // The second number is wanted only when it differs from the printed body size, so the used
        // venom (2 and 2) and the species without traits (3 and 3) must not show one.
        Assert.Equal(shown != bodySize, BadgeRules.ShowsModifiedBodySize(species));
    }

    [Fact]
    public void Grown_hotspot_gems_of_neighbouring_badges_stay_apart_and_keep_their_outer_edge()
    {
        // Hotspots show on the own row, which never bends: its spacing and badges scale alike, so one spacing stands for all.
        var grownHalf = BadgeGeometry.GemSize * BadgeGeometry.HotSpotGemScale / 2;
        // A grown gem sits at its own hotspot place and not at its resting one, so both neighbours
        // are taken through the same function before they are compared.
        var population = BadgeGeometry.HotSpotGemPlace(BadgeGeometry.PopulationGem);
        // The next badge is the same badge moved one spacing along X, so adding the spacing gives
        // its body size gem in this badge's coordinates.
        var bodySizeOfNext = BadgeGeometry.HotSpotGemPlace(BadgeGeometry.BodySizeGem) + new Vector3(TableLayout.BadgeSpacing, 0, 0);

        // The right edge of the grown population gem must not pass the left edge of the next
        // badge's grown body size gem; touching is allowed.
        Assert.True(population.X + grownHalf <= bodySizeOfNext.X - grownHalf, $"the grown gems meet: {population.X + grownHalf} > {bodySizeOfNext.X - grownHalf}");
        // Growth goes inwards only: the centre moves by as much as the half width gains, so centre
        // plus half width is the same before and after.
        Assert.Equal(BadgeGeometry.PopulationGem.X + (BadgeGeometry.GemSize / 2), BadgeGeometry.HotSpotGemPlace(BadgeGeometry.PopulationGem).X + (BadgeGeometry.GemSize * BadgeGeometry.HotSpotGemScale / 2), 4);
    }

    /// <summary>
    /// Both gems share one spot and swap by narrowing to nothing, so one has to be fully closed
    /// before the other opens.
    /// </summary>
    [Fact]
    public void The_base_and_modified_gems_turn_over_in_turn_and_never_show_two_numbers_at_once()
    {
        // A thousand and one samples cover the beat from 0 to 1 with both ends, and the index is
        // the time in thousandths: 300 is 0.3 and 800 is 0.8.
        var widths = Enumerable.Range(0, 1001).Select(i => BadgeRules.GemFlip(i / 1000f)).ToList();

        Assert.All(widths, w => Assert.True(w.Base == 0 || w.Modified == 0, $"both gems show: {w}"));
        // By 0.3 the modified gem is fully open and the base gem shut, and by 0.8 it is the other
        // way round, so both numbers get a time when they can be read.
        Assert.Equal((0f, 1f), widths[300]);
        Assert.Equal((1f, 0f), widths[800]);
        // Each turn-over is smooth: no jump wider than a tenth of the gem between steps a thousandth of the beat apart.
        Assert.All(widths.Zip(widths.Skip(1)), p => Assert.True(MathF.Abs(p.First.Base - p.Second.Base) + MathF.Abs(p.First.Modified - p.Second.Modified) < 0.1f, $"{p.First} jumps to {p.Second}"));
    }

    [Theory]
    [InlineData(BadgeOwner.LocalPlayer, 5)]   // the owner counts his own face-down claws
    [InlineData(BadgeOwner.OtherPlayer, 3)]   // nobody else does
    [InlineData(BadgeOwner.None, 3)]          // a species of no player counts nothing
    public void Face_down_traits_count_only_for_their_owner(BadgeOwner owner, int shown)
    {
        // The leading dash lays the claws face down, and they add 2 to a body size of 3 only when
        // the owner is the local player.
        Assert.Equal(shown, BadgeRules.ModifiedBodySize(Species(owner, 2, 3, false, "-Claws")));
    }

    /// <summary>
    /// A face-up card is plain for everybody. Face down, it is grey to its owner, unless the game
    /// is pass-and-play, where even the viewer's own card is hidden.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Claws", false, false)]
    [InlineData(true, true, false, "Claws", false, true)]
    [InlineData(true, true, true, ShownTrait.HIDDEN, true, false)]    // pass-and-play: the device changes hands
    [InlineData(true, false, false, ShownTrait.HIDDEN, true, false)]
    public void A_card_shows_face_up_grey_to_its_owner_or_hidden(bool faceDown, bool viewersOwn, bool passAndPlay, string name, bool hidden, bool grey) =>
        Assert.Equal(new ShownTrait(name, hidden, grey), BadgeRules.Look("Claws", faceDown, viewersOwn, passAndPlay));

    /// <summary>
    /// Grey takes three things together: the flight game, a face-down card and one of its listed
    /// traits. The last three rows each break one of them.
    /// </summary>
    [Theory]
    [InlineData("Nesting", true, true, true)]
    [InlineData("Foraging", true, true, true)]
    [InlineData("CoOperation", true, false, false)]   // revealed: full colour
    [InlineData("Nesting", false, true, false)]       // only in the flight game
    [InlineData("Claws", true, true, false)]
    public void The_flight_game_greys_its_nest_co_operation_and_foraging_while_face_down(string trait, bool flightGame, bool faceDown, bool grey) =>
        Assert.Equal(grey, BadgeRules.IsGreyInFlightGame(trait, flightGame, faceDown));

    [Fact]
    public void Pip_spots_follow_the_population_and_an_avian_body_size()
    {
        // Spots fill from index 0, so a population of 3 lights the first three of six.
        Assert.Equal([true, true, true, false, false, false], Enumerable.Range(0, 6).Select(i => BadgeRules.IsPopulationSpotShown(i, 3)));
        // A population above the number of spots lights all six and no more.
        Assert.Equal(6, Enumerable.Range(0, 6).Count(i => BadgeRules.IsPopulationSpotShown(i, 9)));
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(i => BadgeRules.IsBodySizeSpotShown(i, 2, true)));
        // Without the avian flag no body size spot shows, even at a body size that would fill all
        // four.
        Assert.DoesNotContain(Enumerable.Range(0, 4), i => BadgeRules.IsBodySizeSpotShown(i, 4, false));
        Assert.Equal(2, BadgeRules.SpotBlankedByRemoval(3, 0));   // the last fed spot goes first
    }

    [Fact]
    public void Slot_one_is_unseen_in_the_two_player_game_and_gem_numbers_are_clamped()
    {
        // Only the middle slot disappears; slot 2 keeps its number, so code that loops over slots
        // must not assume that the visible ones are consecutive.
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(s => BadgeRules.IsSlotShown(s, true)));
        Assert.All(Enumerable.Range(0, 3), s => Assert.True(BadgeRules.IsSlotShown(s, false)));
        // Gem numbers stay within 1 and 21, both included: 0 becomes 1, 40 becomes 21 and 7 passes
        // unchanged.
        Assert.Equal((1, 21, 7), (BadgeRules.GemNumber(0), BadgeRules.GemNumber(40), BadgeRules.GemNumber(7)));
    }

    /// <summary>
    /// The same trait can use another mesh list depending on the seat. Co-operation takes separate
    /// cells for left and right, while warning call uses cell 0 at both sides. No trait has a cell
    /// of its own, 18, apart from 17, which the hidden and the unknown card share.
    /// </summary>
    [Theory]
    [InlineData("CoOperation", PlayerPosInPlaySpace.Top, TraitMeshList.TraitMeshes, 4)]
    [InlineData("CoOperation", PlayerPosInPlaySpace.Left, TraitMeshList.CoOpTraitMeshes, 0)]
    [InlineData("CoOperation", PlayerPosInPlaySpace.Right, TraitMeshList.CoOpTraitMeshes, 1)]
    [InlineData("WarningCall", PlayerPosInPlaySpace.Left, TraitMeshList.WCTraitMeshes, 0)]
    [InlineData("WarningCall", PlayerPosInPlaySpace.Right, TraitMeshList.WCTraitMeshes, 0)]
    [InlineData("Symbiosis", PlayerPosInPlaySpace.Bottom, TraitMeshList.TraitMeshes, 15)]
    [InlineData("", PlayerPosInPlaySpace.Bottom, TraitMeshList.TraitMeshes, 18)]
    [InlineData(ShownTrait.HIDDEN, PlayerPosInPlaySpace.Right, TraitMeshList.TraitMeshes, 17)]
    [InlineData("Bold", PlayerPosInPlaySpace.Bottom, TraitMeshList.WCTraitMeshes, 0)]
    [InlineData("NoSuchTrait", PlayerPosInPlaySpace.Bottom, TraitMeshList.TraitMeshes, 17)]   // the generic face, not a throw
    public void Each_trait_takes_its_cell_and_the_side_seats_their_own_arrows(string trait, PlayerPosInPlaySpace seat, TraitMeshList list, int index) =>
        Assert.Equal(new TraitMesh(list, index), BadgeTraitMeshes.GetMesh(trait, seat));

    [Fact]
    public void Every_trait_of_the_deck_has_a_cell_and_an_icon()
    {
        // The fixed count makes an added or dropped icon fail here, so the mesh table has to be
        // looked at together with the icon list.
        Assert.Equal(46, TraitIconPainter.Traits.Count);
        // The trait name goes along as the failure message, so a missing cell is named.
        Assert.All(TraitIconPainter.Traits, trait => Assert.True(BadgeTraitMeshes.IsKnown(trait), trait));
    }

    /// <summary>
    /// Intelligence and climbing turn red on a carnivore and have another colour otherwise. Venom
    /// and nesting are drawn from atlases 1 and 2, and a null trait falls back to tan on atlas 0
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("Fertile", false, TraitTint.Yellow, 0)]
    [InlineData("Intelligence", false, TraitTint.Green, 0)]
    [InlineData("Intelligence", true, TraitTint.Red, 0)]
    [InlineData("Climbing", true, TraitTint.Red, 0)]
    [InlineData("Climbing", false, TraitTint.Tan, 0)]
    [InlineData("FatTissue", false, TraitTint.Green, 0)]
    [InlineData("Ambush", false, TraitTint.Red, 0)]
    [InlineData("Venom", true, TraitTint.Tan, 1)]
    [InlineData("Nesting", false, TraitTint.Tan, 2)]
    [InlineData(null, false, TraitTint.Tan, 0)]
    public void Traits_take_their_colour_family_and_atlas(string? trait, bool carnivore, TraitTint tint, int atlas)
    {
        Assert.Equal(tint, TraitLooks.Tint(trait, carnivore));
        Assert.Equal(atlas, TraitLooks.Atlas(trait));
    }

    /// <summary>
    /// The last three columns are the expected radar, pulse and visibility. Available gives a
    /// pulsing halo on the local row and a steady radar on another, and None is invisible whatever
    /// the other inputs are.
    /// </summary>
    [Theory]
    [InlineData(GlowState.None, true, true, false, false, false)]
    [InlineData(GlowState.Available, true, true, false, true, true)]     // the local selectable badge: a pulsing halo
    [InlineData(GlowState.Available, false, true, true, false, true)]     // an attack target: the radar
    [InlineData(GlowState.Selected, false, false, true, false, true)]
    [InlineData(GlowState.Action, true, true, false, false, true)]
    public void Glow_requests_turn_into_halo_and_radar_looks(GlowState state, bool localRow, bool selectable, bool radar, bool pulses, bool visible)
    {
        var look = BadgeGlowLook.For(state, localRow, selectable, isFreeToAttack: true);

        Assert.Equal((visible, radar, pulses), (look.Visible, look.Radar, look.Pulses));
        // A state outside the handled ones must throw and not fall through to some default look.
        Assert.Throws<ArgumentOutOfRangeException>(() => BadgeGlowLook.For((GlowState)7, true, true, true));
    }

    /// <summary>
    /// The last argument says whether the attack is free, and it decides the radar colour of an
    /// available target.
    /// </summary>
    [Fact]
    public void An_attack_that_costs_shows_a_silver_radar_and_a_free_one_gold()
    {
        Assert.Equal(BadgeGlowLook.PaidAttack, BadgeGlowLook.For(GlowState.Available, false, true, false).Color);
        Assert.Equal(BadgeGlowLook.ActiveRadarColor, BadgeGlowLook.For(GlowState.Available, false, true, true).Color);
        // With cost and seat equal, a chosen target must stand out more strongly than one that is
        // merely on offer.
        Assert.True(BadgeGlowLook.For(GlowState.Selected, false, true, false).Strength > BadgeGlowLook.For(GlowState.Available, false, true, false).Strength);
    }

    /// <summary>
    /// The skin alone doesn't settle the face colour: the golden one has a separate shade for each
    /// diet.
    /// </summary>
    [Theory]
    [InlineData(PlayerSpeciesSkin.Golden, true, 237, 193, 131)]
    [InlineData(PlayerSpeciesSkin.Golden, false, 255, 228, 164)]
    public void The_gold_skin_takes_its_carnivore_and_omnivore_colours(PlayerSpeciesSkin skin, bool carnivore, byte r, byte g, byte b) =>
        Assert.Equal(Color.FromBytes(r, g, b), BadgePainter.FaceColors(skin, carnivore).Face);

    [Fact]
    public void Every_skin_and_diet_paints_its_own_portrait()
    {
        // Each skin is listed once as a carnivore and once not. Enum.GetValues brings in new skins
        // by itself, so one that reuses another's colours fails the distinct count below.
        var faces = Enum.GetValues<PlayerSpeciesSkin>().SelectMany(skin => new[] { BadgePainter.FaceColors(skin, true), BadgePainter.FaceColors(skin, false) }).ToList();

        Assert.Equal(faces.Count, faces.Distinct().Count());
    }

    /// <summary>
    /// Traits are separated by spaces, and a leading dash marks a card as face down and is cut from
    /// its name: "-Claws" becomes Claws, face down. Empty entries are dropped, so an empty string
    /// gives a species without cards.
    /// </summary>
    private static BadgeSpeciesFacts Species(BadgeOwner owner, int population, int bodySize, bool usedVenom, string traits) =>
        new(owner, [.. traits.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => (BadgeSlotCard?)new BadgeSlotCard(t.TrimStart('-'), t.StartsWith('-')))], bodySize, population, HasUsedVenom: usedVenom);
}
