/*
 * Stages a moment of trait play without any real input: OnCreate builds the table, two rows of
 * badges, the markers, the tooltip and the arrow, and sets their glows by hand. OnFrame then only
 * re-aims the arrow at the prey. The order in OnCreate matters, because the markers and the arrow
 * take their places from rows that must already be filled and laid out.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The input demo: two rows of badges and the watering hole; the local carnivore's arrow reaches across to a prey
/// of the top row with its marker spinning, the prey lit as an attack target, and the local row's new-species
/// markers glowing beside a lit trait slot and gem, as they do while a card is carried in trait play, with the
/// board tooltip at the marker under the card.
/// </summary>
public sealed class InputDemo : ScriptComponent
{
    /// <summary>
    /// Both fields are filled in OnCreate and read by OnFrame, which needs the arrow and its target
    /// to exist.
    /// </summary>
    private KeshArrow _arrow = null!;
    private PSSpecies _prey = null!;

    protected override void OnCreate()
    {
        var table = TableRoot.Create(Biome.Pastoral);
        var pool = new BadgePool(new BadgeArt(Platform.Get<ITextureBaker>()), isClimateBadge: false);
        pool.Initialize();
        var positions = BadgePositions.ForAllSeats();
        var local = BadgeContainer.Create(positions[(int)PlayerPosInPlaySpace.Bottom], pool, new BadgeSettings(), table.Board);
        var top = BadgeContainer.Create(positions[(int)PlayerPosInPlaySpace.Top], pool, new BadgeSettings(), table.Board);
        // The order of these calls fixes the indexes used below: the hunter is local 0 and the
        // long-neck local 1, the burrower is top 0 and the prey top 1.
        var hunter = Badge(local, BadgeOwner.LocalPlayer, 2, 4, "Carnivore", "Claws");
        Badge(local, BadgeOwner.LocalPlayer, 3, 2, "LongNeck", string.Empty);
        Badge(top, BadgeOwner.OtherPlayer, 2, 2, "Burrowing", string.Empty);
        _prey = Badge(top, BadgeOwner.OtherPlayer, 4, 3, "Fertile", "Scavenger");
        // Badges are added without laying out their row, so each row is placed once here, when its
        // count is final. The arrow reads the hunter's position later.
        local.ResetPositions(local.Count, local.Count, null, 1000);
        top.ResetPositions(top.Count, top.Count, null, 1000);
        var pond = PSWateringHole.Create(table.Board, new Vector3(TableLayout.PondCentre.X, 0, TableLayout.PondCentre.Y));
        pond.Preload();
        pond.SetFoodValue(7, true, false, true, true);

        // Seat 0 is the local row and seat 1 the top row; other seats have no row and give null.
        var input = new TableInput { Row = seat => seat == 0 ? local : seat == 1 ? top : null };
        var left = NewSpeciesAdd.Create(input, SpeciesPosition.Left, table.Board);
        var right = NewSpeciesAdd.Create(input, SpeciesPosition.Right, table.Board);
        // The marker positions are indexed by badge count less one, so two badges use entry 1 and
        // the row must not be empty.
        left.Transform.Position = local.BadgePositions.NewSpeciesLeftPositions[local.Count - 1];
        right.Transform.Position = local.BadgePositions.NewSpeciesRightPositions[local.Count - 1];
        left.SetShown(true);
        right.SetShown(true);
        left.UpdateGlow(GlowState.Available);
        right.UpdateGlow(GlowState.Selected);
        local.GetItem(1).UpdateGlowOnTrait(GlowState.Available, 2);
        local.GetItem(1).UpdateGlowOnPopulation(GlowState.Available);
        hunter.UpdateGlowOnBadge(GlowState.Selected, true, false);
        top.GetItem(0).UpdateGlowOnBadge(GlowState.Available, false, false);
        _prey.UpdateGlowOnBadge(GlowState.Selected, false, true);

        var tooltip = BoardToolTip.Create();
        tooltip.SetToolTipEnabled(true, 0);
        tooltip.SetToolTipDisplayParameters(right.Transform.Position, NewSpeciesAdd.TOOLTIP_ADD_NEW_SPECIES, true, false);

        _arrow = KeshArrow.Create(table.Board);
        _arrow.SetArrowColor(ArrowColor.Red);
        // Keeps the hunter's X and Z and replaces only the height.
        _arrow.Transform.Position = hunter.Transform.Position with { Y = KeshArrow.ARROW_HEIGHT };
        _arrow.Object.SetActive(true);
        _arrow.EnableTargetMarker();
    }

    protected override void OnFrame()
    {
        if (TableCamera.Main is { } camera)
        {
            // The arrow takes a screen point, so the prey's world position is projected again each
            // frame, and a frame without a main camera leaves the arrow as it was.
            _arrow.UpdateArrow(camera.WorldToScreen(_prey.Transform.Position + new Vector3(0.4f, 0, -0.3f)));
        }
    }

    private static PSSpecies Badge(BadgeContainer row, BadgeOwner owner, int population, int bodySize, string first, string second)
    {
        // Passing the row's count as the index appends the badge at the end.
        var badge = row.AddItem(row.Count, owner, 1, resetPositions: false);
        // The add methods take a difference, so the shown value is subtracted first: a badge
        // showing 1 and asked for 4 gets 3 more.
        badge.AddPopulation(population - badge.ShownPopulation);
        badge.AddBodySize(bodySize - badge.ShownBodySize);
        badge.SetTraitType(0, first);
        if (second.Length > 0)
        {
            badge.SetTraitType(1, second);
        }

        return badge;
    }
}
