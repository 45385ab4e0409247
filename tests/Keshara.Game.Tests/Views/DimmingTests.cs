/*
 * Checks how dark the dimming is at points on the table and when the overlay appears. Two tests
 * fill in a LightRig by hand and ask DimmingMask.AlphaAt for the darkness at a row, with no table
 * built. The third builds a table, lowers its main light and steps the engine before it reads the
 * overlay's state and extent.
 */
using System.Numerics;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>How dark the overlay is where, for the main light and the spotlights, and when it is drawn at all.</summary>
[Collection(EngineCollection.Name)]
public sealed class DimmingTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Without a spotlight the darkness is 0.75 * (1 - main), so 0.1 gives 0.675. An intensity of
    /// 14 clears it on the lit row and 7 halves it to 0.3375, while seat 2's row keeps the full
    /// value.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.75f, 0.75f)]
    [InlineData(0.1f, 0f, 0.675f, 0.675f)]
    [InlineData(0.1f, 14f, 0f, 0.675f)]
    [InlineData(0.1f, 7f, 0.3375f, 0.675f)]
    [InlineData(0f, 14f, 0f, 0.75f)]
    public void Darkness_follows_the_main_light_and_a_lit_seat_opens_a_hole_over_its_row(float main, float spotlight, float onRow, float elsewhere)
    {
        var rig = new LightRig { MainLight = main };
        rig.Seats[0].IsOn = spotlight > 0;
        rig.Seats[0].Intensity = spotlight;
        var row = TableLayout.RowCentre(0);

        Assert.Equal(onRow, DimmingMask.AlphaAt(rig, row), 1e-3);
        Assert.Equal(onRow, DimmingMask.AlphaAt(rig, row + new Vector2(2 * TableLayout.BadgeSpacing, 0)), 1e-3);
        Assert.Equal(elsewhere, DimmingMask.AlphaAt(rig, TableLayout.RowCentre(2)), 1e-3);
    }

    [Fact]
    public void A_spotlight_that_is_off_or_dark_lights_nothing()
    {
        var rig = new LightRig { MainLight = 0 };
        // Seat 1 has an intensity but is not switched on; the common light is on but gets no
        // intensity. Neither may lighten the row.
        rig.Seats[1].Intensity = 14;
        rig.Common.IsOn = true;
        rig.Common.Position = TableLayout.RowCentre(1);

        Assert.Equal(0.75f, DimmingMask.AlphaAt(rig, TableLayout.RowCentre(1)));
    }

    [Fact]
    public void The_overlay_is_drawn_only_while_something_is_dimmed_and_covers_the_whole_view()
    {
        var table = TableRoot.Create();
        _engine.Step();
        Assert.False(table.Dimming.IsShown);

        table.Lights.MainLight = 0.5f;
        _engine.Step();

        Assert.True(table.Dimming.IsShown);
        var view = table.Camera.Projection.VisibleAt(0);
        Assert.True(table.Dimming.Covered.XMin < view.XMin && table.Dimming.Covered.XMax > view.XMax);
        Assert.True(table.Dimming.Covered.YMin < view.YMin && table.Dimming.Covered.YMax > view.YMax);
    }
}
