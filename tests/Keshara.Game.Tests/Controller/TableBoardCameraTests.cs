using System.Numerics;
using Keshara.Core;
using Keshara.Input.Controller.Board;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Controller;

/// <summary>The real table's camera under the board mode's zoom and walk: a zoomed view comes to the row the focus goes to.</summary>
[Collection(EngineCollection.Name)]
public sealed class TableBoardCameraTests : IDisposable
{
    private readonly MouseTable _table = new(hud: false, mirrorsHandSwitch: false);

    public void Dispose() => _table.Dispose();

    [Fact]
    public void A_zoomed_view_pans_to_the_seat_the_focus_goes_to_and_zooms_again_after_a_zoom_out()
    {
        var board = Start();
        var zoom = _table.Views.Zoom;
        board.ToggleZoom(0);
        _table.StepUntil(() => zoom.IsZoomInComplete && !OnScreen(Badge(1)));

        board.ShowSeat(1);
        _table.StepUntil(() => OnScreen(Badge(1)) && !OnScreen(Badge(0)));

        // Out, and in again on the row the focus stands on, which need not be the local one.
        board.ToggleZoom(1);
        _table.StepUntil(() => !zoom.IsZoomedIn && OnScreen(Badge(0)) && OnScreen(Badge(1)));
        board.ToggleZoom(1);
        _table.StepUntil(() => zoom.IsZoomInComplete && OnScreen(Badge(1)) && !OnScreen(Badge(0)));
    }

    [Fact]
    public void The_overview_stays_when_the_focus_goes_to_another_seat()
    {
        var board = Start();

        board.ShowSeat(1);

        Assert.False(_table.Views.Zoom.IsZoomedIn);
    }

    private TableBoard Start()
    {
        _table.Start(GameType.Keshara, 3);
        var board = new TableBoard(_table.Rig!, () => null, _table.Views.Camera.WorldToScreen, _table.Views);
        _table.StepUntil(() => _table.MyTurn(Phase.FOOD_CARD));
        return board;
    }

    private Vector3 Badge(int seat) => _table.Views.Rows[seat].GetItem(0).Transform.Position;

    private bool OnScreen(Vector3 point)
    {
        var screen = _table.Views.Camera.WorldToScreen(point);
        return screen.X >= 0 && screen.Y >= 0 && screen.X <= Engine.Rendering.Screen.Width && screen.Y <= Engine.Rendering.Screen.Height;
    }
}
